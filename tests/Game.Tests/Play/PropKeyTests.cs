/*
 * Checks the keyboard route to the two props: R for the turning mode, E or Delete for the eraser,
 * digits for the three tray containers, and Tab, Enter and Escape around them. A test builds a
 * headless game, normally through Scene, puts known pieces into the emptied tray with PutPiece,
 * sends keys with Press, and then reads the controllers, the tray and the coins. Controllers and
 * profile are reached through static Instance properties, so a scene has to exist before they are
 * read.
 */
using Engine;
using Extensions;
using Project.Game;

namespace Game.Tests.Play;

public class PropKeyTests
{
    private static RotateShapeController Rotate => RotateShapeController.Instance;
    private static EraseBlockController Erase => EraseBlockController.Instance;

    /// <summary>A loaded game past the prop tutorial, with an empty tray and the given coins.</summary>
    private static PlayScene Scene(int coins)
    {
        var scene = new PlayScene();
        // Set before Load, because while the prop tutorial is pending the rotate button stays
        // inactive, and a second game opens under the tutorial's cover.
        scene.Host.Preferences.SetInt(DBKey.TUTORIAL_PROP_ACTIVE, 1);
        scene.Load();
        // Empties the dealt tray, so that the pieces in play are the templates a test puts in and
        // not what the seed dealt.
        for (int c = 0; c < 3; c++) if (scene.Spawner.PieceIn(c) is { } p) scene.Play.ReturnPieceToPool(p);
        var profile = DBController.Instance.USER_PROFILE;
        profile.coin = coins;
        // With no free uses left, a dropped turned piece has to be paid in coins, so the tests can
        // read the price from the balance.
        profile.free_prop_time = 0;
        DBController.Instance.Save(DBKey.USER_PROFILE, profile);
        // The profile was changed without going through the controller, so its button display is
        // refreshed by hand.
        Rotate.ImagePropStatus();
        scene.Host.Frame();
        return scene;
    }

    private static void Press(PlayScene scene, params Key[] keys)
    {
        foreach (var key in keys)
        {
            // Each key gets a frame of its own, so a repeated key counts as separate presses.
            scene.Host.Runtime.Keyboard.Press(key);
            scene.Host.Frame();
        }
        // Lets the effects of the last key play out before the caller asserts; keys within one
        // call are just a frame apart.
        scene.Host.Step(0.35f);
    }

    /// <summary>
    /// Cuts the name at '(' so that it can be compared with a catalogue path; it throws when the
    /// container is empty.
    /// </summary>
    private static string Template(PlayScene scene, int container) => scene.Spawner.PieceIn(container)!.name.SubStringWithChar('(');

    private static int Coins => DBController.Instance.USER_PROFILE.coin;

    [Fact]
    public void RSwitchesTheModeOnTheDigitsTurnAndADroppedTurnedPieceIsPaid()
    {
        using var scene = Scene(coins: 100);
        scene.PutPiece(0, "shape3_2_r0");
        scene.PutPiece(1, "shape4_1_r0");
        Press(scene, Key.R);
        Assert.True(Rotate.rotatedMode);
        Assert.True(Rotate.rotateObject[0].activeSelf);

        // Digit n addresses container n - 1: two presses take container 0 from r0 over r1 to r2,
        // and one takes container 1 from r0 to r1.
        Press(scene, Key.Digit1, Key.Digit1, Key.Digit2);
        Assert.Equal("shape3_2_r2", Template(scene, 0));
        Assert.Equal("shape4_1_r1", Template(scene, 1));
        // No target means the digits turned the pieces without also picking one up.
        Assert.Null(scene.Play.KeyTarget);

        // Tab picks as ever; the drop of a turned piece costs the turn once.
        Press(scene, Key.Tab, Key.Enter);
        Assert.Null(scene.Spawner.PieceIn(0));
        // Two turns, one charge: the price falls due at the drop, and the piece still lying turned
        // in container 1 has cost nothing so far.
        Assert.Equal(100 - GameConfig.ROTATE_COIN, Coins);
        Assert.Equal("shape4_1_r1", Template(scene, 1));
    }

    [Fact]
    public void EscapeLeavesTheModeWithTheDealtPiecesBackAndOnlyThenPauses()
    {
        using var scene = Scene(coins: 100);
        scene.PutPiece(0, "shape4_1_r0");
        Press(scene, Key.R, Key.Digit1);
        Assert.Equal("shape4_1_r1", Template(scene, 0));

        // A piece held with the keys goes back first, then the mode ends as the button ends it.
        Press(scene, Key.Tab);
        Assert.NotNull(scene.Play.KeyTarget);
        Press(scene, Key.Escape);
        Assert.Null(scene.Play.KeyTarget);
        Assert.True(Rotate.rotatedMode);
        // If one Escape did two of these steps at once, either the mode check above or the pause
        // check below would fail.
        Press(scene, Key.Escape);
        Assert.False(Rotate.rotatedMode);
        Assert.Equal("shape4_1_r0", Template(scene, 0));
        Assert.False(PauseGame.Current!.IsOpen);
        // The turned piece was never dropped on the board, so the turn is free.
        Assert.Equal(100, Coins);

        Press(scene, Key.Escape);
        Assert.True(PauseGame.Current.IsOpen);
        // Under the pause menu R is not the board's.
        Press(scene, Key.R);
        Assert.False(Rotate.rotatedMode);
    }

    [Fact]
    public void WithoutTheCoinsRDoesWhatTheButtonDoes()
    {
        using var scene = Scene(coins: GameConfig.ROTATE_COIN - 1);
        scene.PutPiece(0, "shape3_2_r0");
        Press(scene, Key.R);
        var hubs = GlobalCanvasManager.Instance;
        Assert.False(Rotate.rotatedMode);
        Assert.True(hubs.shopGem!.IsOpen);
        Assert.True(hubs.moreGem!.IsOpen);
        // The open hubs have the keys now: a digit neither turns nor picks.
        Press(scene, Key.Digit1);
        Assert.Equal("shape3_2_r0", Template(scene, 0));
        Assert.Null(scene.Play.KeyTarget);
    }

    [Fact]
    public void APieceThatFitsNowhereAsDealtStillTurnsByItsDigitAndIsNotPicked()
    {
        using var scene = Scene(coins: 100);
        // Only a vertical line of four fits: column 0, rows 0 to 3.
        for (int r = 0; r < 10; r++) scene.FillRow(r, except: r < 4 ? new[] { 0 } : Array.Empty<int>());
        var line = scene.PutPiece(0, "shape4_1_r0");
        Press(scene, Key.R);
        // The check runs with the mode already on, so a piece that could fit after a turn keeps
        // the game going; with the mode off, this board would end it.
        scene.Spawner.CheckOnBoardShapeStatus();
        scene.Host.Step(0.5f);
        Assert.False(line.canPlace);
        Press(scene, Key.Digit1);
        Assert.Equal("shape4_1_r1", Template(scene, 0));
        Assert.Null(scene.Play.KeyTarget);
        // Upright it fits, and Tab picks it.
        Press(scene, Key.Tab);
        Assert.Equal("shape4_1_r1", scene.Play.currentShape?.name.SubStringWithChar('('));
        // The upright line has a single place, rows 0 to 3 of column 0, so its first cell must aim
        // at row 0, column 0.
        Assert.Equal((0, 0), (scene.Play.KeyTarget!.rowID, scene.Play.KeyTarget.columnID));
    }

    [Fact]
    public void InTheModeTheDigitOfAPieceThatCannotTurnPicksIt()
    {
        using var scene = Scene(coins: 100);
        var catalog = ShapeCatalog.Current;
        // Takes the first catalogue entry whose id is listed as not turning, so the test does not
        // depend on a particular template; First throws if there is none.
        string fixedPiece = catalog.Data.BlockProbability.First(e => catalog.NonRotShapeIds.Contains(e.block_id)).path;
        scene.PutPiece(2, fixedPiece);
        Press(scene, Key.R, Key.Digit3);
        Assert.True(Rotate.rotatedMode);
        Assert.Equal(fixedPiece, Template(scene, 2));
        Assert.Same(scene.Spawner.PieceIn(2), scene.Play.currentShape);
        Assert.NotNull(scene.Play.KeyTarget);
    }

    [Fact]
    public void InThePropTutorialRPressesTheButtonsCopyAboveTheCoverAndTheDigitTurnsThePiece()
    {
        // Built by hand, because Scene would mark the tutorial as done. The two preferences make
        // this a second game and must be in place before Load.
        using var scene = new PlayScene();
        scene.Host.Preferences.SetInt(DBKey.NEW_PLAYER, 0);
        scene.Host.Preferences.SetInt(DBKey.PLAY_TIME_NUM, 1);
        scene.Load();
        Assert.True(Tutorial.TutorialController.Instance.CoverHub!.activeSelf);
        Assert.False(Rotate.rotateButton!.sceneObject.activeSelf);
        Press(scene, Key.R);
        Assert.True(Rotate.rotatedMode);
        Press(scene, Key.Digit2);
        // One press ends on r2, so the tutorial's middle piece starts as r1.
        Assert.Equal("shape3_2_r2", Template(scene, 1));
    }

    /// <summary>A board where only one cell is free: a one-cell piece in container 0 fits, a line of four in container 1 does not.</summary>
    private static void OneFitsOneDoesNot(PlayScene scene)
    {
        // Row 0 keeps column 0 free and the other nine rows are full. The one-cell piece still has
        // a move, so the status check offers an eraser for the line instead of ending the game.
        for (int r = 0; r < 10; r++) scene.FillRow(r, except: r == 0 ? new[] { 0 } : Array.Empty<int>());
        scene.PutPiece(0, "shape1_r0");
        scene.PutPiece(1, "shape4_1_r0");
        scene.Spawner.CheckOnBoardShapeStatus();
        scene.Host.Frame();
    }

    /// <summary>
    /// In both cases the digit puts the eraser away; with one coin too few the piece survives and
    /// the balance is untouched.
    /// </summary>
    [Theory]
    [InlineData(100, true)]
    [InlineData(EraseBlockController.EraseCoin - 1, false)]
    public void EReadiesTheEraserAndTheDigitPressesThatContainersButton(int coins, bool erased)
    {
        using var scene = Scene(coins);
        OneFitsOneDoesNot(scene);
        // Fetched before the erase, because afterwards the container can no longer be relied on to
        // return this piece.
        var line = scene.Spawner.PieceIn(1)!;
        var button = Erase.eraseImage[1];
        Assert.True(button.sceneObject.activeSelf);

        Press(scene, Key.E);
        Assert.True(scene.Play.Props.EraserReady);
        Assert.Equal(Erase.readyScale, button.transform.localScale.X, 3);
        // Were the ready scale 1, the size checks before and after the digit would pass without
        // any visible change.
        Assert.True(Erase.readyScale > 1);
        // A container without an offered button takes nothing; the eraser waits on.
        Press(scene, Key.Digit1);
        Assert.NotNull(scene.Spawner.PieceIn(0));
        Assert.Null(scene.Play.KeyTarget);
        Assert.True(scene.Play.Props.EraserReady);

        Press(scene, Key.Digit2);
        Assert.False(scene.Play.Props.EraserReady);
        Assert.Equal(1f, button.transform.localScale.X, 3);
        Assert.Equal(erased, line.IsDestroyed);
        Assert.Equal(erased ? coins - EraseBlockController.EraseCoin : coins, Coins);
    }

    [Fact]
    public void EscapeOrAnotherPlayKeyPutsTheEraserAwayAndWithoutAnOfferEDoesNothing()
    {
        using var scene = Scene(coins: 100);
        scene.PutPiece(0, "shape1_r0");
        // The lone one-cell piece fits on the board, so no erase button is offered and the key has
        // nothing to ready.
        Press(scene, Key.Delete);
        Assert.False(scene.Play.Props.EraserReady);

        scene.Play.ReturnPieceToPool(scene.Spawner.PieceIn(0)!);
        OneFitsOneDoesNot(scene);
        Press(scene, Key.Delete, Key.Escape);
        Assert.False(scene.Play.Props.EraserReady);
        Assert.False(PauseGame.Current!.IsOpen);
        Press(scene, Key.Digit2);
        Assert.False(scene.Spawner.PieceIn(1)!.IsDestroyed);

        // Tab goes back to the pieces: it picks the one that fits.
        Press(scene, Key.E, Key.Tab);
        Assert.False(scene.Play.Props.EraserReady);
        Assert.Same(scene.Spawner.PieceIn(0), scene.Play.currentShape);
        Assert.Equal(100, Coins);
    }

    [Fact]
    public void ReadyingAndPuttingAwayTheEraserAllocatesNothing()
    {
        using var scene = Scene(coins: 1000);
        OneFitsOneDoesNot(scene);
        // Digit2 is left out because it would erase the line and spend coins. Containers 0 and 2
        // offer no button, one holding a piece that fits and the other being empty, so the rounds
        // can repeat on the same board.
        Key[] walk = [Key.E, Key.Digit1, Key.E, Key.Delete, Key.Digit3, Key.Delete];
        long Walk()
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 5; i++)
                foreach (var key in walk)
                {
                    // Calling Press with a single key would allocate its params array inside the
                    // measured span.
                    scene.Host.Runtime.Keyboard.Press(key);
                    scene.Host.Frame();
                }
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
        // A warm-up whose count is dropped: allocations made once, on first use, fall here and not
        // in the walk that must report zero.
        Walk();
        Assert.Equal(0, Walk());
    }
}
