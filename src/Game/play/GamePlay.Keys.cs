namespace Project.Game;

/// <summary>
/// Play without the pointer through <see cref="KeyPick"/>, with play's own rules: a key drop is the pointer's
/// drop (same checks, score and save), and nothing is picked once the game is over; the props take their keys
/// first (<see cref="PropKeys"/>). Escape, B and Start put a held piece back through
/// <see cref="GlobalCanvasManager"/>, which also pauses.
/// </summary>
public sealed partial class GamePlay : IKeyPickScene
{
    private KeyPick? keyPick;
    private PropKeys? propKeys;

    private KeyPick Keys => keyPick ??= new KeyPick(this);

    /// <summary>The props by keys, which go before the pick: in a prop's use the container keys are the prop's.</summary>
    public PropKeys Props => propKeys ??= new PropKeys(this, Keys);

    /// <summary>The board cell under the first cell of the piece held with the keys, or null when none is.</summary>
    public Block? KeyTarget => Keys.Target;

    /// <summary>Sends the piece held with the keys back to the tray; false when none was held.</summary>
    public bool PutBackKeyPick(bool quiet = false) => Keys.PutBack(quiet);

    /// <summary>Puts the eraser away or leaves the rotate mode, as Escape does once no piece is held; false when neither was on.</summary>
    public bool LeavePropKeys() => Props.Leave();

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
