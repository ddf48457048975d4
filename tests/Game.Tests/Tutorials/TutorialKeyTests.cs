using Engine;
using Project.Game;

namespace Game.Tests.Tutorials;

public class TutorialKeyTests
{
    private static (int Row, int Column) Hinted(int board) => Project.Game.Tutorial.Targets[board - 1][0];

    /// <summary>Plays the three boards with <paramref name="move"/>, noting what each move left on screen, and ends in the main scene.</summary>
    private static List<string> PlayThrough(TutorialScene scene, Action<int> move, Action<Transform> pressClose)
    {
        var seen = new List<string>();
        for (int board = 1; board <= Project.Game.Tutorial.Boards; board++)
        {
            move(board);
            string banner = scene.Banner()?.name ?? "none";
            scene.AwaitNextBoard(board);
            var cells = string.Concat(scene.Play.blockGrid.Select(b => b.isFilled ? '#' : '.'));
            seen.Add($"{board} {banner} {scene.Guide} {cells}");
        }
        var popup = scene.Play.popupEffect!;
        seen.Add(popup.messageTxt!.text);
        Assert.Equal(1, scene.Host.Preferences.GetInt(DBKey.NEW_PLAYER, 0));
        pressClose(popup.btn!.transform);
        Assert.True(scene.InMainScene());
        Assert.Equal(0, scene.Host.Preferences.GetInt(DBKey.NEW_PLAYER, 1));
        Assert.Equal(0, scene.SkipEvents);
        Assert.DoesNotContain(scene.Host.LogLines.Lines, l => l.Level is LogLevel.Warning or LogLevel.Error);
        return seen;
    }

    [Fact]
    public void TheTutorialPlayedWithTheKeysAloneEndsAsWithThePointer()
    {
        List<string> withPointer;
        using (var scene = new TutorialScene())
            withPointer = PlayThrough(scene, board => scene.DragTo(Hinted(board).Row, Hinted(board).Column), scene.Click);

        using var keys = new TutorialScene();
        var focus = keys.Host.Runtime.Focus;
        var withKeys = PlayThrough(keys, board =>
        {
            var piece = keys.Piece;
            // The board's number key, Tab and the gamepad take turns.
            if (board == 1) keys.Press(Key.Digit2);
            else if (board == 2) keys.Press(Key.Tab);
            else keys.Press(GamepadButton.RightShoulder);
            Assert.Same(piece, keys.Play.currentShape);
            Assert.Equal(GamePlay.LiftedScale, piece.transform.localScale.X);
            // The skip button is no focus target: Tab stays with the piece.
            Assert.False(focus.IsActive);
            keys.WalkTo(Hinted(board).Row, Hinted(board).Column);
            if (board == 3) keys.Press(GamepadButton.A);
            else keys.Press(board == 1 ? Key.Enter : Key.Space);
        }, _ =>
        {
            // The closing popup is a dialog: Tab shows the focus on its one button, Enter presses it.
            keys.Press(Key.Tab);
            Assert.Same(keys.Play.popupEffect!.btn, focus.Focused);
            keys.Press(Key.Enter);
        });

        Assert.Equal(withPointer, withKeys);
    }

    [Fact]
    public void AKeyDropOffTheHintedCellsPutsThePieceBackAndWhereItDoesNotFitIsRefused()
    {
        using var scene = new TutorialScene();
        var piece = scene.Piece;
        // Only the offered piece in the middle container can be picked.
        scene.Press(Key.Digit1);
        scene.Press(Key.Digit3);
        Assert.Null(scene.Play.currentShape);
        scene.Press(Key.Digit2);
        Assert.Same(piece, scene.Play.currentShape);
        Assert.True(scene.Cell(4, 4).isFilled);

        scene.WalkTo(4, 4);
        Assert.Empty(scene.Play.highlightingBlocks);
        Assert.Equal(0.5f, piece.shapeImageList[0].color.a);
        scene.Press(Key.Enter);
        scene.Host.Step(0.3f);
        Assert.Same(piece, scene.Play.currentShape);

        // Free and the piece fits, but not hinted: back to the tray, as a pointer drop there.
        Assert.False(scene.Cell(0, 0).isFilled);
        scene.WalkTo(0, 0);
        Assert.Single(scene.Play.highlightingBlocks);
        Assert.Equal(1f, piece.shapeImageList[0].color.a);
        scene.Press(Key.Enter);
        scene.Host.Step(0.3f);
        Assert.Null(scene.Play.currentShape);
        Assert.Null(scene.KeyTarget);
        Assert.Same(piece, scene.Piece);
        Assert.Equal(System.Numerics.Vector3.Zero, piece.transform.localPosition);
        Assert.Equal(TutorialSpawnBlock.TrayScale, piece.transform.localScale.X, 3);
        Assert.False(scene.Cell(0, 0).isFilled);
        Assert.Equal(1, scene.Play._tutorialStep);
    }

    [Fact]
    public void ThePointerAndTheKeysTakeTurnsAndEscapeNeverSkips()
    {
        using var scene = new TutorialScene();
        var piece = scene.Piece;

        // Escape and B put a held piece back; with none held Escape does nothing here.
        scene.Press(Key.Digit2);
        scene.Press(Key.Escape);
        scene.Host.Step(0.3f);
        Assert.Null(scene.Play.currentShape);
        Assert.Equal(System.Numerics.Vector3.Zero, piece.transform.localPosition);
        scene.Press(GamepadButton.LeftShoulder);
        scene.Press(GamepadButton.B);
        scene.Press(Key.Escape);
        scene.Host.Step(0.3f);
        Assert.Null(scene.Play.currentShape);
        Assert.Equal(1, scene.Play._tutorialStep);
        Assert.Equal(0, scene.SkipEvents);

        // A press elsewhere sends a piece the keys hold back.
        scene.Press(Key.Tab);
        scene.Host.Pointer.Down(Camera.WorldToScreenPoint(scene.Cell(9, 9).transform.position));
        scene.Host.Frame();
        scene.Host.Pointer.Up();
        scene.Host.Step(0.3f);
        Assert.Null(scene.Play.currentShape);
        Assert.Equal(System.Numerics.Vector3.Zero, piece.transform.localPosition);

        // While the pointer holds the piece the keys neither take it nor drop it.
        scene.Host.Pointer.Down(Camera.WorldToScreenPoint(piece.transform.position));
        scene.Host.Frame();
        scene.Press(Key.Digit2);
        scene.Press(Key.Enter);
        Assert.Same(piece, scene.Play.currentShape);
        Assert.Null(scene.KeyTarget);
        scene.Host.Pointer.Up();
        scene.Host.Step(0.3f);
        Assert.Null(scene.Play.currentShape);

        // A press on the piece the keys hold grabs it, and the pointer's drag solves the board.
        scene.Press(Key.Digit2);
        scene.WalkTo(0, 0);
        scene.DragTo(Hinted(1).Row, Hinted(1).Column);
        scene.AwaitNextBoard(1);
        Assert.Equal(2, scene.Play._tutorialStep);

        // And the keys solve the next one.
        scene.Press(Key.Digit2);
        scene.WalkTo(Hinted(2).Row, Hinted(2).Column);
        scene.Press(Key.Enter);
        scene.AwaitNextBoard(2);
        Assert.Equal(3, scene.Play._tutorialStep);
    }
}
