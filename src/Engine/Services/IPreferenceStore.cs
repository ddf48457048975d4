namespace Engine;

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
