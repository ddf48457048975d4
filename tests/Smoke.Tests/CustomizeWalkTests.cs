using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Engine.Desktop.Storage;
using SkiaSharp;

namespace Smoke.Tests;

/// <summary>
/// A returning player's chosen background behind the menu and the play screen of the real window, and the
/// customisation hub opened with a pointer click. The captures are kept in the test output's walk folder.
/// </summary>
public class CustomizeWalkTests : IDisposable
{
    private const int Width = 540, Height = 960;
    private const float Scale = 0.5f;

    // Canvas points: the menu's one hub button (the customisation one, the only one unlocked), the
    // hub's close button and a patch of its panel, the menu's play button, the board.
    private static readonly (int X, int Y) MenuCustomize = (540, 1480);
    private static readonly (int X, int Y) HubClose = (960, 185);
    private static readonly (int X, int Y) HubPanel = (90, 1000);
    private static readonly (int X, int Y) MenuPlay = (440, 1150);
    private static readonly (int X, int Y) BoardLeft = (150, 850);
    // Low on the left edge, below the board and the tray: open water in the chosen background.
    private static readonly (int X, int Y) Backdrop = (24, 1880);

    private readonly string dir = Path.Combine(Path.GetTempPath(), "bp-custom-" + Guid.NewGuid().ToString("N"));
    private readonly string shots = Path.Combine(AppContext.BaseDirectory, "walk");

    public CustomizeWalkTests()
    {
        Directory.CreateDirectory(dir);
        Directory.CreateDirectory(shots);
    }

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    [Theory]
    [InlineData("en")]
    [InlineData("ja")]
    public void TheHubOpensAndTheChosenBackgroundIsBehindMenuAndPlay(string language)
    {
        var data = Path.Combine(dir, "data");
        Directory.CreateDirectory(data);
        using (var store = new SqlitePreferenceStore(Path.Combine(data, "player.db")))
        {
            store.SetInt("NEW_PLAYER", 0);
            store.SetInt("TUTORIAL_MENU_SCENE_ACTIVE", 1);
            store.SetInt("TUTORIAL_CUSTOMIZE_ACTIVE", 1);
            long now = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
            store.SetString("DAILY_REWARD_SUBCRIPTION", "{\"rewardTime\":" + now.ToString(CultureInfo.InvariantCulture) + "}");
            store.SetString("USER_PROFILE", "{\"display_name\":\"Guest1\",\"avatar_id\":0,\"coin\":150,\"level\":12,\"user_id\":\" \",\"exp\":302500,\"free_prop_time\":0}");
            // Coral shallows: turquoise water where the default background is deep blue.
            store.SetString("CUSTOMIZE", "{\"itemId\":7,\"categoryId\":-1}");
        }

        using var game = new LiveGame("--data-dir", data, "--seed", "5", "--lang", language);
        Keep(WaitFor(game, "the menu over the chosen background", p => IsMenu(p) && IsTurquoise(p)), $"custom-{language}-1-menu");

        Click(game, MenuCustomize);
        Keep(WaitFor(game, "the customisation hub", IsHub), $"custom-{language}-2-hub");

        Click(game, HubClose);
        WaitFor(game, "the menu after the hub", p => IsMenu(p) && !IsHub(p));
        Click(game, MenuPlay);
        Keep(WaitFor(game, "the board over the chosen background", p => Luma(p, BoardLeft) < 60 && IsTurquoise(p)), $"custom-{language}-3-play");

        game.X.RequestClose(game.Window);
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(10)) == 0, "the game did not close cleanly:\n" + game.Output);
    }

    private static bool IsMenu(int[] p)
    {
        var (r, g, b) = Mean(p, MenuPlay, 12);
        return g > 150 && g > r + 40 && g > b + 60;
    }

    private static bool IsHub(int[] p) => Luma(p, HubPanel) > 215;

    private static bool IsTurquoise(int[] p)
    {
        var (r, g, b) = Mean(p, Backdrop, 10);
        return g > r + 50 && b > r + 50 && g > 90;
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
        Keep(pixels, "custom-timed-out");
        throw new TimeoutException($"{what} never showed (the last capture is custom-timed-out.png):\n{game.Output}");
    }

    private static void Click(LiveGame game, (int X, int Y) at)
    {
        // Let the screen's entrance finish so the control is in place.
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
