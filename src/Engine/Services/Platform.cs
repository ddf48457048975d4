namespace Engine;

/// <summary>
/// The platform services the game reaches, kept per runtime like every replaceable service: a host fills
/// them in for its runtime, a test's fakes end with its host, and a runtime nobody filled in gets in-memory
/// stand-ins.
/// </summary>
public static class Platform
{
    // Not disposable: the host that opened a store or a device closes it.
    private sealed class Services
    {
        public IPreferenceStore preferences = new MemoryPreferenceStore();
        public IStatisticsStore statistics = new MemoryStatisticsStore();
        public IDeviceInfo device = new FixedDeviceInfo();
        public IBrowser browser = new NoBrowser();
        public IAudioDevice audio = new SilentAudioDevice();
        public ISettings settings = new DictionarySettings();
        public ICloudDatabase cloud = new MemoryCloudDatabase();
        public string dataDirectory = Path.Combine(Path.GetTempPath(), "blockpuzzle-headless");
        public string? dataDirectoryProblem;
    }

    private static Services Current => RuntimeServices.Current.Get<Services>();

    public static IPreferenceStore Preferences
    {
        get => Current.preferences;
        set => Current.preferences = value;
    }

    /// <summary>The play statistics, in their own table beside the preferences.</summary>
    public static IStatisticsStore Statistics
    {
        get => Current.statistics;
        set => Current.statistics = value;
    }

    public static IDeviceInfo Device
    {
        get => Current.device;
        set => Current.device = value;
    }

    public static IBrowser Browser
    {
        get => Current.browser;
        set => Current.browser = value;
    }

    public static IAudioDevice Audio
    {
        get => Current.audio;
        set => Current.audio = value;
    }

    public static ISettings Settings
    {
        get => Current.settings;
        set => Current.settings = value;
    }

    /// <summary>The shared cloud tree (player records, leaderboard, music links).</summary>
    public static ICloudDatabase Cloud
    {
        get => Current.cloud;
        set => Current.cloud = value;
    }

    /// <summary>Where the player's files live (store, logs).</summary>
    public static string DataDirectory
    {
        get => Current.dataDirectory;
        set => Current.dataDirectory = value;
    }

    /// <summary>Why <see cref="DataDirectory"/> could not be made; null when it is there.</summary>
    public static string? DataDirectoryProblem
    {
        get => Current.dataDirectoryProblem;
        set => Current.dataDirectoryProblem = value;
    }

    public static string Setting(string key, string fallback = "") => Settings.Get(key) ?? fallback;
}
