using System.Diagnostics;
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

    // One client for the run: sockets are pooled, and the default handler validates certificates.
    private static readonly HttpClient Http = new() { Timeout = Timeout.InfiniteTimeSpan };

    /// <summary>True for absolute http and https addresses, the only ones that are fetched.</summary>
    public static bool IsWebAddress(string url, out Uri? uri)
        => Uri.TryCreate(url, UriKind.Absolute, out uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    public static async Task<AudioClip?> FetchAsync(string url, TimeSpan timeout, long maxBytes)
    {
        if (!IsWebAddress(url, out var uri))
        {
            Log.Warning($"Music download refused, not an http or https address: {url}");
            return null;
        }
        var watch = Stopwatch.StartNew();
        using var cancel = new CancellationTokenSource(timeout);
        byte[] data;
        try
        {
            using var response = await Http.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, cancel.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
            {
                Log.Warning($"Music download failed with status {(int)response.StatusCode}: {url}");
                return null;
            }
            if (response.Content.Headers.ContentLength > maxBytes)
            {
                Log.Warning($"Music download refused, larger than {maxBytes} bytes: {url}");
                return null;
            }
            var body = await ReadLimitedAsync(response.Content, maxBytes, cancel.Token).ConfigureAwait(false);
            if (body == null)
            {
                Log.Warning($"Music download refused, larger than {maxBytes} bytes: {url}");
                return null;
            }
            data = body;
        }
        catch (OperationCanceledException)
        {
            Log.Warning($"Music download timed out after {timeout.TotalSeconds:0.#} s: {url}");
            return null;
        }
        catch (Exception e) when (e is HttpRequestException or IOException)
        {
            Log.Warning($"Music download failed: {url}: {e.Message}");
            return null;
        }

        var clip = Decode(data, uri!.AbsolutePath, out string? error);
        if (clip == null)
        {
            Log.Warning($"Music download is not audio that can be played ({error}): {url}");
            return null;
        }
        Log.Info($"Music downloaded in {watch.Elapsed.TotalSeconds:0.0} s: {url} ({data.Length} bytes, {clip.length:0} s)");
        return clip;
    }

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
