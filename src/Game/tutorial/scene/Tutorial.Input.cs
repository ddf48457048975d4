using Engine;

namespace Project.Game;

/// <summary>
/// The tutorial's side of letting go of a piece: as in play, but a press only lifts (no tap sound, no
/// records), the piece rides a fixed lift above the finger, and a drop counts only on the hinted cells.
/// </summary>
public sealed partial class Tutorial
{
    protected override float RestingScale => TutorialSpawnBlock.TrayScale;

    protected override void Release(ShapeInfo piece, PointerEventData e) => LetGo(piece);

    /// <summary>The one release of the pointer and the keys: placed on the hinted cells, else back to the tray, silently.</summary>
    private void LetGo(ShapeInfo piece)
    {
        if (highlightingBlocks.Count > 0 && CheckRightPlace()) Drop(piece);
        else PutBack();
    }

    private void PutBack()
    {
        StopHighlighting();
        ResetLocalPosCurrentShape();
    }

    protected override void Update()
    {
        RotateHoldingHand();
        Keys.Step();
        StepFollow();
    }
}
