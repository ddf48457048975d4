/*
 * Starts the built game through GameProcess with different arguments and judges each run only by
 * its exit code and its combined text output. Three outcomes are pinned: 0 for a request that was
 * answered, 2 with the usage text for arguments that are refused, and 1 when the arguments are
 * accepted but the display or data folder fails. Tests that name a data folder use a fresh GUID
 * path, so runs share no state on disk.
 */
namespace Smoke.Tests;

/// <summary>The executable's command line, without a window.</summary>
public class CommandLineTests
{
    [Fact]
    public void HelpListsEveryOptionAndExitsZero()
    {
        var (code, output) = GameProcess.Run(window: false, "--help");
        Assert.Equal(0, code);
        foreach (var option in new[] { "--help", "--version", "--scene", "--screenshot", "--frames", "--data-dir", "--lang", "--seed", "--window" })
            Assert.Contains(option, output, StringComparison.Ordinal);
    }

    [Fact]
    public void VersionPrintsTheGamesVersionAndExitsZero()
    {
        var (code, output) = GameProcess.Run(window: false, "--version");
        Assert.Equal(0, code);
        var version = typeof(Project.Game.Program).Assembly.GetName().Version!.ToString(3);
        Assert.StartsWith("Block Puzzle " + version, output.Trim(), StringComparison.Ordinal);
        Assert.Single(output.Trim().Split('\n'));
    }

    /// <summary>
    /// Being well formed is not enough: 16384x16384 reads as a size and must still be refused, as
    /// must an option whose value is empty.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames", "zero")]
    [InlineData("--window", "wide")]
    [InlineData("--window", "16384x16384")]
    [InlineData("--screenshot", "shot")]
    [InlineData("--lang=")]
    public void BadCommandLineShowsUsageAndExitsTwo(params string[] args)
    {
        var (code, output) = GameProcess.Run(window: false, args);
        Assert.Equal(2, code);
        Assert.Contains("Usage:", output, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(null)]
    [InlineData(":12345")]
    public void WithoutADisplayTheGameSaysHowToRunIt(string? display)
    {
        var data = Path.Combine(Path.GetTempPath(), "bp-nodisplay-" + Guid.NewGuid().ToString("N"));
        try
        {
            var (code, output) = GameProcess.Run(window: false, new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null },
                "--frames", "1", "--data-dir", data);
            Assert.True(code == 1, $"exit code {code}:\n{output}");
            Assert.Contains("No display", output, StringComparison.Ordinal);
            Assert.Contains("xvfb-run", output, StringComparison.Ordinal);
        }
        finally
        {
            // The run may end before it makes the folder, so a missing one is no failure here.
            try { Directory.Delete(data, recursive: true); } catch (DirectoryNotFoundException) { }
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ADataFolderThatCannotBeMadeIsSaidAndTheRunEndsWithOne(bool window)
    {
        // Tests run as root, which every folder lets in: a regular file in the way stops the folder.
        var blocker = Path.Combine(Path.GetTempPath(), "bp-blocker-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(blocker, "");
        try
        {
            var environment = new Dictionary<string, string?>();
            // With both variables null the run meets two failures at once, and the last assertion
            // wants both told on one line.
            if (!window) (environment["DISPLAY"], environment["WAYLAND_DISPLAY"]) = (null, null);
            var (code, output) = GameProcess.Run(window, environment, "--frames", "20", "--data-dir", Path.Combine(blocker, "data"));

            Assert.True(code == 1, $"exit code {code}:\n{output}");
            Assert.Contains(Path.Combine(blocker, "data"), output, StringComparison.Ordinal);
            // The closing quote limits the match to a path ending there: "blockpuzzle'" fails the
            // test, a longer name such as "blockpuzzle-x'" does not.
            Assert.DoesNotContain(Path.Combine(Path.GetTempPath(), "blockpuzzle") + "'", output, StringComparison.Ordinal);
            if (!window) Assert.Contains(output.Split('\n'), l => l.Contains("cannot be made", StringComparison.Ordinal) && l.Contains("No display", StringComparison.Ordinal));
        }
        finally { File.Delete(blocker); }
    }
}
