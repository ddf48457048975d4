using System.Globalization;
using Engine.Desktop.Storage;

namespace Smoke.Tests;

/// <summary>
/// The end screen in the real window, reached by resuming a saved game whose last move (the single cell,
/// played with the keys) leaves no piece a place: a score past the month's best pops in between two crowns,
/// one below the best keeps the month's line. The captures are kept in the test output's moments folder.
/// </summary>
public class MomentsWalkTests : IDisposable
{
    // The crowns either side of the new best's words, in the score panel.
    private static readonly (int X, int Y) CrownLeft = (185, 650), CrownRight = (895, 650);
    // The reward popup's headline row (its panel is centred on the canvas).
    private const int Headline = 960 - 455;
    private static readonly (int X, int Y) Replay = (540, 1290), EraseOffer = (636, 1556);

    private static readonly string[] MonthSlots = ["jan", "feb", "mar", "apr", "may", "jun", "jul", "aug", "sep", "oct", "nov", "dec"];

    private readonly string dir = Path.Combine(Path.GetTempPath(), "bp-moments-" + Guid.NewGuid().ToString("N"));
    private readonly CanvasWalk walk = new("moments");

    public MomentsWalkTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    [Theory]
    [InlineData("en", 470, true)]
    [InlineData("ja", 470, true)]
    [InlineData("en", 900, false)]
    public void ANewBestIsCelebratedOnTheEndScreen(string language, int monthBest, bool celebrated)
    {
        using var game = PlayTheLastMove(language, monthBest, exp: 0);
        var end = walk.WaitFor(game, "the end screen's replay button", p => IsGreen(p) && Settled(game, p, IsGreen));
        walk.Keep(end, $"{language}-{(celebrated ? "new-best" : "below-best")}");
        Assert.Equal(celebrated, IsGold(end, CrownLeft) && IsGold(end, CrownRight));
        Close(game);
    }

    [Theory]
    [InlineData("en")]
    [InlineData("ja")]
    public void ALevelUpThatUnlocksABackgroundIsHeadedLevelUp(string language)
    {
        // Ten points short of level 2, which unlocks the next background.
        using var game = PlayTheLastMove(language, 900, exp: 14_990);
        var popup = walk.WaitFor(game, "the level reward popup's headline", p => IsHeadline(p) && StillShown(game, IsHeadline));
        walk.Keep(popup, $"{language}-level-up");
        Close(game);
    }

    /// <summary>Resumes the saved game below and plays its one move that fits, with the keys.</summary>
    private LiveGame PlayTheLastMove(string language, int monthBest, int exp)
    {
        var data = Path.Combine(dir, language + monthBest + "-" + exp.ToString(CultureInfo.InvariantCulture));
        Directory.CreateDirectory(data);
        using (var store = new SqlitePreferenceStore(Path.Combine(data, "player.db")))
        {
            store.SetInt("NEW_PLAYER", 0);
            store.SetInt("END_SESSION", 0);
            store.SetInt("PLAY_TIME_NUM", 5);
            store.SetInt("TUTORIAL_PROP_ACTIVE", 1);
            store.SetInt("TUTORIAL_SHOP_ACTIVE", 1);
            string month = MonthSlots[DateTime.UtcNow.Month - 1];
            // Gems enough for an erase, so its offer shows in the bright look of a prop that can be paid.
            store.SetString("USER_PROFILE", "{\"display_name\":\"Walker\",\"coin\":150,\"level\":1,\"exp\":" + exp.ToString(CultureInfo.InvariantCulture)
                + ",\"score\":{\"" + month + "\":" + monthBest.ToString(CultureInfo.InvariantCulture) + "}}");
            store.SetString("GAME_DATA", FinishedGame(480));
        }

        var game = new LiveGame("--data-dir", data, "--seed", "5", "--lang", language);
        // The tray has been checked once the erase button is offered over a piece that fits nowhere.
        walk.WaitFor(game, "the resumed tray", p =>
        {
            var (r, g, b) = CanvasWalk.Mean(p, EraseOffer, 3);
            return r > 180 && g < 120 && b < 120;
        });
        // The keys go to the window under the pointer; the pointer only rests there.
        var centre = CanvasWalk.OnScreen(game, (540, 1300));
        game.X.MoveMouse(centre.X, centre.Y);
        Thread.Sleep(800);
        game.X.Key("1");
        Thread.Sleep(300);
        game.X.Key("Return");
        return game;
    }

    private static void Close(LiveGame game)
    {
        game.X.RequestClose(game.Window);
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(10)) == 0, "the game did not close cleanly:\n" + game.Output);
    }

    /// <summary>The headline's orange letters over the white panel, above the disc.</summary>
    private static bool IsHeadline(int[] p)
    {
        int orange = 0;
        for (int x = 380; x < 700; x += 4)
        {
            var (r, g, b) = CanvasWalk.Mean(p, (x, Headline), 1);
            if (r > 200 && g is > 90 and < 170 && b < 90) orange++;
        }
        return orange >= 4 && CanvasWalk.Luma(p, (300, Headline - 60)) > 215;
    }

    /// <summary>
    /// A saved game whose empty cells touch no other, not even at a corner, two in each row and column: only
    /// the tray's single cell fits, and filling one hole completes no line.
    /// </summary>
    private static string FinishedGame(int score)
    {
        var rows = Enumerable.Range(0, 10).Select(r => "<Row>" + string.Join(",", Enumerable.Range(0, 10).Select(c => (r + 2 * c) % 5 != 0 ? (1 + r % 9).ToString(CultureInfo.InvariantCulture) : "-1")) + "</Row>");
        return $"<GameData><BlockData>{string.Join("", rows)}</BlockData><ShapeInfo>6,6,6</ShapeInfo><Score>{score}</Score></GameData>";
    }

    private static bool IsGold(int[] p, (int X, int Y) at)
    {
        var (r, g, b) = CanvasWalk.Mean(p, at, 14);
        return r > 170 && g > 120 && b < 120 && r > b + 80;
    }

    private static bool IsGreen(int[] p)
    {
        var (r, g, b) = CanvasWalk.Mean(p, Replay, 12);
        return g > 150 && g > r + 40 && g > b + 60;
    }

    /// <summary>What a capture shows is still there a moment later (the popup's entrance has played, whatever moves behind it).</summary>
    private static bool StillShown(LiveGame game, Func<int[], bool> shown)
    {
        Thread.Sleep(700);
        return shown(game.X.Capture(game.Window, CanvasWalk.Width, CanvasWalk.Height).Pixels);
    }

    /// <summary>What a capture shows is still there a moment later, with the crowns' place unchanged: the entrance has played.</summary>
    private static bool Settled(LiveGame game, int[] p, Func<int[], bool> shown)
    {
        Thread.Sleep(700);
        var again = game.X.Capture(game.Window, CanvasWalk.Width, CanvasWalk.Height).Pixels;
        return CanvasWalk.Luma(again, CrownLeft) == CanvasWalk.Luma(p, CrownLeft) && shown(again);
    }
}
