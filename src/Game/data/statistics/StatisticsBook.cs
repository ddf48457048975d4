using Engine;

namespace Project.Game;

/// <summary>
/// The run's play statistics: read from <see cref="Platform.Statistics"/> when first asked for, written back
/// at the moments that count. A move is written with the saved game it leads to and a finished game with the
/// saves that end it (both inside <see cref="DBController.SaveTogether"/>), so a resumed game carries on
/// exactly where its last save left it and no game is counted twice.
/// </summary>
public static class StatisticsBook
{
    private static readonly RuntimeLocal<PlayStatistics?> current = new(static () => null);

    public static PlayStatistics Current => current.Value ??= Load();

    public static void RecordMove(int lines)
    {
        Current.RecordMove(lines);
        Save();
    }

    public static void RecordGame(int score)
    {
        Current.RecordGame(score);
        Save();
    }

    public static void Save() => Platform.Statistics.Write(Current.ToStored());

    /// <summary>
    /// A table that cannot be read, or whose values make no sense, is kept aside whole before anything is
    /// written, and counting starts afresh: the statistics are never worth stopping the game for.
    /// </summary>
    private static PlayStatistics Load()
    {
        var store = Platform.Statistics;
        var values = store.Read(out var problem);
        var read = values == null ? null : PlayStatistics.FromStored(values, out problem);
        if (read != null) return read;
        Log.Warning($"Stored statistics are damaged ({problem}); counting afresh");
        var where = store.KeepAside();
        if (where != null) Log.Info($"The damaged statistics are kept in {where}");
        else Log.Error("The damaged statistics could not be kept aside; the next save replaces them");
        return new PlayStatistics();
    }
}
