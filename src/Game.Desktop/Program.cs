using Engine;
using Engine.Desktop;
using Engine.Desktop.Storage;
using Project.Game.Artwork;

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
        StartupWork.Begin();
        // The system's fonts are looked up once per process; the first frame's text needs them.
        Task.Run(static () => _ = FontLibrary.Shared);

        using var host = OpenHost(options);
        if (host == null) return 1;
        // The statistics table lives in the preference store's file, on its connection.
        Platform.Statistics = Platform.Preferences as IStatisticsStore ?? new MemoryStatisticsStore();
        var cloud = CloudDatabases.Open(Platform.Settings, host.DataDirectory);
        using var closeCloud = cloud as IDisposable;
        Platform.Cloud = cloud;
        Art.UseSymbols(options.ColourBlind || ColourBlindSetting.IsOn(Platform.Settings));
        var scenes = host.Runtime.Scenes;
        GameScenes.Register(scenes);
        var first = options.Scene ?? FirstScene;
        if (!scenes.Has(first))
        {
            Console.Error.WriteLine($"BlockPuzzle: no scene named '{first}'. Scenes: {string.Join(", ", scenes.SceneNames)}");
            return 2;
        }
        // Without the player's stored data the game would start as a fresh guest: only say why and exit.
        bool storeUnusable = StoreProblemSceneBuilder.Applies(Platform.Preferences.State);
        scenes.LoadScene(storeUnusable ? StoreProblemSceneBuilder.SceneName : first);
        int code = host.Run();
        return storeUnusable ? 1 : code;
    }

    /// <summary>The window, sound and store on the desktop; null (and why, on standard error) when they cannot open.</summary>
    private static DesktopHost? OpenHost(HostOptions options)
    {
        try { return new DesktopHost(options, dir => new SqlitePreferenceStore(Path.Combine(dir, PreferencesFile))); }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine("BlockPuzzle: " + e.Message);
            return null;
        }
    }
}
