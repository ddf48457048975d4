namespace Engine;

/// <summary>The platform services the game reaches. Hosts fill them in; tests put fakes in.</summary>
public static class Platform
{
    public static IPreferenceStore Preferences { get; set; } = new MemoryPreferenceStore();
    /// <summary>The play statistics, in their own table beside the preferences.</summary>
    public static IStatisticsStore Statistics { get; set; } = new MemoryStatisticsStore();
    public static IDeviceInfo Device { get; set; } = new FixedDeviceInfo();
    public static IBrowser Browser { get; set; } = new NoBrowser();
    public static IAudioDevice Audio { get; set; } = new SilentAudioDevice();
    public static ISettings Settings { get; set; } = new DictionarySettings();
    /// <summary>The shared cloud tree (player records, leaderboard, music links).</summary>
    public static ICloudDatabase Cloud { get; set; } = new MemoryCloudDatabase();
    /// <summary>Where the player's files live (store, logs).</summary>
    public static string DataDirectory { get; set; } = Path.Combine(Path.GetTempPath(), "blockpuzzle-headless");
    /// <summary>Why <see cref="DataDirectory"/> could not be made; null when it is there.</summary>
    public static string? DataDirectoryProblem { get; set; }

    public static string Setting(string key, string fallback = "") => Settings.Get(key) ?? fallback;
}
