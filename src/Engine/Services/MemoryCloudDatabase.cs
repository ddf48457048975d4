using System.Text;
using System.Text.Json.Nodes;

namespace Engine;

/// <summary>
/// The cloud tree in memory, for tests and runs that keep nothing: the same semantics as the real ones,
/// and like them it answers on a worker thread.
/// </summary>
public sealed class MemoryCloudDatabase : ICloudDatabase
{
    private readonly object gate = new();
    private readonly JsonObject root = new();

    public string Description => "memory";

    /// <summary>Operations seen, in order, as "GET users/a" and the like: tests check what was touched.</summary>
    public List<string> Requests { get; } = new();

    public Task<string?> GetAsync(string path, CancellationToken cancel = default) => Run("GET", path, keys =>
        JsonTree.Find(root, keys)?.ToJsonString());

    public Task<IReadOnlyList<string>> GetKeysAsync(string path, CancellationToken cancel = default) => Run("KEYS", path, keys =>
        JsonTree.Keys(JsonTree.Find(root, keys)));

    public Task PutAsync(string path, string json, CancellationToken cancel = default) => Run<object?>("PUT", path, keys =>
    {
        JsonTree.Set(root, keys, JsonTree.Parse(json, path));
        return null;
    });

    public Task PatchAsync(string path, string json, CancellationToken cancel = default) => Run<object?>("PATCH", path, keys =>
    {
        var members = JsonTree.ParsePatch(json, path);
        foreach (var name in members.Select(m => m.Key).ToList())
        {
            var value = members[name];
            members.Remove(name);
            JsonTree.Set(root, [.. keys, name], value is JsonObject { Count: 0 } ? null : value);
        }
        return null;
    });

    /// <summary>The read, the decision and the write under one lock; seen as a GET, and a PUT when it writes.</summary>
    public Task<CloudTransaction> TransactAsync(string path, Func<string?, string?> change, CancellationToken cancel = default) => Run("GET", path, keys =>
    {
        string? seen = JsonTree.Find(root, keys)?.ToJsonString();
        if (change(seen) is not string next) return new CloudTransaction(seen, false);
        var value = JsonTree.Parse(next, path);
        Requests.Add("PUT " + path);
        JsonTree.Set(root, keys, value);
        return new CloudTransaction(seen, true);
    });

    public Task ReadChildrenAsync(string path, CloudChildHandler onChild, CancellationToken cancel = default) => Run<object?>("READ", path, keys =>
    {
        if (JsonTree.Find(root, keys) is JsonObject o)
            foreach (var key in JsonTree.Keys(o)) onChild(key, Encoding.UTF8.GetBytes(o[key]!.ToJsonString()));
        return null;
    });

    public Task QueryChildrenAsync(string path, CloudQuery query, CloudChildHandler onChild, CancellationToken cancel = default) => Run<object?>("QUERY", path, keys =>
    {
        var by = query.OrderKeys();
        if (JsonTree.Find(root, keys) is JsonObject o)
            foreach (var key in JsonTree.Select(o, query, by)) onChild(key, Encoding.UTF8.GetBytes(o[key]!.ToJsonString()));
        return null;
    });

    private Task<T> Run<T>(string verb, string path, Func<string[], T> work) => Task.Run(() =>
    {
        lock (gate)
        {
            Requests.Add(verb + " " + path);
            return work(CloudPath.Split(path));
        }
    });
}
