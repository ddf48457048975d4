using System.Globalization;
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;

namespace Engine.Desktop;

/// <summary>
/// The hosted realtime database through its REST protocol: GET, PUT and PATCH of
/// "&lt;base&gt;/&lt;path&gt;.json", the token as the auth parameter, shallow=true where only keys are
/// wanted. A non-success answer fails with its status and the text of its {"error": "..."} body; an
/// answer that is not JSON fails too; every request ends within the time-out. The token goes only into
/// the request address, never into a message. Answers are bounded (<see cref="BoundedHttp"/>): a record
/// to <see cref="BoundedHttp.RecordBytes"/>, the streamed collection to <see cref="CollectionBytes"/> in
/// all and <see cref="JsonChildStream.MemberBytes"/> per member.
/// </summary>
public sealed class RestCloudDatabase : ICloudDatabase, IDisposable
{
    public const string AddressSetting = "cloud.database_url";
    public const string TokenSetting = "cloud.auth_token";
    public const string TimeoutSetting = "cloud.timeout_seconds";
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(10);
    private const int ErrorBodyLimit = 4096;
    /// <summary>Rounds of a conditional write before it gives up: each lost round means another write landed.</summary>
    public const int TransactAttempts = 8;
    private const string ETagRequest = "X-Firebase-ETag";

    /// <summary>The player collection in all: a million records of up to 1 KiB each (a record is about 300 bytes).</summary>
    public const long CollectionBytes = 1L << 30;

    private readonly HttpClient http;
    private readonly string root;
    private readonly string? token;
    private readonly TimeSpan timeout;

    /// <param name="baseAddress">An absolute http(s) address.</param>
    public RestCloudDatabase(Uri baseAddress, string? token, TimeSpan timeout)
    {
        if (!baseAddress.IsAbsoluteUri || (baseAddress.Scheme != Uri.UriSchemeHttp && baseAddress.Scheme != Uri.UriSchemeHttps))
            throw new ArgumentException("The cloud database address must be an absolute http(s) address.", nameof(baseAddress));
        root = baseAddress.GetLeftPart(UriPartial.Path).TrimEnd('/');
        this.token = string.IsNullOrEmpty(token) ? null : token;
        this.timeout = timeout;
        http = BoundedHttp.CreateClient();
    }

    /// <summary>The gateway the settings name, or null when no address is set. A bad address or time-out is logged and left out.</summary>
    public static RestCloudDatabase? FromSettings(ISettings settings)
    {
        var address = settings.Get(AddressSetting)?.Trim();
        // Null makes CloudDatabases.Open go on to the embedded file.
        if (string.IsNullOrEmpty(address)) return null;
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning($"Setting {AddressSetting} is not an absolute http(s) address; the embedded cloud store is used.");
            return null;
        }
        var wait = DefaultTimeout;
        var seconds = settings.Get(TimeoutSetting);
        if (!string.IsNullOrEmpty(seconds))
        {
            // The invariant culture reads "2.5" alike under any locale. Zero, negative numbers and
            // NaN fail the comparisons and leave the default in place.
            if (double.TryParse(seconds, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var s) && s > 0 && s <= 300)
                wait = TimeSpan.FromSeconds(s);
            else Log.Warning($"Setting {TimeoutSetting} = '{seconds}' is not a number of seconds from 0 to 300; using {DefaultTimeout.TotalSeconds:0} s.");
        }
        return new RestCloudDatabase(uri, settings.Get(TokenSetting), wait);
    }

    public string Description => root;

    public Task<string?> GetAsync(string path, CancellationToken cancel = default) => Send(HttpMethod.Get, path, shallow: false, null, cancel, async (content, c) =>
    {
        string text = await content.ReadAsStringAsync(c).ConfigureAwait(false);
        using var doc = ParseAnswer(text, path);
        // JSON null means nothing is stored at the path. Otherwise the parse serves only as a
        // check and the received text is returned, trimmed.
        return doc.RootElement.ValueKind == JsonValueKind.Null ? null : text.Trim();
    });

    public Task<IReadOnlyList<string>> GetKeysAsync(string path, CancellationToken cancel = default) => Send<IReadOnlyList<string>>(HttpMethod.Get, path, shallow: true, null, cancel, async (content, c) =>
    {
        using var doc = ParseAnswer(await content.ReadAsStringAsync(c).ConfigureAwait(false), path);
        // Null and plain values have no keys, so they give an empty list, not an error.
        if (doc.RootElement.ValueKind != JsonValueKind.Object) return Array.Empty<string>();
        // The list must be filled before the document is disposed, because the enumeration reads
        // from it.
        var keys = doc.RootElement.EnumerateObject().Select(p => p.Name).ToList();
        keys.Sort(StringComparer.Ordinal);
        return keys;
    });

    public async Task PutAsync(string path, string json, CancellationToken cancel = default)
    {
        // Checks the value before anything is sent, so malformed JSON fails without a request.
        using (ParseAnswer(json, path, "value")) { }
        await Send<object?>(HttpMethod.Put, path, shallow: false, json, cancel, Drain).ConfigureAwait(false);
    }

    public async Task PatchAsync(string path, string json, CancellationToken cancel = default)
    {
        // Called only for its checks: when it throws nothing is sent, and otherwise the text goes
        // out unchanged.
        JsonTree.ParsePatch(json, path);
        await Send<object?>(HttpMethod.Patch, path, shallow: false, json, cancel, Drain).ConfigureAwait(false);
    }

    /// <summary>
    /// The hosted database's conditional write: the read asks for the value's ETag, the write carries it as
    /// if-match, and a 412 (another write came first) reads again; at most <see cref="TransactAttempts"/> rounds.
    /// </summary>
    public async Task<CloudTransaction> TransactAsync(string path, Func<string?, string?> change, CancellationToken cancel = default)
    {
        for (int round = 0; round < TransactAttempts; round++)
        {
            var (seen, etag) = await Exchange(HttpMethod.Get, path, shallow: false, null, cancel, async (response, c) =>
            {
                string text = await response.Content.ReadAsStringAsync(c).ConfigureAwait(false);
                using var doc = ParseAnswer(text, path);
                return (doc.RootElement.ValueKind == JsonValueKind.Null ? null : text.Trim(), ETagOf(response));
            }, header: (ETagRequest, "true")).ConfigureAwait(false);
            if (etag == null) throw new CloudException($"Cloud GET '{path}' gave no ETag, so the value cannot be changed safely");
            if (change(seen) is not string next) return new CloudTransaction(seen, false);
            using (ParseAnswer(next, path, "value")) { }
            bool written = await Exchange(HttpMethod.Put, path, shallow: false, next, cancel, async (response, c) =>
            {
                await Drain(response.Content, c).ConfigureAwait(false);
                return response.StatusCode != HttpStatusCode.PreconditionFailed;
            }, header: ("if-match", etag), conflictAnswers: true).ConfigureAwait(false);
            if (written) return new CloudTransaction(seen, true);
        }
        throw new CloudException($"Cloud write of '{path}' met another write {TransactAttempts} times; it is given up");
    }

    private static string? ETagOf(HttpResponseMessage response)
        => response.Headers.TryGetValues("ETag", out var values) ? values.FirstOrDefault() : null;

    public Task ReadChildrenAsync(string path, CloudChildHandler onChild, CancellationToken cancel = default)
        => Send<object?>(HttpMethod.Get, path, shallow: false, null, cancel, async (content, c) =>
        {
            using var stream = await content.ReadAsStreamAsync(c).ConfigureAwait(false);
            await JsonChildStream.ReadAsync(stream, onChild, path, c).ConfigureAwait(false);
            return null;
        }, CollectionBytes);

    /// <summary>The query travels as the protocol's orderBy, startAt, endAt and limit parameters; the server needs the index rule for the order.</summary>
    public async Task QueryChildrenAsync(string path, CloudQuery query, CloudChildHandler onChild, CancellationToken cancel = default)
    {
        query.OrderKeys();
        await Send<object?>(HttpMethod.Get, path, shallow: false, null, cancel, async (content, c) =>
        {
            using var stream = await content.ReadAsStreamAsync(c).ConfigureAwait(false);
            await JsonChildStream.ReadAsync(stream, onChild, path, c).ConfigureAwait(false);
            return null;
        }, CollectionBytes, query).ConfigureAwait(false);
    }

    public void Dispose() => http.Dispose();

    // --- Requests ---------------------------------------------------------------------------------

    /// <summary>The address of a path: each key escaped, then ".json" and the query, each value escaped.</summary>
    internal string Address(string path, bool shallow, CloudQuery? query = null)
    {
        var b = new StringBuilder(root);
        foreach (var key in CloudPath.Split(path)) b.Append('/').Append(Uri.EscapeDataString(key));
        b.Append(".json");
        char join = '?';
        if (token != null)
        {
            b.Append(join).Append("auth=").Append(Uri.EscapeDataString(token));
            join = '&';
        }
        if (shallow) b.Append(join).Append("shallow=true");
        if (query != null)
        {
            // Both bounds always go, numbers: they keep out every child whose value there is not a number.
            b.Append(join).Append("orderBy=").Append(Uri.EscapeDataString(JsonSerializer.Serialize(query.OrderBy)));
            b.Append("&startAt=").Append(query.StartAt.ToString(CultureInfo.InvariantCulture));
            b.Append("&endAt=").Append(query.EndAt.ToString(CultureInfo.InvariantCulture));
            if (query.LimitToFirst is int first) b.Append("&limitToFirst=").Append(first.ToString(CultureInfo.InvariantCulture));
            if (query.LimitToLast is int last) b.Append("&limitToLast=").Append(last.ToString(CultureInfo.InvariantCulture));
        }
        return b.ToString();
    }

    private Task<T> Send<T>(HttpMethod method, string path, bool shallow, string? body, CancellationToken cancel,
        Func<HttpContent, CancellationToken, Task<T>> read, long limit = BoundedHttp.RecordBytes, CloudQuery? query = null)
        => Exchange(method, path, shallow, body, cancel, (response, c) => read(response.Content, c), limit, query);

    /// <summary>
    /// One request and its answer. <paramref name="header"/> is one more request header; with
    /// <paramref name="conflictAnswers"/> a 412 (a conditional write that met another write) is handed to
    /// <paramref name="read"/> like a success instead of failing.
    /// </summary>
    private async Task<T> Exchange<T>(HttpMethod method, string path, bool shallow, string? body, CancellationToken cancel,
        Func<HttpResponseMessage, CancellationToken, Task<T>> read, long limit = BoundedHttp.RecordBytes, CloudQuery? query = null,
        (string Name, string Value)? header = null, bool conflictAnswers = false)
    {
        string what = $"{method.Method} '{path}'";
        using var deadline = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        deadline.CancelAfter(timeout);
        try
        {
            using var request = new HttpRequestMessage(method, Address(path, shallow, query));
            request.SetLimit(limit);
            if (header is var (name, value)) request.Headers.TryAddWithoutValidation(name, value);
            if (body != null) request.Content = new StringContent(body, Encoding.UTF8, new MediaTypeHeaderValue("application/json"));
            using var response = await http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, deadline.Token).ConfigureAwait(false);
            if (conflictAnswers && response.StatusCode == HttpStatusCode.PreconditionFailed) return await read(response, deadline.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
                throw new CloudException($"Cloud {what} was refused: {(int)response.StatusCode} {Log.Quote(await ErrorText(response, deadline.Token).ConfigureAwait(false))}");
            return await read(response, deadline.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (!cancel.IsCancellationRequested)
        {
            throw new CloudException($"Cloud {what} timed out after {timeout.TotalSeconds:0.#} s");
        }
        catch (HttpRequestException e)
        {
            throw new CloudException($"Cloud {what} failed: {e.Message}", e);
        }
        catch (IOException e)
        {
            throw new CloudException($"Cloud {what} failed: {e.Message}", e);
        }
    }

    private static async Task<object?> Drain(HttpContent content, CancellationToken cancel)
    {
        // Reads the answer to its end, so a write completes only when the whole response has
        // arrived and the connection can be reused. The content is not examined.
        await content.ReadAsByteArrayAsync(cancel).ConfigureAwait(false);
        return null;
    }

    /// <summary>The text of an {"error": "..."} answer, else the reason phrase; read within a small bound.</summary>
    private static async Task<string> ErrorText(HttpResponseMessage response, CancellationToken cancel)
    {
        try
        {
            using var stream = await response.Content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
            var buffer = new byte[ErrorBodyLimit];
            // One read may return fewer bytes than asked for, so reads are gathered until the body
            // ends or the buffer is full.
            int length = 0, read;
            while (length < buffer.Length && (read = await stream.ReadAsync(buffer.AsMemory(length), cancel).ConfigureAwait(false)) > 0) length += read;
            using var doc = JsonDocument.Parse(buffer.AsMemory(0, length));
            if (doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty("error", out var error) && error.ValueKind == JsonValueKind.String)
                return error.GetString()!;
        }
        catch (JsonException) { }
        // Reached when the body is empty, is not JSON or has no "error" string.
        return response.ReasonPhrase ?? "";
    }

    /// <summary>
    /// The caller must dispose the result. PutAsync passes "value" so that the message blames the
    /// JSON being sent, not the answer.
    /// </summary>
    private static JsonDocument ParseAnswer(string text, string path, string what = "answer")
    {
        try { return JsonDocument.Parse(text); }
        catch (JsonException e) { throw new CloudException($"Cloud {what} for '{path}' is not JSON: {e.Message}", e); }
    }
}
