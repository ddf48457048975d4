/*
 * Keeps preferences in one dictionary of boxed values, so nothing outlives the process. The typed
 * setters share one key space and count writes; the typed getters return a value only when its
 * stored type matches.
 */
namespace Engine;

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
    /// <summary>
    /// A value of another type yields the default: after SetFloat("a", 2f), GetInt("a", 7) returns
    /// 7.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;
    public string GetString(string key, string defaultValue = "") => values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
    public void SetInt(string key, int value) { values[key] = value; Writes++; }
    public void SetFloat(string key, float value) { values[key] = value; Writes++; }
    public void SetString(string key, string value) { values[key] = value; Writes++; }
    public void DeleteKey(string key) => values.Remove(key);
    /// <summary>
    /// Nested calls simply run inline, as each write lands immediately.
    /// </summary>
    public void WriteTogether(Action writes) => writes();

    public string? KeepAside(string key)
    {
        if (!values.TryGetValue(key, out var value)) return null;
        // Tuple equality compares boxed values by content, so keeping 5 twice under one key adds
        // one entry, while a later 6 adds another.
        if (!keptAside.Contains((key, value))) keptAside.Add((key, value));
        return "memory";
    }
}
