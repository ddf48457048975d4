namespace Engine;

/// <summary>How far the preference store could be opened.</summary>
public enum PreferenceStoreState
{
    /// <summary>Stored values were read and writes are kept.</summary>
    Ok,
    /// <summary>Stored values were read, but nothing written in this run is kept (the file cannot be written).</summary>
    ReadOnly,
    /// <summary>Another process holds the store (most likely the game is already running); nothing could be read.</summary>
    Locked,
    /// <summary>The store could not be opened at all; nothing could be read.</summary>
    Unavailable,
}

/// <summary>A key-value store of integers, floats and texts that survives restarts.</summary>
public interface IPreferenceStore
{
    /// <summary>Whether the player's stored values are the ones this store holds.</summary>
    PreferenceStoreState State { get; }
    bool HasKey(string key);
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");
    /// <summary>Each write is durable when the call returns.</summary>
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    void DeleteKey(string key);

    /// <summary>
    /// Runs <paramref name="writes"/> so that the writes it makes reach the store together: after a crash
    /// either all of them or none are there. Nested calls join the outer one.
    /// </summary>
    void WriteTogether(Action writes);

    /// <summary>
    /// Copies the value stored under <paramref name="key"/> where the game never reads or overwrites it,
    /// so a value the game could not read survives the next save of that key. The same value is kept
    /// once however often it is handed in. Returns where it went, for the log; null when the key holds
    /// nothing or the copy failed.
    /// </summary>
    string? KeepAside(string key);
}

/// <summary>What the game may ask about the device.</summary>
public interface IDeviceInfo
{
    /// <summary>Language name such as "English" or "Japanese".</summary>
    string SystemLanguage { get; }
    bool IsNetworkReachable { get; }
    string PlatformName { get; }
    string AppVersion { get; }
    int ScreenWidth { get; }
    int ScreenHeight { get; }
    float Dpi { get; }
}

public interface IBrowser
{
    void OpenUrl(string url);
}

/// <summary>Configuration values outside the code: keys, tokens and addresses.</summary>
public interface ISettings
{
    string? Get(string key);
}

/// <summary>The platform services the game reaches. Hosts fill them in; tests put fakes in.</summary>
public static class Platform
{
    public static IPreferenceStore Preferences { get; set; } = new MemoryPreferenceStore();
    public static IDeviceInfo Device { get; set; } = new FixedDeviceInfo();
    public static IBrowser Browser { get; set; } = new NoBrowser();
    public static IAudioDevice Audio { get; set; } = new SilentAudioDevice();
    public static ISettings Settings { get; set; } = new DictionarySettings();
    /// <summary>Where the player's files live (store, logs).</summary>
    public static string DataDirectory { get; set; } = Path.Combine(Path.GetTempPath(), "blockpuzzle-headless");

    public static string Setting(string key, string fallback = "") => Settings.Get(key) ?? fallback;
}

public sealed class MemoryPreferenceStore : IPreferenceStore
{
    private readonly Dictionary<string, object> values = new();
    private readonly List<(string Key, object Value)> keptAside = new();

    public PreferenceStoreState State { get; init; } = PreferenceStoreState.Ok;
    public IReadOnlyDictionary<string, object> Values => values;
    public int Writes { get; private set; }
    /// <summary>The values handed to <see cref="KeepAside"/>, oldest first.</summary>
    public IReadOnlyList<(string Key, object Value)> KeptAside => keptAside;

    public bool HasKey(string key) => values.ContainsKey(key);
    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;
    public string GetString(string key, string defaultValue = "") => values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
    public void SetInt(string key, int value) { values[key] = value; Writes++; }
    public void SetFloat(string key, float value) { values[key] = value; Writes++; }
    public void SetString(string key, string value) { values[key] = value; Writes++; }
    public void DeleteKey(string key) => values.Remove(key);
    public void WriteTogether(Action writes) => writes();

    public string? KeepAside(string key)
    {
        if (!values.TryGetValue(key, out var value)) return null;
        if (!keptAside.Contains((key, value))) keptAside.Add((key, value));
        return "memory";
    }
}

public sealed class FixedDeviceInfo : IDeviceInfo
{
    public string SystemLanguage { get; set; } = "English";
    public bool IsNetworkReachable { get; set; } = true;
    public string PlatformName { get; set; } = "Headless";
    public string AppVersion { get; set; } = "1.0.0";
    public int ScreenWidth { get; set; } = 1080;
    public int ScreenHeight { get; set; } = 1920;
    public float Dpi { get; set; } = 96;
}

public sealed class NoBrowser : IBrowser
{
    public List<string> Opened { get; } = new();
    public void OpenUrl(string url) => Opened.Add(url);
}

public sealed class DictionarySettings : ISettings
{
    public Dictionary<string, string> Values { get; } = new(StringComparer.OrdinalIgnoreCase);
    public string? Get(string key) => Values.TryGetValue(key, out var v) ? v : null;
}
