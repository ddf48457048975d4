using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;

namespace Testing.Loopback;

/// <summary>
/// Answers the realtime database's REST protocol from a tree: GET (shallow or not), PUT and PATCH of
/// "/&lt;path&gt;.json", a 401 {"error": ...} when the auth parameter is not the expected token. A GET
/// with "X-Firebase-ETag: true" gives the value's ETag; a PUT with "if-match" writes only while the
/// value still has that ETag, else answers 412 with the value and its ETag. A GET with
/// orderBy (a child path) is ordered and cut here as the hosted database does it; with
/// the index rules given, an order without its rule is refused as there.
/// </summary>
public static class RestTreeServer
{
    public static Func<LoopbackRequest, LoopbackResponse> Handler(ICloudDatabase tree, string? token = null, IReadOnlyCollection<string>? indexOn = null)
    {
        // A conditional write compares and writes while no other request of this server writes.
        var writing = new object();
        return request =>
        {
            lock (writing) return Answer(tree, request, token, indexOn);
        };
    }

    /// <summary>The ETag of a value as the server gives it: a digest of its JSON text.</summary>
    public static string ETag(string? json) => Convert.ToBase64String(System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(json ?? "null")));

    private static LoopbackResponse Answer(ICloudDatabase tree, LoopbackRequest request, string? token, IReadOnlyCollection<string>? indexOn)
    {
        if (token != null && request.QueryValue("auth") != token) return LoopbackResponse.Json(401, """{"error":"Permission denied"}""");
        if (!request.Path.EndsWith(".json", StringComparison.Ordinal)) return LoopbackResponse.Json(404, """{"error":"Not found"}""");
        string path = string.Join('/', request.Path[1..^5].Split('/').Select(Uri.UnescapeDataString));
        try
        {
            switch (request.Method)
            {
                case "GET" when request.QueryValue("orderBy") != null:
                    return Ordered(tree, path, request, indexOn);
                case "GET" when request.QueryValue("shallow") == "true":
                    var keys = tree.GetKeysAsync(path).Result;
                    if (keys.Count == 0) return LoopbackResponse.Json(200, tree.GetAsync(path).Result ?? "null");
                    var shallow = new JsonObject();
                    foreach (var k in keys) shallow[k] = true;
                    return LoopbackResponse.Json(200, shallow.ToJsonString());
                case "GET":
                    string? value = tree.GetAsync(path).Result;
                    var answer = LoopbackResponse.Json(200, value ?? "null");
                    return request.Header("X-Firebase-ETag") == "true" ? answer with { Headers = [("ETag", ETag(value))] } : answer;
                case "PUT" when request.Header("if-match") is string expected:
                    string? current = tree.GetAsync(path).Result;
                    if (ETag(current) != expected) return LoopbackResponse.Json(412, current ?? "null") with { Headers = [("ETag", ETag(current))] };
                    tree.PutAsync(path, request.Body).Wait();
                    return LoopbackResponse.Json(200, request.Body);
                case "PUT":
                    tree.PutAsync(path, request.Body).Wait();
                    return LoopbackResponse.Json(200, request.Body);
                case "PATCH":
                    tree.PatchAsync(path, request.Body).Wait();
                    return LoopbackResponse.Json(200, request.Body);
                default:
                    return LoopbackResponse.Json(405, """{"error":"Method not allowed"}""");
            }
        }
        catch (AggregateException e)
        {
            return Error(e.GetBaseException().Message);
        }
    }

    private static LoopbackResponse Error(string text) => LoopbackResponse.Json(400, JsonSerializer.Serialize(new Dictionary<string, string> { ["error"] = text }));

    private static LoopbackResponse Ordered(ICloudDatabase tree, string path, LoopbackRequest request, IReadOnlyCollection<string>? indexOn)
    {
        if (request.QueryValue("shallow") != null) return Error("shallow cannot be used with any other query parameters");
        if (JsonNode.Parse(request.QueryValue("orderBy")!) is not JsonValue by || by.GetValueKind() != JsonValueKind.String) return Error("orderBy must be a valid JSON encoded path");
        string child = by.GetValue<string>();
        if (child.StartsWith('$')) return Error("only a child path is ordered here");
        if (indexOn != null && !indexOn.Contains(child))
            return Error($"Index not defined, add \".indexOn\": \"{child}\", for path \"/{path}\", to the rules");
        JsonNode? Bound(string name) => request.QueryValue(name) is string text ? JsonNode.Parse(text) : null;
        var (start, end) = (Bound("startAt"), Bound("endAt"));
        bool hasStart = request.QueryValue("startAt") != null, hasEnd = request.QueryValue("endAt") != null;
        var first = request.QueryValue("limitToFirst") is string f ? int.Parse(f, System.Globalization.CultureInfo.InvariantCulture) : (int?)null;
        var last = request.QueryValue("limitToLast") is string l ? int.Parse(l, System.Globalization.CultureInfo.InvariantCulture) : (int?)null;

        var children = (JsonNode.Parse(tree.GetAsync(path).Result ?? "null") as JsonObject)?.ToList() ?? [];
        var keys = child.Split('/');
        JsonNode? At(JsonNode? node) => keys.Aggregate(node, (n, k) => n is JsonObject o ? o[k] : null);
        var picked = children
            .Where(c => (!hasStart || Compare(At(c.Value), start) >= 0) && (!hasEnd || Compare(At(c.Value), end) <= 0))
            .OrderBy(c => At(c.Value), Comparer<JsonNode?>.Create(Compare)).ThenBy(c => c.Key, Comparer<string>.Create(CompareKeys))
            .ToList();
        if (first is int n1) picked = picked.Take(n1).ToList();
        if (last is int n2) picked = picked.Skip(Math.Max(0, picked.Count - n2)).ToList();
        var answer = new JsonObject();
        foreach (var (key, value) in picked) answer[key] = value?.DeepClone();
        return LoopbackResponse.Json(200, answer.ToJsonString());
    }

    // The hosted database's order of values: nothing, false, true, numbers, texts, objects.
    private static int Compare(JsonNode? a, JsonNode? b)
    {
        int rank = Rank(a).CompareTo(Rank(b));
        if (rank != 0) return rank;
        return Rank(a) switch
        {
            3 => a!.GetValue<double>().CompareTo(b!.GetValue<double>()),
            4 => string.CompareOrdinal(a!.GetValue<string>(), b!.GetValue<string>()),
            _ => 0,
        };
    }

    private static int Rank(JsonNode? node) => node?.GetValueKind() switch
    {
        null or JsonValueKind.Null => 0,
        JsonValueKind.False => 1,
        JsonValueKind.True => 2,
        JsonValueKind.Number => 3,
        JsonValueKind.String => 4,
        _ => 5,
    };

    // Keys that read as 32-bit integers come first, by number; then the others as text.
    private static int CompareKeys(string a, string b)
    {
        bool ai = int.TryParse(a, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out int x);
        bool bi = int.TryParse(b, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out int y);
        if (ai && bi) return x.CompareTo(y);
        if (ai != bi) return ai ? -1 : 1;
        return string.CompareOrdinal(a, b);
    }
}
