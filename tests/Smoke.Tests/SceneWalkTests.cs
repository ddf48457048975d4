using Engine.Desktop.Storage;

namespace Smoke.Tests;

/// <summary>
/// A player's first walk through the screens with real pointer clicks on the real window: splash, menu,
/// play, pause, the statistics from there, and home to the menu again; the menu's play button is pressed
/// with the keys instead, in between the clicks. A screenshot of each step is kept in the test output's
/// walk folder.
/// </summary>
public class SceneWalkTests : IDisposable
{
    // Canvas points of the controls the walk presses and of the pixels that tell the screens apart.
    private static readonly (int X, int Y) MenuPlay = (440, 1150);
    private static readonly (int X, int Y) DailyClaim = (540, 1350), DailyPanel = (200, 1200);
    // The band of the reward amounts, and the panel's inside across it: the amounts are centred on the canvas.
    private const int DailyAmountsTop = 1115, DailyAmountsBottom = 1145, DailyInsideLeft = 130, DailyInsideRight = 950, CanvasCentreX = 540;
    private static readonly (int X, int Y) PauseButton = (90, 90);
    private static readonly (int X, int Y) PauseHome = (540, 1185);
    private static readonly (int X, int Y) BoardLeft = (150, 850), BoardRight = (930, 850);
    private static readonly (int X, int Y) PausePanel = (160, 1045);
    // Just above the play button's top edge (y 1095), where the focus ring's line runs.
    private static readonly (int X, int Y) AbovePlay = (540, 1088);
    private static readonly (int X, int Y) PauseStatistics = (540, 1336), StatisticsClose = (920, 305);
    private static readonly (int X, int Y) StatisticsBanner = (250, 490), StatisticsChart = (150, 1600);

    private readonly string dir = Path.Combine(Path.GetTempPath(), "bp-walk-" + Guid.NewGuid().ToString("N"));
    private readonly CanvasWalk walk = new("walk");

    public SceneWalkTests()
    {
        Directory.CreateDirectory(dir);
    }

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void SplashMenuPlayPauseAndHomeWithPointerClicksAndKeys()
    {
        var data = Path.Combine(dir, "data");
        Directory.CreateDirectory(data);
        // A returning player without a game in progress: the splash leads to the menu.
        using (var store = new SqlitePreferenceStore(Path.Combine(data, "player.db"))) store.SetInt("NEW_PLAYER", 0);

        using (var game = new LiveGame("--data-dir", data, "--seed", "5"))
        {
            walk.Keep(walk.WaitFor(game, "the splash", p => Varied(p)), "1-splash");
            // The first visit of the menu brings the daily reward; its claim button shows once the gift has played.
            var daily = walk.WaitFor(game, "the daily reward's claim button", IsDailyReward);
            walk.Keep(daily, "2-daily");
            var (left, right) = InkSpan(daily, DailyAmountsTop, DailyAmountsBottom);
            Assert.InRange((left + right) / 2, CanvasCentreX - 8, CanvasCentreX + 8);
            CanvasWalk.Click(game, DailyClaim);
            walk.Keep(walk.WaitFor(game, "the menu's play button", IsMenu), "2-menu");

            // Tab shows the focus on the only button, play, and Enter presses it.
            Assert.False(IsFocusRing(CanvasWalk.WaitForRest(game, MenuPlay, half: 200)));
            game.X.Key("Tab");
            walk.Keep(walk.WaitFor(game, "the focus ring around the play button", IsFocusRing), "2-menu-focus");
            game.X.Key("Return");
            walk.Keep(walk.WaitFor(game, "the board", IsPlay), "3-play");

            CanvasWalk.Click(game, PauseButton);
            walk.Keep(walk.WaitFor(game, "the pause menu", IsPaused), "4-pause");

            CanvasWalk.Click(game, PauseStatistics);
            walk.Keep(walk.WaitFor(game, "the statistics", IsStatistics), "4-statistics");
            CanvasWalk.Click(game, StatisticsClose);
            walk.WaitFor(game, "the pause menu again", p => IsPaused(p) && !IsStatistics(p));

            CanvasWalk.Click(game, PauseHome);
            walk.Keep(walk.WaitFor(game, "the menu after home", p => IsMenu(p) && !IsPaused(p)), "5-home");

            game.X.RequestClose(game.Window);
            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(10)) == 0, "the game did not close cleanly:\n" + game.Output);
        }

        using var saved = new SqlitePreferenceStore(Path.Combine(data, "player.db"));
        Assert.Equal(0, saved.GetInt("END_SESSION", 1));
        Assert.Contains("\"coin\":450", saved.GetString("USER_PROFILE", ""), StringComparison.Ordinal);
    }

    private static bool IsMenu(int[] p)
    {
        var (r, g, b) = CanvasWalk.Mean(p, MenuPlay, 12);
        return g > 150 && g > r + 40 && g > b + 60;
    }

    private static bool IsFocusRing(int[] p)
    {
        var (r, g, b) = CanvasWalk.Mean(p, AbovePlay, 2);
        return r > 200 && g > 160 && b < 140;
    }

    private static bool IsDailyReward(int[] p)
    {
        var (r, g, b) = CanvasWalk.Mean(p, DailyClaim, 12);
        return CanvasWalk.Luma(p, DailyPanel) > 215 && g > 150 && g > r + 40 && g > b + 60;
    }

    private static bool IsPlay(int[] p) => !IsMenu(p) && CanvasWalk.Luma(p, BoardLeft) < 60 && CanvasWalk.Luma(p, BoardRight) < 60;

    // The panel opens first and its buttons show once it is there.
    private static bool IsPaused(int[] p)
    {
        var (r, g, b) = CanvasWalk.Mean(p, PauseHome, 12);
        return CanvasWalk.Luma(p, PausePanel) > 215 && b > r + 60 && b > g + 20;
    }

    // The best score's dark banner over where the pause menu is white, the chart's light panel below it.
    private static bool IsStatistics(int[] p) => CanvasWalk.Luma(p, StatisticsBanner) < 90 && CanvasWalk.Luma(p, StatisticsChart) > 180;

    /// <summary>Leftmost and rightmost canvas x of anything drawn on the daily reward's white panel between two canvas rows.</summary>
    private static (int Left, int Right) InkSpan(int[] p, int top, int bottom)
    {
        int left = int.MaxValue, right = -1;
        for (int y = (int)(top * CanvasWalk.Scale); y < (int)(bottom * CanvasWalk.Scale); y++)
            for (int x = (int)(DailyInsideLeft * CanvasWalk.Scale); x < (int)(DailyInsideRight * CanvasWalk.Scale); x++)
            {
                int c = p[y * CanvasWalk.Width + x];
                double luma = 0.2126 * ((c >> 16) & 255) + 0.7152 * ((c >> 8) & 255) + 0.0722 * (c & 255);
                if (luma >= 190) continue;
                left = Math.Min(left, x);
                right = Math.Max(right, x);
            }
        return ((int)(left / CanvasWalk.Scale), (int)(right / CanvasWalk.Scale));
    }

    private static bool Varied(int[] p) => p.Distinct().Take(50).Count() >= 50;
}
