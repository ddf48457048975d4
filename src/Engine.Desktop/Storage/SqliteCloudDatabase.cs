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

    public Task<string?> GetAsync(string path, CancellationToken cancel = default) => Read(path, keys =>
    {
        if (FindCovering(keys, out int depth) is byte[] doc)
            return depth == keys.Length ? Encoding.UTF8.GetString(doc) : JsonTree.Find(Parse(doc), keys.AsSpan(depth))?.ToJsonString();
        return Compose(keys)?.ToJsonString();
    });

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
        string? pending = null;
        JsonObject? parts = null;
        void Flush()
        {
            if (pending != null && parts != null) onChild(pending, JsonSerializer.SerializeToUtf8Bytes(parts));
            pending = null;
            parts = null;
        }
        ForEachBelow(keys, (stored, value) =>
        {
            string child = ChildOf(stored, prefix);
            if (stored.Length == prefix.Length + child.Length)
            {
                Flush();
                onChild(child, value.Span);
                return;
            }
            if (pending != child)
            {
                Flush();
                pending = child;
                parts = new JsonObject();
            }
            var rest = stored[(prefix.Length + child.Length + 1)..].Split(Separator);
            JsonTree.Set(parts!, rest, Parse(value.ToArray()));
        });
        Flush();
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

    // --- The tree in rows -------------------------------------------------------------------------

    private static string Stored(ReadOnlySpan<string> keys) => string.Join(Separator, keys.ToArray());

    private static string ChildOf(string stored, string prefix)
    {
        int end = stored.IndexOf(Separator, prefix.Length);
        return end < 0 ? stored[prefix.Length..] : stored[prefix.Length..end];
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
