using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Engine.Desktop.Storage;

/// <summary>
/// The player's preferences in one SQLite file: a table of (key, kind, value) rows holding integers,
/// floats and texts. Every write is one statement in its own transaction, or one transaction for the
/// writes of a <see cref="WriteTogether"/>, so SQLite's atomic commit guarantees that a killed process
/// leaves either the old or the new values, never a part of them. A value read with another kind than
/// it was stored with reads as the caller's default. Values kept aside go to a table of their own,
/// <c>damaged</c>, which the game never reads or overwrites. The play statistics have a table of their
/// own in the same file (see the statistics part of this class), so they commit with the preferences.
/// </summary>
/// <remarks>
/// The open store holds an exclusive lock on the file for as long as it is open, so a second copy of the
/// game finds it <see cref="PreferenceStoreState.Locked"/> within a second instead of interleaving its
/// writes with the first one's.
/// </remarks>
public sealed partial class SqlitePreferenceStore : IPreferenceStore, IStatisticsStore, IDisposable
{
    private const int SqliteBusy = 5;
    private const int SqliteLocked = 6;
    private const int SqliteReadOnly = 8;
    private const int SqliteCorrupt = 11;
    private const int SqliteFull = 13;
    private const int SqliteCantOpen = 14;
    private const int SqliteNotADatabase = 26;
    /// <summary>Seconds a statement waits for a lock held elsewhere (the driver's default is 30).</summary>
    private const int LockWaitSeconds = 1;
    public const string KeptAsideTable = "damaged";

    private readonly string path;
    private readonly object gate = new();
    private Database db;
    private int togetherDepth;
    // While the disk is full: the newest value of every key written since (null: deleted), read from here
    // and written with the next write that finds room, so nothing of the run is lost once there is space.
    private readonly Dictionary<string, (string Kind, object Value)?> unsaved = new();
    private readonly Dictionary<string, long> unsavedStatistics = new();
    // The writes of the running WriteTogether, which a full disk may have rolled back whole.
    private readonly List<(string Key, (string Kind, object Value)? Value)> together = new();
    private readonly Dictionary<string, long> togetherStatistics = new();
    private bool fullNow;

    public SqlitePreferenceStore(string databasePath) : this(databasePath, SqliteOpenMode.ReadWriteCreate) { }

    /// <summary>Opens with the given mode; read-only lets tests see a file that cannot be written even when running as root.</summary>
    internal SqlitePreferenceStore(string databasePath, SqliteOpenMode mode)
    {
        path = Path.GetFullPath(databasePath);
        db = OpenOrRecover(mode);
    }

    /// <summary>Where the file lives.</summary>
    public string DatabasePath => path;

    public PreferenceStoreState State { get; private set; } = PreferenceStoreState.Ok;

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
            if (Noted(key, null)) return;
            if (!Execute(d => d.Delete, "delete", key, c => c.Parameters[0].Value = key) && fullNow) unsaved[key] = null;
        }
    }

    public void WriteTogether(Action writes)
    {
        lock (gate)
        {
            if (togetherDepth > 0)
            {
                togetherDepth++;
                try { writes(); }
                finally { togetherDepth--; }
                return;
            }

            bool wasFull = State == PreferenceStoreState.Full;
            // BEGIN IMMEDIATE takes the write lock at once, so nothing can fail for want of it half-way.
            var began = !wasFull && Execute(d => d.Begin, "begin", "several keys") ? db : null;
            bool done = false;
            togetherDepth = 1;
            together.Clear();
            togetherStatistics.Clear();
            try
            {
                writes();
                done = true;
            }
            finally
            {
                togetherDepth = 0;
                // A file found damaged meanwhile was replaced, and its open transaction went with it.
                if (began == db)
                {
                    if (!done) Execute(d => d.Rollback, "rollback", "several keys");
                    else if (State == PreferenceStoreState.Full || !Execute(d => d.Commit, "commit", "several keys")) TryRollback();
                }
                // A full disk undid the block: all of it is kept, so it is saved together with the rest later.
                if (done && State == PreferenceStoreState.Full)
                {
                    foreach (var (key, value) in together) unsaved[key] = value;
                    foreach (var (name, value) in togetherStatistics) unsavedStatistics[name] = value;
                    if (wasFull) SaveUnsaved();
                }
                together.Clear();
                togetherStatistics.Clear();
            }
        }
    }

    public string? KeepAside(string key)
    {
        lock (gate)
        {
            if (!TryRead(key, out _, out _)) return null;
            var at = DateTime.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);
            if (!Execute(d => d.Keep, "keeping aside", key, c => { c.Parameters[0].Value = key; c.Parameters[1].Value = at; })) return null;
            return State == PreferenceStoreState.Ok ? $"table {KeptAsideTable} of {path}" : "memory (this run's store is not kept)";
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            // A last try, in case room was made since the last write.
            if (State == PreferenceStoreState.Full) SaveUnsaved();
            db.Dispose();
        }
    }

    /// <summary>Caps the file at its current size plus <paramref name="pages"/> pages, as a full disk would; for tests.</summary>
    internal void LimitGrowth(long pages)
    {
        lock (gate)
        {
            using var size = db.Command("PRAGMA page_count");
            long now = (long)size.ExecuteScalar()!;
            using var limit = db.Command(string.Create(CultureInfo.InvariantCulture, $"PRAGMA max_page_count = {now + pages}"));
            limit.ExecuteScalar();
        }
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
        if (unsaved.TryGetValue(key, out var kept))
        {
            (kind, value) = kept is var (k, v) ? (k, v) : ("", null);
            return kept != null;
        }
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
            if (Noted(key, (kind, value))) return;
            bool written = Execute(d => d.Upsert, "write", key, c =>
            {
                c.Parameters[0].Value = key;
                c.Parameters[1].Value = kind;
                c.Parameters[2].Value = value;
            });
            if (!written && fullNow) unsaved[key] = (kind, value);
        }
    }

    /// <summary>
    /// Notes a write for a WriteTogether that may need it again; while the disk is full, keeps it with the
    /// unsaved ones and tries them all (outside a WriteTogether, which tries at its end). True when handled.
    /// </summary>
    private bool Noted(string key, (string Kind, object Value)? value)
    {
        if (togetherDepth > 0) together.Add((key, value));
        if (State != PreferenceStoreState.Full) return false;
        unsaved[key] = value;
        if (togetherDepth == 0) SaveUnsaved();
        return true;
    }

    /// <summary>Writes everything kept while the disk was full, in one transaction; the store is usable again when it succeeds.</summary>
    private void SaveUnsaved()
    {
        fullNow = false;
        bool began = Execute(d => d.Begin, "begin", "unsaved keys");
        bool ok = began;
        foreach (var (key, value) in unsaved)
        {
            if (!ok) break;
            ok = value is var (kind, v)
                ? Execute(d => d.Upsert, "write", key, c => { c.Parameters[0].Value = key; c.Parameters[1].Value = kind; c.Parameters[2].Value = v; })
                : Execute(d => d.Delete, "delete", key, c => c.Parameters[0].Value = key);
        }
        foreach (var (name, value) in unsavedStatistics)
        {
            if (!ok) break;
            ok = Run(UpsertStatistic, "write", StatisticsTable + "." + name, c =>
            {
                c.Parameters.AddWithValue("$name", name);
                c.Parameters.AddWithValue("$value", value);
            });
        }
        if (ok) ok = Execute(d => d.Commit, "commit", "unsaved keys");
        if (!ok)
        {
            if (began) TryRollback();
            return;
        }
        int count = unsaved.Count + unsavedStatistics.Count;
        unsaved.Clear();
        unsavedStatistics.Clear();
        State = PreferenceStoreState.Ok;
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"Preference store {path} has room again: the {count} values kept meanwhile are saved."));
    }

    /// <summary>Runs one prepared statement of the open database; false when it failed (and was logged).</summary>
    private bool Execute(Func<Database, SqliteCommand> statement, string operation, string key, Action<SqliteCommand>? bind = null)
    {
        for (int attempt = 0; ; attempt++)
        {
            try
            {
                var cmd = statement(db);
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

    private void TryRollback()
    {
        try { db.Rollback.ExecuteNonQuery(); }
        catch (SqliteException) { } // SQLite already rolled the failed commit back.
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
        if (e.SqliteErrorCode == SqliteFull)
        {
            fullNow = true;
            // Said once; the values are kept and tried again with every later write.
            if (State == PreferenceStoreState.Ok)
                Log.Error($"Preference store {path} is full ({e.Message}): what this run changes is kept in memory and saved as soon as there is room.");
            if (State == PreferenceStoreState.Ok) State = PreferenceStoreState.Full;
            return false;
        }
        Log.Error($"Preference store: {operation} of {key} failed: {e.Message}");
        return false;
    }

    // --- Opening and recovery ---------------------------------------------------------------------

    private Database OpenOrRecover(SqliteOpenMode mode)
    {
        try
        {
            var dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            return Opened(Database.Open(path, mode));
        }
        catch (SqliteException e) when (IsDamage(e))
        {
            return Recover(e.Message);
        }
        catch (SqliteException e) when (e.SqliteErrorCode == SqliteReadOnly || (e.SqliteErrorCode == SqliteCantOpen && File.Exists(path)))
        {
            // The file cannot be written, or its folder cannot, so the write-ahead log cannot be made.
            return OpenReadOnly(e.Message);
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SqliteBusy or SqliteLocked)
        {
            return InMemory(PreferenceStoreState.Locked, "another process holds it; is the game already running?");
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            // Missing permissions or not a file: the file may be fine, so it is left where it is.
            return InMemory(PreferenceStoreState.Unavailable, e.Message);
        }
    }

    private Database OpenReadOnly(string reason)
    {
        try { return Opened(Database.Open(path, SqliteOpenMode.ReadOnly)); }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            // Reading a write-ahead-log file needs an index beside it, which a read-only folder cannot hold.
            // Without a log left behind the file alone is the whole store, and can be read as it stands.
            if (!File.Exists(path + "-wal"))
            {
                try { return Opened(Database.Open(new Uri(path).AbsoluteUri + "?immutable=1", SqliteOpenMode.ReadOnly)); }
                catch (Exception i) when (i is SqliteException or IOException or UnauthorizedAccessException) { reason += "; " + i.Message; }
            }
            return InMemory(PreferenceStoreState.Unavailable, reason + "; " + e.Message);
        }
    }

    /// <summary>A store that turned out read-only is a copy in memory from here on, so saves do not fail one by one.</summary>
    private Database Opened(Database opened)
    {
        if (!opened.IsCopy) return opened;
        State = PreferenceStoreState.ReadOnly;
        Log.Warning($"Preference store {path} is read-only; the stored values are used, but nothing this run changes is kept.");
        return opened;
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
            return Database.Open(path, SqliteOpenMode.ReadWriteCreate);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            return InMemory(PreferenceStoreState.Unavailable, reason + "; " + e.Message);
        }
    }

    private Database InMemory(PreferenceStoreState state, string reason)
    {
        State = state;
        Log.Error($"Preference store {path} cannot be used ({reason}); preferences of this run are kept in memory only.");
        return Database.Open(":memory:", SqliteOpenMode.ReadWriteCreate);
    }

    private static readonly string[] Companions = { "-wal", "-shm", "-journal" };

    /// <summary>An open connection with its prepared statements.</summary>
    private sealed class Database : IDisposable
    {
        private readonly SqliteConnection connection;
        public readonly SqliteCommand Select, Upsert, Delete, Keep, Begin, Commit, Rollback;
        /// <summary>True for an in-memory copy of a file that cannot be written.</summary>
        public readonly bool IsCopy;

        private Database(SqliteConnection connection, bool isCopy)
        {
            this.connection = connection;
            IsCopy = isCopy;
            Select = Prepare("SELECT kind, value FROM preferences WHERE key = $key", "$key");
            Upsert = Prepare(
                "INSERT INTO preferences (key, kind, value) VALUES ($key, $kind, $value) " +
                "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value",
                "$key", "$kind", "$value");
            Delete = Prepare("DELETE FROM preferences WHERE key = $key", "$key");
            Keep = Prepare(
                $"INSERT INTO {KeptAsideTable} (key, kind, value, kept_at) SELECT key, kind, value, $at FROM preferences AS p " +
                $"WHERE key = $key AND NOT EXISTS (SELECT 1 FROM {KeptAsideTable} AS d WHERE d.key = p.key AND d.kind = p.kind AND d.value IS p.value)",
                "$key", "$at");
            Begin = Prepare("BEGIN IMMEDIATE");
            Commit = Prepare("COMMIT");
            Rollback = Prepare("ROLLBACK");
        }

        public static Database Open(string path, SqliteOpenMode mode)
        {
            var connection = Connect(path, mode);
            try
            {
                if (SQLitePCL.raw.sqlite3_db_readonly(connection.Handle, "main") == 1)
                {
                    // No exclusive lock here: a file opened for reading cannot take one.
                    QuickCheck(connection);
                    var copy = Connect(":memory:", SqliteOpenMode.ReadWriteCreate);
                    connection.BackupDatabase(copy);
                    connection.Dispose();
                    connection = copy;
                    CreateTables(connection);
                    return new Database(connection, isCopy: true);
                }
                // Set before the first access: the lock is then taken once and kept, and the write-ahead
                // log needs no shared-memory index beside the file.
                Scalar(connection, "PRAGMA locking_mode = EXCLUSIVE");
                // Write-ahead log with a full sync: each commit appends to the log and syncs it once, so
                // a write is on disk when the call returns, at one sync per write instead of the rollback
                // journal's several (journal, database, journal removal).
                Scalar(connection, "PRAGMA journal_mode = WAL");
                Scalar(connection, "PRAGMA synchronous = FULL");
                QuickCheck(connection);
                CreateTables(connection);
                // Takes the exclusive lock now rather than at the first save.
                Scalar(connection, "BEGIN EXCLUSIVE");
                Scalar(connection, "COMMIT");
                return new Database(connection, isCopy: false);
            }
            catch
            {
                connection.Dispose();
                throw;
            }
        }

        private static SqliteConnection Connect(string path, SqliteOpenMode mode)
        {
            var connection = new SqliteConnection(new SqliteConnectionStringBuilder
            {
                DataSource = path,
                Mode = mode,
                // Pooled connections would keep the file open after Dispose and block moving it aside.
                Pooling = false,
                DefaultTimeout = LockWaitSeconds,
            }.ToString());
            try
            {
                connection.Open();
                return connection;
            }
            catch
            {
                connection.Dispose();
                throw;
            }
        }

        private static void QuickCheck(SqliteConnection connection)
        {
            var check = Scalar(connection, "PRAGMA quick_check") as string;
            if (check != "ok") throw new SqliteException("integrity check failed: " + check, SqliteCorrupt);
        }

        private static void CreateTables(SqliteConnection connection)
        {
            Scalar(connection, "CREATE TABLE IF NOT EXISTS preferences (key TEXT PRIMARY KEY NOT NULL, kind TEXT NOT NULL, value)");
            Scalar(connection, $"CREATE TABLE IF NOT EXISTS {KeptAsideTable} (key TEXT NOT NULL, kind TEXT NOT NULL, value, kept_at TEXT NOT NULL)");
            Scalar(connection, CreateStatisticsTable);
        }

        private static object? Scalar(SqliteConnection connection, string sql)
        {
            using var cmd = connection.CreateCommand();
            cmd.CommandText = sql;
            return cmd.ExecuteScalar();
        }

        /// <summary>A one-off statement, for the rare writes that are not prepared up front.</summary>
        public SqliteCommand Command(string sql)
        {
            var cmd = connection.CreateCommand();
            cmd.CommandText = sql;
            return cmd;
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
            Keep.Dispose();
            Begin.Dispose();
            Commit.Dispose();
            Rollback.Dispose();
            connection.Dispose();
        }
    }
}
