using Engine.Desktop;
using Engine.Desktop.Storage;

namespace Project.Game;

public static class Program
{
    public const string FirstScene = SplashSceneBuilder.SceneName;
    public const string PreferencesFile = "player.db";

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

        DesktopHost host;
        try { host = new DesktopHost(options, dir => new SqlitePreferenceStore(Path.Combine(dir, PreferencesFile))); }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine("BlockPuzzle: " + e.Message);
            return 1;
        }
        using (host)
        {
            var scenes = host.Runtime.Scenes;
            GameScenes.Register(scenes);
            var first = options.Scene ?? FirstScene;
            if (!scenes.Has(first))
            {
                Console.Error.WriteLine($"BlockPuzzle: no scene named '{first}'. Scenes: {string.Join(", ", scenes.SceneNames)}");
                return 2;
            }
            scenes.LoadScene(first);
            return host.Run();
        }
    }
}
