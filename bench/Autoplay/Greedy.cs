/*
 * Picks a move by trying each placeable tray piece at every board position and scoring the result
 * one move deep. Choose marks a trial drop in a scratch copy of the board, so the game's own grid
 * is only read. Lines counts what the trial would complete and Contacts how snugly the piece sits.
 */
using Project.Game;

namespace Bench.Autoplay;

/// <summary>The benchmark's player: picks the legal drop clearing most lines, then touching most filled cells.</summary>
internal static class Greedy
{
    /// <summary>
    /// Row and Column are where the piece's start-offset cell lands, not the corner of its bounding
    /// box. Null means that no piece fits anywhere.
    /// </summary>
    public static (ShapeInfo Piece, int Row, int Column)? Choose(GamePlay play, BlockShapeSpawner spawner)
    {
        var grid = play.blockGrid;
        const int n = GameConfig.MAX_ROW;
        (ShapeInfo, int, int)? best = null;
        int bestValue = int.MinValue;
        Span<bool> filled = stackalloc bool[n * n];
        for (int c = 0; c < 3; c++)
        {
            var piece = spawner.PieceIn(c);
            if (piece == null || !piece.canPlace) continue;
            for (int row = 0; row < n; row++)
                for (int column = 0; column < n; column++)
                {
                    // Moves from the anchor cell to the shape's origin; X goes with rows and Y
                    // with columns. With startOffsetY 1 and column 3 the base is 2, so the cell
                    // with columnID 1 lands on column 3.
                    int baseRow = row - piece.startOffsetX, baseColumn = column - piece.startOffsetY;
                    bool fits = true;
                    // Copied afresh for each try, because the previous one left its marks, even
                    // when it broke off half way.
                    for (int i = 0; i < grid.Count; i++) filled[i] = grid[i].isFilled;
                    foreach (var cell in piece.ShapeBlocks)
                    {
                        int r = baseRow + cell.rowID, k = baseColumn + cell.columnID;
                        if (r < 0 || r >= n || k < 0 || k >= n || filled[r * n + k]) { fits = false; break; }
                        filled[r * n + k] = true;
                    }
                    if (!fits) continue;
                    // One line, 6 contacts and 4 blocks give 1000 + 60 + 4 = 1064. The block count
                    // mostly settles ties in favour of the larger piece.
                    int value = Lines(filled, n) * 1000 + Contacts(piece, baseRow, baseColumn, grid, n) * 10 + piece.ShapeBlocks.Count;
                    // Strictly greater, so equal values keep the earliest slot, then row, then
                    // column, and the choice is repeatable.
                    if (value > bestValue) { bestValue = value; best = (piece, row, column); }
                }
        }
        return best;
    }

    /// <summary>
    /// Expects the trial piece already marked in filled. A row and a column completed together
    /// count as two.
    /// </summary>
    private static int Lines(Span<bool> filled, int n)
    {
        int lines = 0;
        for (int r = 0; r < n; r++)
        {
            bool full = true;
            for (int c = 0; c < n && full; c++) full = filled[r * n + c];
            if (full) lines++;
        }
        for (int c = 0; c < n; c++)
        {
            bool full = true;
            for (int r = 0; r < n && full; r++) full = filled[r * n + c];
            if (full) lines++;
        }
        return lines;
    }

    /// <summary>
    /// Board edges count as neighbours, so a block in a corner scores 2 from them alone. It reads
    /// the real grid and not the trial copy, so the piece's own blocks don't count as contacts for
    /// each other.
    /// </summary>
    private static int Contacts(ShapeInfo piece, int baseRow, int baseColumn, List<Block> grid, int n)
    {
        int contacts = 0;
        foreach (var cell in piece.ShapeBlocks)
        {
            int r = baseRow + cell.rowID, c = baseColumn + cell.columnID;
            if (r == 0 || r == n - 1) contacts++;
            if (c == 0 || c == n - 1) contacts++;
            if (r > 0 && grid[(r - 1) * n + c].isFilled) contacts++;
            if (r < n - 1 && grid[(r + 1) * n + c].isFilled) contacts++;
            if (c > 0 && grid[r * n + c - 1].isFilled) contacts++;
            if (c < n - 1 && grid[r * n + c + 1].isFilled) contacts++;
        }
        return contacts;
    }
}
