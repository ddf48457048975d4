using System.Numerics;
using Engine;

namespace Project.Game;

/// <summary>
/// Play without the pointer. 1–3 pick the tray piece in that container, Tab and Shift+Tab (or the shoulder
/// buttons) cycle through the pieces that can be picked; the picked piece is held over the board at the
/// first cell where it fits and walks a cell at a time with the arrows or the d-pad, never off the board;
/// Enter, Space or A drop it as the pointer would. Escape, B or any press of the pointer put it back
/// (Escape and B come through <see cref="GlobalCanvasManager"/>, which also pauses).
/// </summary>
public sealed partial class GamePlay
{
    private ShapeInfo? keyPicked;
    private int keyRow, keyColumn;
    /// <summary>Filled board cells when the held piece's preview was made; another count means it is out of date.</summary>
    private int keyPreviewFilled;

    /// <summary>The board cell under the first cell of the piece held with the keys, or null when none is.</summary>
    public Block? KeyTarget => keyPicked != null ? CellAt(keyRow, keyColumn) : null;

    private void StepKeys()
    {
        if (keyPicked != null) KeepKeyPick();
        var keys = Runtime.Current.Keyboard;
        var pad = Runtime.Current.Gamepad;
        int pick = keys.IsKeyPressed(Key.Digit1) ? 0 : keys.IsKeyPressed(Key.Digit2) ? 1 : keys.IsKeyPressed(Key.Digit3) ? 2 : -1;
        int cycle = keys.IsKeyPressed(Key.Tab) || pad.IsButtonPressed(GamepadButton.RightShoulder) ? 1
            : keys.IsKeyPressed(Key.BackTab) || pad.IsButtonPressed(GamepadButton.LeftShoulder) ? -1 : 0;
        int rows = Pressed(Key.Down, GamepadButton.DPadDown) - Pressed(Key.Up, GamepadButton.DPadUp);
        int columns = Pressed(Key.Right, GamepadButton.DPadRight) - Pressed(Key.Left, GamepadButton.DPadLeft);
        bool drop = keys.IsKeyPressed(Key.Enter) || keys.IsKeyPressed(Key.Space) || pad.IsButtonPressed(GamepadButton.A);
        if (pick < 0 && cycle == 0 && rows == 0 && columns == 0 && !drop) return;
        if (!KeysReachPlay()) return;
        if (pick >= 0) PickWithKeys(pick);
        else if (cycle != 0) CycleKeyPick(cycle);
        if (keyPicked == null) return;
        if (rows != 0) MoveKeyPick(rows, 0);
        if (columns != 0) MoveKeyPick(0, columns);
        if (drop) DropKeyPick();
    }

    private static int Pressed(Key key, GamepadButton button) =>
        Runtime.Current.Keyboard.IsKeyPressed(key) || Runtime.Current.Gamepad.IsButtonPressed(button) ? 1 : 0;

    /// <summary>
    /// The keys play only on an uncovered board (a hub, the pause menu or the end screen on top walks its own
    /// buttons with them, until it has closed), and never while the pointer holds or presses.
    /// </summary>
    private bool KeysReachPlay()
    {
        if (isGameOver || Runtime.Current.Events.IsPointerDown || Runtime.Current.Focus.IsActive) return false;
        return currentShape == null || currentShape == keyPicked;
    }

    /// <summary>Keeps the held piece true to the game around it, which goes on changing while it is held.</summary>
    private void KeepKeyPick()
    {
        var piece = keyPicked!;
        // Game over sends a held piece back by itself.
        if (currentShape != piece || piece.IsDestroyed || !piece.sceneObject.activeInHierarchy) keyPicked = null;
        else if (Runtime.Current.Events.IsPointerDown) PutBackKeyPick(quiet: true);
        // The tray check after the last move found that it fits nowhere.
        else if (!piece.canPlace) PutBackKeyPick();
        // A clear emptied cells: the held position may fit now, or clear other lines.
        else if (FilledCells() != keyPreviewFilled) PreviewKeyPick();
    }

    private void PickWithKeys(int index)
    {
        var piece = _blockShapeSpawner.PieceIn(index);
        if (piece == null || piece == keyPicked) return;
        var anchor = FirstFit(piece);
        if (anchor == null) return;
        PutBackKeyPick(quiet: true);
        Take(piece);
        keyPicked = piece;
        ShowLifted(piece);
        keyRow = anchor.rowID;
        keyColumn = anchor.columnID;
        PreviewKeyPick();
    }

    private void CycleKeyPick(int step)
    {
        int from = keyPicked?.shapeIndex ?? (step > 0 ? -1 : 3);
        int count = _blockShapeSpawner.shapeContainers.Length;
        for (int k = 1; k < count + 1; k++)
        {
            int index = ((from + step * k) % count + count) % count;
            var piece = _blockShapeSpawner.PieceIn(index);
            if (piece == null || piece == keyPicked || FirstFit(piece) == null) continue;
            PickWithKeys(index);
            return;
        }
    }

    /// <summary>The first board cell, rows from the top and columns from the left, where the piece's first cell can go; null when it fits nowhere.</summary>
    private Block? FirstFit(ShapeInfo piece)
    {
        if (!piece.canPlace) return null;
        // The held piece's preview is not on the board.
        CountPreview(false);
        Block? found = null;
        for (int i = 0; i < blockGrid.Count && found == null; i++)
            if (Fits(piece, blockGrid[i])) found = blockGrid[i];
        CountPreview(true);
        return found;
    }

    private void MoveKeyPick(int rows, int columns)
    {
        var piece = keyPicked!;
        int row = keyRow + rows, column = keyColumn + columns;
        for (int i = 0; i < piece.ShapeBlocks.Count; i++)
        {
            var cell = piece.ShapeBlocks[i];
            int r = row + cell.rowID - piece.startOffsetX, c = column + cell.columnID - piece.startOffsetY;
            if (r < 0 || r >= maxRow || c < 0 || c >= maxColumn) return;
        }
        keyRow = row;
        keyColumn = column;
        PreviewKeyPick();
    }

    /// <summary>Puts the held piece's first cell over its board cell and previews it there as a drag would; dimmed where it cannot go.</summary>
    private void PreviewKeyPick()
    {
        var piece = keyPicked!;
        var cell = CellAt(keyRow, keyColumn);
        if (cell == null || piece.firstBlock == null) return;
        var first = piece.firstBlock.block.position;
        var at = cell.transform.position;
        piece.transform.position += new Vector3(at.X - first.X, at.Y - first.Y, 0);
        StopHighlighting();
        UpdateTarget(piece);
        piece.ShowDimmed(highlightingBlocks.Count == 0);
        keyPreviewFilled = FilledCells();
    }

    /// <summary>Board cells filled by pieces, not counting the held piece's preview.</summary>
    private int FilledCells()
    {
        int filled = 0;
        for (int i = 0; i < blockGrid.Count; i++)
            if (blockGrid[i].isFilled) filled++;
        return filled - highlightingBlocks.Count;
    }

    private void DropKeyPick()
    {
        var piece = keyPicked!;
        // Where it does not fit nothing happens: the piece stays held for another try.
        if (highlightingBlocks.Count == 0) return;
        keyPicked = null;
        Drop(piece);
        noActionCd = IdleHintSeconds;
        noAction = true;
    }

    /// <summary>Sends the piece held with the keys back to the tray; false when none was held.</summary>
    public bool PutBackKeyPick(bool quiet = false)
    {
        var piece = keyPicked;
        if (piece == null) return false;
        keyPicked = null;
        if (currentShape != piece) return false;
        StopHighlighting();
        piece.ShowDimmed(!piece.canPlace);
        if (!quiet) AudioController.Instance.PlaySound(ClipName.RETURN_BLOCK_BACK, AudioController.EFFECT_VOLUME);
        ResetLocalPosCurrentShape();
        noActionCd = IdleHintSeconds;
        noAction = true;
        return true;
    }
}
