/*
 * Turns command-line options into one run of the game and reports the outcome as an exit code: 2
 * for bad options or an unknown scene, 1 when the game cannot open.
 */
using Engine.Desktop;

namespace Project.Game;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = HostOptions.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine("BlockPuzzle: " + error);
            Console.Error.WriteLine(HostOptions.Usage("BlockPuzzle"));
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(HostOptions.Usage("BlockPuzzle"));
            return 0;
        }
        using var game = DesktopGame.Open(options);
        if (game == null) return 1;
        if (!game.Start(options.Scene ?? DesktopGame.FirstScene)) return 2;
        int code = game.Host.Run();
        // An unusable store overrides the host's code, even 0.
        return game.StoreUnusable ? 1 : code;
    }
}
