/*
 * Turns the command line into one run of the game and an exit code. Main answers bad options, help
 * and version itself, before any window opens; everything else goes through Run inside the crash
 * guard.
 */
using Engine;
using Engine.Desktop;

namespace Project.Game;

public static class Program
{
    public static int Main(string[] args)
    {
        NativeHeap.KeepLargeBlocksApart();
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
        if (options.Version)
        {
            Console.WriteLine("Block Puzzle " + BuildVersion.Text);
            return 0;
        }
        return CrashLog.Guard(() => Run(options), () => DataDirectory.Resolve(options.DataDir, Environment.GetEnvironmentVariable),
            BuildVersion.Text, PlayerWords);
    }

    private static int Run(HostOptions options)
    {
        // Disposed on every way out, including the early return for an unknown scene.
        using var game = DesktopGame.Open(options);
        if (game == null) return 1;
        if (!game.Start(options.Scene ?? DesktopGame.FirstScene)) return 2;
        int code = game.Host.Run();
        // Start set StoreUnusable, and it outranks the host's result: even a code of 0 becomes 1.
        return game.StoreUnusable ? 1 : code;
    }

    /// <summary>The player's names and account ids, kept out of a crash log.</summary>
    private static IEnumerable<string?> PlayerWords()
    {
        // A run can fail before the controller exists; the list is then empty and Instance is not
        // touched.
        if (!Singleton<DBController>.HasInstance) return [];
        var db = Singleton<DBController>.Instance;
        return [db.USER_PROFILE.display_name, db.LOCAL_USER.display_name, db.LOCAL_USER.user_name, db.LOCAL_USER.gmail, db.LOCAL_USER.fb_id];
    }
}
