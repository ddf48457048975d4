namespace Smoke.Tests;

/// <summary>The executable's command line, without a window.</summary>
public class CommandLineTests
{
    [Fact]
    public void HelpListsEveryOptionAndExitsZero()
    {
        var (code, output) = GameProcess.Run(window: false, "--help");
        Assert.Equal(0, code);
        foreach (var option in new[] { "--help", "--scene", "--screenshot", "--frames", "--data-dir", "--lang", "--seed", "--window" })
            Assert.Contains(option, output, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames", "zero")]
    [InlineData("--window", "wide")]
    public void BadCommandLineShowsUsageAndExitsTwo(params string[] args)
    {
        var (code, output) = GameProcess.Run(window: false, args);
        Assert.Equal(2, code);
        Assert.Contains("Usage:", output, StringComparison.Ordinal);
    }
}
