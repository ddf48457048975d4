using Engine;

namespace Game.Tests.Play;

/// <summary>
/// A store that remembers what a killed process would leave behind at every instant: its contents after each
/// commit (a write outside a transaction, or the whole of an outermost <see cref="WriteTogether"/>). Between
/// two commits a kill finds the earlier one, so checking every commit checks every instant.
/// </summary>
internal sealed class CommitLog : IPreferenceStore, IStatisticsStore
{
    private readonly MemoryPreferenceStore preferences = new();
    private readonly MemoryStatisticsStore statistics = new();
    private int together;

    public sealed record Snapshot(IReadOnlyDictionary<string, object> Preferences, IReadOnlyDictionary<string, long> Statistics);

    /// <summary>Called with every commit as it happens.</summary>
    public Action<Snapshot>? OnCommit { get; set; }

    public int Commits { get; private set; }

    /// <summary>Serves as the preference and statistics store of the current host from now on.</summary>
    public CommitLog Install()
    {
        Platform.Preferences = this;
        Platform.Statistics = this;
        return this;
    }

    /// <summary>The stores a start after a kill at <paramref name="snapshot"/> finds.</summary>
    public static void Restore(Snapshot snapshot, MemoryPreferenceStore into, MemoryStatisticsStore statisticsInto)
    {
        foreach (var (key, value) in snapshot.Preferences)
        {
            if (value is int i) into.SetInt(key, i);
            else if (value is float f) into.SetFloat(key, f);
            else into.SetString(key, (string)value);
        }
        foreach (var (name, value) in snapshot.Statistics) statisticsInto.Values[name] = value;
    }

    private void Committed()
    {
        if (together > 0) return;
        Commits++;
        OnCommit?.Invoke(new Snapshot(new Dictionary<string, object>(preferences.Values), new Dictionary<string, long>(statistics.Values)));
    }

    public PreferenceStoreState State => preferences.State;
    public bool HasKey(string key) => preferences.HasKey(key);
    public int GetInt(string key, int defaultValue = 0) => preferences.GetInt(key, defaultValue);
    public float GetFloat(string key, float defaultValue = 0f) => preferences.GetFloat(key, defaultValue);
    public string GetString(string key, string defaultValue = "") => preferences.GetString(key, defaultValue);
    public void SetInt(string key, int value) { preferences.SetInt(key, value); Committed(); }
    public void SetFloat(string key, float value) { preferences.SetFloat(key, value); Committed(); }
    public void SetString(string key, string value) { preferences.SetString(key, value); Committed(); }
    public void DeleteKey(string key) { preferences.DeleteKey(key); Committed(); }
    public string? KeepAside(string key) => preferences.KeepAside(key);

    public void WriteTogether(Action writes)
    {
        together++;
        try { writes(); }
        finally
        {
            together--;
            Committed();
        }
    }

    public IReadOnlyDictionary<string, long>? Read(out string problem) => statistics.Read(out problem);

    public void Write(IReadOnlyDictionary<string, long> values)
    {
        statistics.Write(values);
        Committed();
    }

    string? IStatisticsStore.KeepAside() => statistics.KeepAside();
}
