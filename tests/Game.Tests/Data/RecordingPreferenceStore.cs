/*
 * Wraps a MemoryPreferenceStore and notes each successful Set call, so that tests can check what
 * was written, in which order and in which batch. Reads, deletions and values kept aside go
 * straight to the inner store and leave no trace in Writes.
 */
using Engine;

namespace Game.Tests.Data;

/// <summary>An in-memory store that remembers every write in order.</summary>
internal sealed class RecordingPreferenceStore : IPreferenceStore
{
    private readonly MemoryPreferenceStore inner = new();

    public List<(string Key, object Value)> Writes { get; } = new();
    public IReadOnlyDictionary<string, object> Values => inner.Values;

    public PreferenceStoreState State => inner.State;
    public bool HasKey(string key) => inner.HasKey(key);
    public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);
    public float GetFloat(string key, float defaultValue = 0f) => inner.GetFloat(key, defaultValue);
    public string GetString(string key, string defaultValue = "") => inner.GetString(key, defaultValue);
    /// <summary>
    /// Recorded after the inner call, so a write that throws is not listed.
    /// </summary>
    public void SetInt(string key, int value) { inner.SetInt(key, value); Writes.Add((key, value)); }
    public void SetFloat(string key, float value) { inner.SetFloat(key, value); Writes.Add((key, value)); }
    public void SetString(string key, string value) { inner.SetString(key, value); Writes.Add((key, value)); }
    public void DeleteKey(string key) => inner.DeleteKey(key);
    public IReadOnlyList<(string Key, object Value)> KeptAside => inner.KeptAside;
    public string? KeepAside(string key) => inner.KeepAside(key);

    /// <summary>The keys written inside each <see cref="WriteTogether"/>, outermost calls only.</summary>
    public List<List<string>> WrittenTogether { get; } = new();
    /// <summary>
    /// Nesting depth of WriteTogether; only the step from 0 to 1 opens a new list.
    /// </summary>
    private int together;

    public void WriteTogether(Action writes)
    {
        if (together++ == 0) WrittenTogether.Add(new List<string>());
        // Marks where this batch begins. The outermost call adds every key from its mark on,
        // including those of nested calls, so Writes must not be cleared inside a batch.
        int first = Writes.Count;
        try { writes(); }
        finally
        {
            // Runs even if the action throws, which brings the depth back down and still lists the
            // keys written until then.
            if (--together == 0) WrittenTogether[^1].AddRange(Writes.Skip(first).Select(w => w.Key));
        }
    }
}
