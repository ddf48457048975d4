/*
 * Tests how a saved game is written, read back and, when damaged, partly recovered. Document, Rows
 * and Cell build the stored XML, Resume puts it in the preferences before loading a scene, and
 * Tray reads the three containers in a form that can be compared with the saved list. The
 * round-trip tests instead let two scenes share one preference store, so that the second loads
 * what the first saved. In the stored text -1 stands for an empty cell or container.
 */
using System.Globalization;
using System.Xml.Linq;
using Project.Game;

namespace Game.Tests.Play;

public class SavedGameTests
{
    /// <summary>
    /// The rows are written as given, with no check of their number or content, so the same helper
    /// can build valid and damaged games. Formatting is off so that tests can replace exact text
    /// such as the score element.
    /// </summary>
    private static string Document(string shapes, int score, params string[] rows)
    {
        var block = new XElement("BlockData");
        foreach (var r in rows) block.Add(new XElement("Row", r));
        return new XElement("Game", block, new XElement("ShapeInfo", shapes), new XElement("Score", score)).ToString(SaveOptions.DisableFormatting);
    }

    private static string EmptyRow => string.Join(",", Enumerable.Repeat("-1", 10));

    /// <summary>
    /// Starts from ten empty rows and replaces the ones named, so a call without arguments gives an
    /// empty board.
    /// </summary>
    private static string[] Rows(params (int Row, string Text)[] set)
    {
        var rows = Enumerable.Repeat(EmptyRow, 10).ToArray();
        foreach (var (r, t) in set) rows[r] = t;
        return rows;
    }

    private static PlayScene Resume(string gameData)
    {
        var scene = new PlayScene();
        // The three values must be in place before Load: there is a game to read, the player is
        // not new and the last session did not end.
        scene.Host.Preferences.SetString("GAME_DATA", gameData);
        scene.Host.Preferences.SetInt("NEW_PLAYER", 0);
        scene.Host.Preferences.SetInt("END_SESSION", 0);
        return scene.Load();
    }

    /// <summary>
    /// An empty container gives null here where the saved list has -1, so "12,-1,5" compares as 12,
    /// null, 5.
    /// </summary>
    private static int?[] Tray(PlayScene scene) => Enumerable.Range(0, 3).Select(i => scene.Spawner.PieceIn(i)?.ShapeID).ToArray();

    [Fact]
    public void TheTrayRestoresIntoItsContainersWithoutANewDeal()
    {
        using var scene = Resume(Document("12,-1,5", 1250, Rows((0, "-1,-1,3,7,-1,-1,-1,-1,-1,-1"))));
        // The gap in the middle stays. New pieces are dealt only when the whole tray is empty.
        Assert.Equal(new int?[] { 12, null, 5 }, Tray(scene));
        Assert.Equal("12,-1,5", scene.Spawner.GetAllOnBoardShapeNames());
        Assert.Equal(3, scene.Cell(0, 2).blockID);
        Assert.Equal(7, scene.Cell(0, 3).blockID);
        Assert.Same(GameSprites.Block(7), scene.Cell(0, 3).blockImage.sprite);
        Assert.Equal(1250, scene.Score.Score);
        Assert.Equal("1250", scene.Score.txtScore.text);
    }

    [Theory]
    [InlineData("-1,-1,-1")]
    [InlineData(null)]
    public void AnEmptyOrMissingSavedTrayDealsThreeNewPieces(string? shapes)
    {
        // For the null case the element is removed entirely, which tests a missing list rather
        // than a blank one.
        var doc = XElement.Parse(Document(shapes ?? "", 40, Rows()));
        if (shapes == null) doc.Element("ShapeInfo")!.Remove();
        using var scene = Resume(doc.ToString(SaveOptions.DisableFormatting));
        Assert.All(Tray(scene), id => Assert.NotNull(id));
    }

    private static string Nested(int depth) => string.Concat(Enumerable.Repeat("<a>", depth)) + string.Concat(Enumerable.Repeat("</a>", depth));

    /// <summary>
    /// Places the value after two valid cells in row 4. A refused value therefore leaves 2 filled
    /// cells and an accepted one gives 3.
    /// </summary>
    private static string Cell(string value) => Document("3,4,5", 70, Rows((4, "1,2," + value + ",-1,-1,-1,-1,-1,-1,-1")));

    /// <summary>
    /// The expected counts keep whatever can be read. In "1,x,3,,4,5,6,7,8,9" two of the ten values
    /// are unusable, which leaves 8 filled; a row of twelve values counts only its first ten. A
    /// readable score survives a damaged board, while text beyond the limits on depth or length, or
    /// with a DTD, yields nothing and starts at 0. An empty text is not damage, so nothing is kept
    /// aside for it.
    /// </summary>
    public static TheoryData<string, string, int, int, bool> Damaged => new()
    {
        // stored text, why, filled cells expected, score expected, kept aside
        { "", "empty", 0, 0, false },
        { "not xml <", "not XML", 0, 0, true },
        { "<Game />", "no elements", 0, 0, true },
        { Document("3,4,5", 70, "1,2,3"), "rows of the wrong length", 3, 70, true },
        { Document("3,4,5", 70, Rows((2, "1,x,3,,4,5,6,7,8,9"))), "non-integer cells", 8, 70, true },
        { Document("3,4,5", 70, Rows((9, "1,2,3,4,5,6,7,8,9,1,2,3")).Concat(new[] { EmptyRow, "1,1" }).ToArray()), "extra rows and values", 10, 70, true },
        { Document("9999,abc,-1", 10, Rows()), "unknown and garbage tray ids", 0, 10, true },
        { Document("3,4,5", 0, Rows()).Replace("<Score>0</Score>", "<Score>lots</Score>", StringComparison.Ordinal), "garbage score", 0, 0, true },
        // Picture ids outside the board's pictures leave the cell empty rather than a blank filled square.
        { Cell("0"), "picture 0", 2, 70, true },
        { Cell("10"), "picture past the last", 2, 70, true },
        { Cell("99"), "picture 99", 2, 70, true },
        { Cell("2147483647"), "largest integer", 2, 70, true },
        { Cell("-0"), "minus zero", 2, 70, true },
        { Cell("9"), "the last picture", 3, 70, false },
        // Bounds of the reader: nothing beyond them builds a tree.
        { "<Game>" + Nested(SavedGameReader.MaxDepth + 1) + "</Game>", "too deep", 0, 0, true },
        { Nested(100_000), "far too deep (and too long)", 0, 0, true },
        { Document("3,4,5", 70, Rows()).Replace("</Game>", new string(' ', SavedGameReader.MaxCharacters) + "</Game>", StringComparison.Ordinal), "too long", 0, 0, true },
        { "<!DOCTYPE Game [<!ENTITY e \"1,\">]><Game><BlockData><Row>&e;&e;</Row></BlockData><Score>5</Score></Game>", "a DTD with entities", 0, 0, true },
        { "<Game><BlockData><Row>&e;</Row></BlockData></Game>", "an undeclared entity", 0, 0, true },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void ADamagedSavedGameStartsWhatCanBeReadAndNeverCrashes(string stored, string why, int filled, int score, bool keptAside)
    {
        using var scene = Resume(stored);
        // The reason is passed as the message so that a failure tells which kind of damage caused
        // it.
        Assert.True(100 == scene.Grid.Count, why);
        Assert.Equal(filled, scene.Grid.Count(b => b.isFilled));
        // A cell must have a picture exactly when it is filled; otherwise the player would see a
        // blank filled square or a block that is not there.
        Assert.All(scene.Grid, b => Assert.Equal(b.isFilled, b.blockImage.sprite != null));
        Assert.Equal(score, scene.Score.Score);
        // Whether restored, replaced or newly dealt, the first container must hold a piece, so
        // that the game can be played.
        Assert.NotNull(Tray(scene)[0]);
        Assert.DoesNotContain(scene.Host.LogLines.Lines, l => l.Level == Engine.LogLevel.Error);
        // Damage is reported as a warning exactly when the text is kept aside, and never as an
        // error.
        Assert.Equal(keptAside, scene.Host.LogLines.Lines.Any(l => l.Level == Engine.LogLevel.Warning));
        // What could not be read is kept, once, before the next save replaces it.
        Assert.Equal(keptAside ? new[] { ("GAME_DATA", (object)stored) } : [], scene.Host.Preferences.KeptAside);
    }

    [Fact]
    public void UnknownAndGarbageTrayIdsBecomeTheFirstCatalogueEntry()
    {
        using var scene = Resume(Document("9999,abc,-1", 10, Rows()));
        // The expected id is read from the catalogue, so reordering its entries does not break the
        // test. Only -1 means empty; 9999 and abc both become this id.
        int first = ShapeCatalog.Current.Data.BlockProbability[0].block_id;
        Assert.Equal(new int?[] { first, first, null }, Tray(scene));
    }

    [Fact]
    public void AGameSurvivesClosingAndReopening()
    {
        var prefs = new Engine.MemoryPreferenceStore();
        string saved;
        int?[] tray;
        int[] cells;
        int score;
        using (var scene = new PlayScene())
        {
            // The shared store must be set before Load. It outlives this scene, so the second one
            // can read what was saved here.
            Engine.Platform.Preferences = prefs;
            scene.Load();
            var piece = scene.PutPiece(1, "shape3_2_r0");
            scene.DragTo(piece, 4, 4);
            // Gives the drop time to settle and be saved before the stored text and the state on
            // screen are taken.
            scene.Host.Step(1.5f);
            saved = prefs.GetString("GAME_DATA");
            tray = Tray(scene);
            cells = scene.Grid.Select(b => b.blockID).ToArray();
            score = scene.Score.Score;
            Assert.Equal(30, score);
            Assert.Equal(3, cells.Count(c => c > 0));
        }
        using (var scene = new PlayScene())
        {
            Engine.Platform.Preferences = prefs;
            scene.Load();
            Assert.Equal(cells, scene.Grid.Select(b => b.blockID).ToArray());
            Assert.Equal(tray, Tray(scene));
            Assert.Equal(score, scene.Score.Score);
            for (int i = 0; i < 100; i++)
                if (cells[i] > 0) Assert.Same(GameSprites.Block(cells[i]), scene.Grid[i].blockImage.sprite);
            // A resumed game is still running, so loading it must not leave the session marked as
            // ended.
            Assert.False(DBController.Instance.END_SESSION);
        }
    }

    [Fact]
    public void AGameSavedUnderOneCultureReadsTheSameUnderAnother()
    {
        // Swedish writes a minus sign other than '-'; the saved game must not depend on it.
        var prefs = new Engine.MemoryPreferenceStore();
        int?[] tray;
        int[] cells;
        // The scene is declared inside the culture scope and so is disposed first, which keeps its
        // saving under Swedish rules to the end.
        using (new CultureScope("sv-SE"))
        using (var scene = new PlayScene())
        {
            Engine.Platform.Preferences = prefs;
            scene.Load();
            scene.DragTo(scene.PutPiece(1, "shape3_2_r0"), 4, 4);
            scene.Host.Step(1.5f);
            tray = Tray(scene);
            cells = scene.Grid.Select(b => b.blockID).ToArray();
        }
        // The ordinal comparison accepts only the plain hyphen, so a minus sign taken from the
        // culture would fail here.
        Assert.Contains("-1", prefs.GetString("GAME_DATA"), StringComparison.Ordinal);
        Assert.Null(tray[1]);
        using (new CultureScope("en-US"))
        using (var scene = new PlayScene())
        {
            Engine.Platform.Preferences = prefs;
            scene.Load();
            Assert.Equal(cells, scene.Grid.Select(b => b.blockID).ToArray());
            Assert.Equal(tray, Tray(scene));
            Assert.Equal(30, scene.Score.Score);
            // A misread number could be replaced quietly on screen; the absence of warnings shows
            // that the whole text was understood.
            Assert.DoesNotContain(scene.Host.LogLines.Lines, l => l.Level >= Engine.LogLevel.Warning);
        }
    }

    [Fact]
    public void ASecondGameStartsFromThePropTutorialBoard()
    {
        using var scene = new PlayScene();
        scene.Host.Preferences.SetInt("NEW_PLAYER", 0);
        scene.Host.Preferences.SetInt("PLAY_TIME_NUM", 1);
        // With no stored game there is nothing to resume, so the board has to come from the
        // template.
        scene.Host.Preferences.SetString("GAME_DATA", "");
        scene.Load();
        // The expected values come from the template itself, so its layout can change without
        // touching this test.
        var template = XElement.Load(Path.Combine(GameResources.ContentDirectory, "TutorialPropTemplate.xml"));
        var rows = template.Element("BlockData")!.Elements("Row").Select(r => r.Value).ToArray();
        // The grid is a flat list, row after row: row 3, for example, is cells 30 to 39.
        for (int r = 0; r < 10; r++)
            Assert.Equal(rows[r], string.Join(",", scene.Grid.Skip(r * 10).Take(10).Select(b => b.blockID.ToString(CultureInfo.InvariantCulture))));
        // The template needs three real ids: a -1 would stay -1 here, while Tray gives null for an
        // empty container.
        var tray = template.Element("ShapeInfo")!.Value.Split(',').Select(v => (int?)int.Parse(v, CultureInfo.InvariantCulture));
        Assert.Equal(tray, Tray(scene));
    }
    private static string SavedTray(PlayScene scene) => XElement.Parse(scene.Host.Preferences.GetString("GAME_DATA")).Element("ShapeInfo")!.Value;

    [Theory]
    [InlineData("clearing drop")]
    [InlineData("erase")]
    public void TheSavedGameAfterADealHoldsTheTrayOnScreen(string emptiedBy)
    {
        using var scene = new PlayScene().Load();
        DBController.Instance.USER_PROFILE.coin = 100;
        // The tray is cleared so that the piece put in next is the last one, and using it up
        // brings a new deal.
        for (int c = 0; c < 3; c++) if (scene.Spawner.PieceIn(c) is { } p) scene.Play.ReturnPieceToPool(p);
        var last = scene.PutPiece(1, "shape1_r0");
        if (emptiedBy == "erase")
        {
            EraseBlockController.Instance.DestructShape(1);
            // Paid and gone from the saved tray in one step.
            Assert.Equal("-1,-1,-1", SavedTray(scene));
        }
        else
        {
            // Only column 9 is left open, so the single block dropped there completes the row and
            // the deal comes along with a clearing.
            scene.FillRow(9, except: 9);
            scene.DragTo(last, 9, 9);
        }
        scene.Host.Step(1f);
        Assert.Equal(3, Tray(scene).Count(id => id != null));
        // The saved list must follow the new deal. If it still held the emptied tray, reopening
        // the game would deal different pieces from those shown.
        Assert.Equal(scene.Spawner.GetAllOnBoardShapeNames(), SavedTray(scene));
    }

    [Fact]
    public void AFreshGamesFirstTrayIsSavedBeforeAnyMove()
    {
        using var scene = new PlayScene().Load();

        Assert.Equal(3, Tray(scene).Count(id => id != null));
        // No time is stepped after the load, so the save has to happen within it.
        Assert.Equal(scene.Spawner.GetAllOnBoardShapeNames(), SavedTray(scene));
    }
}
