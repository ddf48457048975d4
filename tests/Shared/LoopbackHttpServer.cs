using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Testing.Loopback;

public sealed record LoopbackRequest(string Method, string Path, string Query, string Body)
{
    /// <summary>The request's header lines by name, in any case.</summary>
    public IReadOnlyDictionary<string, string> Headers { get; init; } = new Dictionary<string, string>();

    public string? Header(string name) => Headers.TryGetValue(name, out var v) ? v : null;

    /// <summary>The value of a query parameter, unescaped; null when absent.</summary>
    public string? QueryValue(string name)
    {
        foreach (var part in Query.TrimStart('?').Split('&', StringSplitOptions.RemoveEmptyEntries))
        {
            int eq = part.IndexOf('=', StringComparison.Ordinal);
            string key = eq < 0 ? part : part[..eq];
            if (key == name) return eq < 0 ? "" : Uri.UnescapeDataString(part[(eq + 1)..]);
        }
        return null;
    }
}

/// <summary>
/// An answer: a status and a body, or (Hang) no answer until the client gives up. A body may be followed
/// by <see cref="Filler"/> bytes of 'a', sent as they are read (an endless answer, chunked, when it is
/// negative), so a huge answer costs the server no memory.
/// </summary>
public sealed record LoopbackResponse(int Status, byte[] Body, bool Hang = false)
{
    public long Filler { get; init; }

    /// <summary>Pieces sent after the body, chunked, as they are enumerated: a large answer made of slices of data the server holds anyway.</summary>
    public IEnumerable<ReadOnlyMemory<byte>>? Parts { get; init; }

    /// <summary>Extra header lines, such as a redirect's Location.</summary>
    public IReadOnlyList<(string Name, string Value)> Headers { get; init; } = [];

    public static LoopbackResponse Json(int status, string body) => new(status, Encoding.UTF8.GetBytes(body));
    public static readonly LoopbackResponse NoAnswer = new(0, [], Hang: true);

    /// <summary>The text <paramref name="start"/> followed by <paramref name="bytes"/> bytes of 'a', or by 'a' without end when negative.</summary>
    public static LoopbackResponse Huge(string start, long bytes) => Json(200, start) with { Filler = bytes };

    public static LoopbackResponse Redirect(int status, string location) => new(status, []) { Headers = [("Location", location)] };
}

/// <summary>
/// A small HTTP/1.1 server on 127.0.0.1 only, one request per connection, for tests and benchmarks:
/// each request goes to the handler, whose answer is sent back with "Connection: close".
/// </summary>
public sealed class LoopbackHttpServer : IDisposable
{
    private const int MaxRequestBytes = 1 << 20;
    /// <summary>
    /// Port 0 lets the system pick a free port; Address reads the real one once the listener has
    /// started.
    /// </summary>
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly Func<LoopbackRequest, LoopbackResponse> handler;
    private readonly CancellationTokenSource stop = new();
    private readonly List<LoopbackRequest> seen = new();

    public LoopbackHttpServer(Func<LoopbackRequest, LoopbackResponse> handler)
    {
        this.handler = handler;
        listener.Start();
        _ = AcceptLoop();
    }

    public Uri Address => new($"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/");

    public IReadOnlyList<LoopbackRequest> Requests
    {
        // Callers get a snapshot, so they can enumerate it while connections still add requests.
        get { lock (seen) return seen.ToArray(); }
    }

    public void Dispose()
    {
        // Cancelling releases accepts, reads and hanging answers, and Stop then frees the port.
        // Connection tasks are not awaited, so one may still be finishing when Dispose returns.
        stop.Cancel();
        listener.Stop();
        stop.Dispose();
    }

    private async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await listener.AcceptTcpClientAsync(stop.Token).ConfigureAwait(false); }
            catch (Exception) { return; }
            // On a worker of its own: a request already read in full would otherwise run its handler here, and
            // a handler that waits for a second request would keep that request from being accepted.
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var request = await ReadRequest(stream).ConfigureAwait(false);
                if (request == null) return;
                lock (seen) seen.Add(request);
                var answer = handler(request);
                if (answer.Hang)
                {
                    await Task.Delay(Timeout.Infinite, stop.Token).ConfigureAwait(false);
                    return;
                }
                var head = new StringBuilder($"HTTP/1.1 {answer.Status} {Reason(answer.Status)}\r\nContent-Type: application/json\r\nConnection: close\r\n");
                foreach (var (name, value) in answer.Headers) head.Append(name).Append(": ").Append(value).Append("\r\n");
                bool endless = answer.Filler < 0;
                head.Append(endless || answer.Parts != null ? "Transfer-Encoding: chunked\r\n\r\n" : $"Content-Length: {answer.Body.Length + answer.Filler}\r\n\r\n");
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head.ToString()), stop.Token).ConfigureAwait(false);
                if (endless) await WriteEndless(stream, answer.Body).ConfigureAwait(false);
                else if (answer.Parts != null) await WriteParts(stream, answer.Body, answer.Parts).ConfigureAwait(false);
                else
                {
                    await stream.WriteAsync(answer.Body, stop.Token).ConfigureAwait(false);
                    await WriteFiller(stream, answer.Filler).ConfigureAwait(false);
                }
            }
            catch (Exception) { }
        }
    }

    private static readonly byte[] FillerChunk = Enumerable.Repeat((byte)'a', 64 * 1024).ToArray();

    private async Task WriteFiller(NetworkStream stream, long bytes)
    {
        for (long left = bytes; left > 0; left -= FillerChunk.Length)
            await stream.WriteAsync(FillerChunk.AsMemory(0, (int)Math.Min(left, FillerChunk.Length)), stop.Token).ConfigureAwait(false);
    }

    /// <summary>Chunks until the client hangs up or the server stops.</summary>
    private async Task WriteParts(NetworkStream stream, byte[] start, IEnumerable<ReadOnlyMemory<byte>> parts)
    {
        var batch = new byte[FillerChunk.Length];
        int length = 0;
        async Task Flush()
        {
            if (length > 0) await WriteChunk(stream, batch.AsMemory(0, length)).ConfigureAwait(false);
            length = 0;
        }
        foreach (var part in parts.Prepend(start))
        {
            if (length + part.Length > batch.Length) await Flush().ConfigureAwait(false);
            if (part.Length > batch.Length) await WriteChunk(stream, part).ConfigureAwait(false);
            else
            {
                part.CopyTo(batch.AsMemory(length));
                length += part.Length;
            }
        }
        await Flush().ConfigureAwait(false);
        await stream.WriteAsync("0\r\n\r\n"u8.ToArray(), stop.Token).ConfigureAwait(false);
    }

    private async Task WriteEndless(NetworkStream stream, byte[] start)
    {
        if (start.Length > 0) await WriteChunk(stream, start).ConfigureAwait(false);
        while (!stop.IsCancellationRequested) await WriteChunk(stream, FillerChunk).ConfigureAwait(false);
    }

    private async Task WriteChunk(NetworkStream stream, ReadOnlyMemory<byte> data)
    {
        await stream.WriteAsync(Encoding.ASCII.GetBytes($"{data.Length:x}\r\n"), stop.Token).ConfigureAwait(false);
        await stream.WriteAsync(data, stop.Token).ConfigureAwait(false);
        await stream.WriteAsync("\r\n"u8.ToArray(), stop.Token).ConfigureAwait(false);
    }

    private static string Reason(int status) => status switch
    {
        301 => "Moved Permanently",
        302 => "Found",
        303 => "See Other",
        307 => "Temporary Redirect",
        308 => "Permanent Redirect",
        412 => "Precondition Failed",
        200 => "OK",
        400 => "Bad Request",
        401 => "Unauthorized",
        404 => "Not Found",
        500 => "Internal Server Error",
        _ => "Status",
    };

    private async Task<LoopbackRequest?> ReadRequest(NetworkStream stream)
    {
        var data = new List<byte>();
        var buffer = new byte[8192];
        int headerEnd = -1;
        while (headerEnd < 0)
        {
            int read = await stream.ReadAsync(buffer, stop.Token).ConfigureAwait(false);
            if (read == 0 || data.Count > MaxRequestBytes) return null;
            data.AddRange(buffer.AsSpan(0, read).ToArray());
            headerEnd = IndexOf(data, "\r\n\r\n"u8.ToArray());
        }
        var head = Encoding.ASCII.GetString(data.GetRange(0, headerEnd).ToArray()).Split("\r\n");
        var line = head[0].Split(' ');
        int length = 0;
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var h in head.Skip(1))
        {
            int colon = h.IndexOf(':', StringComparison.Ordinal);
            if (colon > 0) headers[h[..colon].Trim()] = h[(colon + 1)..].Trim();
            if (h.StartsWith("Content-Length:", StringComparison.OrdinalIgnoreCase)) length = int.Parse(h[15..].Trim(), System.Globalization.CultureInfo.InvariantCulture);
        }
        if (length > MaxRequestBytes) return null;
        int bodyStart = headerEnd + 4;
        while (data.Count - bodyStart < length)
        {
            int read = await stream.ReadAsync(buffer, stop.Token).ConfigureAwait(false);
            if (read == 0) return null;
            data.AddRange(buffer.AsSpan(0, read).ToArray());
        }
        string target = line[1];
        int q = target.IndexOf('?', StringComparison.Ordinal);
        return new LoopbackRequest(line[0], q < 0 ? target : target[..q], q < 0 ? "" : target[q..],
            Encoding.UTF8.GetString(data.GetRange(bodyStart, length).ToArray()))
        { Headers = headers };
    }

    /// <summary>
    /// Returns the first position where the whole pattern matches, or -1, also when data is shorter
    /// than the pattern.
    /// </summary>
    private static int IndexOf(List<byte> data, byte[] pattern)
    {
        for (int i = 0; i + pattern.Length <= data.Count; i++)
        {
            int j = 0;
            while (j < pattern.Length && data[i + j] == pattern[j]) j++;
            if (j == pattern.Length) return i;
        }
        return -1;
    }
}
