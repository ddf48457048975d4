/*
 * Treats the board as a flat list stored row by row, the order in which GameBoardGenerator adds
 * cells; the row and column lookups need that order and a full list.
 */
using Project.Game;

namespace Helper.Gameplay;

/// <summary>Board index ↔ (row, column), and the cells of one row or column.</summary>
public static class GridHelper
{
    public static int ConvertToGridIndex(int row, int column, int maxCol) => column + row * maxCol;

    /// <summary>
    /// With maxCol 10, index 23 gives 2, then 23 - 10 * 2 = 3.
    /// </summary>
    public static GridVector ConvertToGridVector(int index, int maxCol) => new(index / maxCol, index - maxCol * (index / maxCol));

    public static List<Block> GetRowBlocks(int row, int maxCol, List<Block> grid)
    {
        var list = new List<Block>(maxCol);
        for (int i = 0; i < maxCol; i++) list.Add(grid[ConvertToGridIndex(row, i, maxCol)]);
        return list;
    }

    public static List<Block> GetColumnBlocks(int col, int maxCol, int maxRow, List<Block> grid)
    {
        var list = new List<Block>(maxRow);
        for (int i = 0; i < maxRow; i++) list.Add(grid[ConvertToGridIndex(i, col, maxCol)]);
        return list;
    }
}
