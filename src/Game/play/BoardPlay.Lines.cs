using System.Collections;
using System.Numerics;
using Engine;
using Helper.Gameplay;

namespace Project.Game;

/// <summary>Placing a dropped piece's pictures, the lines it completes, marking them, and the clearing waves.</summary>
public abstract partial class BoardPlay<T>
{
    /// <summary>The middle of the cells of the last drop, where its points and banners appear.</summary>
    public Vector3 DropPoint { get; protected set; }

    /// <summary>The full lines through <paramref name="cells"/>, in the order the cells reach them.</summary>
    public void CreateBreakingList(List<Block> cells, List<int> rows, List<int> columns) => BoardLines.AddFullLines(this, cells, rows, columns);

    public bool CheckRowWillBreak(int rowID) => BoardLines.RowFull(this, rowID);

    public bool CheckColumnWillBreak(int columnID) => BoardLines.ColumnFull(this, columnID);

    public void SetImageToPlacingBlocks(List<Block> cells, List<BlockImage> images)
    {
        for (int i = 0; i < cells.Count && i < images.Count; i++)
        {
            cells[i].PlaceBlockFx();
            cells[i].SetBlockImage(images[i].id, images[i].blockSprite);
        }
    }

    // --- Marking lines ----------------------------------------------------------------------------

    public void HighlightBoard(List<int> rows, List<int> cols)
    {
        if (rows.Count > 0) HighlightBreakRow(rows);
        if (cols.Count > 0) HighlightBreakColumn(cols);
    }

    public void HighlightBreakRow(List<int> rows)
    {
        for (int i = 0; i < rows.Count; i++)
            for (int c = 0; c < maxColumn; c++) _tempBrokeBlock.Add(CellAt(rows[i], c)!);
        HighlightBreakBlock(_tempBrokeBlock);
    }

    public void HighlightBreakColumn(List<int> cols)
    {
        for (int i = 0; i < cols.Count; i++)
            for (int r = 0; r < maxRow; r++) _tempBrokeBlock.Add(CellAt(r, cols[i])!);
        HighlightBreakBlock(_tempBrokeBlock);
    }

    public void HighlightBreakBlock(List<Block> blocks)
    {
        for (int i = 0; i < blocks.Count; i++) blocks[i].OpenHighlight();
    }

    public void ResetToUnBreakBlock()
    {
        for (int i = 0; i < _tempBrokeBlock.Count; i++) _tempBrokeBlock[i].OffHighlight();
        _tempBrokeBlock.Clear();
    }

    // --- Clearing ---------------------------------------------------------------------------------

    /// <summary>The cells of the completed rows (each in column order) and columns (each in row order).</summary>
    protected (List<Block> Rows, List<Block> Columns) LineCells(List<int> rows, List<int> columns)
    {
        var rowBlocks = new List<Block>(rows.Count * maxColumn);
        foreach (var r in rows) rowBlocks.AddRange(GridHelper.GetRowBlocks(r, maxColumn, blockGrid));
        var columnBlocks = new List<Block>(columns.Count * maxRow);
        foreach (var c in columns) columnBlocks.AddRange(GridHelper.GetColumnBlocks(c, maxColumn, maxRow, blockGrid));
        return (rowBlocks, columnBlocks);
    }

    /// <summary>
    /// Empties the cells of the completed lines at once, so later fit tests see the cleared board, and starts
    /// their waves, one step every <paramref name="step"/> seconds.
    /// </summary>
    protected void ClearLines(List<int> rows, List<int> columns, float step)
    {
        int n = rows.Count + columns.Count;
        var (rowBlocks, columnBlocks) = LineCells(rows, columns);
        for (int i = 0; i < rowBlocks.Count; i++) rowBlocks[i].ClearFilled();
        for (int i = 0; i < columnBlocks.Count; i++) columnBlocks[i].ClearFilled();
        StartCoroutine(Wave(rowBlocks, maxColumn, n, step));
        StartCoroutine(Wave(columnBlocks, maxRow, n, step));
    }

    /// <summary>
    /// Shows lines of <paramref name="length"/> cells emptying one step at a time. The wave only shows what was
    /// cleared when it started: a cell that a later drop (or a preview) has filled again before the wave
    /// reaches it keeps its picture.
    /// </summary>
    protected static IEnumerator Wave(List<Block> cells, int length, int lines, float step)
    {
        int count = cells.Count / length;
        for (int i = 0; i < length; i++)
        {
            for (int k = 0; k < count; k++)
            {
                var cell = cells[k * length + i];
                if (!cell.isFilled) cell.ClearBlock(lines);
            }
            yield return new WaitForSeconds(step);
        }
    }
}
