using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;

namespace Engine.Desktop.Storage;

/// <summary>
/// The cloud tree in a SQLite file, for one machine and for every copy of the game that shares the file.
/// Each row holds the JSON of the subtree written at its path; a write below a row changes that row's
/// document, a write above rows replaces them. So a player record is one row, and reading a whole
/// collection is one pass over its rows in key order. WAL mode lets copies read while one writes;
/// writes are short transactions that wait up to <see cref="BusyTimeoutSeconds"/> for each other.
/// </summary>
public sealed class SqliteCloudDatabase : ICloudDatabase, IDisposable
{
    public const int BusyTimeoutSeconds = 5;
    // Below every character a key may hold, so rows sort key by key and a subtree's rows stay together.
    private const char Separator = '\u0001';
    private const char AfterSeparator = '\u0002';

    private readonly object gate = new();
    private readonly SqliteConnection connection;
    private readonly SqliteCommand select, below, insert, update, delete, deleteBelow;

    public SqliteCloudDatabase(string databasePath)
    {
        DatabasePath = Path.GetFullPath(databasePath);
        connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = DatabasePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
            DefaultTimeout = BusyTimeoutSeconds,
        }.ToString());
        connection.Open();
        Execute($"PRAGMA busy_timeout={BusyTimeoutSeconds * 1000}");
        Execute("PRAGMA journal_mode=WAL");
        Execute("PRAGMA synchronous=NORMAL");
        Execute("CREATE TABLE IF NOT EXISTS tree (path TEXT PRIMARY KEY, value BLOB NOT NULL) WITHOUT ROWID");
        select = Command("SELECT value FROM tree WHERE path = $p", "$p");
        below = Command("SELECT path, value FROM tree WHERE path > $lo AND path < $hi ORDER BY path", "$lo", "$hi");
        insert = Command("INSERT INTO tree (path, value) VALUES ($p, $v)", "$p", "$v");
        update = Command("UPDATE tree SET value = $v WHERE path = $p", "$p", "$v");
        delete = Command("DELETE FROM tree WHERE path = $p", "$p");
        deleteBelow = Command("DELETE FROM tree WHERE path > $lo AND path < $hi", "$lo", "$hi");
    }

    public string DatabasePath { get; }

    public string Description => "file " + DatabasePath;

    public Task<string?> GetAsync(string path, CancellationToken cancel = default) => Read(path, Value);

    public Task<IReadOnlyList<string>> GetKeysAsync(string path, CancellationToken cancel = default) => Read<IReadOnlyList<string>>(path, keys =>
    {
        if (FindCovering(keys, out int depth) is byte[] doc) return JsonTree.Keys(JsonTree.Find(Parse(doc), keys.AsSpan(depth)));
        var result = new List<string>();
        string prefix = Stored(keys) + Separator;
        ForEachBelow(keys, (stored, _) =>
        {
            string child = ChildOf(stored, prefix);
            if (result.Count == 0 || result[^1] != child) result.Add(child);
        });
        return result;
    });

    public Task PutAsync(string path, string json, CancellationToken cancel = default) => Run<object?>(path, keys =>
    {
        var value = JsonTree.Parse(json, path);
        InTransaction(() => Set(keys, value));
        return null;
    });

    public Task PatchAsync(string path, string json, CancellationToken cancel = default) => Run<object?>(path, keys =>
    {
        var members = JsonTree.ParsePatch(json, path);
        InTransaction(() =>
        {
            foreach (var (name, value) in members) Set([.. keys, name], value is JsonObject { Count: 0 } ? null : value?.DeepClone());
        });
        return null;
    });

    /// <summary>The read, the decision and the write in one immediate transaction, so no other copy of the game writes between them.</summary>
    public Task<CloudTransaction> TransactAsync(string path, Func<string?, string?> change, CancellationToken cancel = default) => Run(path, keys =>
    {
        var done = default(CloudTransaction);
        InTransaction(() =>
        {
            string? seen = Value(keys);
            if (change(seen) is not string next)
            {
                done = new CloudTransaction(seen, false);
                return;
            }
            Set(keys, JsonTree.Parse(next, path));
            done = new CloudTransaction(seen, true);
        });
        return done;
    });

    public Task ReadChildrenAsync(string path, CloudChildHandler onChild, CancellationToken cancel = default) => Read<object?>(path, keys =>
    {
        if (FindCovering(keys, out int depth) is byte[] doc)
        {
            if (JsonTree.Find(Parse(doc), keys.AsSpan(depth)) is JsonObject o)
                foreach (var key in JsonTree.Keys(o)) onChild(key, JsonSerializer.SerializeToUtf8Bytes(o[key]));
            return null;
        }
        string prefix = Stored(keys) + Separator;
        // A child is one row at its own path, or (written below a missing record) several rows under it.
        var pieces = new Pieces(prefix, (key, parts) => onChild(key, JsonSerializer.SerializeToUtf8Bytes(parts)));
        ForEachBelow(keys, (stored, value) =>
        {
            string child = ChildOf(stored, prefix);
            if (stored.Length == prefix.Length + child.Length)
            {
                pieces.Flush();
                onChild(child, value.Span);
            }
            else pieces.Add(stored, value.ToArray());
        });
        pieces.Flush();
        return null;
    });

    public Task QueryChildrenAsync(string path, CloudQuery query, CloudChildHandler onChild, CancellationToken cancel = default) => Run<object?>(path, keys =>
    {
        var by = query.OrderKeys();
        string number = NumberAt(by);
        EnsureIndexes(number, string.Join('/', by));
        Execute("BEGIN");
        try { Query(keys, by, number, query, onChild); }
        finally { Execute("COMMIT"); }
        return null;
    });

    public void Dispose()
    {
        lock (gate)
        {
            foreach (var c in new[] { select, below, insert, update, delete, deleteBelow }) c.Dispose();
            connection.Dispose();
        }
    }

    // --- Ordered reads ---------------------------------------------------------------------------

    // Rows at least two keys below the top: a child written member by member, without a record, is such rows.
    private const string DeepRow = "instr(substr(path, instr(path, char(1)) + 1), char(1)) > 0";

    /// <summary>
    /// The SQL of the number at the keys in a row's document (NULL for anything else), the expression the
    /// indexes hold. The keys are plain (letters, digits, '-', '_'), so they stand in the text as they are.
    /// </summary>
    private static string NumberAt(string[] by)
    {
        string doc = "CASE WHEN json_valid(CAST(value AS TEXT)) THEN CAST(value AS TEXT) END";
        string at = "'$." + string.Join('.', by) + "'";
        return $"(CASE WHEN json_type({doc}, {at}) IN ('integer', 'real') THEN json_extract({doc}, {at}) END)";
    }

    private readonly HashSet<string> indexed = new();

    /// <summary>An index on the number, made at the first query by it, and one on the deep rows; without them the query still answers, by reading every row.</summary>
    private void EnsureIndexes(string number, string orderBy)
    {
        if (!indexed.Add(orderBy)) return;
        try
        {
            Execute($"CREATE INDEX IF NOT EXISTS tree_deep ON tree(path) WHERE {DeepRow}");
            Execute($"CREATE INDEX IF NOT EXISTS \"tree_by_{orderBy.Replace('/', '.')}\" ON tree({number})");
        }
        catch (SqliteException e)
        {
            Log.Warning($"Cloud store {DatabasePath}: no index for ordering by '{orderBy}' ({e.Message}); such reads go through every row.");
        }
    }

    private void Query(string[] keys, string[] by, string number, CloudQuery query, CloudChildHandler onChild)
    {
        if (FindCovering(keys, out int depth) is byte[] doc)
        {
            // The whole object is one document: ordered here.
            if (JsonTree.Find(Parse(doc), keys.AsSpan(depth)) is JsonObject o)
                foreach (var key in JsonTree.Select(o, query, by)) onChild(key, JsonSerializer.SerializeToUtf8Bytes(o[key]));
            return;
        }
        string stored = Stored(keys), prefix = stored + Separator;
        bool cut = query.LimitToFirst != null || query.LimitToLast != null;
        var kept = new List<(string Key, double Value)>();
        var values = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        void Found(string key, double value, byte[] json)
        {
            if (!cut)
            {
                onChild(key, json);
                return;
            }
            kept.Add((key, value));
            values[key] = json;
        }

        string direction = query.LimitToLast != null ? "DESC" : "ASC";
        using (var rows = connection.CreateCommand())
        {
            // "+path": the range of paths must not win the planner over the index on the number.
            rows.CommandText = $"SELECT path, value, {number} FROM tree WHERE +path > $lo AND +path < $hi AND instr(substr(path, length($lo) + 1), char(1)) = 0 "
                + $"AND {number} >= $start AND {number} <= $end ORDER BY {number} {direction}, path {direction}"
                + (cut ? " LIMIT $limit" : "");
            rows.Parameters.AddWithValue("$lo", prefix);
            rows.Parameters.AddWithValue("$hi", stored + AfterSeparator);
            rows.Parameters.AddWithValue("$start", query.StartAt);
            rows.Parameters.AddWithValue("$end", query.EndAt);
            if (cut) rows.Parameters.AddWithValue("$limit", query.LimitToFirst ?? query.LimitToLast);
            using var reader = rows.ExecuteReader();
            while (reader.Read()) Found(reader.GetString(0)[prefix.Length..], reader.GetDouble(2), reader.GetFieldValue<byte[]>(1));
        }

        // Children made of several rows, put together and ordered here.
        var pieces = new Pieces(prefix, (key, parts) =>
        {
            if (JsonTree.NumberAt(parts, by) is double v && query.Holds(v)) Found(key, v, JsonSerializer.SerializeToUtf8Bytes(parts));
        });
        using (var deep = connection.CreateCommand())
        {
            deep.CommandText = $"SELECT path, value FROM tree WHERE {DeepRow} AND path > $lo AND path < $hi ORDER BY path";
            deep.Parameters.AddWithValue("$lo", prefix);
            deep.Parameters.AddWithValue("$hi", stored + AfterSeparator);
            using var reader = deep.ExecuteReader();
            while (reader.Read()) pieces.Add(reader.GetString(0), reader.GetFieldValue<byte[]>(1));
        }
        pieces.Flush();
        if (cut)
            foreach (var (key, _) in query.Cut(kept)) onChild(key, values[key]);
    }

    // --- The tree in rows -------------------------------------------------------------------------

    private static string Stored(ReadOnlySpan<string> keys) => string.Join(Separator, keys.ToArray());

    private static string ChildOf(string stored, string prefix)
    {
        int end = stored.IndexOf(Separator, prefix.Length);
        return end < 0 ? stored[prefix.Length..] : stored[prefix.Length..end];
    }

    /// <summary>The JSON of the value at the path; null when nothing is there.</summary>
    private string? Value(string[] keys)
    {
        if (FindCovering(keys, out int depth) is byte[] doc)
            return depth == keys.Length ? Encoding.UTF8.GetString(doc) : JsonTree.Find(Parse(doc), keys.AsSpan(depth))?.ToJsonString();
        return Compose(keys)?.ToJsonString();
    }

    /// <summary>The document of the row at the path or at its nearest ancestor, and how many keys that row's path has.</summary>
    private byte[]? FindCovering(string[] keys, out int depth)
    {
        for (depth = 1; depth <= keys.Length; depth++)
        {
            select.Parameters[0].Value = Stored(keys.AsSpan(0, depth));
            if (select.ExecuteScalar() is byte[] doc) return doc;
        }
        depth = 0;
        return null;
    }

    /// <summary>Every row below the path, in key order, with its value valid during the call.</summary>
    private void ForEachBelow(ReadOnlySpan<string> keys, Action<string, ReadOnlyMemory<byte>> each)
    {
        string stored = Stored(keys);
        below.Parameters[0].Value = stored + Separator;
        below.Parameters[1].Value = stored + AfterSeparator;
        using var reader = below.ExecuteReader();
        while (reader.Read()) each(reader.GetString(0), reader.GetFieldValue<byte[]>(1));
    }

    /// <summary>Puts together the children made of several rows, from rows below them given in path order; rows of one-row children are passed over.</summary>
    private sealed class Pieces(string prefix, Action<string, JsonObject> done)
    {
        private string? pending;
        private JsonObject? parts;

        public void Add(string stored, byte[] value)
        {
            string child = ChildOf(stored, prefix);
            if (stored.Length == prefix.Length + child.Length) return;
            if (pending != child)
            {
                Flush();
                pending = child;
                parts = new JsonObject();
            }
            JsonTree.Set(parts!, stored[(prefix.Length + child.Length + 1)..].Split(Separator), Parse(value));
        }

        public void Flush()
        {
            if (pending != null && parts != null) done(pending, parts);
            pending = null;
            parts = null;
        }
    }

    private JsonObject? Compose(string[] keys)
    {
        string prefix = Stored(keys) + Separator;
        JsonObject? result = null;
        ForEachBelow(keys, (stored, value) =>
            JsonTree.Set(result ??= new JsonObject(), stored[prefix.Length..].Split(Separator), Parse(value.ToArray())));
        return result;
    }

    private void Set(string[] keys, JsonNode? value)
    {
        if (FindCovering(keys, out int depth) is byte[] doc && depth < keys.Length)
        {
            var owner = Parse(doc) as JsonObject ?? new JsonObject();
            JsonTree.Set(owner, keys.AsSpan(depth), value);
            string ownerPath = Stored(keys.AsSpan(0, depth));
            if (owner.Count == 0) Run(delete, ownerPath);
            else Run(update, ownerPath, JsonSerializer.SerializeToUtf8Bytes(owner));
            return;
        }
        string stored = Stored(keys);
        Run(delete, stored);
        deleteBelow.Parameters[0].Value = stored + Separator;
        deleteBelow.Parameters[1].Value = stored + AfterSeparator;
        deleteBelow.ExecuteNonQuery();
        if (value != null) Run(insert, stored, JsonSerializer.SerializeToUtf8Bytes(value));
    }

    private static JsonNode? Parse(byte[] doc) => JsonNode.Parse(doc);

    private static void Run(SqliteCommand command, string path, byte[]? value = null)
    {
        command.Parameters[0].Value = path;
        if (value != null) command.Parameters[1].Value = value;
        command.ExecuteNonQuery();
    }

    private void InTransaction(Action writes)
    {
        Execute("BEGIN IMMEDIATE");
        try
        {
            writes();
            Execute("COMMIT");
        }
        catch
        {
            Execute("ROLLBACK");
            throw;
        }
    }

    /// <summary>A read of several statements sees one state of the file, whatever another copy writes meanwhile.</summary>
    private Task<T> Read<T>(string path, Func<string[], T> work) => Run(path, keys =>
    {
        Execute("BEGIN");
        try { return work(keys); }
        finally { Execute("COMMIT"); }
    });

    private Task<T> Run<T>(string path, Func<string[], T> work) => Task.Run(() =>
    {
        var keys = CloudPath.Split(path);
        lock (gate)
        {
            try { return work(keys); }
            catch (Exception e) when (e is SqliteException or JsonException or InvalidOperationException)
            {
                throw new CloudException($"Cloud store {DatabasePath}: '{path}' failed: {e.Message}", e);
            }
        }
    });

    private void Execute(string sql)
    {
        using var c = connection.CreateCommand();
        c.CommandText = sql;
        c.ExecuteNonQuery();
    }

    private SqliteCommand Command(string sql, params string[] parameters)
    {
        var c = connection.CreateCommand();
        c.CommandText = sql;
        foreach (var p in parameters) c.Parameters.Add(p, p == "$v" ? SqliteType.Blob : SqliteType.Text);
        return c;
    }
}
