/*
 * Checks the paid turning of tray pieces: what the button shows, which pieces turn, when a turn is
 * charged and how the mode affects game over and saving. Most tests build a Scene with an empty
 * tray and known means, put named pieces in it, switch the mode on with PressRotateButton and turn
 * with Tap. Turning itself is free; the charge falls when a turned piece is dropped, first on a
 * free use and otherwise on 50 coins. Tap returns the piece now in the container, and tests must
 * go on with that one because a turn replaces the object.
 */
using Extensions;
using Project.Game;

namespace Game.Tests.Play;

public class RotatePropTests
{
    private static RotateShapeController Rotate => RotateShapeController.Instance;

    /// <summary>A loaded game with an empty tray and the given means.</summary>
    private static PlayScene Scene(int coins, int freeUses = 0, bool tutorialDone = false)
    {
        var scene = new PlayScene();
        // The flag has to be stored before Load. Without it the button stays hidden, and such
        // tests switch the mode through PressRotateButton instead of the pointer.
        if (tutorialDone) scene.Host.Preferences.SetInt(DBKey.TUTORIAL_PROP_ACTIVE, 1);
        scene.Load();
        // The dealt pieces go back to the pool so that only pieces the test puts in can affect its
        // result.
        for (int c = 0; c < 3; c++) if (scene.Spawner.PieceIn(c) is { } p) scene.Play.ReturnPieceToPool(p);
        var profile = DBController.Instance.USER_PROFILE;
        profile.coin = coins;
        profile.free_prop_time = freeUses;
        DBController.Instance.Save(DBKey.USER_PROFILE, profile);
        // The button got its look during the load, before the coins and free uses were changed, so
        // it is refreshed here.
        Rotate.ImagePropStatus();
        return scene;
    }

    /// <summary>
    /// Cuts the instance name at the bracket, leaving the template name, such as shape3_2_r1, in
    /// which the last digit tells the orientation.
    /// </summary>
    private static string Template(ShapeInfo piece) => piece.name.SubStringWithChar('(');

    /// <summary>A quick press and release on the piece: a turn while the mode is on.</summary>
    private static ShapeInfo Tap(PlayScene scene, int container)
    {
        var piece = scene.Spawner.PieceIn(container)!;
        scene.Host.Pointer.Down(PlayScene.ScreenOf(piece.transform));
        scene.Host.Frame();
        scene.Host.Pointer.Up();
        scene.Host.Frame();
        // Waits for the turn to finish; read earlier, the container might not yet hold the turned
        // piece.
        scene.Host.Step(0.35f);
        return scene.Spawner.PieceIn(container)!;
    }

    /// <summary>
    /// Raises the click directly, so it also works while the button is hidden because the tutorial
    /// has not been done.
    /// </summary>
    private static void PressRotateButton() => Rotate.rotateButton!.onClick.Invoke();

    [Fact]
    public void ATurnedPieceKeepsItsColours()
    {
        using var scene = Scene(coins: 100, tutorialDone: true);
        var piece = scene.PutPiece(1, "shape3_2_r0");
        // Sprites and ids are copied before the turn, so the comparison does not depend on what
        // happens to the replaced piece afterwards.
        var before = piece.shapeImageList.Select(i => i.sprite).ToList();
        var ids = piece.shapeImagesId.ToList();
        PressRotateButton();
        scene.Host.Frame();

        var turned = Tap(scene, 1);

        Assert.NotSame(piece, turned);
        Assert.Equal(before, turned.shapeImageList.Select(i => i.sprite));
        Assert.Equal(ids, turned.shapeImagesId);
    }

    [Theory]
    // coins, free uses | price shown, payable look
    [InlineData(30, 0, true, false)]
    [InlineData(50, 0, true, true)]
    [InlineData(0, 1, false, true)]
    public void TheRotateButtonShowsItsPriceUnlessAFreeUseIsLeftAndLooksUnpayableWithoutMeans(int coins, int freeUses, bool priceShown, bool payable)
    {
        using var scene = Scene(coins, freeUses, tutorialDone: true);
        scene.Host.Frame();
        // With a price of 50, 30 coins are too few and exactly 50 are enough. One free use makes
        // the button payable with no coins and hides the price tag, whose text still reads 50.
        var price = Rotate.rotateImage!.GetComponent<PropPrice>()!;
        Assert.Equal(priceShown, price.tag!.activeSelf);
        Assert.Equal("50", price.price!.text);
        Assert.Equal(payable ? Engine.Color.White : PropPrice.Unpayable, Rotate.rotateImage.color);
        Assert.Equal(payable, price.Payable);
    }

    [Fact]
    public void WithoutTheMeansTheButtonOpensTheShopAndThePopupInsteadOfTheMode()
    {
        // One coin short of the price, to test the boundary.
        using var scene = Scene(coins: 49, tutorialDone: true);
        Assert.True(Rotate.rotateButton!.sceneObject.activeInHierarchy);
        scene.PutPiece(0, "shape3_2_r0");
        scene.Host.Pointer.Click(Rotate.rotateButton.rectTransform);
        scene.Host.Step(0.6f);
        Assert.False(Rotate.rotatedMode);
        Assert.False(Rotate.rotateObject[0].activeSelf);
        var hubs = GlobalCanvasManager.Instance;
        Assert.True(hubs.moreGem!.IsOpen);
        Assert.True(hubs.shopGem!.IsOpen);

        // Two hubs were opened by the one click, so closing the top one has to be done twice.
        hubs.CloseTopHub();
        hubs.CloseTopHub();
        scene.Host.Step(0.5f);
        // Only the profile in memory is changed; the next click must judge the means by the
        // current balance.
        DBController.Instance.USER_PROFILE.coin = 50;
        scene.Host.Pointer.Click(Rotate.rotateButton.rectTransform);
        scene.Host.Frame();
        Assert.True(Rotate.rotatedMode);
        Assert.True(Rotate.rotateObject[0].activeSelf);
        Assert.False(hubs.moreGem.IsOpen);
    }

    [Fact]
    public void TheButtonWaitsForThePropTutorial()
    {
        using var scene = Scene(coins: 100);
        Assert.False(Rotate.rotateButton!.sceneObject.activeSelf);
    }

    [Fact]
    public void FreeUsesAreSpentBeforeCoinsAndTheCounterGoesAtZero()
    {
        using var scene = Scene(coins: 120, freeUses: 1);
        var profile = DBController.Instance.USER_PROFILE;
        Assert.True(Rotate._propTime!.sceneObject.activeSelf);
        Assert.Equal("1", Rotate._propTime.propTime!.text);
        Assert.Same(Rotate.propTime, Rotate.rotateImage!.sprite);

        scene.PutPiece(0, "shape3_2_r0");
        PressRotateButton();
        var turned = Tap(scene, 0);
        Assert.Equal("shape3_2_r1", Template(turned));
        Assert.True(turned.rotated);
        // The drop is what charges the turn: the free use goes from 1 to 0 and the 120 coins stay
        // untouched.
        scene.DragTo(turned, 0, 0);
        scene.Host.Step(0.2f);
        Assert.Equal(0, profile.free_prop_time);
        Assert.Equal(120, profile.coin);
        Assert.False(Rotate._propTime.sceneObject.activeSelf);
        Assert.Same(Rotate.gemTime, Rotate.rotateImage.sprite);

        // The next turned drop is paid in coins, and the stored profile says so.
        var second = scene.PutPiece(1, "shape3_2_r0");
        // This piece enters the tray after the button was pressed, so the controller is told of it
        // by hand: CheckShape looks over the containers again and the name is entered for
        // container 1. The drop then takes 50 from 120, leaving 70.
        Rotate.CheckShape(scene.Spawner.shapeContainers);
        Rotate.shapeNames[1] = second.name;
        scene.DragTo(Tap(scene, 1), 5, 5);
        scene.Host.Step(0.2f);
        Assert.Equal(70, profile.coin);
        Assert.Contains("\"coin\":70", scene.Host.Preferences.GetString(DBKey.USER_PROFILE), StringComparison.Ordinal);
    }

    [Fact]
    public void FourTapsOnAFourOrientationFamilyBringBackTheDealtPieceAtNoCost()
    {
        using var scene = Scene(coins: 100);
        scene.PutPiece(0, "shape3_2_r0");
        PressRotateButton();
        var seen = new List<string>();
        ShapeInfo piece = null!;
        // Each tap moves one orientation on, r1, r2, r3 and then r0. Back at the dealt orientation
        // the piece no longer counts as rotated, so its drop costs nothing.
        for (int i = 0; i < 4; i++)
        {
            piece = Tap(scene, 0);
            seen.Add(Template(piece));
        }
        Assert.Equal(new[] { "shape3_2_r1", "shape3_2_r2", "shape3_2_r3", "shape3_2_r0" }, seen);
        Assert.False(piece.rotated);
        scene.DragTo(piece, 0, 0);
        scene.Host.Step(0.2f);
        // A filled cell proves that the drop was accepted, so the unchanged balance is not merely
        // the result of a refused move.
        Assert.True(scene.Cell(1, 1).isFilled);
        Assert.Equal(100, DBController.Instance.USER_PROFILE.coin);
    }

    [Fact]
    public void AGameSavedWithATurnedPieceKeepsItAsDealt()
    {
        using var scene = Scene(coins: 100);
        var dealt = scene.PutPiece(0, "shape4_1_r0");
        // The id is kept as a number before the tap, because the tap replaces the piece it is read
        // from.
        int dealtId = dealt.ShapeID;
        PressRotateButton();
        var turned = Tap(scene, 0);
        Assert.NotEqual(dealtId, turned.ShapeID);

        string saved = BlockShapeSpawner.Instance.GetAllOnBoardShapeNames();
        // Container 0 comes first in the comma-separated list. The comma is part of the check so
        // that an id of 3, for example, is not matched by 35.
        Assert.StartsWith(dealtId.ToString(System.Globalization.CultureInfo.InvariantCulture) + ",", saved, StringComparison.Ordinal);
    }

    [Fact]
    public void SwitchingOffPutsTheDealtOrientationBack()
    {
        using var scene = Scene(coins: 100);
        scene.PutPiece(0, "shape4_1_r0");
        PressRotateButton();
        Assert.Equal("shape4_1_r1", Template(Tap(scene, 0)));
        PressRotateButton();
        scene.Host.Step(0.2f);
        var back = scene.Spawner.PieceIn(0)!;
        // The turned piece was never dropped, so switching off undoes the turn, hides the markers
        // and leaves the 100 coins alone.
        Assert.Equal("shape4_1_r0", Template(back));
        Assert.False(Rotate.rotatedMode);
        Assert.False(back.rotateMode);
        Assert.All(Rotate.rotateObject, m => Assert.False(m.activeSelf));
        Assert.Equal(100, DBController.Instance.USER_PROFILE.coin);
    }

    [Fact]
    public void AnUnplaceableTurnablePieceTurnsButIsNotLiftedAndTheGameWaitsForTheTurn()
    {
        using var scene = Scene(coins: 100);
        // Only a vertical line of four fits: column 0, rows 0 to 3.
        for (int r = 0; r < 10; r++) scene.FillRow(r, except: r < 4 ? new[] { 0 } : Array.Empty<int>());
        var line = scene.PutPiece(0, "shape4_1_r0");
        PressRotateButton();
        // The cells were filled directly rather than by a move, so the check for pieces that fit
        // is started by hand. The wait after it gives a wrong game over time to appear.
        scene.Spawner.CheckOnBoardShapeStatus();
        scene.Host.Step(0.5f);
        Assert.False(line.canPlace);
        Assert.False(scene.Play.IsGameOver);

        // Held long enough to lift a piece that fits: this one stays in the tray.
        scene.Host.Pointer.Down(PlayScene.ScreenOf(line.transform));
        scene.Host.Step(0.6f);
        // A lifted piece would have left the tray scale, so an unchanged scale shows that holding
        // did not pick it up.
        Assert.Equal(GamePlay.TrayScale, line.transform.localScale.X, 3);
        // Even after a hold of 0.6 seconds the release turns the piece, because it was never
        // lifted.
        scene.Host.Pointer.Up();
        scene.Host.Step(0.35f);
        var upright = scene.Spawner.PieceIn(0)!;
        Assert.Equal("shape4_1_r1", Template(upright));
        Assert.True(upright.canPlace);

        // Turned back and the mode switched off, nothing fits: now the game ends.
        Tap(scene, 0);
        PressRotateButton();
        scene.Host.Step(0.3f);
        Assert.True(scene.Play.IsGameOver);
    }

    [Fact]
    public void OnlyTheCatalogueListOfFixedPiecesGoesWithoutAMarker()
    {
        using var scene = Scene(coins: 100);
        var catalog = ShapeCatalog.Current;
        PressRotateButton();
        // Each catalogue entry takes its turn in container 0. CheckShape runs after every change,
        // since the mode was switched on before the piece was there.
        foreach (var entry in catalog.Data.BlockProbability)
        {
            var piece = scene.PutPiece(0, entry.path);
            Rotate.CheckShape(scene.Spawner.shapeContainers);
            bool turnable = !catalog.NonRotShapeIds.Contains(entry.block_id);
            // The entry's path serves as the failure message, so a failing run names the shape
            // that broke the rule.
            Assert.True(turnable == Rotate.rotateObject[0].activeSelf, entry.path);
            Assert.Equal(turnable, piece.rotateMode);
        }
    }

    [Fact]
    public void EveryTurnLandsOnARegisteredTemplateAndTheFamilyWraps()
    {
        using var scene = Scene(coins: 100);
        var catalog = ShapeCatalog.Current;
        var pool = Helper.Spawn.SpawnHelper.Pool;
        PressRotateButton();
        foreach (var group in catalog.TypeGroups)
        {
            var refs = group.shapeReferences;
            Assert.All(refs, r => Assert.True(pool.IsRegistered(r), r));
            Assert.All(refs, r => Assert.Contains(catalog.Data.BlockProbability, e => e.path == r));
            var piece = scene.PutPiece(0, refs[0]);
            // The loop runs one step past the last member to cover the wrap. In a family of four
            // the expected indexes are 1, 2, 3 and then 4 % 4 = 0.
            for (int k = 1; k <= refs.Count; k++)
            {
                Rotate.RotateShape(piece);
                piece = scene.Spawner.PieceIn(0)!;
                Assert.Equal(refs[k % refs.Count], Template(piece));
            }
        }
    }
    /// <summary>Fills row <paramref name="row"/> but the cells of the piece dropped with its first cell on (row, <paramref name="column"/>).</summary>
    private static void FillRowAround(PlayScene scene, ShapeInfo piece, int row, int column)
    {
        // Takes the blocks lying in the row of the piece's first cell and shifts them to the
        // board. With column 3 and startOffsetY 1, a block with columnID 2 lands on 3 + 2 - 1 = 4,
        // and that cell is left open for the drop to complete the line.
        var covered = piece.ShapeBlocks.Where(b => b.rowID == piece.startOffsetX).Select(b => column + b.columnID - piece.startOffsetY).ToArray();
        scene.FillRow(row, except: covered);
    }

    [Theory]
    [InlineData(50, 0)]
    [InlineData(0, 1)]
    public void TwoTurnedPiecesDroppedQuicklyCostOnlyWhatThePlayerHas(int coins, int freeUses)
    {
        using var scene = Scene(coins, freeUses);
        scene.PutPiece(0, "shape3_2_r0");
        scene.PutPiece(1, "shape3_2_r0");
        // The third piece stays behind so that the two drops do not empty the tray and bring a new
        // deal into the test.
        scene.PutPiece(2, "shape1_r0");
        PressRotateButton();
        var first = Tap(scene, 0);
        var second = Tap(scene, 1);
        Assert.True(first.rotated && second.rotated);
        // The first drop clears a line; the second follows well inside the clearing's half second.
        FillRowAround(scene, first, 4, 3);
        scene.DragTo(first, 4, 3);
        scene.Host.Frame();
        // One frame after the drop the row already reads as empty, so the second drop really falls
        // within the clearing.
        Assert.All(Enumerable.Range(0, 10), c => Assert.False(scene.Cell(4, c).isFilled));
        // The container is read again instead of using the earlier variable, since the piece there
        // may have been exchanged once the first drop used up the means.
        scene.DragTo(scene.Spawner.PieceIn(1)!, 7, 6);
        scene.Host.Step(1f);

        var profile = DBController.Instance.USER_PROFILE;
        // Both amounts must end at exactly zero. Charging both turns would leave -50 coins or -1
        // free uses.
        Assert.Equal((0, 0), (profile.coin, profile.free_prop_time));
        Assert.Contains("\"coin\":0,", scene.Host.Preferences.GetString(DBKey.USER_PROFILE), StringComparison.Ordinal);
    }

    [Fact]
    public void ATurnedPieceThatCannotBePaidGoesBackAndTheShopOffersGems()
    {
        using var scene = Scene(coins: 50);
        scene.PutPiece(0, "shape3_2_r0");
        PressRotateButton();
        var turned = Tap(scene, 0);
        // Spent meanwhile: nothing is left for the turn.
        DBController.Instance.USER_PROFILE.coin = 10;
        // The means are judged at the drop, not at the turn, so the 10 coins left now are what
        // counts against the price of 50.
        scene.DragTo(turned, 4, 4);
        scene.Host.Step(0.5f);

        Assert.All(scene.Grid, b => Assert.False(b.isFilled));
        // The same object returns, still turned and at tray scale, with no cell filled, no coin
        // taken and no score given.
        Assert.Same(turned, scene.Spawner.PieceIn(0));
        Assert.Equal(GamePlay.TrayScale, turned.transform.localScale.X, 3);
        Assert.Equal(10, DBController.Instance.USER_PROFILE.coin);
        Assert.Equal(0, scene.Score.Score);
        var hubs = GlobalCanvasManager.Instance;
        Assert.True(hubs.moreGem!.IsOpen);
        Assert.True(hubs.shopGem!.IsOpen);
    }
    [Fact]
    public void ALastMoveInTheModeEndsTheGameInItsOwnTransaction()
    {
        using var scene = Scene(coins: 100);
        // Single holes only, and the corner fills without completing a line: afterwards no orientation of the domino fits.
        for (int r = 0; r < 10; r++) scene.FillRow(r, except: r % 2 == 0 ? new[] { r } : Array.Empty<int>());
        // Even rows keep one hole on the diagonal, and three more are opened here. Dropping on (9,
        // 9) completes nothing, as row 9 still lacks column 7 and column 9 still lacks row 7. No
        // two holes share an edge, so the domino fits in neither orientation.
        foreach (var (r, c) in new[] { (9, 9), (9, 7), (7, 9) }) scene.Cell(r, c).ClearFilled();
        var single = scene.PutPiece(0, "shape1_r0");
        scene.PutPiece(1, "shape2_1_r0");
        PressRotateButton();
        var store = new Data.RecordingPreferenceStore();
        // The recording store is put in only now, so it holds the writes of this last move and
        // none from the setup.
        Engine.Platform.Preferences = store;

        Assert.True(Testing.Play.QuickHands.DropAt(single, scene.Cell(9, 9)));
        scene.Host.Frame();

        Assert.True(scene.Play.IsGameOver);
        // Exactly one group of writes may contain the profile, and the end of the session must be
        // in that same group. Written separately, an interruption between them could leave one
        // stored without the other.
        var move = Assert.Single(store.WrittenTogether, keys => keys.Contains(DBKey.USER_PROFILE));
        Assert.Contains(DBKey.END_SESSION, move);
        Assert.Equal("", store.GetString(DBKey.GAME_DATA));
    }
}
