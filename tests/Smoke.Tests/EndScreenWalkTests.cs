using System.Xml.Linq;
using Engine.Desktop.Storage;

namespace Smoke.Tests;

/// <summary>
/// The end of a game in the real window, then the leaderboard: a resumed game whose piece fits nowhere ends
/// at once, a key skips the end screen's sequence, its Home button leads to the menu, and there the
/// leaderboard's All Time tab is pressed with the mouse. A capture of each step is kept in the test output's
/// end folder.
/// </summary>
public class EndScreenWalkTests : IDisposable
{
    // Canvas points: the end screen's Home disc (the fourth of four in its row), the menu's play button and
    // leaderboard button, and the leaderboard's two tabs with the line under the chosen one.
    private static readonly (int X, int Y) EndHome = (840, 1560);
    private static readonly (int X, int Y) MenuPlay = (440, 1150);
    private static readonly (int X, int Y) MenuLeaderboard = (390, 1480);
    private static readonly (int X, int Y) MonthlyTab = (315, 565), AllTimeTab = (765, 565);
    private const int UnderLineY = 612;

    private readonly string dir = Path.Combine(Path.GetTempPath(), "bp-end-" + Guid.NewGuid().ToString("N"));
    private readonly CanvasWalk walk = new("end");

    public EndScreenWalkTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// A board full but for two single holes in each row and column, and three dominoes that fit nowhere (the
    /// resume swaps one for a piece that fits, a single cell): its drop ends the game without clearing a line.
    /// </summary>
    private static string LastMove()
    {
        var rows = new XElement("BlockData");
        for (int r = 0; r < 10; r++)
            rows.Add(new XElement("Row", string.Join(",", Enumerable.Range(0, 10).Select(c => c == r || c == (r + 5) % 10 ? "-1" : "1"))));
        return new XElement("Game", rows, new XElement("ShapeInfo", "2,2,2"), new XElement("Score", 4200)).ToString(SaveOptions.DisableFormatting);
    }

    [Fact]
    public void AGameEndsTheSequenceIsSkippedHomeLeadsToTheMenuAndAllTimeIsPressed()
    {
        var data = Path.Combine(dir, "data");
        Directory.CreateDirectory(data);
        using (var store = new SqlitePreferenceStore(Path.Combine(data, "player.db")))
        {
            // A player past the first games and their tutorials, with today's reward taken.
            store.SetInt("NEW_PLAYER", 0);
            store.SetInt("END_SESSION", 0);
            store.SetInt("PLAY_TIME_NUM", 5);
            foreach (var flag in new[] { "TUTORIAL_SHOP_ACTIVE", "TUTORIAL_LEADERBOARD_ACTIVE", "TUTORIAL_PROP_ACTIVE", "TUTORIAL_MENU_SCENE_ACTIVE" })
                store.SetInt(flag, 1);
            store.SetString("DAILY_REWARD_SUBCRIPTION", "{\"rewardTime\":" + DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() + "}");
            store.SetString("GAME_DATA", LastMove());
        }

        using (var game = new LiveGame("--data-dir", data, "--seed", "7"))
        {
            walk.Keep(walk.WaitFor(game, "the resumed board", p => CanvasWalk.Luma(p, BoardCell) > 90), "0-board");
            // The keys go to the window under the pointer; the pointer only rests there.
            var centre = CanvasWalk.OnScreen(game, (540, 1300));
            game.X.MoveMouse(centre.X, centre.Y);
            Thread.Sleep(800);
            game.X.Key("Tab");
            game.X.Key("Return");
            walk.Keep(walk.WaitFor(game, "the end screen", IsEnd), "1-end");
            var skipped = System.Diagnostics.Stopwatch.StartNew();
            game.X.Key("space");
            walk.Keep(walk.WaitFor(game, "the end screen's Home button", IsHome), "2-skipped");
            // The whole sequence takes more than seven seconds; the skip shows its end at once.
            Assert.InRange(skipped.Elapsed.TotalSeconds, 0, 4);
            CanvasWalk.Click(game, EndHome);
            walk.Keep(walk.WaitFor(game, "the menu", IsMenu), "3-menu");

            CanvasWalk.Click(game, MenuLeaderboard);
            walk.Keep(walk.WaitFor(game, "the leaderboard on This Month", p => UnderLine(p, MonthlyTab) && !UnderLine(p, AllTimeTab)), "4-leaderboard");
            CanvasWalk.Click(game, AllTimeTab);
            walk.Keep(walk.WaitFor(game, "the leaderboard on All Time", p => UnderLine(p, AllTimeTab) && !UnderLine(p, MonthlyTab)), "5-all-time");

            game.X.RequestClose(game.Window);
            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(10)) == 0, "the game did not close cleanly:\n" + game.Output);
        }

        using var saved = new SqlitePreferenceStore(Path.Combine(data, "player.db"));
        Assert.Equal(1, saved.GetInt("END_SESSION", 0));
        Assert.Equal(6, saved.GetInt("PLAY_TIME_NUM", 0));
    }

    // A filled cell of the board in play, and two points of the end screen's dark score panel over it.
    private static readonly (int X, int Y) BoardCell = (390, 410);
    private static readonly (int X, int Y) ScorePanelLeft = (200, 480), ScorePanelRight = (880, 480);

    private static bool IsEnd(int[] p) => Navy(p, ScorePanelLeft) && Navy(p, ScorePanelRight) && !IsHome(p);

    private static bool Navy(int[] p, (int X, int Y) at)
    {
        var (r, g, b) = CanvasWalk.Mean(p, at, 6);
        return b > r + 30 && b > g + 30 && b < 140;
    }

    private static bool IsHome(int[] p)
    {
        var (r, g, b) = CanvasWalk.Mean(p, (EndHome.X - 50, EndHome.Y), 6);
        return b > 180 && b > r + 80;
    }

    private static bool IsMenu(int[] p)
    {
        var (r, g, b) = CanvasWalk.Mean(p, MenuPlay, 12);
        return g > 150 && g > r + 40 && g > b + 60;
    }

    // The orange line under the chosen tab.
    private static bool UnderLine(int[] p, (int X, int Y) tab)
    {
        var (r, g, b) = CanvasWalk.Mean(p, (tab.X, UnderLineY), 3);
        return r > 200 && g > 90 && g < 190 && b < 90;
    }
}
