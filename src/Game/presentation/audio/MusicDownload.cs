using System.Diagnostics;
using System.Globalization;
using System.Net;
using Engine;

namespace Project.Game.Audio;

/// <summary>
/// Fetches a background's music track over HTTP and decodes it, off the main thread. Only http and https
/// addresses are fetched, with the platform's normal certificate checks. A track larger than the size
/// limit, or one that has not fully arrived within the time limit, is given up; every failure is logged
/// and yields no clip.
/// </summary>
public static class MusicDownload
{
    /// <summary>A few minutes of MP3 or OGG is well under this; so is a WAV of about three minutes.</summary>
    public const long DefaultMaxBytes = 32L * 1024 * 1024;

    /// <summary>
    /// Longest track that is unpacked: six minutes of stereo at 44.1 kHz is about 127 MB of samples in memory.
    /// Small compressed files can hold hours of audio, so the byte limit alone does not bound memory.
    /// </summary>
    public const float MaxSeconds = 360f;

    /// <summary>Whole download, headers to last byte. Generous for a slow mobile link, short enough not to hang forever.</summary>
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(30);

    /// <summary>Redirects followed before the download is given up; ordinary hosting needs one or two.</summary>
    public const int MaxRedirects = 5;

    // One client for the run: sockets are pooled, and the default handler validates certificates. Redirects
    // are followed here, not by the handler, so that every hop is checked like the first address.
    private static readonly HttpClient Http = new(new SocketsHttpHandler { AllowAutoRedirect = false }) { Timeout = Timeout.InfiniteTimeSpan };

    /// <summary>True for absolute http and https addresses, the only ones that are fetched.</summary>
    public static bool IsWebAddress(string url, out Uri? uri)
        => Uri.TryCreate(url, UriKind.Absolute, out uri) && IsWebAddress(uri);

    private static bool IsWebAddress(Uri uri) => uri.IsAbsoluteUri && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    /// <summary>The decoded track, or null after one warning saying why; it never throws.</summary>
    public static async Task<AudioClip?> FetchAsync(string url, TimeSpan timeout, long maxBytes)
    {
        try { return await TryFetchAsync(url, timeout, maxBytes).ConfigureAwait(false); }
        catch (Exception e)
        {
            GiveUp(url, $"failed: {e.GetType().Name}: {e.Message}");
            return null;
        }
    }

    private static void GiveUp(string url, string reason) => Log.Warning($"Music download {reason}: {url}; the music stays as it was");

    private static async Task<AudioClip?> TryFetchAsync(string url, TimeSpan timeout, long maxBytes)
    {
        if (!IsWebAddress(url, out var uri))
        {
            GiveUp(url, "refused, not an http or https address");
            return null;
        }
        var watch = Stopwatch.StartNew();
        using var cancel = new CancellationTokenSource(timeout);
        byte[] data;
        try
        {
            for (int hop = 0; ; hop++)
            {
                using var response = await Http.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, cancel.Token).ConfigureAwait(false);
                if (IsRedirect(response.StatusCode))
                {
                    if (hop == MaxRedirects)
                    {
                        GiveUp(url, $"refused after {MaxRedirects} redirects");
                        return null;
                    }
                    var next = NextHop(uri!, response.Headers.Location, out string? refusal);
                    if (next == null)
                    {
                        GiveUp(url, "refused, " + refusal);
                        return null;
                    }
                    uri = next;
                    continue;
                }
                if (!response.IsSuccessStatusCode)
                {
                    GiveUp(url, $"failed with status {(int)response.StatusCode}");
                    return null;
                }
                if (response.Content.Headers.ContentLength > maxBytes)
                {
                    GiveUp(url, $"refused, larger than {maxBytes} bytes");
                    return null;
                }
                var body = await ReadLimitedAsync(response.Content, maxBytes, cancel.Token).ConfigureAwait(false);
                if (body == null)
                {
                    GiveUp(url, $"refused, larger than {maxBytes} bytes");
                    return null;
                }
                data = body;
                break;
            }
        }
        catch (OperationCanceledException)
        {
            GiveUp(url, $"timed out after {timeout.TotalSeconds.ToString("0.#", CultureInfo.InvariantCulture)} s");
            return null;
        }
        catch (Exception e) when (e is HttpRequestException or IOException)
        {
            GiveUp(url, $"failed: {e.Message}");
            return null;
        }

        var clip = Decode(data, uri!.AbsolutePath, out string? error);
        if (clip == null)
        {
            GiveUp(url, $"is not audio that can be played ({error})");
            return null;
        }
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"Music downloaded in {watch.Elapsed.TotalSeconds:0.0} s: {url} ({data.Length} bytes, {clip.length:0} s)"));
        return clip;
    }

    /// <summary>
    /// Where a redirect leads, or null with the reason: every hop is an absolute http(s) address, and a
    /// secure link never continues without security.
    /// </summary>
    private static Uri? NextHop(Uri from, Uri? location, out string? refusal)
    {
        refusal = null;
        if (location == null)
        {
            refusal = "redirected without an address";
            return null;
        }
        // A relative location is resolved against the address that sent it.
        var next = location.IsAbsoluteUri ? location : new Uri(from, location);
        if (!IsWebAddress(next)) refusal = $"redirected to {next.OriginalString}, not an http or https address";
        else if (from.Scheme == Uri.UriSchemeHttps && next.Scheme != Uri.UriSchemeHttps) refusal = $"redirected from https to {next.OriginalString}";
        return refusal == null ? next : null;
    }

    private static bool IsRedirect(HttpStatusCode status) => status is HttpStatusCode.MovedPermanently or HttpStatusCode.Found
        or HttpStatusCode.SeeOther or HttpStatusCode.TemporaryRedirect or HttpStatusCode.PermanentRedirect;

    private static async Task<byte[]?> ReadLimitedAsync(HttpContent content, long maxBytes, CancellationToken token)
    {
        await using var stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var buffer = new MemoryStream();
        var chunk = new byte[81920];
        int read;
        while ((read = await stream.ReadAsync(chunk, token).ConfigureAwait(false)) > 0)
        {
            if (buffer.Length + read > maxBytes) return null;
            buffer.Write(chunk, 0, read);
        }
        return buffer.ToArray();
    }

    /// <summary>Decodes by what the bytes are, not by what the address or server claims.</summary>
    public static AudioClip? Decode(byte[] data, string name, out string? error)
    {
        error = null;
        switch (Detect(data))
        {
            case AudioKind.Wav:
                return WavCodec.Decode(data, name, out error, MaxSeconds);
            case AudioKind.Ogg:
            case AudioKind.Mp3:
                string type = Detect(data) == AudioKind.Ogg ? ".ogg" : ".mp3";
                AudioClip? clip;
                try { clip = AudioDecoders.Current.Decode(data, type, name, MaxSeconds); }
                catch (Exception e) { error = e.Message; return null; }
                if (clip == null) error = $"{type} data that is damaged, longer than {MaxSeconds:0} s, or without a decoder here";
                return clip;
            default:
                error = "unknown data";
                return null;
        }
    }

    public enum AudioKind { Unknown, Wav, Ogg, Mp3 }

    public static AudioKind Detect(ReadOnlySpan<byte> data)
    {
        if (WavCodec.LooksLikeWav(data)) return AudioKind.Wav;
        if (data.Length >= 4 && data[..4].SequenceEqual("OggS"u8)) return AudioKind.Ogg;
        if (data.Length >= 3 && data[..3].SequenceEqual("ID3"u8)) return AudioKind.Mp3;
        // An MPEG audio frame header starts with eleven set bits.
        if (data.Length >= 2 && data[0] == 0xFF && (data[1] & 0xE0) == 0xE0) return AudioKind.Mp3;
        return AudioKind.Unknown;
    }
}
