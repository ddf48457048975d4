using Engine.Desktop.Storage;

namespace Smoke.Tests;

/// <summary>
/// The bars beside the letterboxed canvas in the real window: in a wide and in a tall window they show the
/// menu's background, not the dark clear colour, and so they do in fullscreen. The captures are kept in the test output's bars folder.
/// </summary>
public class BackdropWalkTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "bp-bars-" + Guid.NewGuid().ToString("N"));
    private readonly CanvasWalk walk = new("bars");

    public BackdropWalkTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    [Theory]
    // window size (0: fullscreen on the virtual 1280 × 1024 screen) | a point in a bar (window pixels)
    [InlineData(1200, 600, 40, 300)]
    [InlineData(400, 1000, 200, 30)]
    [InlineData(0, 0, 40, 500)]
    public void TheBarsShowTheBackground(int width, int height, int barX, int barY)
    {
        bool fullscreen = width == 0;
        if (fullscreen) (width, height) = (1280, 1024);
        var data = Path.Combine(dir, width + "x" + height);
        Directory.CreateDirectory(data);
        using (var store = new SqlitePreferenceStore(Path.Combine(data, "player.db")))
        {
            // A returning player with today's reward taken: the menu shows at once.
            store.SetInt("NEW_PLAYER", 0);
            store.SetString("DAILY_REWARD_SUBCRIPTION", "{\"rewardTime\":" + DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() + "}");
        }
        using var game = new LiveGame("--data-dir", data, "--seed", "5", "--window", fullscreen ? "540x960" : width + "x" + height);
        if (fullscreen)
        {
            // The keys go to the window under the pointer.
            var centre = CanvasWalk.OnScreen(game, (540, 960));
            game.X.MoveMouse(centre.X, centre.Y);
            Thread.Sleep(500);
            game.X.Key("F11");
            // Read the whole screen only once the window covers it: a read past the screen's edge is an X error.
            var wait = System.Diagnostics.Stopwatch.StartNew();
            while (game.X.Origin(game.Window) != (0, 0) && wait.Elapsed < TimeSpan.FromSeconds(20)) Thread.Sleep(100);
            Assert.Equal((0, 0), game.X.Origin(game.Window));
            Thread.Sleep(500);
        }
        int[] shot = [];
        var watch = System.Diagnostics.Stopwatch.StartNew();
        // The menu's play button, where the letterboxed canvas puts it in this window.
        float scale = Math.Min(width / 1080f, height / 1920f);
        int playX = (int)((width - 1080 * scale) / 2 + MenuPlay.X * scale), playY = (int)((height - 1920 * scale) / 2 + MenuPlay.Y * scale);
        while (watch.Elapsed < TimeSpan.FromSeconds(60))
        {
            shot = game.X.Capture(game.Window, width, height).Pixels;
            if (Green(shot, width, playX, playY)) break;
            Thread.Sleep(200);
        }
        Thread.Sleep(500);
        shot = game.X.Capture(game.Window, width, height).Pixels;
        walk.Keep(shot, width, height, $"{width}x{height}");
        Assert.True(Green(shot, width, playX, playY), "the menu never showed:\n" + game.Output);
        Assert.True(Bluish(shot, width, barX, barY), $"the bar at ({barX}, {barY}) is {Colour(shot, width, barX, barY)}, not the background");
        game.X.RequestClose(game.Window);
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(10)) == 0, "the game did not close cleanly:\n" + game.Output);
    }

    private static readonly (int X, int Y) MenuPlay = (440, 1150);

    private static bool Green(int[] p, int width, int x, int y)
    {
        var (r, g, b) = Colour(p, width, x, y);
        return g > 150 && g > r + 40 && g > b + 60;
    }

    private static (int R, int G, int B) Colour(int[] p, int width, int x, int y)
    {
        int c = p[y * width + x];
        return ((c >> 16) & 255, (c >> 8) & 255, c & 255);
    }

    /// <summary>The menu background's blue, well above the bars' clear colour (14, 15, 20).</summary>
    private static bool Bluish(int[] p, int width, int x, int y)
    {
        var (r, g, b) = Colour(p, width, x, y);
        return b > 70 && b > r + 20;
    }
}
