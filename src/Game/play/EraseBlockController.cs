using System.Collections;
using Engine;
using Tutorial;

namespace Project.Game;

/// <summary>
/// The erase prop: a button over each tray container that destroys its piece for <see cref="EraseCoin"/> coins.
/// It is offered over a piece that fits nowhere, and withdrawn when the piece fits again.
/// </summary>
public sealed class EraseBlockController : Singleton<EraseBlockController>
{
    public const int EraseCoin = 10;
    public const float CheckAfterSeconds = 0.3f;

    public List<Image> eraseImage = new();
    public List<Image> bomImage = new();
    public List<Sprite> originImage = new();
    /// <summary>The offered buttons' scale while the eraser is ready for a container key.</summary>
    public float readyScale = 1;

    private static bool RotateModeOn => RotateShapeController.HasInstance && RotateShapeController.Instance.rotatedMode;

    public void NoMoveShape(int index)
    {
        if (RotateModeOn || index < 0 || index >= eraseImage.Count) return;
        ActiveButton(index, true);
        if (DBController.Instance.USER_PROFILE.coin < EraseCoin)
        {
            SetIcon(index, 1);
            return;
        }
        var button = eraseImage[index].transform;
        DataTutorialController.instance.DataTutorialEraserHand(() =>
            TutorialFingerController.Instance.CheckActiveFingers(button.childCount > 0 ? button.GetChild(0) : button, TypeStatus.ERASER_TUTORIAL));
        SetIcon(index, 0);
    }

    public void CanMoveShape(int index) => ActiveButton(index, false);

    public void DestructShape(int index)
    {
        var db = DBController.Instance;
        if (db.USER_PROFILE.coin < EraseCoin)
        {
            // As the rotate button without means: the way to more gems rather than a press that does nothing.
            GlobalCanvasManager.Instance.OpenShopAndMoreGems();
            return;
        }
        // The price and the piece's going commit together: a restart never brings back a piece that was paid for.
        db.SaveTogether(() =>
        {
            db.USER_PROFILE.coin -= EraseCoin;
            db.Save(DBKey.USER_PROFILE, db.USER_PROFILE);
            DataTutorialController.instance.CompleteEraser();
            var piece = BlockShapeSpawner.Instance.PieceIn(index);
            if (piece != null)
            {
                piece.transform.KillTweens();
                // Gone from the tray at once: the tray check and the saved game must not see it before the destroy lands.
                piece.sceneObject.SetActive(false);
                SceneObject.Destroy(piece.sceneObject);
            }
            GameProgressManager.Instance.SaveGame();
        });
        ActiveButton(index, false);
        Login.LoginController.Instance.UpdateCoins(db.USER_PROFILE.coin);
        ScreenController.Instance.mainScreen?.ShopGem();
        StartCoroutine(CheckTray());
    }

    /// <summary>The tray check after an erase; an erase that empties the tray deals a new one, so play never stalls.</summary>
    private static IEnumerator CheckTray()
    {
        yield return new WaitForSeconds(CheckAfterSeconds);
        if (!GamePlay.Instance.IsGameOver) BlockShapeSpawner.Instance.FillShapeContainerAndSave();
    }

    public void ActiveButton(int index, bool active)
    {
        if (index >= 0 && index < eraseImage.Count) eraseImage[index].sceneObject.SetActive(active);
    }

    private void SetIcon(int index, int sprite)
    {
        if (index < bomImage.Count && sprite < originImage.Count) bomImage[index].sprite = originImage[sprite];
    }
}
