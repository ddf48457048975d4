using System.Diagnostics;
using System.Runtime.InteropServices;
using Engine.Desktop.Storage;
using SkiaSharp;

namespace Smoke.Tests;

/// <summary>
/// A new player's tutorial in the real window, played with the real mouse: each of the three boards, the
/// closing popup, and its button into the first game. A capture of each step is kept in the test output's
/// tutorial folder.
/// </summary>
public class TutorialWalkTests : IDisposable
{
    private const int Width = 540, Height = 960;
    private const float Scale = 0.5f;

    // Canvas points: the offered piece in the tray, where the pointer takes it so that it covers the hinted
    // cells (the same point on every board), board cells that tell the boards apart, the popup's button.
    private static readonly (int X, int Y) Tray = (540, 1680);
    private static readonly (int X, int Y) Drop = (589, 1089);
    private static readonly (int X, int Y) Row3Column0 = (96, 702), Row0Column4 = (491, 406);
    private static readonly (int X, int Y) PopupButton = (540, 1440);

    private readonly string dir = Path.Combine(Path.GetTempPath(), "bp-tutorial-" + Guid.NewGuid().ToString("N"));
    private readonly string shots = Path.Combine(AppContext.BaseDirectory, "tutorial");

    public TutorialWalkTests()
    {
        Directory.CreateDirectory(dir);
        Directory.CreateDirectory(shots);
    }

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void ANewPlayerIsTaughtOnThreeBoardsAndEntersTheGame()
    {
        var data = Path.Combine(dir, "data");
        using (var game = new LiveGame("--data-dir", data, "--seed", "5"))
        {
            Keep(WaitFor(game, "the first board", p => Filled(p, Row0Column4) && !Filled(p, Row3Column0)), "1-board1");
            DragPiece(game);
            Keep(WaitFor(game, "the second board", p => Filled(p, Row3Column0) && Filled(p, Row0Column4)), "2-board2");
            DragPiece(game);
            Keep(WaitFor(game, "the third board", p => Filled(p, Row3Column0) && !Filled(p, Row0Column4)), "3-board3");
            DragPiece(game);
            Keep(WaitFor(game, "the closing popup", IsPopup), "4-popup");

            Click(game, PopupButton);
            Keep(WaitFor(game, "the first game", p => !IsPopup(p) && !Filled(p, Row3Column0) && !Filled(p, Row0Column4)), "5-game");
            game.X.RequestClose(game.Window);
            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(10)) == 0, "the game did not close cleanly:\n" + game.Output);
        }

        using var saved = new SqlitePreferenceStore(Path.Combine(data, "player.db"));
        Assert.Equal(0, saved.GetInt("NEW_PLAYER", 1));
    }

    private static bool Filled(int[] p, (int X, int Y) at) => Luma(p, at) > 90;

    private static bool IsPopup(int[] p)
    {
        var (r, g, b) = Mean(p, PopupButton, 12);
        return g > 150 && g > r + 40 && g > b + 40;
    }

    private static double Luma(int[] p, (int X, int Y) at)
    {
        var (r, g, b) = Mean(p, at, 12);
        return 0.2126 * r + 0.7152 * g + 0.0722 * b;
    }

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

    /// <summary>Takes the offered piece from the tray and lets go of it over the hinted cells, in small moves.</summary>
    private static void DragPiece(LiveGame game)
    {
        // The piece slides into the tray first.
        Thread.Sleep(600);
        var origin = game.X.Origin(game.Window);
        (int X, int Y) Window((float X, float Y) at) => (origin.X + (int)(at.X * Scale), origin.Y + (int)(at.Y * Scale));
        var from = Window(Tray);
        game.X.MoveMouse(from.X, from.Y);
        Thread.Sleep(100);
        game.X.Button(down: true);
        Thread.Sleep(250);
        const int steps = 16;
        for (int i = 1; i <= steps; i++)
        {
            float t = i / (float)steps;
            var at = Window((Tray.X + (Drop.X - Tray.X) * t, Tray.Y + (Drop.Y - Tray.Y) * t));
            game.X.MoveMouse(at.X, at.Y);
            Thread.Sleep(40);
        }
        Thread.Sleep(300);
        game.X.Button(down: false);
    }

    private static void Click(LiveGame game, (int X, int Y) at)
    {
        Thread.Sleep(600);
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
