using System.Diagnostics;
using System.Runtime.InteropServices;
using Engine.Desktop.Storage;
using SkiaSharp;

namespace Smoke.Tests;

/// <summary>
/// A player's first walk through the screens with real pointer clicks on the real window: splash, menu,
/// play, pause, and home to the menu again. A screenshot of each step is kept in the test output's walk
/// folder.
/// </summary>
public class SceneWalkTests : IDisposable
{
    // The default window shows the 1080 × 1920 canvas at half size.
    private const int Width = 540, Height = 960;
    private const float Scale = 0.5f;

    // Canvas points of the controls the walk presses and of the pixels that tell the screens apart.
    private static readonly (int X, int Y) MenuPlay = (440, 1150);
    private static readonly (int X, int Y) DailyClaim = (540, 1350), DailyPanel = (200, 1200);
    private static readonly (int X, int Y) PauseButton = (90, 90);
    private static readonly (int X, int Y) PauseHome = (700, 1425);
    private static readonly (int X, int Y) BoardLeft = (150, 850), BoardRight = (930, 850);
    private static readonly (int X, int Y) PausePanel = (240, 480);

    private readonly string dir = Path.Combine(Path.GetTempPath(), "bp-walk-" + Guid.NewGuid().ToString("N"));
    private readonly string shots = Path.Combine(AppContext.BaseDirectory, "walk");

    public SceneWalkTests()
    {
        Directory.CreateDirectory(dir);
        Directory.CreateDirectory(shots);
    }

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void SplashMenuPlayPauseAndHomeWithPointerClicks()
    {
        var data = Path.Combine(dir, "data");
        Directory.CreateDirectory(data);
        // A returning player without a game in progress: the splash leads to the menu.
        using (var store = new SqlitePreferenceStore(Path.Combine(data, "player.db"))) store.SetInt("NEW_PLAYER", 0);

        using (var game = new LiveGame("--data-dir", data, "--seed", "5"))
        {
            Keep(WaitFor(game, "the splash", p => Varied(p)), "1-splash");
            // The first visit of the menu brings the daily reward; its claim button shows once the gift has played.
            Keep(WaitFor(game, "the daily reward's claim button", IsDailyReward), "2-daily");
            Click(game, DailyClaim);
            Keep(WaitFor(game, "the menu's play button", IsMenu), "2-menu");

            Click(game, MenuPlay);
            Keep(WaitFor(game, "the board", IsPlay), "3-play");

            Click(game, PauseButton);
            Keep(WaitFor(game, "the pause menu", IsPaused), "4-pause");

            Click(game, PauseHome);
            Keep(WaitFor(game, "the menu after home", p => IsMenu(p) && !IsPaused(p)), "5-home");

            game.X.RequestClose(game.Window);
            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(10)) == 0, "the game did not close cleanly:\n" + game.Output);
        }

        using var saved = new SqlitePreferenceStore(Path.Combine(data, "player.db"));
        Assert.Equal(0, saved.GetInt("END_SESSION", 1));
        Assert.Contains("\"coin\":450", saved.GetString("USER_PROFILE", ""), StringComparison.Ordinal);
    }

    private static bool IsMenu(int[] p)
    {
        var (r, g, b) = Mean(p, MenuPlay, 12);
        return g > 150 && g > r + 40 && g > b + 60;
    }

    private static bool IsDailyReward(int[] p)
    {
        var (r, g, b) = Mean(p, DailyClaim, 12);
        return Luma(p, DailyPanel) > 215 && g > 150 && g > r + 40 && g > b + 60;
    }

    private static bool IsPlay(int[] p) => !IsMenu(p) && Luma(p, BoardLeft) < 60 && Luma(p, BoardRight) < 60;

    // The panel opens first and its buttons show once it is there.
    private static bool IsPaused(int[] p)
    {
        var (r, g, b) = Mean(p, PauseHome, 12);
        return Luma(p, PausePanel) > 215 && b > r + 60 && b > g + 20;
    }

    private static double Luma(int[] p, (int X, int Y) at)
    {
        var (r, g, b) = Mean(p, at, 12);
        return 0.2126 * r + 0.7152 * g + 0.0722 * b;
    }

    /// <summary>Mean colour over a square of the canvas (centre and half side in canvas units).</summary>
    private static (double R, double G, double B) Mean(int[] p, (int X, int Y) at, int half)
    {
        double r = 0, g = 0, b = 0;
        int n = 0;
        for (int y = (int)((at.Y - half) * Scale); y < (int)((at.Y + half) * Scale); y++)
            for (int x = (int)((at.X - half) * Scale); x < (int)((at.X + half) * Scale); x++)
            {
                int c = p[y * Width + x];
                r += (c >> 16) & 255;
                g += (c >> 8) & 255;
                b += c & 255;
                n++;
            }
        return (r / n, g / n, b / n);
    }

    private static bool Varied(int[] p) => p.Distinct().Take(50).Count() >= 50;

    private int[] WaitFor(LiveGame game, string what, Func<int[], bool> shown)
    {
        var watch = Stopwatch.StartNew();
        int[] pixels = [];
        while (watch.Elapsed < TimeSpan.FromSeconds(60))
        {
            Assert.False(game.HasExited, "the game ended:\n" + game.Output);
            pixels = game.X.Capture(game.Window, Width, Height).Pixels;
            if (shown(pixels)) return pixels;
            Thread.Sleep(150);
        }
        Keep(pixels, "timed-out");
        throw new TimeoutException($"{what} never showed (the last capture is timed-out.png):\n{game.Output}");
    }

    /// <summary>A press and release at a canvas point, with the mouse moved there first as a player's would be.</summary>
    private static void Click(LiveGame game, (int X, int Y) at)
    {
        // Let the screen's entrance finish so the control is in place.
        Thread.Sleep(400);
        var origin = game.X.Origin(game.Window);
        game.X.MoveMouse(origin.X + (int)(at.X * Scale), origin.Y + (int)(at.Y * Scale));
        Thread.Sleep(100);
        game.X.Button(down: true);
        Thread.Sleep(100);
        game.X.Button(down: false);
    }

    private void Keep(int[] pixels, string name)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(Width, Height, SKColorType.Bgra8888, SKAlphaType.Opaque));
        var argb = new int[pixels.Length];
        for (int i = 0; i < pixels.Length; i++) argb[i] = pixels[i] | unchecked((int)0xFF000000);
        Marshal.Copy(argb, 0, bitmap.GetPixels(), argb.Length);
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        using var file = File.Create(Path.Combine(shots, name + ".png"));
        data.SaveTo(file);
    }
}
