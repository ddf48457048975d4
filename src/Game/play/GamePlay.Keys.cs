namespace Project.Game;

/// <summary>
/// Play without the pointer through <see cref="KeyPick"/>, with play's own rules: a key drop is the pointer's
/// drop (same checks, score and save), and nothing is picked once the game is over. Escape, B and Start put
/// a held piece back through <see cref="GlobalCanvasManager"/>, which also pauses.
/// </summary>
public sealed partial class GamePlay : IKeyPickScene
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

    ShapeInfo? IKeyPickScene.PieceIn(int container) => isGameOver ? null : _blockShapeSpawner.PieceIn(container);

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

    void IKeyPickScene.Drop(ShapeInfo piece)
    {
        Drop(piece);
        noActionCd = IdleHintSeconds;
        noAction = true;
    }

    void IKeyPickScene.PutBack(ShapeInfo piece, bool quiet)
    {
        StopHighlighting();
        if (!quiet) AudioController.Instance.PlaySound(ClipName.RETURN_BLOCK_BACK, AudioController.EFFECT_VOLUME);
        ResetLocalPosCurrentShape();
        noActionCd = IdleHintSeconds;
        noAction = true;
    }
}
