namespace Engine;

/// <summary>
/// Named whole numbers kept apart from the preferences, in a table of their own (the player's play
/// statistics): a damaged table can then be set aside whole without touching any preference.
/// </summary>
public interface IStatisticsStore
{
    /// <summary>
    /// Every stored value by name; null, with why in <paramref name="problem"/>, when the table cannot be
    /// read as names and whole numbers (another layout, a value of another kind).
    /// </summary>
    IReadOnlyDictionary<string, long>? Read(out string problem);

    /// <summary>
    /// Stores the given values, leaving other names as they are; durable when the call returns. Inside the
    /// preference store's <see cref="IPreferenceStore.WriteTogether"/> the values join its writes.
    /// </summary>
    void Write(IReadOnlyDictionary<string, long> values);

    /// <summary>
    /// Moves everything stored where the game never reads or overwrites it and starts an empty table.
    /// Returns where it went, for the log; null when that failed.
    /// </summary>
    string? KeepAside();
}
