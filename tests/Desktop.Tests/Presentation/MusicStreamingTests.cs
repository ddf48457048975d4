/*
 * Tests music download and decoding with a private HTTP server whose answer depends on the
 * requested path: a track, a page, a redirect, or a delay. Start creates a controller whose link
 * points at that server, and the tests then run the host until the music or the log changes. A
 * second listener stands behind the forbidden redirects and reveals any connection. The later
 * tests skip the network and feed bytes directly to type detection and the decoders. The
 * constructor starts both listeners, and Dispose first frees requests that are still held.
 */
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using API.Model;
using Engine;
using Engine.Desktop.Audio;
using Game.Tests.Presentation;
using Project.Game;
using Project.Game.Audio;
using static Game.Tests.Presentation.AudioTestKit;

namespace Desktop.Tests.Presentation;

/// <summary>Downloads from a loopback server: the music link arrives as a JSON text and the track is played if it is audio.</summary>
public sealed class MusicStreamingTests : IDisposable
{
    private readonly HttpListener server = new();
    private readonly string baseUrl;
    /// <summary>
    /// Gates the /never and /held.wav answers. A test sets it to let a held track arrive, and
    /// Dispose sets it so that no handler stays blocked.
    /// </summary>
    private readonly ManualResetEventSlim release = new(false);
    // Where the refused redirects point: nothing may ever connect to it.
    private readonly TcpListener trap = new(IPAddress.Loopback, 0);
    /// <summary>
    /// 4410 frames of two channels at 44,100 Hz make 0.1 s of silence. The sample count, 8,820, is
    /// how tests recognise this track.
    /// </summary>
    private static readonly byte[] Wav = WavCodec.Encode(new AudioClip("track", new short[4410 * 2], 2, 44100));

    public MusicStreamingTests()
    {
        int port;
        // HttpListener needs a definite port in its prefix, so a short-lived listener on port 0
        // obtains a free one, which is released before the server takes it.
        using (var probe = new TcpListener(IPAddress.Loopback, 0))
        {
            probe.Start();
            port = ((IPEndPoint)probe.LocalEndpoint).Port;
        }
        baseUrl = $"http://127.0.0.1:{port}/";
        server.Prefixes.Add(baseUrl);
        server.Start();
        // The trap listens but accepts nothing, so a connection would stay queued where Pending
        // can see it.
        trap.Start();
        Task.Run(Serve);
    }

    private async Task Serve()
    {
        while (server.IsListening)
        {
            HttpListenerContext context;
            // Closing the listener in Dispose makes the pending call throw, and that ends the
            // loop.
            try { context = await server.GetContextAsync(); }
            catch (Exception) { return; }
            // Each request gets its own task, so a held answer does not stop the server from
            // taking the next one.
            _ = Task.Run(() => Answer(context));
        }
    }

    private void Answer(HttpListenerContext context)
    {
        try
        {
            string path = context.Request.Url!.AbsolutePath;
            // Returns without writing a response, so the client sees only silence until its
            // time-out.
            if (path == "/never") { release.Wait(TimeSpan.FromSeconds(20)); return; }
            if (path == "/held.wav") release.Wait(TimeSpan.FromSeconds(20));
            if (Redirects.TryGetValue(path, out var location))
            {
                context.Response.StatusCode = 302;
                // Ports are known only at run time, so the table holds the markers TRAP and BASE,
                // filled in here for each answer.
                context.Response.RedirectLocation = location.Replace("TRAP", ((IPEndPoint)trap.LocalEndpoint).Port.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)
                    .Replace("BASE", baseUrl, StringComparison.Ordinal);
                context.Response.Close();
                return;
            }
            byte[] body = path.EndsWith(".wav", StringComparison.Ordinal) ? Wav : path.EndsWith(".ogg", StringComparison.Ordinal) ? OggFixture.Bytes : "<html>not music</html>"u8.ToArray();
            // Every body is labelled audio/mpeg, even the WAV and the HTML page, so the client
            // cannot pass by trusting the header.
            context.Response.ContentType = "audio/mpeg";
            context.Response.OutputStream.Write(body);
            context.Response.Close();
        }
        catch (Exception) { }
    }

    private static readonly Dictionary<string, string> Redirects = new()
    {
        ["/relative"] = "track.wav",
        ["/absolute"] = "BASEtrack.wav",
        ["/twice"] = "/relative",
        ["/to-ftp"] = "ftp://127.0.0.1:TRAP/track.wav",
        ["/to-gopher"] = "gopher://127.0.0.1:TRAP/",
        ["/to-file"] = "file:///etc/passwd",
        ["/loop"] = "/loop",
    };

    /// <summary>
    /// The gate opens before the server closes, so waiting handlers wake at once instead of sitting
    /// out their 20 seconds.
    /// </summary>
    public void Dispose()
    {
        release.Set();
        server.Close();
        trap.Stop();
    }

    /// <summary>
    /// Music type and online state are set before the controller exists, and the time-out before
    /// the step that lets the download begin. The link is wrapped in quotes because it arrives as a
    /// JSON string.
    /// </summary>
    private AudioController Start(HeadlessHost host, string path, double timeoutSeconds = 0.5)
    {
        Settings.musicType = MusicType.RELAX;
        SetOnline(host, true);
        var audio = CreateController(host, links: new FixedMusicLinks($"\"{baseUrl}{path}\""));
        audio.downloadTimeout = TimeSpan.FromSeconds(timeoutSeconds);
        host.Step(1.1f);
        return audio;
    }

    private static bool Logged(HeadlessHost host, string part) => host.LogLines.Lines.Any(l => l.Message.Contains(part, StringComparison.Ordinal));

    [Theory]
    [InlineData("track.wav")]
    [InlineData("relative")]
    [InlineData("absolute")]
    [InlineData("twice")]
    public void AGoodWavFromTheLinkPlaysInALoop(string path)
    {
        using var host = new HeadlessHost();
        Start(host, path);

        // Waits for the sample count, since a built-in track may be playing until the download
        // replaces it.
        Assert.True(host.RunUntil(() => host.Audio.CurrentMusic?.Samples.Length == 4410 * 2));
        Assert.True(host.Audio.IsMusicPlaying);
        Assert.Equal(44100, host.Audio.CurrentMusic!.frequency);
    }

    [Fact]
    public void AnOggTrackIsDecodedByThePlatformDecoder()
    {
        using var host = new HeadlessHost();
        AudioDecoders.Current = new RaylibAudioDecoder();
        // Ten seconds replace the usual half second, leaving room for the real decoder.
        Start(host, "track.ogg", timeoutSeconds: 10);
        Assert.True(host.RunUntil(() => host.Audio.CurrentMusic?.Samples.Length == OggFixture.Frames * 2));
        Assert.Equal((2, 44100), (host.Audio.CurrentMusic!.channels, host.Audio.CurrentMusic.frequency));
    }

    [Theory]
    [InlineData("page", "not audio")]
    [InlineData("never", "timed out")]
    [InlineData("to-ftp", "redirect to ftp://127.0.0.1:")]
    [InlineData("to-gopher", "redirect to gopher://127.0.0.1:")]
    [InlineData("to-file", "redirect to file:///etc/passwd")]
    [InlineData("loop", "more than 5 redirects")]
    public void AFailedDownloadLeavesTheMusicAsItWas(string path, string logged)
    {
        using var host = new HeadlessHost();
        var audio = Start(host, path);
        // Calm is chosen while the download is still under way, so "calm" is what must still play
        // after the failure.
        audio.StartBackgroundMusic(MusicType.CALM);

        Assert.True(host.RunUntil(() => Logged(host, logged)));
        // A few more frames give a wrong, late change of track the chance to show.
        host.Frames(3);
        Assert.Equal("calm", host.Audio.CurrentMusic?.name);
        Assert.True(host.Audio.IsMusicPlaying);
        Assert.Contains(host.LogLines.Lines, l => l.Message.Contains(logged, StringComparison.Ordinal) && l.Message.EndsWith("the music stays as it was", StringComparison.Ordinal));
        Assert.False(trap.Pending(), "a refused redirect was followed");
    }

    [Theory]
    [InlineData("ftp://127.0.0.1/track.wav")]
    [InlineData("file:///etc/passwd")]
    [InlineData("not an address")]
    public void OnlyWebAddressesAreFetched(string url)
    {
        using var host = new HeadlessHost();
        var audio = CreateController(host);
        audio.StartBackgroundMusic(MusicType.RELAX);

        // Starts the download directly with the address, bypassing the link lookup, so the check
        // on the address itself is met.
        audio.StartCoroutine(audio.StreamingAudio(url));

        Assert.True(host.RunUntil(() => Logged(host, "not an http or https address: " + url)));
        Assert.Equal("relax", host.Audio.CurrentMusic?.name);
    }

    [Theory]
    [InlineData(MusicType.OFF, false)]
    [InlineData(MusicType.CALM, true)]
    public void ATrackThatArrivesAfterANewerMusicChoiceIsNotPlayed(MusicType chosen, bool calmPlays)
    {
        using var host = new HeadlessHost();
        // The server holds this track back, so the choice below is sure to come before the
        // download ends.
        var audio = Start(host, "held.wav", timeoutSeconds: 10);
        // Turning the music off is enough by itself; a built-in track is a choice the download must not undo.
        Settings.musicType = chosen;
        if (chosen != MusicType.OFF) audio.ApplyMusicType(chosen);

        release.Set();
        Assert.True(host.RunUntil(() => Logged(host, "Music downloaded")));
        host.Frames(3);
        Assert.Equal(calmPlays, host.Audio.IsMusicPlaying);
        // Off must leave no current track at all, while calm must survive the arrival of the
        // download.
        Assert.Equal(calmPlays ? "calm" : null, host.Audio.CurrentMusic?.name);
    }

    /// <summary>
    /// The first bytes decide: "OggS" for Ogg, "ID3" or an MPEG frame header starting FF FB for
    /// MP3. Empty data must give Unknown instead of failing.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { (byte)'O', (byte)'g', (byte)'g', (byte)'S', 0 }, MusicDownload.AudioKind.Ogg)]
    [InlineData(new byte[] { (byte)'I', (byte)'D', (byte)'3', 4 }, MusicDownload.AudioKind.Mp3)]
    [InlineData(new byte[] { 0xFF, 0xFB, 0x90, 0x64 }, MusicDownload.AudioKind.Mp3)]
    [InlineData(new byte[] { (byte)'<', (byte)'h', (byte)'t', (byte)'m' }, MusicDownload.AudioKind.Unknown)]
    [InlineData(new byte[] { }, MusicDownload.AudioKind.Unknown)]
    public void TheAudioTypeComesFromTheData(byte[] data, MusicDownload.AudioKind kind)
        => Assert.Equal(kind, MusicDownload.Detect(data));

    [Theory]
    [InlineData("wav", 0.2f, true)]
    [InlineData("wav", 0.05f, false)]
    [InlineData("ogg", 0.2f, true)]
    [InlineData("ogg", 0.1f, false)]
    public void TracksLongerThanTheLimitAreNotUnpacked(string kind, float maxSeconds, bool decoded)
    {
        // The WAV holds 0.1 s, the OGG 0.14 s.
        var clip = kind == "wav"
            ? WavCodec.Decode(Wav, "x", out _, maxSeconds)
            : new RaylibAudioDecoder().Decode(OggFixture.Bytes, ".ogg", "x", maxSeconds);
        // A refused track comes back as null, not as a shortened clip.
        Assert.Equal(decoded, clip != null);
    }

    /// <summary>Silent MPEG-1 layer III frames, mono at 48 kHz and 32 kbit/s: 96 bytes for every 1152 frames.</summary>
    private static byte[] SilentMp3(double seconds)
    {
        var frame = new byte[96];
        new byte[] { 0xFF, 0xFB, 0x14, 0xC0 }.CopyTo(frame, 0);
        // Rounds up to whole frames: 10 s gives 416.67, so 417 frames of 96 bytes, about 40 kB.
        // 420 s gives exactly 17,500.
        int count = (int)Math.Ceiling(seconds * 48000 / 1152);
        var data = new byte[frame.Length * count];
        for (int i = 0; i < count; i++) frame.CopyTo(data, i * frame.Length);
        return data;
    }

    public static TheoryData<string, double, bool> LongCompressedTracks => new()
    {
        // kind, seconds of silence, unpacked under the six-minute limit
        { ".ogg", 10, true },
        { ".ogg", 3600, false },
        { ".mp3", 10, true },
        { ".mp3", 420, false },
    };

    [Theory]
    [MemberData(nameof(LongCompressedTracks))]
    public void ACompressedTrackIsMeasuredFromItsHeadersBeforeItIsUnpacked(string type, double seconds, bool decoded)
    {
        // A few kilobytes of silence unpack to hundreds of megabytes: the length must be known first.
        var data = type == ".ogg" ? OggFixture.Silence(seconds) : SilentMp3(seconds);
        var length = RaylibAudioDecoder.Length(data, type);
        Assert.NotNull(length);
        // Rounding up can only lengthen the track, and by less than one MP3 frame of 24 ms: 417
        // frames last 10.008 s. Hence the lower bound is exact and 0.1 s above is enough.
        Assert.InRange(length.Value.Frames / (double)length.Value.Rate, seconds, seconds + 0.1);

        var clip = new RaylibAudioDecoder().Decode(data, type, "x", MusicDownload.MaxSeconds);
        Assert.Equal(decoded, clip != null);
        // Samples are interleaved, so the array holds the measured frames times the channels.
        if (clip != null) Assert.Equal(length.Value.Frames * clip.channels, clip.Samples.Length);
    }

    [Fact]
    public void ATruncatedWavIsRefusedWithItsReason()
    {
        // Keeps the 44-byte header and 400 bytes of samples, so the header promises more than is
        // there.
        var cut = Wav[..(44 + 400)];
        // A data chunk that claims 4 GB, with 1,000 bytes there.
        byte[] lying = [.. Wav[..44], .. new byte[1000]];
        // The four bytes at offset 40 hold the data chunk's size. The largest unsigned value also
        // catches a size that would turn negative as a signed number.
        BitConverter.TryWriteBytes(lying.AsSpan(40, 4), uint.MaxValue);

        foreach (var data in new[] { cut, lying })
        {
            Assert.Null(WavCodec.Decode(data, "cut", out var error));
            Assert.StartsWith("truncated", error, StringComparison.Ordinal);
        }
        // The uncut track still decodes in full, so the refusals above come from the damage alone.
        Assert.Equal(4410 * 2, WavCodec.Decode(Wav, "whole", out _)!.Samples.Length);
    }
}
