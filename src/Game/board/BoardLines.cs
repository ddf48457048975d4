namespace Project.Game;

/// <summary>The full-line tests of a board, shared by play and the tutorial.</summary>
public static class BoardLines
{
    public static bool RowFull(IBoardCells board, int row)
    {
        for (int c = 0; c < board.Columns; c++)
            if (board.CellAt(row, c) is not { isFilled: true }) return false;
        return true;
    }

    public static bool ColumnFull(IBoardCells board, int column)
    {
        for (int r = 0; r < board.Rows; r++)
            if (board.CellAt(r, column) is not { isFilled: true }) return false;
        return true;
    }

    /// <summary>Adds the full lines through <paramref name="cells"/>, in the order the cells reach them, each once.</summary>
    public static void AddFullLines(IBoardCells board, List<Block> cells, List<int> rows, List<int> columns)
    {
        for (int i = 0; i < cells.Count; i++)
        {
            var cell = cells[i];
            if (!rows.Contains(cell.rowID) && RowFull(board, cell.rowID)) rows.Add(cell.rowID);
            if (!columns.Contains(cell.columnID) && ColumnFull(board, cell.columnID)) columns.Add(cell.columnID);
        }
    }
}
