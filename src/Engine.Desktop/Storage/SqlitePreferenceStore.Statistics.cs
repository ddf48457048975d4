using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Engine.Desktop.Storage;

/// <summary>
/// The play statistics: a table <c>statistics (name, value)</c> of whole numbers in the same file, on the
/// same connection, so a write inside <see cref="WriteTogether"/> commits with the preferences it goes with.
/// Its statements are made when used rather than prepared when the file opens: a table of another layout
/// must only make the statistics unreadable, never the store.
/// </summary>
public sealed partial class SqlitePreferenceStore
{
    public const string StatisticsTable = "statistics";

    private const string CreateStatisticsTable =
        $"CREATE TABLE IF NOT EXISTS {StatisticsTable} (name TEXT PRIMARY KEY NOT NULL, value INTEGER NOT NULL)";

    private const string UpsertStatistic =
        $"INSERT INTO {StatisticsTable} (name, value) VALUES ($name, $value) ON CONFLICT (name) DO UPDATE SET value = excluded.value";

    public IReadOnlyDictionary<string, long>? Read(out string problem)
    {
        lock (gate)
        {
            for (int attempt = 0; ; attempt++)
            {
                try { return ReadStatistics(out problem); }
                catch (SqliteException e) when (attempt == 0 && IsDamage(e))
                {
                    // The whole file is set aside and a fresh one started; read that one.
                    Failed(e, attempt, "read", StatisticsTable);
                }
                catch (SqliteException e)
                {
                    problem = e.Message;
                    return null;
                }
            }
        }
    }

    public void Write(IReadOnlyDictionary<string, long> values)
    {
        lock (gate)
        {
            if (togetherDepth > 0)
                foreach (var (name, value) in values) togetherStatistics[name] = value;
            if (State == PreferenceStoreState.Full)
            {
                foreach (var (name, value) in values) unsavedStatistics[name] = value;
                if (togetherDepth == 0) SaveUnsaved();
                return;
            }
            WriteTogether(() =>
            {
                foreach (var (name, value) in values)
                    Run(UpsertStatistic, "write", StatisticsTable + "." + name, c =>
                    {
                        c.Parameters.AddWithValue("$name", name);
                        c.Parameters.AddWithValue("$value", value);
                    });
            });
            if (State == PreferenceStoreState.Full)
                foreach (var (name, value) in values) unsavedStatistics[name] = value;
        }
    }

    public string? KeepAside()
    {
        lock (gate)
        {
            var aside = StatisticsTable + "_damaged_" + DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmssfff'Z'", CultureInfo.InvariantCulture);
            bool moved = false;
            WriteTogether(() => moved = Run($"ALTER TABLE {StatisticsTable} RENAME TO \"{aside}\"", "keeping aside", StatisticsTable) && Run(CreateStatisticsTable, "making", StatisticsTable));
            if (!moved) return null;
            return State == PreferenceStoreState.Ok ? $"table {aside} of {path}" : "memory (this run's store is not kept)";
        }
    }

    private Dictionary<string, long>? ReadStatistics(out string problem)
    {
        var columns = new List<string>();
        using (var info = db.Command($"PRAGMA table_info({StatisticsTable})"))
        using (var reader = info.ExecuteReader())
            while (reader.Read()) columns.Add(reader.GetString(1) + (reader.GetInt64(5) == 1 ? " key" : ""));
        if (columns.Count == 0)
        {
            // Dropped while the file was closed: an empty table is what a first start has.
            Run(CreateStatisticsTable, "making", StatisticsTable);
            problem = "";
            return new Dictionary<string, long>();
        }
        if (columns.Count != 2 || !columns.Contains("name key") || !columns.Contains("value"))
        {
            problem = "its columns are (" + string.Join(", ", columns) + "), not (name key, value)";
            return null;
        }

        var values = new Dictionary<string, long>();
        using var select = db.Command($"SELECT name, value FROM {StatisticsTable} ORDER BY name");
        using var rows = select.ExecuteReader();
        while (rows.Read())
        {
            var name = rows.GetValue(0);
            var value = rows.GetValue(1);
            if (name is not string text || value is not long number)
            {
                problem = $"the row {Describe(name)} holds {Describe(value)}, not a whole number";
                return null;
            }
            values[text] = number;
        }
        problem = "";
        return values;
    }

    private static string Describe(object value) => value switch
    {
        DBNull => "null",
        byte[] bytes => $"{bytes.Length} bytes",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => "'" + value + "'",
    };

    /// <summary>Runs a one-off statement on the open database; false when it failed (and was logged).</summary>
    private bool Run(string sql, string operation, string key, Action<SqliteCommand>? bind = null)
    {
        for (int attempt = 0; ; attempt++)
        {
            try
            {
                using var cmd = db.Command(sql);
                bind?.Invoke(cmd);
                cmd.ExecuteNonQuery();
                return true;
            }
            catch (SqliteException e)
            {
                if (!Failed(e, attempt, operation, key)) return false;
            }
        }
    }
}
