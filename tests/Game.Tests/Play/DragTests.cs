/*
 * Drives pieces with a simulated pointer and checks what the board, the tray and the drawn frame
 * show. A press lifts a piece, moves preview its landing cells and mark the lines it would
 * complete, and a release either drops it or sends it back to the tray. The tests step the host
 * between these actions because the piece follows the pointer over several frames. Later tests
 * cover the idle hint and compare `Drawn` before and after a change, to catch cells that change
 * without cause.
 */
using System.Numerics;
using Engine;
using Project.Game;

namespace Game.Tests.Play;

public class DragTests
{
    /// <summary>
    /// The piece is carried far to each side in turn, and its centre must stop at the clamp on that
    /// side; a release there returns it to the tray at tray scale.
    /// </summary>
    [Fact]
    public void ALiftedPieceGrowsAndFollowsWithinTheClamp()
    {
        using var scene = new PlayScene().Load();
        var piece = scene.PutPiece(0, "shape4_1_r0");
        var press = PlayScene.ScreenOf(piece.transform);
        scene.Host.Pointer.Down(press);
        scene.Host.Frame();
        Assert.Equal(GamePlay.LiftedScale, piece.transform.localScale.X);
        Assert.All(piece.ShapeBlocks, b => Assert.Equal(GamePlay.LiftedCellScale, b.block.localScale.X));
        // The sign of x picks the expected edge: -400 must end at minus `DragClampX` and 1500 at
        // plus `DragClampX`. Three frames give the piece time to catch up.
        foreach (var x in new[] { -400f, 1500f })
        {
            scene.Host.Pointer.Move(new Vector2(x, 900));
            scene.Host.Frames(3);
            Assert.Equal(MathF.Sign(x) * GamePlay.DragClampX, piece.transform.position.X, 3);
        }
        scene.Host.Pointer.Up();
        scene.Host.Step(0.2f);
        Assert.Equal(GamePlay.TrayScale, piece.transform.localScale.X, 3);
        Assert.Equal(Vector3.Zero, piece.transform.localPosition);
    }

    /// <summary>
    /// Draw order is read as a position in the host's draw list, where a later entry is painted
    /// over an earlier one.
    /// </summary>
    [Fact]
    public void ALiftedPieceDrawsOverTheButtonsBesideTheTrayAndBackUnderThemOnceDropped()
    {
        using var scene = new PlayScene().Load();
        var piece = scene.PutPiece(0, "shape1_r0");
        var chest = ScreenController.Instance.mainScreen!.gift!.GetComponent<Image>()!;
        var cell = piece.ShapeBlocks[0].block.GetComponent<Image>()!;
        // Gives -1 for a graphic that is not drawn. The first assertion therefore also asks for
        // the chest to be at 0 or later, since a missing chest would lie below anything.
        int Place(Graphic g)
        {
            var list = scene.Host.Runtime.DrawList;
            for (int i = 0; i < list.Count; i++) if (list[i].Graphic == g) return i;
            return -1;
        }
        scene.Hold(piece, 5, 5);
        Assert.True(Place(cell) > Place(chest) && Place(chest) >= 0, "the lifted piece is drawn under the chest");
        // Releasing over the tray and not the board sends the piece back, which is the state the
        // second comparison needs.
        scene.Host.Pointer.Move(PlayScene.ScreenOf(scene.Spawner.shapeContainers[0]));
        scene.Host.Frames(2);
        scene.Release();
        scene.Host.Step(0.3f);
        var back = scene.Spawner.PieceIn(0)!.ShapeBlocks[0].block.GetComponent<Image>()!;
        Assert.True(Place(back) < Place(chest), "a piece in the tray is drawn over the chest");
    }

    [Theory]
    [InlineData(3, 5, true)]
    [InlineData(5, 9, true)]
    // The first cell over the frame, off the board: the piece goes back.
    [InlineData(5, 11, false)]
    public void AReleaseRightAfterAQuickMoveLandsWhereThePointerPutThePiece(int row, int column, bool drops)
    {
        using var scene = new PlayScene().Load();
        var piece = scene.PutPiece(0, "shape1_r0");
        scene.Hold(piece, 5, 5);
        // The target is worked out as a screen offset from (5, 5). Rows count downwards while
        // screen Y grows upwards, so row 3 is two cell sizes up, and column 11 is six to the
        // right, two past the last column.
        var from = Camera.WorldToScreenPoint(scene.Cell(5, 5).transform.position);
        var cellSize = Camera.WorldToScreenPoint(scene.Cell(5, 6).transform.position) - from;
        var to = from + new Vector2((column - 5) * cellSize.X, (5 - row) * cellSize.X);
        // The move and the release reach the same frame, before the piece has caught up with the pointer.
        scene.Host.Pointer.Move(scene.Host.Pointer.Position + (to - from));
        scene.Host.Pointer.Up();
        // This single frame handles both the move and the release, so the landing cell must follow
        // from the pointer, not from where the piece was last drawn.
        scene.Host.Frame();
        scene.Host.Step(0.3f);
        Assert.Equal(drops ? new[] { (row, column) } : [], scene.Grid.Where(b => b.isFilled).Select(b => (b.rowID, b.columnID)));
    }

    /// <summary>
    /// A drop is all or nothing: with part of the piece off the board no cell is filled, no points
    /// are given and the same piece is back in its container.
    /// </summary>
    [Fact]
    public void AnIncompletePreviewReturnsThePieceAndLeavesTheBoard()
    {
        using var scene = new PlayScene().Load();
        var piece = scene.PutPiece(0, "shape4_1_r0");
        // First cell over (2, 8): the rest of the piece would hang off the right edge.
        scene.DragTo(piece, 2, 8);
        scene.Host.Step(0.3f);
        Assert.Same(piece, scene.Spawner.PieceIn(0));
        Assert.All(scene.Grid, b => Assert.False(b.isFilled));
        Assert.Equal(0, scene.Score.Score);
    }

    [Fact]
    public void ThePreviewMarksTheLinesAroundThePieceWhichKeepsItsOwnLook()
    {
        using var scene = new PlayScene().Load();
        // An L of three: (0,0), (1,0), (1,1) onto (3,4): completes rows 3 and 4 and column 4.
        scene.FillRow(3, except: 4);
        scene.FillRow(4, except: new[] { 4, 5 });
        scene.FillColumn(4, except: new[] { 3, 4 });
        var piece = scene.PutPiece(0, "shape3_2_r0");
        // Stands in for a lift: the preview works on `currentShape`, so it is set by hand before
        // the highlight check is called.
        scene.Play.currentShape = piece;
        scene.Play.ImageForHighlight();
        // Put the piece where its first cell is over (3, 4), as a drag would.
        var target = scene.Cell(3, 4).transform.position;
        var first = piece.firstBlock!.block.position;
        // Shifts the whole piece by the gap between its first cell and the target, which lines up
        // its other cells too.
        piece.transform.position += target - first;
        // Three lines of ten make 30 entries, with crossings counted once per line. The piece
        // takes out (3, 4) and (4, 4) twice each and (4, 5) once, which is 5, and leaves 25.
        scene.Play.CheckHighlightBlock(scene.Cell(3, 4));
        // Rows 3 and 4 and column 4 but for the piece's three cells: (3, 4) and (4, 4) lie on two lines each.
        Assert.Equal(30 - 5, scene.Play._tempBrokeBlock.Count);
        Assert.All(scene.Play._tempBrokeBlock, b => Assert.True(b.highlightShown));
        Assert.All(new[] { (3, 4), (4, 4), (4, 5) }, c => Assert.False(scene.Cell(c.Item1, c.Item2).highlightShown));
        Assert.All(piece.highlightBlocks, h => Assert.False(h.shown));
        scene.Play.StopHighlighting();
        Assert.All(scene.Grid, b => Assert.False(b.highlightShown));
        Assert.False(scene.Cell(3, 4).isFilled);
    }

    /// <summary>
    /// While held, the piece covers (3, 5) and nine cells are marked; once dropped, that cell
    /// belongs to the row and the count is ten. Marks added on top of the old ones would give 19.
    /// </summary>
    [Fact]
    public void TheLineMarksHoldOnlyTheLinesOfTheLatestPreviewOrDrop()
    {
        using var scene = new PlayScene().Load();
        scene.FillRow(3, except: 5);
        var single = scene.PutPiece(1, "shape1_r0");
        scene.Hold(single, 3, 5);
        // The row but for the cell under the piece.
        Assert.Equal(9, scene.Play._tempBrokeBlock.Count);
        scene.Release();
        scene.Host.Frame();
        // The drop marks the same row again rather than a second copy of it, so the list never grows.
        Assert.Equal(10, scene.Play._tempBrokeBlock.Count);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void TheIdleHintWaitsForTheFeatureTutorials(bool tutorialsDone, bool shown)
    {
        // The tutorial state is set before the load, so it is in place when the scene starts.
        using var scene = new PlayScene();
        scene.FeatureTutorials(tutorialsDone).Load();
        // The timer runs from the end of the start-up (0.1 s in); the load has already stepped 0.8 s.
        scene.Host.Step(4f);
        // The load leaves 0.7 seconds on the timer, so this check falls at 4.7 seconds and the
        // next at 5.2; the hint has to appear between them.
        Assert.DoesNotContain(scene.Grid, b => b.HintShown);
        scene.Host.Step(0.5f);
        Assert.Equal(shown, scene.Grid.Any(b => b.HintShown));
        // Touching a piece hides it again.
        scene.Host.Pointer.Down(PlayScene.ScreenOf(scene.Spawner.PieceIn(0)!.transform));
        scene.Host.Frame();
        Assert.DoesNotContain(scene.Grid, b => b.HintShown);
    }

    /// <summary>
    /// Checks that the second game runs without warnings when no tutorial step listens, and that a
    /// press is still published to whoever registers.
    /// </summary>
    [Fact]
    public void TheSecondGamePublishesToThePropTutorialOnlyWhileItListens()
    {
        using var scene = new PlayScene();
        // No longer a new player and one game finished, which makes this the second game.
        scene.Host.Preferences.SetInt("NEW_PLAYER", 0);
        scene.Host.Preferences.SetInt("PLAY_TIME_NUM", 1);
        // Play's side alone: the tutorial itself is left out, so no step of it listens.
        scene.Host.LoadScene(MainSceneBuilder.SceneName);
        // The steps are cleared after the scene exists but before time runs, so none can start.
        // That is why the scene is loaded by hand here and not through `Load`, which would already
        // step the host.
        Tutorial.TutorialController.Instance.data.Clear();
        scene.Host.Step(0.8f);
        scene.FillRow(0, except: 0);
        var single = scene.PutPiece(1, "shape1_r0");
        scene.DragTo(single, 0, 0);
        scene.Host.Step(1f);
        Assert.Equal(0, scene.Grid.Count(b => b.rowID == 0 && b.isFilled));
        // Anything above information level, such as a complaint about a missing listener, fails
        // the test.
        Assert.DoesNotContain(scene.Host.LogLines.Lines, l => l.Level != LogLevel.Info);
        int presses = 0;
        // Registered after the drag, so the count covers just the click below, and one click must
        // publish once.
        EventDispatcher.Register(EventID.OnPoiterEventInGamePlay, _ => presses++);
        scene.Host.Pointer.Click(PlayScene.ScreenOf(scene.Spawner.PieceIn(0)!.transform));
        scene.Host.Frame();
        Assert.Equal(1, presses);
    }
}

public class PreviewTests
{
    /// <summary>
    /// Shows when a preview is redrawn: not for a small move inside a cell, but for a move to other
    /// cells, which must also restore those it leaves.
    /// </summary>
    [Fact]
    public void MovingInsideACellKeepsThePreviewAndMovingOnReplacesIt()
    {
        using var scene = new PlayScene().Load();
        var piece = scene.PutPiece(0, "shape2_1_r0");
        var press = PlayScene.ScreenOf(piece.transform);
        scene.Host.Pointer.Down(press);
        scene.Host.Frame();
        scene.Host.Pointer.Move(press + new Vector2(0, 40));
        scene.Host.Step(0.2f);
        var first = piece.firstBlock!.block.position;
        // Measured once the lift has settled, this is how far the first cell sits from the
        // pointer. `Aim` subtracts it, so pointing at `Aim(2, 2)` brings the first cell, not the
        // pointer, over (2, 2).
        var offset = new Vector2(first.X, first.Y) - Camera.ScreenToWorldPoint(press + new Vector2(0, 40));
        Vector2 Aim(int r, int c)
        {
            var t = scene.Cell(r, c).transform.position;
            return Camera.WorldToScreenPoint(new Vector3(t.X - offset.X, t.Y - offset.Y, 0));
        }
        scene.Host.Pointer.Move(Aim(2, 2));
        scene.Host.Frames(3);
        Assert.Equal(new[] { scene.Cell(2, 2), scene.Cell(2, 3) }, scene.Play.highlightingBlocks);
        // Mark the preview; a move that stays in the cell must not redraw it.
        scene.Cell(2, 2).blockImage.sprite = null;
        // A few pixels stay within the cell. A redraw would set the sprite that was just removed,
        // so finding it still null shows that none took place.
        scene.Host.Pointer.Move(Aim(2, 2) + new Vector2(4, 3));
        scene.Host.Frames(3);
        Assert.Null(scene.Cell(2, 2).blockImage.sprite);
        scene.Host.Pointer.Move(Aim(5, 5));
        scene.Host.Frames(3);
        Assert.Equal(new[] { scene.Cell(5, 5), scene.Cell(5, 6) }, scene.Play.highlightingBlocks);
        // The old preview must be gone completely: the cell is neither filled nor left visible.
        Assert.False(scene.Cell(2, 3).isFilled);
        Assert.Equal(0f, scene.Cell(2, 3).blockImage.color.a);
    }

    /// <summary>
    /// Row 3 lacks one cell, so moving the single piece down from (2, 5) to (3, 5) marks the row
    /// and moving it back unmarks it. Both directions are compared with the frame before.
    /// </summary>
    [Fact]
    public void MarkingAndUnmarkingLinesChangesOnlyTheirCellsInTheFrame()
    {
        using var scene = new PlayScene().Load();
        scene.FillRow(3, except: 5);
        var piece = scene.PutPiece(1, "shape1_r0");
        scene.Hold(piece, 2, 5);
        var oneRow = Camera.WorldToScreenPoint(scene.Cell(3, 5).transform.position) - Camera.WorldToScreenPoint(scene.Cell(2, 5).transform.position);
        foreach (var (step, marked) in new[] { (oneRow, true), (-oneRow, false) })
        {
            // Taken anew for each direction, so the second comparison starts from the marked
            // frame.
            var before = scene.Drawn();
            scene.Host.Pointer.Move(scene.Host.Pointer.Position + step);
            scene.Host.Frames(3);
            Assert.Equal(marked, scene.Cell(3, 0).highlightShown);
            // Three things may change: the dragged piece, the cells of row 3, and (2, 5), whose
            // preview goes and comes back.
            PlayScene.AssertChangedOnly(before, scene.Drawn(),
                g => g.GetComponentInParent<ShapeInfo>() == piece || g.GetComponentInParent<Block>() is { rowID: 3 } or { rowID: 2, columnID: 5 });
        }
    }

    [Fact]
    public void ShowingAndHidingTheIdleHintChangesOnlyItsCellsInTheFrame()
    {
        using var scene = new PlayScene();
        scene.FeatureTutorials(done: true).Load();
        var before = scene.Drawn();
        // Part of the wait has already passed during the load, so a full period is enough to bring
        // up the hint.
        scene.Host.Step(GamePlay.IdleHintSeconds);
        // Copied to a list now, because the filter would find no cells once the hint is hidden and
        // the second comparison needs the same ones.
        var hinted = scene.Grid.Where(b => b.HintShown).ToList();
        Assert.NotEmpty(hinted);
        PlayScene.AssertChangedOnly(before, scene.Drawn(), g => hinted.Contains(g.GetComponentInParent<Block>()!));
        // Now the frame with the hint showing, so that hiding it is measured against that.
        before = scene.Drawn();
        // What a press on a tray piece does to the hint.
        scene.Play.OffHintNoAction();
        scene.Host.Frame();
        Assert.DoesNotContain(scene.Grid, b => b.HintShown);
        PlayScene.AssertChangedOnly(before, scene.Drawn(), g => hinted.Contains(g.GetComponentInParent<Block>()!));
    }
}
