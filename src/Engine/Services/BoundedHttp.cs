using System.Net;

namespace Engine;

/// <summary>
/// The one way the game reads from the network. Every answer is bounded in size: reading past the
/// bound stops with one warning and an <see cref="AnswerTooLargeException"/> (an IOException, so each
/// client's ordinary failure path reports it). Redirects are followed here, hop by hop, not by the
/// socket handler: only to http(s), never from https down to http, at most <see cref="MaxRedirects"/>,
/// and a request that carries a body or an Authorization header is never sent on to another origin.
/// A refused redirect is an HttpRequestException, which the caller hears about like any failure.
/// </summary>
public static class BoundedHttp
{
    /// <summary>A record, a link, a token or profile answer: all are a few KiB; this is generous.</summary>
    public const long RecordBytes = 4L * 1024 * 1024;

    public const int MaxRedirects = 5;

    private static readonly HttpRequestOptionsKey<long> LimitKey = new("BoundedHttp.Limit");

    /// <summary>A client whose requests are bounded to <see cref="RecordBytes"/> unless a request says otherwise.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Reliability", "CA2000", Justification = "The client owns and disposes its handlers.")]
    public static HttpClient CreateClient(TimeSpan? timeout = null)
        => new(new BoundedHandler(new SocketsHttpHandler { AllowAutoRedirect = false }), disposeHandler: true) { Timeout = timeout ?? Timeout.InfiniteTimeSpan };

    /// <summary>Sets this request's bound, for answers that are larger by nature (a music track, the player collection).</summary>
    public static void SetLimit(this HttpRequestMessage request, long bytes) => request.Options.Set(LimitKey, bytes);

    /// <summary>The address for a log line: scheme, host, port and path, never the query (it may hold a token).</summary>
    public static string Printable(Uri? uri)
        => uri == null ? "(none)" : Log.Quote(uri.IsAbsoluteUri ? uri.GetLeftPart(UriPartial.Path) : uri.OriginalString.Split('?')[0]);

    public static bool IsWebAddress(Uri uri) => uri.IsAbsoluteUri && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    private static bool IsRedirect(HttpStatusCode status) => status is HttpStatusCode.MovedPermanently or HttpStatusCode.Found
        or HttpStatusCode.SeeOther or HttpStatusCode.TemporaryRedirect or HttpStatusCode.PermanentRedirect;

    private static bool SameOrigin(Uri a, Uri b)
        => a.Scheme == b.Scheme && string.Equals(a.IdnHost, b.IdnHost, StringComparison.OrdinalIgnoreCase) && a.Port == b.Port;

    /// <summary>Where a redirect may lead, or null with the reason it may not.</summary>
    internal static Uri? NextHop(HttpRequestMessage request, HttpStatusCode status, Uri? location, int hop, out string refusal)
    {
        var from = request.RequestUri!;
        refusal = "";
        if (hop >= MaxRedirects) refusal = $"more than {MaxRedirects} redirects";
        else if (location == null) refusal = "a redirect without an address";
        if (refusal.Length > 0) return null;
        var next = location!.IsAbsoluteUri ? location : new Uri(from, location);
        if (!IsWebAddress(next)) refusal = $"a redirect to {Printable(next)}, not an http or https address";
        else if (from.Scheme == Uri.UriSchemeHttps && next.Scheme != Uri.UriSchemeHttps) refusal = "a redirect from https to http";
        else if (request.Content != null && status is not (HttpStatusCode.TemporaryRedirect or HttpStatusCode.PermanentRedirect))
            refusal = $"a {(int)status} redirect, which would drop the request's body";
        else if ((request.Content != null || request.Headers.Authorization != null) && !SameOrigin(from, next))
            refusal = $"a redirect to another host ({Printable(next)}) of a request with a body or a token";
        return refusal.Length == 0 ? next : null;
    }

    // The socket handler never follows a redirect itself: every hop comes back here to be checked.
    private sealed class BoundedHandler(HttpMessageHandler inner) : DelegatingHandler(inner)
    {
        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancel)
        {
            long limit = request.Options.TryGetValue(LimitKey, out var l) ? l : RecordBytes;
            var response = await base.SendAsync(request, cancel).ConfigureAwait(false);
            for (int hop = 0; IsRedirect(response.StatusCode); hop++)
            {
                var next = NextHop(request, response.StatusCode, response.Headers.Location, hop, out string refusal);
                response.Dispose();
                if (next == null) throw new HttpRequestException($"Refused {refusal} from {Printable(request.RequestUri)}");
                request.RequestUri = next;
                response = await base.SendAsync(request, cancel).ConfigureAwait(false);
            }
            string where = Printable(request.RequestUri);
            if (response.Content.Headers.ContentLength > limit)
            {
                response.Dispose();
                throw AnswerTooLargeException.Stop(where, limit);
            }
            response.Content = new BoundedContent(response.Content, limit, where);
            return response;
        }
    }

    /// <summary>The answer's content, read through a stream that stops at the bound.</summary>
    private sealed class BoundedContent : HttpContent
    {
        private readonly HttpContent inner;
        private readonly long limit;
        private readonly string where;

        public BoundedContent(HttpContent inner, long limit, string where)
        {
            this.inner = inner;
            this.limit = limit;
            this.where = where;
            foreach (var header in inner.Headers) Headers.TryAddWithoutValidation(header.Key, header.Value);
        }

        protected override async Task<Stream> CreateContentReadStreamAsync(CancellationToken cancel)
            => new LimitedStream(await inner.ReadAsStreamAsync(cancel).ConfigureAwait(false), limit, where);

        protected override Task<Stream> CreateContentReadStreamAsync() => CreateContentReadStreamAsync(CancellationToken.None);

        protected override Task SerializeToStreamAsync(Stream stream, TransportContext? context) => SerializeToStreamAsync(stream, context, CancellationToken.None);

        protected override async Task SerializeToStreamAsync(Stream stream, TransportContext? context, CancellationToken cancel)
        {
            await using var source = await CreateContentReadStreamAsync(cancel).ConfigureAwait(false);
            await source.CopyToAsync(stream, cancel).ConfigureAwait(false);
        }

        protected override bool TryComputeLength(out long length)
        {
            length = inner.Headers.ContentLength ?? 0;
            return inner.Headers.ContentLength.HasValue;
        }

        protected override void Dispose(bool disposing)
        {
            if (disposing) inner.Dispose();
            base.Dispose(disposing);
        }
    }

    private sealed class LimitedStream(Stream inner, long limit, string where) : Stream
    {
        private long total;

        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => total; set => throw new NotSupportedException(); }

        public override int Read(byte[] buffer, int offset, int count) => Count(inner.Read(buffer, offset, Room(count)));

        public override async ValueTask<int> ReadAsync(Memory<byte> buffer, CancellationToken cancel = default)
            => Count(await inner.ReadAsync(buffer[..Room(buffer.Length)], cancel).ConfigureAwait(false));

        public override Task<int> ReadAsync(byte[] buffer, int offset, int count, CancellationToken cancel)
            => ReadAsync(buffer.AsMemory(offset, count), cancel).AsTask();

        // One byte past the bound is asked for, so an answer of exactly the bound still reads whole.
        private int Room(int count) => (int)Math.Min(count, limit + 1 - total);

        private int Count(int read)
        {
            total += read;
            if (total > limit) throw AnswerTooLargeException.Stop(where, limit);
            return read;
        }

        public override void Flush() { }
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();

        protected override void Dispose(bool disposing)
        {
            if (disposing) inner.Dispose();
            base.Dispose(disposing);
        }
    }
}

/// <summary>An answer that passed its size bound; reading stopped there.</summary>
public sealed class AnswerTooLargeException(string message) : IOException(message)
{
    internal static AnswerTooLargeException Stop(string where, long limit)
    {
        string text = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"the answer from {where} is larger than {limit} bytes; reading stopped there");
        Log.Warning("Network " + text);
        return new AnswerTooLargeException(text);
    }
}
