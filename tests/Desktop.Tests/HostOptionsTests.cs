/*
 * Checks how the command line becomes host options: the defaults, each option's value, the size
 * limits and the mistakes that are refused. Parse returns either the options or null with an error
 * text, so a caller has to test for null before using the result.
 */
using Engine.Desktop;

namespace Desktop.Tests;

public class HostOptionsTests
{
    [Fact]
    public void NoArgumentsOpensTheDefaultWindowAndRunsUntilClosed()
    {
        var o = HostOptions.Parse(Array.Empty<string>(), out var error)!;
        Assert.Null(error);
        Assert.Equal((540, 960), (o.WindowWidth, o.WindowHeight));
        // Null means no frame limit, which is different from zero: "--frames 0" is refused below.
        Assert.Null(o.Frames);
        Assert.Null(o.Scene);
        Assert.False(o.WindowSizeGiven);
        Assert.False(o.ColourBlind);
    }

    [Fact]
    public void EveryOptionIsRead()
    {
        // Mixes both spellings, "--name value" and "--name=value". The -7 must be taken as the
        // seed's value although it starts with a dash, and "ja" comes back as "Japanese".
        var o = HostOptions.Parse(new[] { "--scene", "MainScene", "--screenshot", "s.png", "--frames", "5", "--data-dir", "/tmp/d",
            "--lang", "ja", "--seed", "-7", "--window=720x1280", "--colour-blind" }, out _)!;
        Assert.Equal(("MainScene", "s.png", 5, "/tmp/d", "Japanese", -7, 720, 1280, true, true),
            (o.Scene, o.ScreenshotPath, o.Frames, o.DataDir, o.Language, o.Seed, o.WindowWidth, o.WindowHeight, o.WindowSizeGiven, o.ColourBlind));
    }

    [Fact]
    public void VersionIsRead() => Assert.True(HostOptions.Parse(new[] { "--version" }, out _)!.Version);

    /// <summary>
    /// 4096 is the last height allowed; 540x4097 is among the mistakes below.
    /// </summary>
    [Fact]
    public void TheLargestWindowIsAccepted() =>
        Assert.Equal(4096, HostOptions.Parse(new[] { "--window", "2304x4096" }, out _)!.WindowHeight);

    [Fact]
    public void ScreenshotWithoutFramesRunsSixty() =>
        Assert.Equal(60, HostOptions.Parse(new[] { "--screenshot", "x.png" }, out _)!.Frames);

    /// <summary>
    /// Covers unknown options, missing or unusable values, values given to plain switches, and a
    /// stray word that is no option.
    /// </summary>
    [Theory]
    [InlineData("--nope")]
    [InlineData("--frames")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "-3")]
    [InlineData("--seed", "abc")]
    [InlineData("--window", "540")]
    [InlineData("--window", "10x10")]
    [InlineData("--window", "16384x16384")]
    [InlineData("--window", "540x4097")]
    [InlineData("--lang", "zz9")]
    [InlineData("--lang", "")]
    [InlineData("--lang=")]
    [InlineData("--lang", " ")]
    [InlineData("--screenshot", "shot")]
    [InlineData("--screenshot", "shot.jpg")]
    [InlineData("--scene")]
    [InlineData("--colour-blind=yes")]
    [InlineData("--version=2")]
    [InlineData("game.exe")]
    public void MistakesAreReported(params string[] args)
    {
        Assert.Null(HostOptions.Parse(args, out var error));
        Assert.False(string.IsNullOrEmpty(error));
    }
}
