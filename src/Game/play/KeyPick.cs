using System.Numerics;
using Engine;

namespace Project.Game;

/// <summary>
/// A tray piece held with the keys, for any scene with a board and a tray of three. 1–3 pick the piece in
/// that container, Tab and Shift+Tab (or the shoulder buttons) cycle through the pieces that can be picked;
/// the picked piece is held over the board at the first cell where it fits, rows from the top and columns
/// from the left, and walks a cell at a time with the arrows or the d-pad, never off the board, dimmed where
/// it does not fit. Enter, Space or A drop it where it fits, by the scene's rules. Any press of the pointer
/// puts it back; Escape and B are the owner's to route, since they also close what is on top.
/// </summary>
public sealed class KeyPick
{
    /// <summary>Tray containers, one per number key.</summary>
    public const int Containers = 3;

    private readonly IKeyPickScene scene;
    private int row, column;
    /// <summary>Filled board cells when the held piece's preview was made; another count means it is out of date.</summary>
    private int previewFilled;

    public KeyPick(IKeyPickScene scene) => this.scene = scene;

    /// <summary>The piece held with the keys, or null.</summary>
    public ShapeInfo? Piece { get; private set; }

    /// <summary>The board cell under the held piece's first cell, or null when none is held.</summary>
    public Block? Target => Piece != null ? scene.CellAt(row, column) : null;

    /// <summary>Reads this frame's keys and gamepad buttons and plays them.</summary>
    public void Step()
    {
        if (Piece != null) Keep();
        var keys = Runtime.Current.Keyboard;
        var pad = Runtime.Current.Gamepad;
        int pick = keys.IsKeyPressed(Key.Digit1) ? 0 : keys.IsKeyPressed(Key.Digit2) ? 1 : keys.IsKeyPressed(Key.Digit3) ? 2 : -1;
        int cycle = keys.IsKeyPressed(Key.Tab) || pad.IsButtonPressed(GamepadButton.RightShoulder) ? 1
            : keys.IsKeyPressed(Key.BackTab) || pad.IsButtonPressed(GamepadButton.LeftShoulder) ? -1 : 0;
        int rows = Pressed(Key.Down, GamepadButton.DPadDown) - Pressed(Key.Up, GamepadButton.DPadUp);
        int columns = Pressed(Key.Right, GamepadButton.DPadRight) - Pressed(Key.Left, GamepadButton.DPadLeft);
        bool drop = keys.IsKeyPressed(Key.Enter) || keys.IsKeyPressed(Key.Space) || pad.IsButtonPressed(GamepadButton.A);
        if (pick < 0 && cycle == 0 && rows == 0 && columns == 0 && !drop) return;
        if (!Reachable()) return;
        if (pick >= 0) Pick(pick);
        else if (cycle != 0) Cycle(cycle);
        if (Piece == null) return;
        if (rows != 0) Move(rows, 0);
        if (columns != 0) Move(0, columns);
        if (drop) Drop();
    }

    private static int Pressed(Key key, GamepadButton button) =>
        Runtime.Current.Keyboard.IsKeyPressed(key) || Runtime.Current.Gamepad.IsButtonPressed(button) ? 1 : 0;

    /// <summary>
    /// The keys play only on an uncovered board (a focus layer on top walks its own buttons with them, until
    /// it has closed), and never while the pointer holds or presses.
    /// </summary>
    private bool Reachable()
    {
        if (Runtime.Current.Events.IsPointerDown || Runtime.Current.Focus.IsActive) return false;
        return scene.Held == null || scene.Held == Piece;
    }

    /// <summary>Keeps the held piece true to the scene around it, which goes on changing while it is held.</summary>
    private void Keep()
    {
        var piece = Piece!;
        // The scene sent it back or took it away by itself.
        if (scene.Held != piece || piece.IsDestroyed || !piece.sceneObject.activeInHierarchy) Piece = null;
        else if (Runtime.Current.Events.IsPointerDown) PutBack(quiet: true);
        // The tray check after the last move found that it fits nowhere.
        else if (!piece.canPlace) PutBack();
        // A clear emptied cells: the held position may fit now, or clear other lines.
        else if (FilledCells() != previewFilled) Preview();
    }

    private bool Pick(int index)
    {
        var piece = scene.PieceIn(index);
        if (piece == null || piece == Piece || !piece.canPlace) return false;
        // Put back first, so that the scan sees the board without the old piece's preview.
        PutBack(quiet: true);
        var anchor = FirstFit(piece);
        if (anchor == null) return false;
        scene.Take(piece);
        Piece = piece;
        row = anchor.rowID;
        column = anchor.columnID;
        Preview();
        return true;
    }

    private void Cycle(int step)
    {
        int from = Piece?.shapeIndex ?? (step > 0 ? -1 : Containers);
        for (int k = 1; k < Containers + 1; k++)
        {
            int index = ((from + step * k) % Containers + Containers) % Containers;
            if (Pick(index)) return;
        }
    }

    private Block? FirstFit(ShapeInfo piece)
    {
        for (int r = 0; r < scene.Rows; r++)
            for (int c = 0; c < scene.Columns; c++)
                if (scene.CellAt(r, c) is { } cell && scene.Fits(piece, cell)) return cell;
        return null;
    }

    private void Move(int rows, int columns)
    {
        var piece = Piece!;
        int toRow = row + rows, toColumn = column + columns;
        for (int i = 0; i < piece.ShapeBlocks.Count; i++)
        {
            var cell = piece.ShapeBlocks[i];
            int r = toRow + cell.rowID - piece.startOffsetX, c = toColumn + cell.columnID - piece.startOffsetY;
            if (r < 0 || r >= scene.Rows || c < 0 || c >= scene.Columns) return;
        }
        row = toRow;
        column = toColumn;
        Preview();
    }

    /// <summary>Puts the held piece's first cell over its board cell and previews it there as a drag would; dimmed where it cannot go.</summary>
    private void Preview()
    {
        var piece = Piece!;
        var cell = scene.CellAt(row, column);
        if (cell == null || piece.firstBlock == null) return;
        var first = piece.firstBlock.block.position;
        var at = cell.transform.position;
        piece.transform.position += new Vector3(at.X - first.X, at.Y - first.Y, 0);
        scene.Preview(piece);
        piece.ShowDimmed(scene.PreviewedCells == 0);
        previewFilled = FilledCells();
    }

    /// <summary>Board cells filled by pieces, not counting the held piece's preview.</summary>
    private int FilledCells()
    {
        int filled = 0;
        for (int r = 0; r < scene.Rows; r++)
            for (int c = 0; c < scene.Columns; c++)
                if (scene.CellAt(r, c) is { isFilled: true }) filled++;
        return filled - scene.PreviewedCells;
    }

    private void Drop()
    {
        // Where it does not fit nothing happens: the piece stays held for another try.
        if (scene.PreviewedCells == 0) return;
        var piece = Piece!;
        Piece = null;
        scene.Drop(piece);
    }

    /// <summary>Sends the held piece back to the tray; false when none was held.</summary>
    public bool PutBack(bool quiet = false)
    {
        var piece = Piece;
        if (piece == null) return false;
        Piece = null;
        if (scene.Held != piece) return false;
        piece.ShowDimmed(!piece.canPlace);
        scene.PutBack(piece, quiet);
        return true;
    }
}
