/*
 * Plays the tutorial with the pointer and checks the screen, the stored NEW_PLAYER value and the
 * scene that follows. DragTo drops the offered piece with its first cell on the given cell;
 * SolveBoard drags only if the tray still holds a piece, then waits for the next board or the
 * closing popup. NEW_PLAYER stays 1 through the boards and becomes 0 on the popup's button or a
 * skip, which decides where the splash leads next.
 */
using Engine;
using Project.Game;
using Theme;

namespace Game.Tests.Tutorials;

public class TutorialSceneTests
{
    [Fact]
    public void ThePlayerIsTaughtOnThreeBoardsAndThePopupLeadsIntoTheGame()
    {
        using var scene = new TutorialScene();
        var tutorial = scene.Play;
        Assert.Equal(ThemeController.Instance.GetReferrence<string>(ThemeID.T108), scene.Guide);
        Assert.True(TutorialController().CoverHub!.activeSelf);
        Assert.True(TutorialController().Hand()!.sceneObject.activeSelf);
        Assert.True(scene.Cell(4, 5).HintShown);

        // Board 1: a single cell completes row 4 and column 5: two lines, no banner.
        scene.DragTo(4, 5);
        Assert.Null(scene.Banner());
        // With the piece already placed this only waits. It reads _tutorialStep when called, so it
        // has to follow the drop before the board changes.
        scene.SolveBoard();
        Assert.Equal(ThemeController.Instance.GetReferrence<string>(ThemeID.T110), scene.Guide);
        // The second board lies over what the first left: only its 3 × 3 hole is free.
        Assert.Equal(9, tutorial.blockGrid.Count(b => b.rowID is >= 3 and <= 5 && b.columnID is >= 4 and <= 6 && !b.isFilled));
        Assert.Equal(9, tutorial._tutorialCheckList.Count);
        Assert.Equal(39, scene.Piece.ShapeID);

        // Board 2: the 3 × 3 completes three rows and three columns, the second banner.
        scene.DragTo(3, 4);
        Assert.Same(ThemeController.Instance.GetReferrence<Sprite>(ThemeID.T115), scene.Banner());
        scene.SolveBoard();
        Assert.Equal(35, scene.Piece.ShapeID);
        // The step list's own row and column for this board, not the drop cell, which is (3, 4).
        Assert.Equal(new[] { 3, 6 }, new[] { scene.Steps.row, scene.Steps.column });

        // Board 3: the corner completes rows 3 and 5 and column 6, the first banner, then the popup.
        scene.DragTo(3, 4);
        Assert.Same(ThemeController.Instance.GetReferrence<Sprite>(ThemeID.T38), scene.Banner());
        scene.SolveBoard();
        Assert.Equal(ThemeController.Instance.GetReferrence<string>(ThemeID.T113), scene.Guide);
        var popup = tutorial.popupEffect!;
        Assert.Equal(ThemeController.Instance.GetReferrence<string>(ThemeID.T123), popup.messageTxt!.text);
        Assert.Same(TutorialController().Container, popup.transform.parent);
        // Solving the last board is not enough to end the new player's state; the popup's button
        // does that. The default is the opposite of the expected value here and after the click,
        // so a missing key fails both checks.
        Assert.True(scene.Host.Preferences.GetInt(DBKey.NEW_PLAYER, 0) == 1);

        Assert.DoesNotContain(scene.Host.LogLines.Lines, l => l.Level is LogLevel.Warning or LogLevel.Error);

        scene.Click(popup.btn!.transform);
        Assert.True(scene.InMainScene());
        Assert.Equal(0, scene.Host.Preferences.GetInt(DBKey.NEW_PLAYER, 1));
        Assert.Equal(0, scene.SkipEvents);
    }

    /// <summary>
    /// A bare Tutorial means the global namespace here, so the class of that name is written out as
    /// Project.Game.Tutorial.
    /// </summary>
    private static Tutorial.TutorialController TutorialController() => global::Tutorial.TutorialController.Instance;

    [Theory]
    [InlineData(0, 0)]   // free and the piece fits, but not hinted
    [InlineData(4, 4)]   // filled
    public void ADropAnywhereButTheHintedCellsReturnsThePiece(int row, int column)
    {
        using var scene = new TutorialScene();
        var piece = scene.Piece;
        // Noted before the drop, since the refused piece must neither fill the free cell nor clear
        // the filled one.
        bool wasFilled = scene.Cell(row, column).isFilled;

        scene.DragTo(row, column);
        scene.Host.Step(0.3f);

        Assert.Same(piece, scene.Piece);
        Assert.Equal(System.Numerics.Vector3.Zero, piece.transform.localPosition);
        Assert.Equal(TutorialSpawnBlock.TrayScale, piece.transform.localScale.X, 3);
        Assert.Equal(wasFilled, scene.Cell(row, column).isFilled);
        Assert.Equal(1, scene.Play._tutorialStep);
        Assert.Equal(ThemeController.Instance.GetReferrence<string>(ThemeID.T108), scene.Guide);
    }

    /// <summary>
    /// The match is exact, not a threshold: 4 lines give -1 although 3 give banner 0. Board 2
    /// completes 6 lines, board 3 completes 3 and board 1 only 2.
    /// </summary>
    [Theory]
    [InlineData(6, 1)]
    [InlineData(3, 0)]
    [InlineData(2, -1)]
    [InlineData(4, -1)]
    [InlineData(1, -1)]
    public void SixLinesShowTheSecondBannerThreeTheFirstOthersOnlyTheSound(int lines, int banner)
        => Assert.Equal(banner, Project.Game.Tutorial.CongratIndex(lines));

    [Fact]
    public void TheGuideTextAdvancesSixTimesAtMost()
    {
        using var scene = new TutorialScene();
        var guide = scene.Play.guideText;
        var seen = new List<string> { scene.Guide };
        for (int i = 0; i < 8; i++)
        {
            guide.SetGuideText();
            seen.Add(scene.Guide);
        }
        // Eight calls after the first text give nine readings but only six different texts, T108
        // to T113. Distinct keeps the order of first appearance, so the order is checked too.
        var expected = Enumerable.Range(108, 6).Select(id => ThemeController.Instance.GetReferrence<string>((ThemeID)id)!).ToList();
        Assert.Equal(expected, seen.Distinct());
        Assert.Equal(GuideText.Count, guide.indexGuide);
    }

    [Fact]
    public void SkippingOnTheSecondBoardStartsTheGameOnceAndForAll()
    {
        using var scene = new TutorialScene();
        scene.SolveBoard();
        Assert.Equal(2, scene.Play._tutorialStep);

        scene.Click(TutorialController().Container!.Find("SkipButton")!);

        Assert.True(scene.InMainScene());
        Assert.Equal(0, scene.Host.Preferences.GetInt(DBKey.NEW_PLAYER, 1));
        Assert.Equal(1, scene.SkipEvents);
        // The step list's bus listeners went with its scene, so play's news reaches nobody stale.
        Assert.False(EventDispatcher.HasExist(EventID.PropTutorialEatBlock));
        Assert.False(EventDispatcher.HasExist(EventID.HideHand));
        // The check above reads the store, this one goes through DBController; both must say the
        // player is no longer new.
        Assert.Equal(MainSceneBuilder.SceneName, SplashScene.NextScene(DBController.Instance.NEW_PLAYER, false));
    }

    [Fact]
    public void LeavingMidTutorialKeepsThePlayerNewSoTheTutorialComesAgain()
    {
        // Declared outside the using block because the value is read while the host lives and
        // judged after the scene is disposed, which stands for leaving after one board.
        bool stored;
        using (var scene = new TutorialScene())
        {
            scene.SolveBoard();
            stored = scene.Host.Preferences.GetInt(DBKey.NEW_PLAYER, 0) == 1;
        }
        Assert.True(stored);
        Assert.Equal(TutorialSceneBuilder.SceneName, SplashScene.NextScene(stored, true));
    }
}
