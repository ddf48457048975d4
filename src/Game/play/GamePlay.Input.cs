using System.Numerics;
using Engine;
using Helper;

namespace Project.Game;

/// <summary>
/// Play's side of taking and letting go of a piece: a take starts the game's clock, sounds and puts the idle
/// hint away; a release drops the piece on its preview (paying for a turned one), turns a tapped piece in
/// the rotate mode, or sends it back with a sound.
/// </summary>
public sealed partial class GamePlay
{
    public const float TrayScale = 0.8f;
    public const float IdleHintSeconds = 5f;

    protected override float RestingScale => TrayScale;

    protected override bool TakesPieces => !isGameOver;

    protected override void Take(ShapeInfo piece)
    {
        if (!GameHelper.checkStartGamePlay)
        {
            GameHelper.checkStartGamePlay = true;
            GameHelper.startScore = ScoreController.Instance.GetScore();
            GameHelper.startTime = (int)MathF.Round(Time.realtimeSinceStartup);
        }
        TellPropTutorial(EventID.OnPoiterEventInGamePlay);
        AudioController.Instance.PlaySound(ClipName.BLOCK_TAP, AudioController.EFFECT_VOLUME);
        base.Take(piece);
        OffHintNoAction();
        HandOffsetY();
    }

    protected override void Release(ShapeInfo piece, PointerEventData e)
    {
        var rotate = RotateShapeController.Instance;
        if (_pressPossition == e.pressPosition && piece.rotateMode && rotate.rotatedMode)
            rotate.RotateShape(piece);
        if (highlightingBlocks.Count == 0)
        {
            AudioController.Instance.PlaySound(ClipName.RETURN_BLOCK_BACK, AudioController.EFFECT_VOLUME);
            ResetLocalPosCurrentShape();
        }
        else Drop(piece);
        noActionCd = IdleHintSeconds;
        noAction = true;
    }

    /// <summary>Places the held piece on its previewed cells: the one drop of the pointer and the keys.</summary>
    private void Drop(ShapeInfo piece)
    {
        var rotate = RotateShapeController.Instance;
        bool paidTurn = piece.rotated;
        if (paidTurn && !rotate.CanPay)
        {
            // A turned piece is taken only while its turn can be paid; otherwise it goes back and the shop
            // offers more gems, as when the mode cannot start.
            StopHighlighting();
            AudioController.Instance.PlaySound(ClipName.RETURN_BLOCK_BACK, AudioController.EFFECT_VOLUME);
            ResetLocalPosCurrentShape();
            rotate.ActiveMoreGemPopup();
            return;
        }
        if (paidTurn) EventTracking.TrackingPropRotateUsed();
        rotate.OffRotateObject(piece.shapeIndex);
        DropPoint = DropSpot.Centre(highlightingBlocks);
        StopFollowing();
        piece.transform.KillTweens();
        ReturnPieceToPool(piece);
        SetShapeFillToBoard(paidTurn);
    }

    /// <summary>Puts a piece back in the pool with its tray look restored, so the next deal finds it clean.</summary>
    internal void ReturnPieceToPool(ShapeInfo piece)
    {
        for (int i = 0; i < piece.ShapeBlocks.Count; i++) piece.ShapeBlocks[i].block.localScale = Vector3.One;
        piece.ResetNewShape();
        Helper.Spawn.SpawnHelper.ReturnToCache(piece.transform, Helper.Spawn.SpawnHelper.PoolParent);
    }

    protected override void Update()
    {
        ShowHint();
        RotateHoldingHand();
        if (!Props.Step()) Keys.Step();
        StepFollow();
    }

    public void HandOffsetY()
    {
        var piece = currentShape;
        if (piece == null || piece.ShapeBlocks.Count == 0) return;
        var last = piece.ShapeBlocks[^1].block.position;
        // World distance from the piece's origin to its last cell plus a margin: a last cell 0.8
        // below gives 0.8 + 0.9 = 1.7. Take measures it before the piece is enlarged.
        handOffsetY = MathF.Abs(piece.transform.position.Y - last.Y) + 0.9f;
    }

    /// <summary>
    /// Sends back whatever piece is held, by the keys or the pointer, when something covers the board: the
    /// pointer's later release then finds nothing to drop.
    /// </summary>
    public void PutBackHeld()
    {
        // A true result means the key pick has already gone back with its own cleanup; what
        // follows is for a piece held by the pointer.
        if (PutBackKeyPick(quiet: true) || currentShape == null) return;
        holdingHand = false;
        hold_Duration = 0;
        StopHighlighting();
        ResetLocalPosCurrentShape();
    }
}
