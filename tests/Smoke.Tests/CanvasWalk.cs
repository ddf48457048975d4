using System.Diagnostics;
using System.Runtime.InteropServices;
using SkiaSharp;

namespace Smoke.Tests;

/// <summary>
/// What a walk through the real window needs: reading its captures in canvas points, waiting for a screen,
/// pressing at a canvas point, and keeping captures as PNGs in one folder of the test output.
/// </summary>
internal sealed class CanvasWalk
{
    // The default window shows the 1080 × 1920 canvas at half size.
    public const int Width = 540, Height = 960;
    public const float Scale = 0.5f;

    private readonly string shots;

    public CanvasWalk(string folder)
    {
        shots = Path.Combine(AppContext.BaseDirectory, folder);
        Directory.CreateDirectory(shots);
    }

    public static double Luma(int[] p, (int X, int Y) at)
    {
        var (r, g, b) = Mean(p, at, 12);
        return 0.2126 * r + 0.7152 * g + 0.0722 * b;
    }

    /// <summary>Mean colour over a square of the canvas (centre and half side in canvas units).</summary>
    public static (double R, double G, double B) Mean(int[] p, (int X, int Y) at, int half)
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

    /// <summary>The screen point of a canvas point.</summary>
    public static (int X, int Y) OnScreen(LiveGame game, (float X, float Y) at)
    {
        var origin = game.X.Origin(game.Window);
        return (origin.X + (int)(at.X * Scale), origin.Y + (int)(at.Y * Scale));
    }

    public int[] WaitFor(LiveGame game, string what, Func<int[], bool> shown)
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

    /// <summary>
    /// Waits until the square around a canvas point (half side in canvas units) shows the same in three
    /// captures in a row: whatever moves there (an entrance, a piece sliding in, a preview) has come to rest.
    /// </summary>
    public static int[] WaitForRest(LiveGame game, (int X, int Y) at, int half = 60)
    {
        var watch = Stopwatch.StartNew();
        int[] last = game.X.Capture(game.Window, Width, Height).Pixels;
        int same = 0;
        while (watch.Elapsed < TimeSpan.FromSeconds(60))
        {
            Thread.Sleep(120);
            Assert.False(game.HasExited, "the game ended:\n" + game.Output);
            var now = game.X.Capture(game.Window, Width, Height).Pixels;
            same = SameAround(last, now, at, half) ? same + 1 : 0;
            if (same >= 2) return now;
            last = now;
        }
        throw new TimeoutException($"the screen around {at} never came to rest:\n{game.Output}");
    }

    private static bool SameAround(int[] a, int[] b, (int X, int Y) at, int half)
    {
        int x0 = Math.Max(0, (int)((at.X - half) * Scale)), x1 = Math.Min(Width, (int)((at.X + half) * Scale));
        int y0 = Math.Max(0, (int)((at.Y - half) * Scale)), y1 = Math.Min(Height, (int)((at.Y + half) * Scale));
        for (int y = y0; y < y1; y++)
            if (!a.AsSpan(y * Width + x0, x1 - x0).SequenceEqual(b.AsSpan(y * Width + x0, x1 - x0))) return false;
        return true;
    }

    /// <summary>The whole window once it has come to rest.</summary>
    public static int[] WaitForRest(LiveGame game) => WaitForRest(game, (540, 960), half: 960);

    /// <summary>
    /// A press and release at a canvas point once the control there has come to rest, with the mouse moved
    /// there first as a player's would be. The short pauses between the events are the pace of a hand: the
    /// game sees the pointer arrive before the press.
    /// </summary>
    public static void Click(LiveGame game, (int X, int Y) at)
    {
        WaitForRest(game, at);
        var to = OnScreen(game, at);
        game.X.MoveMouse(to.X, to.Y);
        Thread.Sleep(100);
        game.X.Button(down: true);
        Thread.Sleep(100);
        game.X.Button(down: false);
    }

    public void Keep(int[] pixels, string name) => Keep(pixels, Width, Height, name);

    /// <summary>Keeps a capture of a window of another size than the default.</summary>
    public void Keep(int[] pixels, int width, int height, string name)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Bgra8888, SKAlphaType.Opaque));
        var argb = new int[pixels.Length];
        for (int i = 0; i < pixels.Length; i++) argb[i] = pixels[i] | unchecked((int)0xFF000000);
        Marshal.Copy(argb, 0, bitmap.GetPixels(), argb.Length);
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        using var file = File.Create(Path.Combine(shots, name + ".png"));
        data.SaveTo(file);
    }
}
