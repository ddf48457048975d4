/*
 * Drives the erase offer that appears over tray pieces, from the coins it costs to the tray,
 * game-over and tutorial effects that follow. Scene loads a game, empties the tray and stores a
 * coin balance, so a test knows exactly which pieces exist. OneFitsOneDoesNot then packs the board
 * and runs the tray check, which shows or hides the buttons. Tests either press a button, to go
 * through payment, or call DestructShape directly to look only at what an erase causes. Game state
 * is reached through singletons, so a PlayScene has to be loaded before the helpers are used.
 */
using Engine;
using Project.Game;
using Tutorial;

namespace Game.Tests.Play;

public class ErasePropTests
{
    /// <summary>
    /// Looked up on each use, so after a second scene has loaded it gives that scene's controller.
    /// </summary>
    private static EraseBlockController Erase => EraseBlockController.Instance;

    private static bool ButtonShown(int index) => Erase.eraseImage[index].sceneObject.activeSelf;

    private static bool FingerShown => TutorialFingerController.Instance.tutorialFingers.Exists(f => f.Shown);

    /// <summary>A loaded game with an empty tray and the given coins.</summary>
    private static PlayScene Scene(int coins, PlayScene? scene = null)
    {
        // Passing an existing scene reloads it on the same host, which keeps its stored
        // preferences; that is how a new game within one run is simulated.
        scene ??= new PlayScene();
        scene.Load();
        // The load has already dealt pieces. They are returned so that only pieces placed by the
        // test affect the tray check.
        for (int c = 0; c < 3; c++) if (scene.Spawner.PieceIn(c) is { } p) scene.Play.ReturnPieceToPool(p);
        var db = DBController.Instance;
        db.USER_PROFILE.coin = coins;
        db.Save(DBKey.USER_PROFILE, db.USER_PROFILE);
        return scene;
    }

    /// <summary>A board on which only a single cell fits: a one-cell piece in container 0, a line of four in container 1.</summary>
    private static void OneFitsOneDoesNot(PlayScene scene)
    {
        // Even rows keep one hole on the diagonal, (0,0), (2,2) up to (8,8), and odd rows are
        // full. No two holes touch, so a single cell has five spots and a line of four has none.
        // FillRow does not score, so the full rows stay.
        for (int r = 0; r < 10; r++) scene.FillRow(r, except: r % 2 == 0 ? new[] { r } : Array.Empty<int>());
        scene.PutPiece(0, "shape1_r0");
        scene.PutPiece(1, "shape4_1_r0");
        // Filling cells does not refresh the offers; this check does.
        scene.Spawner.CheckOnBoardShapeStatus();
    }

    [Theory]
    [InlineData(10, true, 0)]
    [InlineData(9, false, 9)]
    public void AnEraseCostsTenCoins(int coins, bool erased, int left)
    {
        using var scene = Scene(coins);
        scene.PutPiece(0, "shape1_r0");
        var piece = scene.PutPiece(1, "shape4_1_r0");
        // On an empty board the line of four fits, so the button is switched on by hand to test
        // payment alone.
        Erase.ActiveButton(1, true);
        Erase.eraseImage[1].GetComponent<Button>()!.onClick.Invoke();
        scene.Host.Frame();
        Assert.Equal(left, DBController.Instance.USER_PROFILE.coin);
        // The balance must also reach the stored profile, not just the one in memory.
        Assert.Contains($"\"coin\":{left}", scene.Host.Preferences.GetString(DBKey.USER_PROFILE), StringComparison.Ordinal);
        // Destroyed, not parked for a later deal.
        Assert.Equal(erased, piece.IsDestroyed);
        Assert.Equal(erased, scene.Spawner.PieceIn(1) == null);
        Assert.Equal(!erased, ButtonShown(1));
    }

    [Fact]
    public void AnEraseThatCannotBePaidLooksItAndItsPressOpensTheShopWithMoreGems()
    {
        using var scene = Scene(5);
        OneFitsOneDoesNot(scene);
        scene.Host.Frame();
        var button = Erase.eraseImage[1];
        var price = button.GetComponent<PropPrice>()!;
        Assert.True(ButtonShown(1));
        // The price is 10 and the balance 5, so the button is offered but tinted as unpayable.
        Assert.Equal("10", price.price!.text);
        Assert.True(price.tag!.activeSelf);
        Assert.Equal(PropPrice.Unpayable, button.color);
        Assert.Equal(PropPrice.PriceShort, price.price.color);

        // A real pointer click on the button's rectangle, followed by time for the two popups to
        // open.
        scene.Host.Pointer.Click(button.rectTransform);
        scene.Host.Step(0.6f);
        var hubs = GlobalCanvasManager.Instance;
        Assert.True(hubs.shopGem!.IsOpen);
        Assert.True(hubs.moreGem!.IsOpen);
        Assert.Equal(5, DBController.Instance.USER_PROFILE.coin);
        Assert.False(scene.Spawner.PieceIn(1)!.IsDestroyed);

        // Gems arrive (a purchase): the same button looks payable at once.
        CoinWallet.Add(20);
        // The balance is now 25. One frame must be enough for the tint to follow, without another
        // tray check.
        scene.Host.Frame();
        Assert.Equal(Color.White, button.color);
        Assert.Equal(Color.White, price.price.color);
    }

    [Fact]
    public void TheButtonIsOfferedOverAPieceThatFitsNowhereAndWithdrawnWhenItFitsAgain()
    {
        using var scene = Scene(coins: 100);
        OneFitsOneDoesNot(scene);
        // The one-cell piece still has a spot, so one unfit piece does not end the game.
        Assert.False(scene.Play.IsGameOver);
        Assert.False(ButtonShown(0));
        Assert.True(ButtonShown(1));
        Assert.Same(Erase.originImage[0], Erase.bomImage[1].sprite);

        // Row 5 is one of the full rows, so clearing it opens ten cells in a line and the line of
        // four fits again.
        for (int c = 0; c < 10; c++) scene.Cell(5, c).ClearFilled();
        scene.Spawner.CheckOnBoardShapeStatus();
        Assert.False(ButtonShown(1));

        // Too few coins: offered, but with the icon that says so.
        DBController.Instance.USER_PROFILE.coin = 9;
        // Refilling row 5 takes the space away again, now with 9 coins, one short of the price.
        scene.FillRow(5);
        scene.Spawner.CheckOnBoardShapeStatus();
        Assert.True(ButtonShown(1));
        Assert.Same(Erase.originImage[1], Erase.bomImage[1].sprite);
    }

    [Fact]
    public void NoButtonIsOfferedInTheRotateMode()
    {
        using var scene = Scene(coins: 100);
        OneFitsOneDoesNot(scene);
        Assert.True(ButtonShown(1));
        RotateShapeController.Instance.ActiveRotateMode();
        Assert.True(RotateShapeController.Instance.rotatedMode);
        Assert.False(ButtonShown(1));
        // Neither a direct request for the offer nor a full tray check may bring the button back
        // in this mode.
        Erase.NoMoveShape(1);
        scene.Spawner.CheckOnBoardShapeStatus();
        Assert.False(ButtonShown(1));
    }

    [Fact]
    public void ErasingTheLastPieceDealsANewTrayAndALoneUnfitPieceStillEndsTheGame()
    {
        using var scene = Scene(coins: 100);
        var piece = scene.PutPiece(1, "shape4_1_r0");
        Erase.DestructShape(1);
        // The new deal comes after a delay: the tray is still empty at 0.2 s and full by 0.4 s.
        scene.Host.Step(0.2f);
        Assert.All(new[] { 0, 1, 2 }, c => Assert.Null(scene.Spawner.PieceIn(c)));
        scene.Host.Step(0.2f);
        Assert.All(new[] { 0, 1, 2 }, c => Assert.NotNull(scene.Spawner.PieceIn(c)));

        using var ending = Scene(coins: 100);
        OneFitsOneDoesNot(ending);
        // Erasing the piece that fits leaves only the line of four, which has no spot, so the game
        // must end.
        Erase.DestructShape(0);
        ending.Host.Step(0.4f);
        Assert.True(ending.Play.IsGameOver);
        Assert.All(new[] { 0, 1, 2 }, c => Assert.False(ButtonShown(c)));
    }

    [Fact]
    public void TheFingerPointsAtTheFirstOfferUntilTheFirstEraseAndNeverAgain()
    {
        string stored;
        // The block disposes the first host before the second run starts.
        using (var scene = Scene(coins: 100))
        {
            Assert.Equal(1, scene.Host.Preferences.GetInt(DataTutorialController.EraserBlockTutorialKey));
            OneFitsOneDoesNot(scene);
            Assert.True(FingerShown);
            // Showing the finger moves the stored stage from 1 to 2, and the first erase stores
            // completion under a separate key.
            Assert.Equal(2, scene.Host.Preferences.GetInt(DataTutorialController.EraserBlockTutorialKey));
            Erase.DestructShape(1);
            Assert.False(FingerShown);
            Assert.Equal("true", scene.Host.Preferences.GetString(DataTutorialController.CompleteEraserKey));

            // The rotate mode lets the finger logic run again in this run, and a new game resets the stage: still nothing.
            RotateShapeController.Instance.ActiveRotateMode();
            // Two calls switch the mode on and off again, so the offer can appear below.
            RotateShapeController.Instance.ActiveRotateMode();
            Scene(coins: 100, scene);
            OneFitsOneDoesNot(scene);
            Assert.True(ButtonShown(1));
            Assert.False(FingerShown);
            stored = scene.Host.Preferences.GetString(DataTutorialController.CompleteEraserKey);
        }

        using var next = new PlayScene();
        // Only the completion flag is carried into the new host, and before the load, so it alone
        // has to keep the finger away.
        next.Host.Preferences.SetString(DataTutorialController.CompleteEraserKey, stored);
        Scene(coins: 100, next);
        OneFitsOneDoesNot(next);
        Assert.True(ButtonShown(1));
        Assert.False(FingerShown);
    }
}
