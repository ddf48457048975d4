
namespace Project.Game;

/// <summary>
/// The tutorial played with the keys through <see cref="KeyPick"/>, as play is: 2 or Tab picks the offered
/// piece (only while the pointer could take it), the arrows walk it, Enter drops it. The tutorial's own rule
/// stays: a drop anywhere but on the hinted cells sends the piece back, as the pointer's would. Escape and B
/// put a held piece back through <see cref="GlobalCanvasManager"/>.
/// </summary>
public sealed partial class Tutorial
{
    protected override ShapeInfo? PieceIn(int container)
    {
        var tray = tutorialSpawnBlock.blockObj;
        for (int i = 0; i < tray.Count; i++)
            if (!tray[i].IsDestroyed && tray[i].shapeIndex == container && tray[i].imageTransform.raycastTarget) return tray[i];
        return null;
    }

    protected override void KeyDrop(ShapeInfo piece) => LetGo(piece);

    protected override void KeyPutBack(ShapeInfo piece, bool quiet) => PutBack();
}
