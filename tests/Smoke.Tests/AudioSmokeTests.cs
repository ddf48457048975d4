namespace Smoke.Tests;

/// <summary>
/// The real game with a sound device: ALSA's null device stands in for a sound card, so raylib's effect
/// and music stream paths run on the game's own samples.
/// </summary>
public sealed class AudioSmokeTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("bp-audio-smoke-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void WithASoundDeviceTheSplashAndPlayRunTheirSoundsAndMusic()
    {
        // ALSA reads the user's configuration from HOME: there the default device discards what it is given.
        var home = Path.Combine(dir, "home");
        Directory.CreateDirectory(home);
        File.WriteAllText(Path.Combine(home, ".asoundrc"), "pcm.!default { type null }\nctl.!default { type null }\n");

        // Five seconds: the music starts a second after the splash, the board's sound when play begins.
        var (code, output) = GameProcess.Run(window: true, new Dictionary<string, string?> { ["HOME"] = home },
            "--frames", "300", "--data-dir", Path.Combine(dir, "data"));

        Assert.True(code == 0, $"exit code {code}:\n{output}");
        Assert.DoesNotContain("running silent", output, StringComparison.Ordinal);
        Assert.DoesNotContain("[error]", output, StringComparison.Ordinal);
    }

    [Fact]
    public void UnderAFileSizeLimitTheSoundCacheIsOneWarningAndPlayGoesOn()
    {
        var home = Path.Combine(dir, "home");
        Directory.CreateDirectory(home);
        File.WriteAllText(Path.Combine(home, ".asoundrc"), "pcm.!default { type null }\nctl.!default { type null }\n");

        // 20 MB: room for the runtime and the store, not for the 26 MB of made sounds.
        var (code, output) = GameProcess.Run(window: true, new Dictionary<string, string?> { ["HOME"] = home }, fileSizeLimitKiB: 20_000,
            "--frames", "600", "--data-dir", Path.Combine(dir, "data"));

        Assert.True(code == 0, $"exit code {code}:\n{output}");
        Assert.Single(output.Split('\n'), l => l.Contains("Sound cache", StringComparison.Ordinal) && l.Contains("file-size limit", StringComparison.Ordinal));
        Assert.Empty(Directory.GetFiles(Path.Combine(dir, "data"), "sounds.cache*"));
    }

    [Fact]
    public void WithoutASoundCardALSASaysNothingAndTheGameSaysOneLine()
    {
        // A default device on a card that is not there: ALSA fails the open with a page of errors of its own.
        var home = Path.Combine(dir, "home");
        Directory.CreateDirectory(home);
        File.WriteAllText(Path.Combine(home, ".asoundrc"), "pcm.!default { type hw card 9 }\nctl.!default { type hw card 9 }\n");

        // No sound server either, where a desktop runs one.
        var environment = new Dictionary<string, string?> { ["HOME"] = home, ["PULSE_SERVER"] = "unix:" + Path.Combine(dir, "none") };
        var (code, output) = GameProcess.Run(window: true, environment, "--frames", "30", "--data-dir", Path.Combine(dir, "data"));

        Assert.True(code == 0, $"exit code {code}:\n{output}");
        Assert.DoesNotContain("ALSA lib", output, StringComparison.Ordinal);
        Assert.Single(output.Split('\n'), l => l.Contains("Audio device not available: running silent", StringComparison.Ordinal));
    }
}
