using Engine;

namespace Project.Game;

/// <summary>
/// The tutorial played with the keys through <see cref="KeyPick"/>, as play is: 2 or Tab picks the offered
/// piece (only while the pointer could take it), the arrows walk it, Enter drops it. The tutorial's own rule
/// stays: a drop anywhere but on the hinted cells sends the piece back, as the pointer's would. Escape and B
/// put a held piece back through <see cref="GlobalCanvasManager"/>.
/// </summary>
public sealed partial class Tutorial : IKeyPickScene
{
    private KeyPick? keyPick;

    private KeyPick Keys => keyPick ??= new KeyPick(this);

    /// <summary>The board cell under the first cell of the piece held with the keys, or null when none is.</summary>
    public Block? KeyTarget => Keys.Target;

    /// <summary>Sends the piece held with the keys back to the tray; false when none was held.</summary>
    public bool PutBackKeyPick(bool quiet = false) => Keys.PutBack(quiet);

    int IBoardCells.Rows => maxRow;
    int IBoardCells.Columns => maxColumn;
    ShapeInfo? IKeyPickScene.Held => currentShape;
    int IKeyPickScene.PreviewedCells => highlightingBlocks.Count;

    ShapeInfo? IKeyPickScene.PieceIn(int container)
    {
        var tray = tutorialSpawnBlock.blockObj;
        for (int i = 0; i < tray.Count; i++)
            if (!tray[i].IsDestroyed && tray[i].shapeIndex == container && tray[i].imageTransform.raycastTarget) return tray[i];
        return null;
    }

    public bool Fits(ShapeInfo piece, Block anchor)
    {
        if (piece.ShapeBlocks.Count == 0) return false;
        int baseRow = anchor.rowID - piece.startOffsetX, baseColumn = anchor.columnID - piece.startOffsetY;
        for (int i = 0; i < piece.ShapeBlocks.Count; i++)
            if (CellAt(baseRow + piece.ShapeBlocks[i].rowID, baseColumn + piece.ShapeBlocks[i].columnID) is not { isFilled: false }) return false;
        return true;
    }

    void IKeyPickScene.Take(ShapeInfo piece)
    {
        currentShape = piece;
        ImageForHighlight();
        follow.Stop();
        piece.transform.KillTweens();
        GamePlay.ShowLifted(piece);
    }

    void IKeyPickScene.Preview(ShapeInfo piece)
    {
        StopHighlighting();
        UpdateTarget(piece);
    }

    void IKeyPickScene.Drop(ShapeInfo piece) => LetGo(piece);

    void IKeyPickScene.PutBack(ShapeInfo piece, bool quiet) => ResetLocalPosCurrentShape();
}
