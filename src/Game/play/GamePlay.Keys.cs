namespace Project.Game;

/// <summary>
/// Play without the pointer through <see cref="KeyPick"/>, with play's own rules: a key drop is the pointer's
/// drop (same checks, score and save), and nothing is picked once the game is over; the props take their keys
/// first (<see cref="PropKeys"/>). Escape, B and Start put a held piece back through
/// <see cref="GlobalCanvasManager"/>, which also pauses.
/// </summary>
public sealed partial class GamePlay
{
    private PropKeys? propKeys;

    /// <summary>The props by keys, which go before the pick: in a prop's use the container keys are the prop's.</summary>
    public PropKeys Props => propKeys ??= new PropKeys(this, Keys);

    /// <summary>Puts the eraser away or leaves the rotate mode, as Escape does once no piece is held; false when neither was on.</summary>
    public bool LeavePropKeys() => Props.Leave();

    protected override ShapeInfo? PieceIn(int container) => isGameOver ? null : _blockShapeSpawner.PieceIn(container);

    protected override void KeyDrop(ShapeInfo piece)
    {
        Drop(piece);
        noActionCd = IdleHintSeconds;
        noAction = true;
    }

    protected override void KeyPutBack(ShapeInfo piece, bool quiet)
    {
        StopHighlighting();
        if (!quiet) AudioController.Instance.PlaySound(ClipName.RETURN_BLOCK_BACK, AudioController.EFFECT_VOLUME);
        ResetLocalPosCurrentShape();
        noActionCd = IdleHintSeconds;
        noAction = true;
    }
}
