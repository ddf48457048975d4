using System.Collections;
using System.Globalization;
using Engine;
using Extensions;
using Helper;
using Login;
using Tutorial;

namespace Project.Game;

/// <summary>
/// The rotate prop: a mode in which a tap turns a tray piece into its family's next orientation. Dropping a
/// turned piece costs a free use or <see cref="GameConfig.ROTATE_COIN"/> coins; turning back is free, and
/// switching the mode off puts turned pieces back.
/// </summary>
public sealed class RotateShapeController : Singleton<RotateShapeController>
{
    public const string NoPiece = "none";
    public const float RecheckSeconds = 0.1f;

    public MoreGemPopup? moreGem;
    public Sprite? propTime;
    public Sprite? gemTime;
    public Image? rotateImage;
    public PropTime? _propTime;
    public CoinReductObject? coinReductObject;
    public List<SceneObject> rotateObject = new();
    /// <summary>
    /// Holds shape ids, whereas canRotShape holds tray slot indices.
    /// </summary>
    public List<int> nonRotShapeID = new();
    public List<int> canRotShape = new();
    public Button? rotateButton;
    /// <summary>
    /// The dealt piece's name per tray slot, or NoPiece for a slot that was empty or has been
    /// cleared by OffRotateObject.
    /// </summary>
    public string[] shapeNames = { NoPiece, NoPiece, NoPiece };
    public bool rotateModeIsActive;
    public bool rotatedMode;
    public DBController Db = null!;
    public List<ShapeInfo> checkRots = new();

    private readonly List<ShapeInfo> fittingRots = new();
    /// <summary>
    /// Parallel to shapeNames, with -1 for an empty slot. OffRotateObject leaves the id in place,
    /// so an entry counts only while the slot's name is not NoPiece.
    /// </summary>
    private readonly int[] dealtShapeIds = { -1, -1, -1 };

    public override void CustomAwake() => Db = DBController.Instance;

    protected override void Start()
    {
        if (moreGem == null && GlobalCanvasManager.HasInstance) moreGem = GlobalCanvasManager.Instance.moreGem;
        ActiveRotateObject();
        ImagePropStatus();
    }

    private BlockShapeSpawner Spawner => BlockShapeSpawner.Instance;

    /// <summary>The player can pay one turn now: a free use, or the coins.</summary>
    public bool CanPay => Db.USER_PROFILE.coin >= GameConfig.ROTATE_COIN || Db.USER_PROFILE.free_prop_time > 0;

    /// <summary>The rotate button: switches the mode on when the player can pay, and off with turned pieces put back.</summary>
    public void ActiveRotateMode()
    {
        // Switching off comes before the CanPay test, so a player who has just run out can still
        // leave the mode.
        if (rotateModeIsActive)
        {
            SwitchOff();
            return;
        }
        if (!CanPay) return;
        // The flag must be set before AddOriginalShape, which returns at once while the mode is
        // off and would leave the new array full of nulls.
        rotateModeIsActive = rotatedMode = true;
        shapeNames = new string[3];
        AddOriginalShape();
        DataTutorialController.instance.singleEraserTutorial = false;
        // The erase prop is not offered in this mode.
        for (int i = 0; i < 3; i++) EraseBlockController.Instance.CanMoveShape(i);
        // CheckShape only adds slots, so those of an earlier round have to be dropped first.
        canRotShape.Clear();
        CheckShape(Spawner.shapeContainers);
        foreach (int index in canRotShape) ShowMarker(index, true);
    }

    /// <summary>The rotate button's other action: the shop and the more-gems popup when the player cannot pay.</summary>
    public void ActiveMoreGemPopup()
    {
        if (CanPay) return;
        if (moreGem != null)
        {
            GlobalCanvasManager.Instance.OpenShop();
            moreGem.Open();
        }
        else GlobalCanvasManager.Instance.OpenShopAndMoreGems();
    }

    /// <summary>The button is there once the prop tutorial has run.</summary>
    public void ActiveRotateObject()
    {
        if (rotateButton != null) rotateButton.sceneObject.SetActive(DBController.Instance.TUTORIAL_PROP_ACTIVE);
    }

    /// <summary>
    /// Appear also rereads the count, so this refreshes the number as well as the picture. When the
    /// last free use goes from 1 to 0, the counter disappears and the button shows gemTime.
    /// </summary>
    public void ImagePropStatus()
    {
        bool free = DBController.Instance.USER_PROFILE.free_prop_time > 0;
        if (_propTime != null)
        {
            if (free) _propTime.Appear();
            else _propTime.Disappear();
        }
        if (rotateImage != null) rotateImage.sprite = free ? propTime : gemTime;
    }

    public void AddOriginalShape()
    {
        if (!rotateModeIsActive) return;
        for (int i = 0; i < shapeNames.Length; i++)
        {
            var piece = Spawner.PieceIn(i);
            shapeNames[i] = piece?.name ?? NoPiece;
            if (i < dealtShapeIds.Length) dealtShapeIds[i] = piece?.ShapeID ?? -1;
        }
    }

    /// <summary>
    /// The shape the saved game keeps for a tray piece: one turned in the mode and not yet paid for is kept as
    /// dealt, so quitting and resuming never hands out a free turn.
    /// </summary>
    public int SavedShapeId(int index, ShapeInfo piece)
    {
        // A slot dealt shape 7 and now holding shape 8 under another name saves 7. Once
        // OffRotateObject has set its name to NoPiece, the same slot saves 8.
        bool turned = rotateModeIsActive && index >= 0 && index < shapeNames.Length && index < dealtShapeIds.Length
            && shapeNames[index] != NoPiece && piece.name != shapeNames[index];
        return turned && dealtShapeIds[index] >= 0 ? dealtShapeIds[index] : piece.ShapeID;
    }

    /// <summary>
    /// Sets each piece's rotateMode and marker from the nonRotShapeID list. Empty slots are
    /// skipped, and a slot already listed in canRotShape is not added twice.
    /// </summary>
    public void CheckShape(Transform[] containers)
    {
        var spawner = Spawner;
        for (int i = 0; i < containers.Length; i++)
        {
            var piece = spawner.PieceIn(i);
            if (piece == null) continue;
            bool turnable = !nonRotShapeID.Contains(piece.ShapeID);
            piece.rotateMode = turnable;
            ShowMarker(i, turnable);
            if (turnable && !canRotShape.Contains(i)) canRotShape.Add(i);
        }
    }

    /// <summary>
    /// A negative family, or a next orientation that is the piece itself, leaves the tray
    /// untouched.
    /// </summary>
    public void RotateShape(ShapeInfo shape)
    {
        var types = ShapeTypePreference.Instance;
        int family = types.CheckTypeofShape(shape);
        if (family < 0) return;
        var next = types.CompareShapeInList(shape, family);
        if (next == shape) return;
        Spawner.SetObjectRotate(next, shape.shapeIndex);
    }

    /// <summary>
    /// Compares names and does not count turns, so a piece brought back to its dealt orientation is
    /// not rotated. Ask before OffRotateObject clears the slot: after that, any name other than
    /// NoPiece differs from the recorded one.
    /// </summary>
    public void CheckRotated(ShapeInfo shapeInfo)
    {
        int i = shapeInfo.shapeIndex;
        shapeInfo.rotated = i >= 0 && i < shapeNames.Length && shapeInfo.name != shapeNames[i];
    }

    /// <summary>Pays one turn, a free use first; a turn that cannot be paid is not charged, so the balance never goes below 0.</summary>
    public void ReduceAfterRotate()
    {
        if (!CanPay) return;
        var profile = Db.USER_PROFILE;
        var login = LoginController.Instance;
        if (profile.free_prop_time <= 0)
        {
            AudioController.Instance.PlaySound(ClipName.SUB_GEM, AudioController.EFFECT_VOLUME);
            var screen = ScreenController.Instance.mainScreen;
            if (screen != null && screen.shopGemText != null) screen.StartCoroutine(screen.SlideGem(profile.coin));
            profile.coin -= GameConfig.ROTATE_COIN;
            Db.Save(DBKey.USER_PROFILE, profile);
            coinReductObject?.CoinAnimation();
            login.UpdateCoins(profile.coin);
            EventTracking.TrackingSpendVirtualCurrency(GameConfig.ROTATE_COIN.ToString(CultureInfo.InvariantCulture), EventTracking.REASON_PROP_ROTATE);
        }
        else
        {
            profile.free_prop_time--;
            Db.Save(DBKey.USER_PROFILE, profile);
            login.UpdateFreePropTime(profile.free_prop_time);
        }
        ImagePropStatus();
    }

    /// <summary>
    /// Forgetting the dealt name makes the slot's present piece final: SwitchOff no longer puts it
    /// back and SavedShapeId keeps its own id.
    /// </summary>
    public void OffRotateObject(int index)
    {
        if (!rotateModeIsActive || index < 0 || index >= shapeNames.Length) return;
        ShowMarker(index, false);
        shapeNames[index] = NoPiece;
    }

    public void CheckContinueRotate()
    {
        if (Db.USER_PROFILE.coin < GameConfig.ROTATE_COIN && Db.USER_PROFILE.free_prop_time <= 0)
        {
            ActiveRotateMode();
            return;
        }
        var types = ShapeTypePreference.Instance;
        checkRots.Clear();
        foreach (var type in Spawner.GetShapeTypeId()) checkRots.AddRange(types.GetAllShapeWithType(type));
        GamePlay.Instance.ListOfUseShape(checkRots, fittingRots);
        if (fittingRots.Count > 0) return;
        EndMode();
        // At once, not after a pause: when this ends the game, the end goes with the move that caused it.
        Spawner.CheckOnBoardShapeStatus();
    }

    /// <summary>
    /// Must restore before EndMode, which overwrites the recorded names. Empty, cleared and
    /// unturned slots are skipped, and if the pool yields no piece the turned one stays.
    /// </summary>
    private void SwitchOff()
    {
        var spawner = Spawner;
        for (int i = 0; i < shapeNames.Length; i++)
        {
            var piece = spawner.PieceIn(i);
            var dealt = shapeNames[i];
            if (piece == null || dealt == null || dealt == NoPiece || dealt == piece.name) continue;
            var original = Helper.Spawn.SpawnHelper.SpawnFromPool<ShapeInfo>(dealt.SubStringWithChar('('), null);
            if (original != null) spawner.SetObjectRotate(original, i);
        }
        EndMode();
        StartCoroutine(RecheckTray());
    }

    /// <summary>The mode ends as it is: markers hidden, nothing recorded.</summary>
    private void EndMode()
    {
        // OffRotateObject ignores calls once the mode is off, so the slots are cleared before the
        // flags.
        for (int i = 0; i < shapeNames.Length; i++) OffRotateObject(i);
        rotateModeIsActive = rotatedMode = false;
        var spawner = Spawner;
        for (int i = 0; i < spawner.shapeContainers.Length; i++)
            if (spawner.PieceIn(i) is { } piece) piece.rotateMode = false;
    }

    private IEnumerator RecheckTray()
    {
        yield return new WaitForSeconds(RecheckSeconds);
        Spawner.CheckOnBoardShapeStatus();
    }

    /// <summary>
    /// An index without a marker is ignored, so rotateObject may be shorter than the tray.
    /// </summary>
    private void ShowMarker(int index, bool shown)
    {
        if (index >= 0 && index < rotateObject.Count) rotateObject[index].SetActive(shown);
    }

    /// <summary>At game over the button stops reacting.</summary>
    public void StopButton()
    {
        if (rotateButton != null) rotateButton.interactable = false;
    }
}
