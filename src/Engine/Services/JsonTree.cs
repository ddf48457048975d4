using System.Text.Json;
using System.Text.Json.Nodes;

namespace Engine;

/// <summary>The tree operations both embedded stores share: values as JSON nodes, an empty object as nothing.</summary>
internal static class JsonTree
{
    /// <summary>The value of a JSON text; null for "null" or an empty object. Throws <see cref="CloudException"/> for text that is not JSON.</summary>
    public static JsonNode? Parse(string json, string path)
    {
        try
        {
            var node = JsonNode.Parse(json);
            return node is JsonObject { Count: 0 } ? null : node;
        }
        catch (JsonException e) { throw new CloudException($"The value for '{path}' is not JSON: {e.Message}", e); }
    }

    /// <summary>The members of a patch, each under a safe key.</summary>
    public static JsonObject ParsePatch(string json, string path)
    {
        if (Parse(json, path) is not JsonObject members) throw new CloudException($"The update of '{path}' is not a JSON object");
        foreach (var (key, _) in members)
            if (!CloudPath.IsSafeKey(key)) throw new CloudException($"The update of '{path}' has a key that cannot be used: '{CloudPath.Printable(key)}'");
        return members;
    }

    public static JsonNode? Find(JsonNode? node, ReadOnlySpan<string> keys)
    {
        foreach (var key in keys)
        {
            if (node is not JsonObject o || !o.TryGetPropertyValue(key, out node)) return null;
        }
        return node;
    }

    /// <summary>
    /// Puts <paramref name="value"/> (detached: a parsed or cloned node) at the keys under the root object,
    /// making objects on the way (a plain value on the way is replaced); null removes it, and parents left
    /// empty go with it.
    /// </summary>
    public static void Set(JsonObject root, ReadOnlySpan<string> keys, JsonNode? value)
    {
        if (keys.Length == 1)
        {
            if (value == null) root.Remove(keys[0]);
            else root[keys[0]] = value;
            return;
        }
        if (!root.TryGetPropertyValue(keys[0], out var child) || child is not JsonObject next)
        {
            if (value == null) return;
            next = new JsonObject();
            root[keys[0]] = next;
        }
        Set(next, keys[1..], value);
        if (next.Count == 0) root.Remove(keys[0]);
    }

    public static IReadOnlyList<string> Keys(JsonNode? node)
    {
        if (node is not JsonObject o) return Array.Empty<string>();
        var keys = new List<string>(o.Count);
        foreach (var (key, _) in o) keys.Add(key);
        keys.Sort(StringComparer.Ordinal);
        return keys;
    }

    /// <summary>The number at the keys below the node; null when there is none or something else is there.</summary>
    public static double? NumberAt(JsonNode? node, ReadOnlySpan<string> keys) =>
        Find(node, keys) is JsonValue value && value.GetValueKind() == JsonValueKind.Number ? value.GetValue<double>() : null;

    /// <summary>The keys of the children of <paramref name="o"/> the query selects, in its order.</summary>
    public static IEnumerable<string> Select(JsonObject o, CloudQuery query, ReadOnlySpan<string> by)
    {
        var found = new List<(string Key, double Value)>();
        foreach (var (key, child) in o)
            if (NumberAt(child, by) is double value && query.Holds(value)) found.Add((key, value));
        return query.Cut(found).Select(f => f.Key);
    }
}
