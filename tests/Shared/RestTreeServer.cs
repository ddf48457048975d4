/*
 * Builds a synchronous request handler over an ICloudDatabase. Each request passes the token
 * check, then the ".json" check, and its decoded path is handed to the tree call that matches the
 * method. The tree's tasks are blocked on, so a failed one surfaces as an AggregateException and
 * becomes a 400 reply.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;

namespace Testing.Loopback;

/// <summary>
/// Answers the realtime database's REST protocol from a tree: GET (shallow or not), PUT and PATCH of
/// "/&lt;path&gt;.json", a 401 {"error": ...} when the auth parameter is not the expected token.
/// </summary>
public static class RestTreeServer
{
    public static Func<LoopbackRequest, LoopbackResponse> Handler(ICloudDatabase tree, string? token = null) => request =>
    {
        if (token != null && request.QueryValue("auth") != token) return LoopbackResponse.Json(401, """{"error":"Permission denied"}""");
        if (!request.Path.EndsWith(".json", StringComparison.Ordinal)) return LoopbackResponse.Json(404, """{"error":"Not found"}""");
        // The range drops the leading slash and the five characters of ".json", then each segment
        // is unescaped: "/a/b%20c.json" gives "a/b c", and "/.json" gives the empty path.
        string path = string.Join('/', request.Path[1..^5].Split('/').Select(Uri.UnescapeDataString));
        try
        {
            switch (request.Method)
            {
                case "GET" when request.QueryValue("shallow") == "true":
                    var keys = tree.GetKeysAsync(path).Result;
                    // Without child keys the reply is the value itself, or the JSON literal null
                    // when the tree returns none.
                    if (keys.Count == 0) return LoopbackResponse.Json(200, tree.GetAsync(path).Result ?? "null");
                    var shallow = new JsonObject();
                    foreach (var k in keys) shallow[k] = true;
                    return LoopbackResponse.Json(200, shallow.ToJsonString());
                case "GET":
                    return LoopbackResponse.Json(200, tree.GetAsync(path).Result ?? "null");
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
            // GetBaseException gets past the AggregateException to the underlying message, and
            // serializing it escapes any quotes it contains.
            return LoopbackResponse.Json(400, JsonSerializer.Serialize(new Dictionary<string, string> { ["error"] = e.GetBaseException().Message }));
        }
    };
}
