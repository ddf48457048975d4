using System.Diagnostics;
using System.Globalization;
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

    // One client for the run: sockets are pooled, and the default handler validates certificates. The
    // bounded client follows redirects itself and checks every hop like the first address.
    private static readonly HttpClient Http = BoundedHttp.CreateClient();

    /// <summary>True for absolute http and https addresses, the only ones that are fetched.</summary>
    public static bool IsWebAddress(string url, out Uri? uri)
        => Uri.TryCreate(url, UriKind.Absolute, out uri) && BoundedHttp.IsWebAddress(uri);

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

    private static void GiveUp(string url, string reason) => Log.Warning($"Music download {reason}: {Log.Quote(url)}; the music stays as it was");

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
            using var request = new HttpRequestMessage(HttpMethod.Get, uri);
            request.SetLimit(maxBytes);
            using var response = await Http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cancel.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
            {
                GiveUp(url, $"failed with status {(int)response.StatusCode}");
                return null;
            }
            uri = request.RequestUri;
            data = await response.Content.ReadAsByteArrayAsync(cancel.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
            GiveUp(url, $"timed out after {timeout.TotalSeconds.ToString("0.#", CultureInfo.InvariantCulture)} s");
            return null;
        }
        catch (AnswerTooLargeException)
        {
            GiveUp(url, $"refused, larger than {maxBytes} bytes");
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
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"Music downloaded in {watch.Elapsed.TotalSeconds:0.0} s: {Log.Quote(url)} ({data.Length} bytes, {clip.length:0} s)"));
        return clip;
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
