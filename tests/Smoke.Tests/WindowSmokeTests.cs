/*
 * Runs the game through GameProcess.Run, has it save a screenshot, and judges the run by its exit
 * code, its output and how much the picture's brightness varies. One test covers a start with no
 * scene given and with several named ones; the other holds the player store open meanwhile and
 * expects exit code 1 with the stored profile unchanged. xUnit builds a new instance for each test
 * case, so each works in its own temporary folder, deleted in Dispose.
 */
using Engine.Desktop.Storage;
using SkiaSharp;

namespace Smoke.Tests;

/// <summary>The real game in a real window (under Xvfb): it starts, draws and writes its canvas.</summary>
public class WindowSmokeTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "bp-smoke-" + Guid.NewGuid().ToString("N"));

    public WindowSmokeTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    [Theory]
    [InlineData(null)]
    [InlineData("RenderTest")]
    [InlineData("MainScene")]
    [InlineData("Main Menu")]
    public void ScreenshotIsTheWholeCanvasAndNotBlank(string? scene)
    {
        var png = Path.Combine(dir, "shot.png");
        var args = new List<string> { "--screenshot", png, "--frames", "30", "--data-dir", Path.Combine(dir, "data") };
        // A null scene leaves the option out, so the game's own choice of first scene is tested.
        if (scene != null) args.AddRange(new[] { "--scene", scene });

        var (code, output) = GameProcess.Run(window: true, args.ToArray());

        Assert.True(code == 0, $"exit code {code}:\n{output}");
        Assert.True(File.Exists(png), "no screenshot:\n" + output);
        // Every scene finds the controllers of the whole run; none is made empty after a failed lookup.
        Assert.DoesNotContain(output.Split('\n'), l => l.TrimEnd().EndsWith(" is null", StringComparison.Ordinal));
        using var bitmap = SKBitmap.Decode(png);
        Assert.Equal(1080, bitmap.Width);
        Assert.Equal(1920, bitmap.Height);
        Assert.True(LumaVariance(bitmap) > 100, "the canvas is (nearly) one flat colour");
    }

    [Fact]
    public void ASecondCopyOfTheGameSaysSoInsteadOfPlayingAndLeavesTheStoreAlone()
    {
        var png = Path.Combine(dir, "shot.png");
        var data = Path.Combine(dir, "data");
        var (code, output) = (0, "");
        // Held open through the whole run so that the game meets a store in use; the block's end
        // closes it before the checks reopen it.
        using (var running = new SqlitePreferenceStore(Path.Combine(data, "player.db")))
        {
            running.SetString("USER_PROFILE", "the first copy's");
            (code, output) = GameProcess.Run(window: true, "--screenshot", png, "--frames", "30", "--data-dir", data);
        }

        Assert.True(code == 1, $"exit code {code}:\n{output}");
        Assert.Contains("is the game already running?", output, StringComparison.Ordinal);
        using (var bitmap = SKBitmap.Decode(png)) Assert.True(LumaVariance(bitmap) > 100, "the canvas is (nearly) one flat colour");
        using var store = new SqlitePreferenceStore(Path.Combine(data, "player.db"));
        Assert.Equal("the first copy's", store.GetString("USER_PROFILE"));
        // This test never writes the key, so its presence would mean the second copy had stored
        // something.
        Assert.False(store.HasKey("NEW_PLAYER"));
    }

    private static double LumaVariance(SKBitmap bitmap)
    {
        double sum = 0, sumSq = 0;
        int n = 0;
        for (int y = 0; y < bitmap.Height; y += 4)
            for (int x = 0; x < bitmap.Width; x += 4)
            {
                var c = bitmap.GetPixel(x, y);
                double l = 0.2126 * c.Red + 0.7152 * c.Green + 0.0722 * c.Blue;
                sum += l;
                sumSq += l * l;
                n++;
            }
        double mean = sum / n;
        // Mean of the squares minus square of the mean: half the samples at 0 and half at 20 give
        // 200 - 100 = 100, just short of passing.
        return sumSq / n - mean * mean;
    }
}
