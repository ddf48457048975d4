/*
 * Fills the tray from the board data that TutorialGenerateBoard parsed last, and empties it again.
 * SetupPreviousSessionShapes appends each spawned piece to blockObj, which BlockInteract and
 * DestroyAllBlock then work through, so the tray is emptied before the next board is set up.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Helper.Spawn;

namespace Project.Game;

/// <summary>Puts a prepared board's pieces into the tray: exactly the template's, nothing dealt.</summary>
public sealed class TutorialSpawnBlock : Behaviour
{
    public Transform[] blockPlaces = new Transform[3];
    public List<ShapeInfo> blockObj = new();

    public const float TrayScale = 0.9f;
    /// <summary>The one container whose piece takes touches.</summary>
    public const int TouchContainer = 1;

    public void SetupPreviousSessionShapes()
    {
        var tray = Tutorial.Instance.tutorialGenerateBoard.previousSessionData?.shapeInfo ?? "";
        // Empty entries are dropped before places are counted, so "5,,7" puts 7 in place 1, not
        // place 2.
        var values = tray.Split(',', StringSplitOptions.RemoveEmptyEntries);
        var catalogue = GameData.Instance.ShapeData.BlockProbability;
        for (int i = 0; i < values.Length && i < blockPlaces.Length; i++)
        {
            // A negative or unreadable id keeps its position but spawns nothing: "-1,12,-1" fills
            // the middle place only.
            if (!int.TryParse(values[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out int id) || id < 0) continue;
            // An id missing from the catalogue falls back to the first entry, so the catalogue
            // must not be empty.
            var entry = catalogue.Find(e => e.block_id == id) ?? catalogue[0];
            var piece = SpawnHelper.SpawnFromPool<ShapeInfo>(entry.path, blockPlaces[i]);
            if (piece == null) continue;
            blockObj.Add(piece);
            var t = piece.transform;
            t.KillTweens();
            t.localScale = new Vector3(TrayScale, TrayScale, 1);
            piece.RandomImageForShapeImage();
            piece.ResetNewShape();
            piece.ShapeStatus(true);
            piece.shapeIndex = i;
            piece.imageTransform.raycastTarget = i == TouchContainer;
            t.localPosition = BlockShapeSpawner.SlideInFrom;
            t.LocalMoveTo(Vector3.Zero, BlockShapeSpawner.SlideInSeconds).SetEase(Ease.Linear);
        }
    }

    /// <summary>Lets the tray's pieces take touches, or not.</summary>
    public void BlockInteract(bool canTouch)
    {
        // Applies to every piece alike, whereas the setup lets only the one in TouchContainer take
        // touches.
        for (int i = 0; i < blockObj.Count; i++)
            if (!blockObj[i].IsDestroyed) blockObj[i].imageTransform.raycastTarget = canTouch;
    }

    public void DestroyAllBlock()
    {
        for (int i = 0; i < blockObj.Count; i++)
        {
            var piece = blockObj[i];
            if (piece.IsDestroyed) continue;
            // Tweens, block scales and shape state are reset before pooling, so that the next user
            // gets none of this board's changes.
            piece.transform.KillTweens();
            for (int c = 0; c < piece.ShapeBlocks.Count; c++) piece.ShapeBlocks[c].block.localScale = Vector3.One;
            piece.ResetNewShape();
            SpawnHelper.ReturnToCache(piece.transform, SpawnHelper.PoolParent);
        }
        blockObj.Clear();
    }
}
