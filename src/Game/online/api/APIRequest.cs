/*
 * Both public Request overloads go through Send and differ only in the parse function they hand
 * it. Send reads the settings on the calling thread, then a worker awaits Fetch, parses the text
 * and posts one callback to the main thread. Fetch returns the body of a success answer and turns
 * failures it expects into a ScoreServiceException, whose message becomes the callback's error
 * text. Requests share nothing but the HTTP client.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using API.Model;
using Engine;

namespace API;

/// <summary>
/// Sends one JSON request to the score service and parses its answer off the main thread; the callback
/// runs on the main thread with an error text, or with the parsed answer. An answer that is not the
/// expected JSON is an error like any other, never an exception in the frame. Answers are bounded and
/// redirects checked by <see cref="BoundedHttp"/>: the body, token included, never goes to another host.
/// </summary>
public sealed class APIRequest : Singleton<APIRequest>
{
    /// <summary>
    /// Fetch compares with Post alone, so a value other than Post is sent as GET.
    /// </summary>
    public enum APIMethod
    {
        Get = 0,
        Post = 1,
    }

    /// <summary>The service's base address (its path ends in "/ormivale/").</summary>
    public const string BaseUrlSetting = "score_service.base_url";
    /// <summary>
    /// Seconds with a decimal point, above 0 and up to 300; an empty setting means the default.
    /// </summary>
    public const string TimeoutSetting = "score_service.timeout_seconds";
    public const double DefaultTimeoutSeconds = 15;

    private static readonly HttpClient Http = BoundedHttp.CreateClient();

    public void Request<T>(APIMethod method, string param, string? body, List<APIHeaders>? headers, Action<string?, T?> callback) where T : class
        => Send<T>(method, param, body, headers, text =>
        {
            // Checked before the parse to T, so {"error": "..."} reaches the caller as its own
            // text whatever T is.
            if (ErrorAnswer(text) is string error) return ($"{param}: {Log.Quote(error)}", null);
            if (RecordJson.TryFromJson<T>(text, out var answer)) return (null, answer);
            return ($"The answer of {param} is not a {typeof(T).Name}", null);
        }, (error, answer) => callback(error, answer));

    /// <summary>
    /// For calls that need no answer: the body is not examined, and the error is null after a
    /// success status.
    /// </summary>
    public void Request(APIMethod method, string param, string? body, List<APIHeaders>? headers, Action<string?> callback)
        => Send<object>(method, param, body, headers, _ => (null, null), (error, _) => callback(error));

    private static void Send<T>(APIMethod method, string param, string? body, List<APIHeaders>? headers,
        Func<string, (string? Error, T? Answer)> parse, Action<string?, T?> callback) where T : class
    {
        // Runtime, settings and headers are taken before the work is queued; the list copy keeps
        // later additions or removals by the caller out of this request.
        var runtime = Runtime.Current;
        string? baseUrl = Platform.Settings.Get(BaseUrlSetting)?.Trim();
        var timeout = TimeoutFromSettings();
        var sent = headers?.ToList() ?? new List<APIHeaders>();
        runtime.Workers.Run(async () =>
        {
            (string? Error, T? Answer) result;
            // Parsing sits inside the try too, so an exception there also ends in the callback. A
            // ScoreServiceException already names the request; others get that prefix and their
            // type name here.
            try { result = parse(await Fetch(baseUrl, timeout, method, param, body, sent).ConfigureAwait(false)); }
            catch (ScoreServiceException e) { result = (e.Message, null); }
            catch (Exception e) { result = ($"{param}: {e.GetType().Name}: {Log.Quote(e.Message)}", null); }
            runtime.MainThread.Post(() => callback(result.Error, result.Answer));
        });
    }

    private static async Task<string> Fetch(string? baseUrl, TimeSpan timeout, APIMethod method, string param, string? body, List<APIHeaders> headers)
    {
        // Base and param are joined as plain text: "/ormivale/" and "x" give "/ormivale/x", so the
        // slash must come from one of them.
        if (string.IsNullOrEmpty(baseUrl) || !Uri.TryCreate(baseUrl + param, UriKind.Absolute, out var url) || (url.Scheme != Uri.UriSchemeHttp && url.Scheme != Uri.UriSchemeHttps))
            throw new ScoreServiceException($"No usable score service address ({BaseUrlSetting}) for {param}");
        // The same token covers sending and reading the body, so the limit is for the whole
        // exchange.
        using var limit = new CancellationTokenSource(timeout);
        try
        {
            using var request = new HttpRequestMessage(method == APIMethod.Post ? HttpMethod.Post : HttpMethod.Get, url);
            // A POST without a body still gets empty content, which gives content headers a place.
            // ByteArrayContent sets no Content-Type itself; it has to come from the headers.
            if (body != null || method == APIMethod.Post) request.Content = new ByteArrayContent(Encoding.UTF8.GetBytes(body ?? ""));
            foreach (var h in headers)
            {
                // The request's collection refuses content headers such as Content-Type by
                // returning false; those go to the content, or are dropped when there is none.
                if (request.Headers.TryAddWithoutValidation(h.key, h.value)) continue;
                request.Content?.Headers.TryAddWithoutValidation(h.key, h.value);
            }
            using var response = await Http.SendAsync(request, limit.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode) throw new ScoreServiceException($"{param}: {(int)response.StatusCode} {Log.Quote(response.ReasonPhrase)}");
            return await response.Content.ReadAsStringAsync(limit.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException) { throw new ScoreServiceException(string.Create(CultureInfo.InvariantCulture, $"{param}: no answer within {timeout.TotalSeconds:0.#} s")); }
        catch (HttpRequestException e) { throw new ScoreServiceException($"{param}: {e.Message}"); }
        catch (IOException e) { throw new ScoreServiceException($"{param}: {e.Message}"); }
    }

    private static TimeSpan TimeoutFromSettings()
    {
        var text = Platform.Setting(TimeoutSetting);
        if (text.Length == 0) return TimeSpan.FromSeconds(DefaultTimeoutSeconds);
        // "12.5" gives 12.5 s; "0", "301" and "12,5" fall through to the warning and the default.
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s > 0 && s <= 300) return TimeSpan.FromSeconds(s);
        Log.Warning($"Setting {TimeoutSetting} = '{text}' is not a number of seconds from 0 to 300; using {DefaultTimeoutSeconds:0} s.");
        return TimeSpan.FromSeconds(DefaultTimeoutSeconds);
    }

    /// <summary>The text of an {"error": "..."} answer; null for any other.</summary>
    private static string? ErrorAnswer(string text)
    {
        // Text that is not JSON, or an error that is not a string, gives null and leaves the
        // verdict to the parse to T.
        try
        {
            using var doc = JsonDocument.Parse(text);
            return doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty("error", out var e) && e.ValueKind == JsonValueKind.String
                ? e.GetString() : null;
        }
        catch (JsonException) { return null; }
    }

    private sealed class ScoreServiceException(string message) : Exception(message);
}
