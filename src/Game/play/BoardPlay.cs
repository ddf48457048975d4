using System.Numerics;
using Engine;
using Helper.Gameplay;

namespace Project.Game;

/// <summary>
/// What the play scene and the tutorial scene share: the board's cells and the fit test, lifting and dragging
/// a tray piece, previewing its target cells and the lines they would complete, the keys, and marking and
/// clearing lines. <see cref="GamePlay"/> adds dealing, scoring, the props and the end of the game;
/// <see cref="Tutorial"/> its prepared boards and the rule that a piece goes only on the hinted cells.
/// Dragging lives in BoardPlay.Drag.cs, lines in BoardPlay.Lines.cs.
/// </summary>
public abstract partial class BoardPlay<T> : Singleton<T>, IKeyPickScene where T : BoardPlay<T>, new()
{
    public List<Block> blockGrid = new();
    public ShapeInfo? currentShape;
    public Transform? hittingBlock;
    public List<Block> highlightingBlocks = new();
    public List<Block> _tempBrokeBlock = new();
    public List<BlockImage> hightlightImage = new();
    public bool holdingHand;
    public float hold_Duration;
    public Vector3 _HandOffsetWithBlock;
    public Vector2 _pressPossition;
    public int maxRow = GameConfig.MAX_ROW;
    public int maxColumn = GameConfig.MAX_COLUMN;
    public Block? currentHightlight;
    public float handOffsetY;

    /// <summary>Sizes the working lists for the largest piece and the most lines a drop can complete, so dragging never grows them.</summary>
    protected void SizeWorkingLists()
    {
        highlightingBlocks = new List<Block>(16);
        hightlightImage = new List<BlockImage>(16);
        _tempBrokeBlock = new List<Block>(4 * (maxRow + maxColumn));
    }

    // --- Cells and the fit test ------------------------------------------------------------------

    /// <summary>The board cell at (row, column), or null off the board (or before it is built).</summary>
    public Block? CellAt(int row, int column)
    {
        if (row < 0 || row >= maxRow || column < 0 || column >= maxColumn) return null;
        int index = GridHelper.ConvertToGridIndex(row, column, maxColumn);
        return index < blockGrid.Count ? blockGrid[index] : null;
    }

    /// <summary>The board cell under cell <paramref name="i"/> of the piece when its first cell is on <paramref name="anchor"/>; null off the board.</summary>
    public Block? TargetCell(ShapeInfo piece, int i, Block anchor)
    {
        var cell = piece.ShapeBlocks[i];
        return CellAt(anchor.rowID + cell.rowID - piece.startOffsetX, anchor.columnID + cell.columnID - piece.startOffsetY);
    }

    /// <summary>The one fit test of placement and preview: every cell of the piece lands on a free board cell.</summary>
    public bool Fits(ShapeInfo piece, Block anchor)
    {
        if (piece.ShapeBlocks.Count == 0) return false;
        for (int i = 0; i < piece.ShapeBlocks.Count; i++)
        {
            var target = TargetCell(piece, i, anchor);
            if (target == null || target.isFilled) return false;
        }
        return true;
    }

    // --- Keys -------------------------------------------------------------------------------------

    private KeyPick? keyPick;

    protected KeyPick Keys => keyPick ??= new KeyPick(this);

    /// <summary>The board cell under the first cell of the piece held with the keys, or null when none is.</summary>
    public Block? KeyTarget => Keys.Target;

    /// <summary>Sends the piece held with the keys back to the tray; false when none was held.</summary>
    public bool PutBackKeyPick(bool quiet = false) => Keys.PutBack(quiet);

    int IBoardCells.Rows => maxRow;
    int IBoardCells.Columns => maxColumn;
    ShapeInfo? IKeyPickScene.Held => currentShape;
    int IKeyPickScene.PreviewedCells => highlightingBlocks.Count;

    /// <summary>The tray piece in a container that the keys may pick now, or null.</summary>
    protected abstract ShapeInfo? PieceIn(int container);

    ShapeInfo? IKeyPickScene.PieceIn(int container) => PieceIn(container);

    void IKeyPickScene.Take(ShapeInfo piece)
    {
        Take(piece);
        ShowLifted(piece);
    }

    void IKeyPickScene.Preview(ShapeInfo piece)
    {
        StopHighlighting();
        UpdateTarget(piece);
    }

    void IKeyPickScene.Drop(ShapeInfo piece) => KeyDrop(piece);

    void IKeyPickScene.PutBack(ShapeInfo piece, bool quiet) => KeyPutBack(piece, quiet);

    /// <summary>Enter over the preview: the scene's own release of the held piece.</summary>
    protected abstract void KeyDrop(ShapeInfo piece);

    /// <summary>The keys send the held piece back to the tray.</summary>
    protected abstract void KeyPutBack(ShapeInfo piece, bool quiet);
}
