using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Engine.Desktop.Storage;

/// <summary>
/// The player's preferences in one SQLite file: a table of (key, kind, value) rows holding integers,
/// floats and texts. Every write is one statement in its own transaction, so SQLite's atomic commit
/// guarantees that a killed process leaves either the old or the new value, never a part of one.
/// A value read with another kind than it was stored with reads as the caller's default.
/// </summary>
public sealed class SqlitePreferenceStore : IPreferenceStore, IDisposable
{
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    private readonly string path;
    private readonly object gate = new();
    private Database db;

    public SqlitePreferenceStore(string databasePath)
    {
        path = Path.GetFullPath(databasePath);
        db = OpenOrRecover();
    }

    /// <summary>Where the file lives.</summary>
    public string DatabasePath => path;

    public bool HasKey(string key)
    {
        lock (gate) return TryRead(key, out _, out _);
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (gate)
            return TryRead(key, out var kind, out var value) && kind == Kind.Int && value is long l
                && l >= int.MinValue && l <= int.MaxValue ? (int)l : defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (gate)
            return TryRead(key, out var kind, out var value) && kind == Kind.Float && value is double d ? (float)d : defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (gate)
            return TryRead(key, out var kind, out var value) && kind == Kind.Text && value is string s ? s : defaultValue;
    }

    public void SetInt(string key, int value) => Write(key, Kind.Int, (long)value);
    public void SetFloat(string key, float value) => Write(key, Kind.Float, (double)value);
    public void SetString(string key, string value) => Write(key, Kind.Text, value ?? "");

    public void DeleteKey(string key)
    {
        lock (gate)
        {
            for (int attempt = 0; ; attempt++)
            {
                try
                {
                    db.Delete.Parameters[0].Value = key;
                    db.Delete.ExecuteNonQuery();
                    return;
                }
                catch (SqliteException e)
                {
                    if (!Failed(e, attempt, "delete", key)) return;
                }
            }
        }
    }

    public void Dispose()
    {
        lock (gate) db.Dispose();
    }

    // --- Reads and writes -------------------------------------------------------------------------

    private static class Kind
    {
        public const string Int = "int";
        public const string Float = "float";
        public const string Text = "text";
    }

    private bool TryRead(string key, out string kind, out object? value)
    {
        for (int attempt = 0; ; attempt++)
        {
            try
            {
                db.Select.Parameters[0].Value = key;
                using var reader = db.Select.ExecuteReader();
                if (reader.Read())
                {
                    kind = reader.GetString(0);
                    value = reader.IsDBNull(1) ? null : reader.GetValue(1);
                    return true;
                }
                break;
            }
            catch (SqliteException e)
            {
                if (!Failed(e, attempt, "read", key)) break;
            }
        }
        kind = "";
        value = null;
        return false;
    }

    private void Write(string key, string kind, object value)
    {
        lock (gate)
        {
            for (int attempt = 0; ; attempt++)
            {
                try
                {
                    var cmd = db.Upsert;
                    cmd.Parameters[0].Value = key;
                    cmd.Parameters[1].Value = kind;
                    cmd.Parameters[2].Value = value;
                    cmd.ExecuteNonQuery();
                    return;
                }
                catch (SqliteException e)
                {
                    if (!Failed(e, attempt, "write", key)) return;
                }
            }
        }
    }

    /// <summary>
    /// Handles a failed statement; true when it is worth running again. A file that turns out damaged
    /// while running is set aside like one found damaged when opening, and the statement is retried on
    /// the fresh file; any other failure is logged and the operation gives up.
    /// </summary>
    private bool Failed(SqliteException e, int attempt, string operation, string key)
    {
        if (attempt == 0 && IsDamage(e))
        {
            db.Dispose();
            db = Recover($"{operation} of {key} failed: {e.Message}");
            return true;
        }
        Log.Error($"Preference store: {operation} of {key} failed: {e.Message}");
        return false;
    }

    // --- Opening and recovery ---------------------------------------------------------------------

    private Database OpenOrRecover()
    {
        try
        {
            var dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            return Database.Open(path);
        }
        catch (SqliteException e) when (IsDamage(e))
        {
            return Recover(e.Message);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            // Locked, read-only or missing permissions: the file may be fine, so it is left where it is.
            return InMemory(e.Message);
        }
    }

    private static bool IsDamage(SqliteException e) => e.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase;

    /// <summary>Moves a damaged file aside (kept for inspection) and starts a fresh one in its place.</summary>
    private Database Recover(string reason)
    {
        string aside = path + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmssfff'Z'", CultureInfo.InvariantCulture);
        try
        {
            if (File.Exists(path)) File.Move(path, aside);
            // A stale journal or log beside a fresh file would be replayed into it.
            foreach (var suffix in Companions)
                if (File.Exists(path + suffix)) File.Move(path + suffix, aside + suffix);
            Log.Error($"Preference store {path} is unreadable ({reason}); moved it to {aside} and started a fresh one.");
            return Database.Open(path);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            return InMemory(reason + "; " + e.Message);
        }
    }

    private Database InMemory(string reason)
    {
        Log.Error($"Preference store {path} cannot be used ({reason}); preferences of this run are kept in memory only.");
        return Database.Open(":memory:");
    }

    private static readonly string[] Companions = { "-wal", "-shm", "-journal" };

    /// <summary>An open connection with its prepared statements.</summary>
    private sealed class Database : IDisposable
    {
        private readonly SqliteConnection connection;
        public readonly SqliteCommand Select, Upsert, Delete;

        private Database(SqliteConnection connection)
        {
            this.connection = connection;
            Select = Prepare("SELECT kind, value FROM preferences WHERE key = $key", "$key");
            Upsert = Prepare(
                "INSERT INTO preferences (key, kind, value) VALUES ($key, $kind, $value) " +
                "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value",
                "$key", "$kind", "$value");
            Delete = Prepare("DELETE FROM preferences WHERE key = $key", "$key");
        }

        public static Database Open(string path)
        {
            var connection = new SqliteConnection(new SqliteConnectionStringBuilder
            {
                DataSource = path,
                Mode = SqliteOpenMode.ReadWriteCreate,
                // Pooled connections would keep the file open after Dispose and block moving it aside.
                Pooling = false,
            }.ToString());
            try
            {
                connection.Open();
                // Write-ahead log with a full sync: each commit appends to the log and syncs it once, so
                // a write is on disk when the call returns, at one sync per write instead of the rollback
                // journal's several (journal, database, journal removal).
                Scalar(connection, "PRAGMA journal_mode = WAL");
                Scalar(connection, "PRAGMA synchronous = FULL");
                var check = Scalar(connection, "PRAGMA quick_check") as string;
                if (check != "ok") throw new SqliteException("integrity check failed: " + check, SqliteCorrupt);
                Scalar(connection, "CREATE TABLE IF NOT EXISTS preferences (key TEXT PRIMARY KEY NOT NULL, kind TEXT NOT NULL, value)");
                return new Database(connection);
            }
            catch
            {
                connection.Dispose();
                throw;
            }
        }

        private static object? Scalar(SqliteConnection connection, string sql)
        {
            using var cmd = connection.CreateCommand();
            cmd.CommandText = sql;
            return cmd.ExecuteScalar();
        }

        private SqliteCommand Prepare(string sql, params string[] names)
        {
            var cmd = connection.CreateCommand();
            cmd.CommandText = sql;
            foreach (var n in names) cmd.Parameters.Add(new SqliteParameter { ParameterName = n });
            cmd.Prepare();
            return cmd;
        }

        public void Dispose()
        {
            Select.Dispose();
            Upsert.Dispose();
            Delete.Dispose();
            connection.Dispose();
        }
    }
}
