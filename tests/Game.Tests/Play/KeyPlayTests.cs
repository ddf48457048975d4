/*
 * Plays the game by keyboard and gamepad and checks that the result matches pointer play. Picking
 * a tray piece lifts it onto the first cell in board order where it fits, the arrows walk it over
 * the board, and a confirm key drops it. The helpers send one press per frame and read back the
 * target cell, the previewed cells and the piece's alpha. One long test plays the same seeded game
 * twice, by pointer and by keys, and compares score and save after each move. The others cover
 * edges, refused drops, cancelling, pausing and switching between input devices.
 */
using System.Numerics;
using Engine;
using Project.Game;

namespace Game.Tests.Play;

public class KeyPlayTests
{
    /// <summary>
    /// Each press gets its own frame, so twelve presses are twelve steps. With times at 0 nothing
    /// is sent, which callers rely on when no move is needed.
    /// </summary>
    private static void Press(PlayScene scene, Key key, int times = 1)
    {
        for (int i = 0; i < times; i++)
        {
            scene.Host.Runtime.Keyboard.Press(key);
            scene.Host.Frame();
        }
    }

    private static void Press(PlayScene scene, GamepadButton button)
    {
        scene.Host.Runtime.Gamepad.Press(button);
        scene.Host.Frame();
    }

    /// <summary>
    /// Null when the keys hold no piece.
    /// </summary>
    private static (int, int)? Target(PlayScene scene) =>
        scene.Play.KeyTarget is { } cell ? (cell.rowID, cell.columnID) : null;

    /// <summary>
    /// A set, because the order of the highlighted cells does not matter to the tests.
    /// </summary>
    private static HashSet<(int, int)> Previewed(PlayScene scene) =>
        scene.Play.highlightingBlocks.Select(b => (b.rowID, b.columnID)).ToHashSet();

    /// <summary>
    /// The first image stands for the whole piece: 1 where it can be dropped, 0.5 where it cannot.
    /// </summary>
    private static float Alpha(ShapeInfo piece) => piece.shapeImageList[0].color.a;

    /// <summary>Whether the piece's first cell can go on (row, column) of the board as it is.</summary>
    private static bool Fits(PlayScene scene, ShapeInfo piece, int row, int column) => piece.ShapeBlocks.All(b =>
    {
        // Subtracting the start offsets makes positions relative to the piece's first cell; X goes
        // with rows and Y with columns. A cell to the lower left of the first has offset (1, -1),
        // so column 0 gives -1 and is rejected.
        int r = row + b.rowID - piece.startOffsetX, k = column + b.columnID - piece.startOffsetY;
        // The range test comes first, so Cell is never asked for a position off the board.
        return r is >= 0 and < 10 && k is >= 0 and < 10 && !scene.Cell(r, k).isFilled;
    });

    /// <summary>The next move of a scripted game: the first piece that fits, at the last cell in board order where it does.</summary>
    private static (ShapeInfo Piece, int Row, int Column)? NextMove(PlayScene scene)
    {
        for (int c = 0; c < 3; c++)
        {
            var piece = scene.Spawner.PieceIn(c);
            if (piece == null || !piece.canPlace) continue;
            // Counts down from 99, which is cell (9, 9). Taking the last fit, while a key pick
            // starts at the first, makes the keys really walk.
            for (int i = 99; i >= 0; i--)
                if (Fits(scene, piece, i / 10, i % 10)) return (piece, i / 10, i % 10);
        }
        // Null means no piece can go anywhere; the scripted game treats that as a failure while
        // the game is still running.
        return null;
    }

    /// <summary>
    /// The cell where a key pick is expected to start: row by row from (0, 0).
    /// </summary>
    private static (int, int) FirstFit(PlayScene scene, ShapeInfo piece)
    {
        for (int i = 0; i < 100; i++)
            if (Fits(scene, piece, i / 10, i % 10)) return (i / 10, i % 10);
        throw new InvalidOperationException("fits nowhere");
    }

    /// <summary>Plays the scripted game to its end, recording the score and the saved game after every move.</summary>
    private static List<(int Score, string Saved)> PlayScripted(PlayScene scene, Action<ShapeInfo, int, int, int> move)
    {
        // One entry per move, so its count also serves as the zero-based move number.
        var record = new List<(int, string)>();
        // The cap keeps a game that does not end from looping forever; the assertion after the
        // loop then fails.
        while (!scene.Play.IsGameOver && record.Count < 400)
        {
            var next = NextMove(scene);
            Assert.NotNull(next);
            var (piece, row, column) = next.Value;
            move(piece, row, column, record.Count);
            // Gives the drop, any clear and any new deal time to finish before the state is
            // recorded and the next move chosen.
            scene.Host.Step(0.9f);
            record.Add((scene.Score.Score, DBController.Instance.GAME_DATA));
        }
        Assert.True(scene.Play.IsGameOver);
        return record;
    }

    [Fact]
    public void AGamePlayedWithTheKeysAloneScoresAndSavesAsThePointerDoes()
    {
        List<(int, string)> withPointer;
        // The pointer game runs and is disposed first. Both games use seed 7, so they are dealt
        // the same pieces as long as the moves match.
        using (var scene = new PlayScene(seed: 7).Load())
            withPointer = PlayScripted(scene, (piece, row, column, _) => scene.DragTo(piece, row, column));

        using var keys = new PlayScene(seed: 7).Load();
        var withKeys = PlayScripted(keys, (piece, row, column, n) =>
        {
            // Worked out before the pick, on the board that the pick will see.
            var (fromRow, fromColumn) = FirstFit(keys, piece);
            // Every other move picks by cycling, the rest by the container's number.
            if (n % 2 == 0) Press(keys, Key.Digit1 + piece.shapeIndex);
            else
                for (int i = 0; i < 3 && keys.Play.currentShape != piece; i++) Press(keys, Key.Tab);
            // A digit picks by container, so index 2 is Digit3. Cycling needs at most three Tabs
            // for three containers.
            Assert.Same(piece, keys.Play.currentShape);
            Assert.Equal((fromRow, fromColumn), Target(keys));
            // When the rows are equal this chooses Up with zero presses; the column line works the
            // same way.
            Press(keys, row > fromRow ? Key.Down : Key.Up, Math.Abs(row - fromRow));
            Press(keys, column > fromColumn ? Key.Right : Key.Left, Math.Abs(column - fromColumn));
            Assert.Equal((row, column), Target(keys));
            // Space drops moves 0, 3, 6 and so on, Enter the rest, so both confirm keys occur with
            // both ways of picking.
            Press(keys, n % 3 == 0 ? Key.Space : Key.Enter);
        });

        // Guards against a game too short to prove anything.
        Assert.True(withKeys.Count > 10);
        // Compares move by move, so a difference shows at the move where it starts.
        Assert.Equal(withPointer, withKeys);
        var db = DBController.Instance;
        Assert.Equal(1, db.PLAY_TIME_NUM);
        Assert.Equal("", db.GAME_DATA);
        Assert.DoesNotContain(keys.Host.LogLines.Lines, l => l.Level == LogLevel.Error);
    }

    [Theory]
    // A bar four long: its first cell is its left end.
    [InlineData("shape4_1_r0", 0, 9, 0, 6)]
    // Three of a square with the top left missing: its first cell has a cell to its lower left.
    [InlineData("shape3_2_r3", 0, 8, 1, 9)]
    public void TheArrowsWalkEveryCellAndStopAtTheBoardsEdges(string shape, int top, int bottom, int left, int right)
    {
        // The expected ranges follow from the shape. A bar four wide can start at columns 0 to 6,
        // since 6 + 3 = 9. The three-cell shape reaches one row down and one column left, leaving
        // rows 0 to 8 and columns 1 to 9.
        using var scene = new PlayScene().Load();
        var piece = scene.PutPiece(1, shape);
        Press(scene, Key.Digit2);
        Assert.Equal((top, left), Target(scene));
        Assert.Equal(GamePlay.LiftedScale, piece.transform.localScale.X);
        // Already in the corner, so both presses must leave the target where it is.
        Press(scene, Key.Up);
        Press(scene, Key.Left);
        Assert.Equal((top, left), Target(scene));
        // Twelve presses exceed the width of the board, so the walk has to stop at the edge and
        // not wrap.
        Press(scene, Key.Right, 12);
        Assert.Equal((top, right), Target(scene));
        Press(scene, Key.Down, 12);
        Assert.Equal((bottom, right), Target(scene));
        // The piece is drawn where it is previewed: its first cell over the target cell.
        var first = piece.firstBlock!.block.position;
        var cell = scene.Cell(bottom, right).transform.position;
        // Rounded to three decimals, because the piece is lifted and scaled on its way there.
        Assert.Equal(cell.X, first.X, 3);
        Assert.Equal(cell.Y, first.Y, 3);
        Assert.Equal(piece.ShapeBlocks.Count, Previewed(scene).Count);
    }

    [Fact]
    public void WhereThePieceDoesNotFitItIsDimmedAndTheDropIsRefused()
    {
        using var scene = new PlayScene().Load();
        scene.Fill((0, 3));
        var piece = scene.PutPiece(0, "shape4_1_r0");
        Press(scene, Key.Digit1);
        // Starting at columns 0 to 3 the bar would cover the filled cell (0, 3), so the first fit
        // is column 4.
        Assert.Equal((0, 4), Target(scene));
        // The target may move onto a spot that does not fit; only the drop is blocked there.
        Press(scene, Key.Left);
        Assert.Empty(Previewed(scene));
        Assert.Equal(0.5f, Alpha(piece));
        Press(scene, Key.Enter);
        scene.Host.Step(0.5f);
        // A refused drop keeps the piece in hand and scores nothing.
        Assert.Same(piece, scene.Play.currentShape);
        Assert.Equal(0, scene.Score.Score);
        Press(scene, Key.Down);
        Assert.Equal(new HashSet<(int, int)> { (1, 3), (1, 4), (1, 5), (1, 6) }, Previewed(scene));
        Assert.Equal(1f, Alpha(piece));
        Press(scene, Key.Enter);
        scene.Host.Step(0.5f);
        // Four cells at 10 points each.
        Assert.Equal(40, scene.Score.Score);
        Assert.All(new[] { 3, 4, 5, 6 }, c => Assert.True(scene.Cell(1, c).isFilled));
        Assert.Null(scene.Play.currentShape);
    }

    [Fact]
    public void ThePreviewMarksTheLinesTheDropWouldClear()
    {
        using var scene = new PlayScene().Load();
        scene.FillRow(5, except: new[] { 0, 1, 2, 3 });
        scene.PutPiece(0, "shape4_1_r0");
        Press(scene, Key.Digit1);
        // The pick starts at (0, 0), so five steps down put the bar over the gap in row 5.
        Press(scene, Key.Down, 5);
        // The row but for the four cells under the piece, which keep its look.
        Assert.Equal(6, scene.Play._tempBrokeBlock.Count);
        Assert.All(scene.Play._tempBrokeBlock, b => Assert.True(b.highlightShown));
        Assert.All(scene.Play.highlightingBlocks, b => Assert.False(b.highlightShown));
        Press(scene, Key.Up);
        // One row higher no line would be completed, so the marks must go at once.
        Assert.Empty(scene.Play._tempBrokeBlock);
        Press(scene, Key.Down);
        Press(scene, Key.Enter);
        scene.Host.Step(1f);
        // 40 for the four cells and 100 for the single line.
        Assert.Equal(40 + 100, scene.Score.Score);
        Assert.All(scene.Grid, b => Assert.False(b.isFilled));
    }

    [Fact]
    public void AKeyDropShowsItsPointsAndBannerAtThePieceNotAtTheParkedMouse()
    {
        using var scene = new PlayScene().Load();
        // Row 5 and column 3 lack only their shared cell, so one single-cell drop completes both.
        scene.FillRow(5, except: new[] { 3 });
        scene.FillColumn(3, except: new[] { 5 });
        scene.PutPiece(0, "shape1_r0");
        // Parked in a screen corner, far from the target, so a label placed by the pointer would
        // fail the ranges below.
        scene.Host.Pointer.Move(Vector2.Zero);
        scene.Host.Frame();
        Press(scene, Key.Digit1);
        // The target is read again before each press, and a null target fails the pattern and ends
        // the loop. The cap of 12 is more than the board needs.
        for (int i = 0; i < 12 && Target(scene) is var (row, _) && row != 5; i++) Press(scene, row < 5 ? Key.Down : Key.Up);
        for (int i = 0; i < 12 && Target(scene) is var (_, column) && column != 3; i++) Press(scene, column < 3 ? Key.Right : Key.Left);
        Press(scene, Key.Enter);
        scene.Host.Step(0.6f);
        // 10 for the cell and 300 for two lines cleared together, against 100 for one.
        Assert.Equal(10 + 300, scene.Score.Score);

        var cell = scene.Cell(5, 3).transform.position;
        var shown = new List<Behaviour>();
        scene.Score.scoreContainer.sceneObject.GetComponentsInChildren(shown);
        var label = shown.OfType<ScoreLabel>().Single();
        var banner = shown.OfType<Image>().Single(i => i.sceneObject.name.StartsWith("ScoreCongrat", StringComparison.Ordinal));
        Assert.InRange(label.transform.position.X, cell.X - 0.5f, cell.X + 0.5f);
        // The vertical ranges reach further up than down, since the label and banner may sit above
        // the cell.
        Assert.InRange(label.transform.position.Y, cell.Y - 0.5f, cell.Y + 1.5f);
        Assert.InRange(banner.transform.position.X, cell.X - 0.5f, cell.X + 0.5f);
        Assert.InRange(banner.transform.position.Y, cell.Y, cell.Y + 2f);
    }

    [Fact]
    public void APieceThatFitsNowhereCannotBePickedAndTabSkipsIt()
    {
        using var scene = new PlayScene().Load();
        // Every other cell filled: one cell fits, nothing larger does.
        for (int r = 0; r < 10; r++)
            for (int c = 0; c < 10; c++)
                if ((r + c) % 2 == 0) scene.Fill((r, c));
        var bar = scene.PutPiece(0, "shape4_1_r0");
        var single = scene.PutPiece(1, "shape1_r0");
        scene.PutPiece(2, "shape2_1_r0");
        // The pieces were placed as playable; this check works out canPlace from the board.
        scene.Spawner.CheckOnBoardShapeStatus();
        Assert.False(bar.canPlace);
        // Containers 0 and 2 hold the pieces that do not fit, so their digits must pick nothing.
        Press(scene, Key.Digit1);
        Press(scene, Key.Digit3);
        Assert.Null(scene.Play.currentShape);
        Press(scene, Key.Tab);
        Assert.Same(single, scene.Play.currentShape);
        // (0, 0) is filled, which makes (0, 1) the first free cell.
        Assert.Equal((0, 1), Target(scene));
        // With one playable piece, cycling either way comes back to it.
        Press(scene, Key.Tab);
        Press(scene, Key.BackTab);
        Assert.Same(single, scene.Play.currentShape);
    }

    [Fact]
    public void EscapePutsAHeldPieceBackAndOnlyThenPauses()
    {
        using var scene = new PlayScene().Load();
        var piece = scene.PutPiece(0, "shape4_1_r0");
        Press(scene, Key.Digit1);
        Press(scene, Key.Escape);
        scene.Host.Step(0.3f);
        Assert.Null(scene.Play.currentShape);
        Assert.Null(scene.Play.KeyTarget);
        // A zero local position means that the piece is back in the middle of its container.
        Assert.Equal(Vector3.Zero, piece.transform.localPosition);
        Assert.Equal(GamePlay.TrayScale, piece.transform.localScale.X, 3);
        Assert.All(scene.Grid, b => Assert.False(b.isFilled));
        var pause = PauseGame.Current!;
        // The first Escape was used up by putting the piece back; the next one pauses.
        Assert.False(pause.IsOpen);
        Press(scene, Key.Escape);
        scene.Host.Step(0.4f);
        Assert.True(pause.IsOpen);
        // Under the pause menu the keys do not play, nor while it closes.
        Press(scene, Key.Digit1);
        Assert.Null(scene.Play.currentShape);
        // This Escape closes the menu, and the digit right after it arrives while the menu is
        // still closing.
        Press(scene, Key.Escape);
        Press(scene, Key.Digit1);
        Assert.Null(scene.Play.currentShape);
        scene.Host.Step(0.4f);
        Press(scene, Key.Digit1);
        // The same digit works once closing is finished, which shows that the earlier ones were
        // blocked by the menu.
        Assert.Equal(4, Previewed(scene).Count);
    }

    [Fact]
    public void PausingMidDragSendsTheDraggedPieceBackAndItsReleaseDropsNothing()
    {
        using var scene = new PlayScene().Load();
        var bar = scene.PutPiece(0, "shape4_1_r0");
        scene.Hold(bar, 9, 0);
        Assert.Equal(4, Previewed(scene).Count);
        // Unlike with a piece held by keys, one Escape both sends the dragged piece back and opens
        // the menu.
        Press(scene, Key.Escape);
        scene.Host.Step(0.4f);
        Assert.True(PauseGame.Current!.IsOpen);
        Assert.Null(scene.Play.currentShape);
        Assert.Empty(Previewed(scene));
        // The pointer was still down through the pause. Letting go now must not drop the piece
        // that was already returned.
        scene.Release();
        scene.Host.Step(0.5f);
        Assert.All(scene.Grid, b => Assert.False(b.isFilled));
        Assert.Equal(0, scene.Score.Score);
        Assert.Equal(Vector3.Zero, bar.transform.localPosition);
    }

    [Fact]
    public void AHeldPieceFollowsTheBoardAsItChanges()
    {
        using var scene = new PlayScene().Load();
        scene.Fill((1, 1));
        var piece = scene.PutPiece(0, "shape2_1_r0");
        Press(scene, Key.Digit1);
        Press(scene, Key.Down);
        // The domino would cover (1, 0) and (1, 1), and the second is filled.
        Assert.Empty(Previewed(scene));
        Assert.Equal(0.5f, Alpha(piece));
        // A clear empties the cell: the preview comes where the piece is held.
        scene.Cell(1, 1).ClearFilled();
        // No key is pressed here: a frame alone must renew the preview after the board changes.
        scene.Host.Frame();
        Assert.Equal(new HashSet<(int, int)> { (1, 0), (1, 1) }, Previewed(scene));
        Assert.Equal(1f, Alpha(piece));
        // Held where it does not fit again, the tray check finds that it fits nowhere: it goes back.
        scene.Fill((1, 9));
        Press(scene, Key.Right, 8);
        // From column 0 eight steps right reach column 8, where the domino covers (1, 8) and the
        // filled (1, 9).
        Assert.Equal((1, 8), Target(scene));
        Assert.Empty(Previewed(scene));
        // Leaves only single holes that do not touch, so a domino has no spot anywhere.
        for (int r = 0; r < 10; r++) scene.FillRow(r, except: r % 2 == 0 ? new[] { r } : Array.Empty<int>());
        scene.Host.Frame();
        Assert.Empty(Previewed(scene));
        // The tray check, not the frame before it, is what has to send the held piece back.
        scene.Spawner.CheckOnBoardShapeStatus();
        scene.Host.Step(0.3f);
        Assert.Null(scene.Play.currentShape);
        Assert.Null(scene.Play.KeyTarget);
        Assert.Equal(Vector3.Zero, piece.transform.localPosition);
        Assert.Equal(0, scene.Score.Score);
    }

    [Fact]
    public void ThePointerAndTheKeysTakeTurns()
    {
        using var scene = new PlayScene().Load();
        var bar = scene.PutPiece(0, "shape4_1_r0");
        var single = scene.PutPiece(1, "shape1_r0");

        // A press on the piece the keys hold grabs it: the drag drops it where the pointer says.
        Press(scene, Key.Digit1);
        // DragTo presses where the piece is now, which is over the board and not in its tray slot.
        scene.DragTo(bar, 9, 0);
        scene.Host.Step(0.5f);
        Assert.All(new[] { 0, 1, 2, 3 }, c => Assert.True(scene.Cell(9, c).isFilled));
        Assert.Equal(40, scene.Score.Score);

        // A press elsewhere sends it back.
        Press(scene, Key.Digit2);
        Assert.Same(single, scene.Play.currentShape);
        // The single is held at the first free cell, (0, 0), so a press on (9, 9) misses it.
        scene.Host.Pointer.Down(PlayScene.ScreenOf(scene.Cell(9, 9).transform));
        scene.Host.Frame();
        scene.Host.Pointer.Up();
        scene.Host.Step(0.3f);
        Assert.Null(scene.Play.currentShape);
        Assert.Equal(Vector3.Zero, single.transform.localPosition);

        // While the pointer drags, the keys neither pick nor drop.
        scene.Hold(single, 4, 4);
        // Container 2 still has its dealt piece, so Digit3 has something to pick and is ignored
        // only because of the drag.
        Press(scene, Key.Digit3);
        Press(scene, Key.Enter);
        scene.Host.Step(0.5f);
        Assert.Same(single, scene.Play.currentShape);
        Assert.Equal(40, scene.Score.Score);
        scene.Release();
        scene.Host.Step(0.5f);
        Assert.True(scene.Cell(4, 4).isFilled);
        // The 40 from the bar plus 10 for the single, scored once, on the pointer's release.
        Assert.Equal(50, scene.Score.Score);
    }

    [Fact]
    public void TheGamepadPicksMovesDropsAndPauses()
    {
        using var scene = new PlayScene().Load();
        var bar = scene.PutPiece(0, "shape4_1_r0");
        var single = scene.PutPiece(1, "shape1_r0");
        // With nothing held, the right shoulder starts at the first container; the left one steps
        // back.
        Press(scene, GamepadButton.RightShoulder);
        Assert.Same(bar, scene.Play.currentShape);
        Press(scene, GamepadButton.RightShoulder);
        Assert.Same(single, scene.Play.currentShape);
        Press(scene, GamepadButton.LeftShoulder);
        Assert.Same(bar, scene.Play.currentShape);
        Press(scene, GamepadButton.DPadDown);
        Press(scene, GamepadButton.DPadRight);
        Press(scene, GamepadButton.DPadDown);
        Press(scene, GamepadButton.DPadUp);
        Press(scene, GamepadButton.DPadLeft);
        Press(scene, GamepadButton.DPadRight);
        // From (0, 0) the path is (1, 0), (1, 1), (2, 1), (1, 1), (1, 0), (1, 1), which uses each
        // direction at least once.
        Assert.Equal((1, 1), Target(scene));
        Press(scene, GamepadButton.A);
        scene.Host.Step(0.5f);
        Assert.All(new[] { 1, 2, 3, 4 }, c => Assert.True(scene.Cell(1, c).isFilled));

        // Container 0 is empty after the drop, so cycling starts at the single in container 1.
        Press(scene, GamepadButton.RightShoulder);
        Assert.Same(single, scene.Play.currentShape);
        Press(scene, GamepadButton.B);
        scene.Host.Step(0.3f);
        Assert.Null(scene.Play.currentShape);
        var pause = PauseGame.Current!;
        // B only puts the piece back, as the first Escape does.
        Assert.False(pause.IsOpen);

        // Start puts a held piece back and pauses at once; B closes the menu.
        Press(scene, GamepadButton.RightShoulder);
        Press(scene, GamepadButton.Start);
        scene.Host.Step(0.4f);
        // One press of Start does both steps, where Escape needs two for a piece held by keys.
        Assert.Null(scene.Play.currentShape);
        Assert.True(pause.IsOpen);
        Press(scene, GamepadButton.B);
        scene.Host.Step(0.4f);
        Assert.False(pause.IsOpen);
    }
}
