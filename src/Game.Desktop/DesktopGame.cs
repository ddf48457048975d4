using Engine;
using Engine.Desktop;
using Engine.Desktop.Storage;
using Project.Game.Artwork;

namespace Project.Game;

/// <summary>
/// The game opened on the desktop: the window and its host, the player's store and statistics, the cloud
/// tree and the scenes. The benchmarks open it the same way, so they measure the start a player gets.
/// </summary>
public sealed class DesktopGame : IDisposable
{
    public const string FirstScene = SplashSceneBuilder.SceneName;
    public const string PreferencesFile = "player.db";

    private readonly OpeningCloudDatabase cloud;

    public DesktopHost Host { get; }

    /// <summary>The player's stored data cannot be used: the first scene only says why, and the run ends with exit 1.</summary>
    public bool StoreUnusable { get; private set; }

    private DesktopGame(DesktopHost host, bool colourBlind)
    {
        Host = host;
        // The statistics table lives in the preference store's file, on its connection.
        Platform.Statistics = Platform.Preferences as IStatisticsStore ?? new MemoryStatisticsStore();
        var settings = Platform.Settings;
        var directory = host.DataDirectory;
        cloud = new OpeningCloudDatabase(() => CloudDatabases.Open(settings, directory));
        Platform.Cloud = cloud;
        Art.UseSymbols(colourBlind || ColourBlindSetting.IsOn(settings));
        GameScenes.Register(host.Runtime.Scenes);
    }

    /// <summary>Opens the window, sound and store; null (and why, on standard error) when they cannot open.</summary>
    public static DesktopGame? Open(HostOptions options)
    {
        DesktopHost? host = null;
        try
        {
            try { host = new DesktopHost(options, OpenStore, StartupWork.Begin, AppIconArt.Render); }
            catch (InvalidOperationException e)
            {
                Console.Error.WriteLine("BlockPuzzle: " + e.Message);
                return null;
            }
            var game = new DesktopGame(host, options.ColourBlind);
            host = null;
            return game;
        }
        finally { host?.Dispose(); }
    }

    /// <summary>
    /// Opens the player's store, on a worker while the window opens. The splash's first frame reads the
    /// language chosen in it: a store's first read costs milliseconds, which are spent here instead.
    /// </summary>
    private static IPreferenceStore OpenStore(string directory)
    {
        var store = new SqlitePreferenceStore(Path.Combine(directory, PreferencesFile));
        store.GetString(DBKey.LANGUAGE);
        return store;
    }

    /// <summary>
    /// Starts the run in the named scene (see <see cref="GameScenes.Start"/>). False, and why on standard
    /// error, for a scene that does not exist.
    /// </summary>
    public bool Start(string scene = FirstScene)
    {
        var scenes = Host.Runtime.Scenes;
        if (!scenes.Has(scene))
        {
            Console.Error.WriteLine($"BlockPuzzle: no scene named '{scene}'. Scenes: {string.Join(", ", scenes.SceneNames)}");
            return false;
        }
        StoreUnusable = StoreProblemSceneBuilder.Applies(Platform.Preferences.State);
        GameScenes.Start(scenes, scene, StoreUnusable);
        return true;
    }

    public void Dispose()
    {
        cloud.Dispose();
        Host.Dispose();
    }
}
