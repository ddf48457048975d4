/*
 * Drives a live game window through X11 and judges it by screen captures and its exit code.
 * Settled supplies captures that have stopped changing, Fit maps the 1080 × 1920 canvas into the
 * current window, and Drag and MeanDifference use that mapping to move the pointer and compare
 * regions. Each test works in its own temporary folder, removed on disposal.
 */
using System.Diagnostics;

namespace Smoke.Tests;

/// <summary>The running game's window as a player and a window manager handle it: resized, played, closed.</summary>
public class LiveWindowTests : IDisposable
{
    private const int Canvas = 1080, CanvasHeight = 1920;
    private readonly string dir = Path.Combine(Path.GetTempPath(), "bp-live-" + Guid.NewGuid().ToString("N"));

    public LiveWindowTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// The fixed seed is there to make runs repeatable, and the data folder lies inside this test's
    /// own directory.
    /// </summary>
    private string[] PlayArgs => new[] { "--scene", "MainScene", "--seed", "3", "--data-dir", Path.Combine(dir, "data") };

    [Fact]
    public void AfterTheWindowShrinksToLandscapeAMoveStillShows()
    {
        using var game = new LiveGame(PlayArgs);
        const int width = 900, height = 600;
        game.X.Resize(game.Window, width, height);
        // Taken after the resize has settled, so later differences come from the move and not from
        // the new layout.
        var before = Settled(game, width, height);

        // Drag the middle tray piece up onto the board and let go.
        Drag(game, width, height, (540, 1680), (540, 1150));
        var after = Settled(game, width, height);

        var (s, ox, oy) = Fit(width, height);
        // At 900 × 600 this square is 75 pixels a side, from (412, 487) up to (487, 562).
        Assert.True(MeanDifference(before, after, width, ox, oy, s, (540, 1680), 120) > 8,
            "the tray slot looks the same after its piece was dragged away:\n" + game.Output);
        Assert.True(MeanDifference(before, after, width, ox, oy, s, (540, 850), 400) > 2,
            "the board looks the same after a piece was dropped on it:\n" + game.Output);

        // The move was drawn over the last picture; a size change draws everything afresh, and the two agree.
        game.X.Resize(game.Window, width + 1, height);
        // The result is not needed, but the wait is: without it the two resizes could be handled
        // as one, with no size change left to force a full redraw.
        Settled(game, width + 1, height);
        game.X.Resize(game.Window, width, height);
        var redrawn = Settled(game, width, height);
        // A half side of 960 spans the full canvas height and runs past its sides, here columns
        // 150 to 750, so part of the side margins is compared too.
        Assert.True(MeanDifference(after, redrawn, width, ox, oy, s, (540, 960), 960) < 0.5,
            "the picture drawn after the move differs from the same scene drawn whole:\n" + game.Output);
    }

    [Fact]
    public void TheWindowManagersCloseEndsTheRunAtOnce()
    {
        using var game = new LiveGame(PlayArgs);
        // Waits until the scene is drawn and still, so the close request reaches a game that is
        // fully running.
        Settled(game, 540, 960);

        game.X.RequestClose(game.Window);
        var code = game.WaitForExit(TimeSpan.FromSeconds(5));

        // Null means the limit ran out, which is reported apart from a wrong exit code.
        Assert.True(code != null, "still running 5 s after one close request:\n" + game.Output);
        Assert.True(code == 0, $"exit code {code}:\n{game.Output}");
        Assert.True(File.Exists(Path.Combine(dir, "data", "player.db")), "nothing was saved:\n" + game.Output);
    }

    /// <summary>The window's pixels once two captures a moment apart agree (the scene has finished moving).</summary>
    private static int[] Settled(LiveGame game, int width, int height)
    {
        var watch = Stopwatch.StartNew();
        int[] last = game.X.Capture(game.Window, width, height).Pixels;
        while (watch.Elapsed < TimeSpan.FromSeconds(60))
        {
            Thread.Sleep(400);
            Assert.False(game.HasExited, "the game ended:\n" + game.Output);
            var now = game.X.Capture(game.Window, width, height).Pixels;
            // Two equal captures are not enough: a window of one flat colour, such as one not yet
            // drawn, is equal to itself as well, so at least one pixel must differ from the first.
            if (now.AsSpan().SequenceEqual(last) && now.Any(p => p != now[0])) return now;
            last = now;
        }
        throw new TimeoutException("the window never settled:\n" + game.Output);
    }

    /// <summary>
    /// Presses at one canvas point, moves to another in 20 steps of 30 ms and releases there. The
    /// window must already have the given size, because the mapping is computed from it.
    /// </summary>
    private static void Drag(LiveGame game, int width, int height, (int X, int Y) from, (int X, int Y) to)
    {
        var (s, ox, oy) = Fit(width, height);
        var origin = game.X.Origin(game.Window);
        (int, int) Screen(float cx, float cy) => (origin.X + (int)(ox + cx * s), origin.Y + (int)(oy + cy * s));
        var (x0, y0) = Screen(from.X, from.Y);
        game.X.MoveMouse(x0, y0);
        Thread.Sleep(100);
        game.X.Button(down: true);
        const int steps = 20;
        for (int i = 1; i <= steps; i++)
        {
            Thread.Sleep(30);
            // Multiplying before the float division keeps the fractions: from y 1680 to 1150 the
            // first step is 1653.5, and step 20 lands exactly on the target.
            var (x, y) = Screen(from.X + (to.X - from.X) * i / (float)steps, from.Y + (to.Y - from.Y) * i / (float)steps);
            game.X.MoveMouse(x, y);
        }
        // The pointer rests on the target before the release, giving the game time to catch up
        // with the last move.
        Thread.Sleep(300);
        game.X.Button(down: false);
    }

    /// <summary>The canvas's scale and offset in a window of this size (fit, centred).</summary>
    private static (float Scale, float X, float Y) Fit(int width, int height)
    {
        // The tighter side sets the scale. For 900 × 600 that is min(0.833, 0.3125) = 0.3125, so
        // the canvas is 337.5 wide with an offset of 281.25 on the left and 0 at the top.
        float s = MathF.Min(width / (float)Canvas, height / (float)CanvasHeight);
        return (s, (width - Canvas * s) / 2, (height - CanvasHeight * s) / 2);
    }

    /// <summary>Mean per-channel difference over a square of the canvas (centre and half side in canvas units).</summary>
    private static double MeanDifference(int[] a, int[] b, int width, float ox, float oy, float s, (int X, int Y) centre, int half)
    {
        // Nothing is clamped, so the square must lie within the captured picture, and both
        // captures must share this width.
        int x0 = (int)(ox + (centre.X - half) * s), x1 = (int)(ox + (centre.X + half) * s);
        int y0 = (int)(oy + (centre.Y - half) * s), y1 = (int)(oy + (centre.Y + half) * s);
        long sum = 0, n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                int p = a[y * width + x], q = b[y * width + x];
                // Shifts 0, 8 and 16 pick the three colour channels; the top byte is left out.
                for (int shift = 0; shift < 24; shift += 8) sum += Math.Abs(((p >> shift) & 255) - ((q >> shift) & 255));
                n += 3;
            }
        return sum / (double)n;
    }
}
