/*
 * Draws piece ids from a weighted list, spawns them into the tray and decides after each change
 * whether play can go on. The score picks a band, the band sets how many catalogue entries are
 * open, and the pool is built from those, so the limit must be set before a pool is built or an id
 * looked up. A new or restored piece slides in, and the end of its slide runs the tray check,
 * which marks the pieces, offers erasing or ends the game. The tray has no list of its own: its
 * content is read from the containers' active children each time.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Extensions;
using Helper.Spawn;

namespace Project.Game;

/// <summary>
/// Deals pieces into the tray's three containers from a shuffled, weighted pool chosen by score band; never
/// two of one family in a deal; container 0 always gets a piece that fits. Checks the tray after every move.
/// </summary>
public sealed class BlockShapeSpawner : Singleton<BlockShapeSpawner>
{
    /// <summary>
    /// While true, FillShapeContainer returns at once, with neither a deal nor a tray check.
    /// </summary>
    public bool keepFilledAlways;
    public Transform[] shapeContainers = new Transform[3];
    /// <summary>
    /// Ids still to be drawn, taken from the front; a draw that is rejected is used up too, until
    /// the next rebuild.
    /// </summary>
    public List<int> shapeBlockProbabilityPool = new();
    /// <summary>
    /// Index of the container whose piece must fit the board; the other containers may receive one
    /// that fits nowhere.
    /// </summary>
    public int _forceUse;
    /// <summary>
    /// How many entries, counted from the catalogue's start, are open to dealing; a value past the
    /// end is cut to the catalogue's length.
    /// </summary>
    public int _limitIndex;
    public ShapeData _data = null!;
    /// <summary>
    /// The limit_ID of the band the pool was last rebuilt for by ChangeNewLimitIndex.
    /// </summary>
    public int _changeProbability;
    public List<ShapeInfo> respawnShapeList = new();

    /// <summary>Redraws allowed for one container before giving up; the content guarantees make this unreachable.</summary>
    public const int MaxRedraws = 10000;
    public const float SlideInSeconds = 0.3f;
    public static readonly Vector3 SlideInFrom = new(800, 0, 0);

    /// <summary>
    /// The tray pieces that fit somewhere, as of the last check; OfferErase reads it, so it must be
    /// filled first.
    /// </summary>
    private readonly List<ShapeInfo> fitting = new();

    public override void CustomAwake() => _data = GameData.Instance.ShapeData;

    protected override void Start()
    {
        keepFilledAlways = false;
        _data = GameData.Instance.ShapeData;
    }

    private GamePlay Play => GamePlay.Instance;

    // --- Pool and bands ---------------------------------------------------------------------------

    public void CreateShapeBlockProbabilityList()
    {
        shapeBlockProbabilityPool = new List<int>();
        int count = Math.Min(_limitIndex, _data.BlockProbability.Count);
        for (int i = 0; i < count; i++)
        {
            var entry = _data.BlockProbability[i];
            // An id goes in once per unit of weight: weights 3 and 1 give four draws, three of
            // them the first id. A weight of zero adds none.
            for (int k = 0; k < entry.probability; k++) shapeBlockProbabilityPool.Add(entry.block_id);
        }
        shapeBlockProbabilityPool.Shuffle();
    }

    public void ChangeNewLimitIndex(int score)
    {
        var bands = _data.LimitIndex;
        if (bands.Count == 0) return;
        LimitIndexEntity? chosen = null;
        // A score past the last band stays in that band, so the last one must reach highest.
        // Otherwise both bounds count as inside and the first match wins; a score in no band
        // changes nothing.
        if (score > bands[^1].max_Point) chosen = bands[^1];
        else
            foreach (var band in bands)
                if (band.min_Point <= score && score <= band.max_Point) { chosen = band; break; }
        if (chosen == null) return;
        _limitIndex = chosen.limit_Index;
        // Staying in the same band keeps the half-used pool, so calling this after every score
        // change does not restart the draws.
        if (_changeProbability == chosen.limit_ID) return;
        CreateShapeBlockProbabilityList();
        _changeProbability = chosen.limit_ID;
    }

    private BlockDataEntity EntryFor(int id)
    {
        // Only open entries are searched. An id that is unknown or beyond the limit becomes the
        // first entry, so the catalogue must not be empty.
        int count = Math.Min(_limitIndex, _data.BlockProbability.Count);
        for (int i = 0; i < count; i++)
            if (_data.BlockProbability[i].block_id == id) return _data.BlockProbability[i];
        return _data.BlockProbability[0];
    }

    // --- Dealing ----------------------------------------------------------------------------------

    public void FillShapeContainer()
    {
        if (keepFilledAlways) return;
        if (!TrayEmpty)
        {
            CheckOnBoardShapeStatus();
            return;
        }
        // Containers are filled in ascending order, because the family test looks only at those
        // before the one being dealt.
        for (int i = 0; i < shapeContainers.Length; i++) AddRandomShapeToContainer(shapeContainers[i], i);
        RotateShapeController.Instance.AddOriginalShape();
    }

    /// <summary>
    /// <see cref="FillShapeContainer"/> for a tray emptied in play: a deal is saved with the game in the same
    /// transaction, so a restart restores the tray on screen instead of dealing another.
    /// </summary>
    public void FillShapeContainerAndSave()
    {
        DBController.Instance.SaveTogether(() =>
        {
            // Read before the fill: afterwards the tray holds pieces, and a deal could not be told
            // from a mere check.
            bool deal = TrayEmpty;
            FillShapeContainer();
            if (deal) GameProgressManager.Instance.SaveGame();
        });
    }

    public bool TrayEmpty
    {
        get
        {
            for (int i = 0; i < shapeContainers.Length; i++)
                if (PieceIn(i) != null) return false;
            return true;
        }
    }

    public void AddRandomShapeToContainer(Transform shapeContainer, int index)
    {
        for (int attempt = 0; attempt < MaxRedraws; attempt++)
        {
            if (shapeBlockProbabilityPool == null || shapeBlockProbabilityPool.Count == 0) CreateShapeBlockProbabilityList();
            if (shapeBlockProbabilityPool!.Count == 0)
            {
                Log.Error("The shape pool is empty: no catalogue entry has a weight in this band.");
                return;
            }
            int id = shapeBlockProbabilityPool[0];
            shapeBlockProbabilityPool.RemoveAt(0);
            var entry = EntryFor(id);
            // Tested before spawning, so a repeated family costs a draw but no pooled object.
            if (SameFamilyEarlier(entry.block_group, index)) continue;
            var piece = SpawnHelper.SpawnFromPool<ShapeInfo>(entry.path, shapeContainer);
            if (piece == null) continue;
            // The fit test needs a real piece, so it comes after the spawn; a rejected piece must
            // go back to the pool, or PieceIn would find it in the container.
            if (index == _forceUse && !Play.CanFitBlocksPlaced(piece))
            {
                Play.ReturnPieceToPool(piece);
                continue;
            }
            SetupBeforeShowBlock(piece, index);
            return;
        }
        Log.Error($"Gave up dealing container {index} after {MaxRedraws} draws.");
    }

    private bool SameFamilyEarlier(string group, int index)
    {
        for (int i = 0; i < index; i++)
        {
            var type = PieceIn(i)?.GetComponent<ShapeType>();
            // The catalogue's group must match the type's text exactly, including case. A piece
            // without a ShapeType blocks no family.
            if (type != null && type.shapeTypeID.ToString() == group) return true;
        }
        return false;
    }

    public void CreateShapeWithId(Transform shapeContainer, int shapeID, int index)
    {
        var entry = EntryFor(shapeID);
        var piece = SpawnHelper.SpawnFromPool<ShapeInfo>(entry.path, shapeContainer);
        if (piece == null)
        {
            AddRandomShapeToContainer(shapeContainer, index);
            return;
        }
        // A restored piece obeys the fit rule too: in the forced container, one that fits nowhere
        // is replaced by a random draw.
        if (index == _forceUse && !Play.CanFitBlocksPlaced(piece))
        {
            Play.ReturnPieceToPool(piece);
            AddRandomShapeToContainer(shapeContainer, index);
            return;
        }
        SetupBeforeShowBlock(piece, index);
    }

    /// <summary>A piece entering a container: tray size, fresh pictures, liftable again.</summary>
    private static void ResetForTray(ShapeInfo piece, int index)
    {
        piece.transform.localScale = new Vector3(GamePlay.TrayScale, GamePlay.TrayScale, 1);
        piece.RandomImageForShapeImage();
        piece.ResetNewShape();
        piece.shapeIndex = index;
        // Undoes ActiveRaycast(false), which may have left a reused piece deaf to the pointer.
        piece.imageTransform.raycastTarget = true;
    }

    /// <summary>Shows a dealt piece: it slides into its container from the right, then the tray is checked.</summary>
    public void SetupBeforeShowBlock(ShapeInfo piece, int index)
    {
        var t = piece.transform;
        t.KillTweens();
        t.localPosition = SlideInFrom;
        ResetForTray(piece, index);
        var rotate = RotateShapeController.Instance;
        if (rotate.rotatedMode) rotate.CheckShape(shapeContainers);
        // Each piece runs the check as it lands, so a deal of three checks the whole tray three
        // times.
        t.LocalMoveTo(Vector3.Zero, SlideInSeconds).SetEase(Ease.Linear).OnComplete(CheckOnBoardShapeStatus);
    }

    /// <summary>The piece in a container, or null when it is empty.</summary>
    public ShapeInfo? PieceIn(int index)
    {
        var c = shapeContainers[index];
        for (int i = 0; i < c.childCount; i++)
        {
            var child = c.GetChild(i);
            // An inactive child counts as absent, even while it is still parented here.
            if (!child.sceneObject.activeSelf) continue;
            var info = child.GetComponent<ShapeInfo>();
            if (info != null) return info;
        }
        return null;
    }

    // --- Tray check -------------------------------------------------------------------------------

    public void CheckOnBoardShapeStatus()
    {
        respawnShapeList.Clear();
        for (int i = 0; i < shapeContainers.Length; i++)
        {
            var piece = PieceIn(i);
            if (piece != null) respawnShapeList.Add(piece);
        }
        // An empty tray has no fitting piece either, and without this return it would count as
        // game over.
        if (respawnShapeList.Count == 0) return;
        var play = Play;
        if (play.IsGameOver) return;
        play.ListOfUseShape(respawnShapeList, fitting);
        foreach (var piece in respawnShapeList) piece.ShapeStatus(fitting.Contains(piece));
        var rotate = RotateShapeController.Instance;
        // In this mode a piece that fits nowhere may still fit once turned, so the game is not
        // ended here; the rotate controller takes over.
        if (rotate.rotatedMode)
        {
            OfferErase(false);
            rotate.CheckContinueRotate();
            return;
        }
        // Erasing is offered only while something still fits: with one of three fitting, the other
        // two get the button; with none, the game ends.
        OfferErase(fitting.Count > 0);
        if (fitting.Count > 0) return;
        rotate.StopButton();
        ActiveRaycast(false);
        play.OnGameOver();
    }

    /// <summary>The erase button shows over each piece that fits nowhere while <paramref name="allowed"/>, and over no other.</summary>
    private void OfferErase(bool allowed)
    {
        var erase = EraseBlockController.Instance;
        for (int i = 0; i < shapeContainers.Length; i++)
        {
            var piece = PieceIn(i);
            if (allowed && piece != null && !fitting.Contains(piece)) erase.NoMoveShape(i);
            else erase.CanMoveShape(i);
        }
    }

    public void ActiveRaycast(bool status)
    {
        for (int i = 0; i < shapeContainers.Length; i++)
        {
            var piece = PieceIn(i);
            if (piece == null) continue;
            // Enabling reaches only pieces whose first picture is fully opaque; disabling reaches
            // every piece.
            piece.imageTransform.raycastTarget = status && piece.shapeImageList.Count > 0 && piece.shapeImageList[0].color.a >= 1f;
        }
    }

    public string GetAllOnBoardShapeNames()
    {
        var rotate = RotateShapeController.HasInstance ? RotateShapeController.Instance : null;
        var parts = new string[shapeContainers.Length];
        for (int i = 0; i < shapeContainers.Length; i++)
        {
            var piece = PieceIn(i);
            // An empty container is written as -1, so "12,-1,5" means the middle one is empty. The
            // piece's own id is used when the rotate controller is absent or gives none.
            int id = piece == null ? -1 : rotate?.SavedShapeId(i, piece) ?? piece.ShapeID;
            parts[i] = id.ToString(CultureInfo.InvariantCulture);
        }
        return string.Join(",", parts);
    }

    /// <summary>
    /// Empty containers are skipped, so a position in this list is not a container index.
    /// </summary>
    public List<TypeID> GetShapeTypeId()
    {
        var list = new List<TypeID>();
        for (int i = 0; i < shapeContainers.Length; i++)
        {
            var type = PieceIn(i)?.GetComponent<ShapeType>();
            if (type != null) list.Add(type.shapeTypeID);
        }
        return list;
    }

    // --- First deal -------------------------------------------------------------------------------

    public void SetupPreviousSessionShapes()
    {
        if (_data.LimitIndex.Count > 0) _limitIndex = _data.LimitIndex[0].limit_Index;
        var session = GameBoardGenerator.Instance.previousSessionData;
        if (session == null)
        {
            FillShapeContainer();
            // Rebuilt after the deal, so the first tray's draws are back in the pool for the next
            // one.
            CreateShapeBlockProbabilityList();
            // A fresh game's first tray is saved at once, so closing before the first move cannot deal another.
            GameProgressManager.Instance.SaveGame();
            return;
        }
        // Must come before the pieces are restored: under the first band's limit, a saved id from
        // a later band would turn into the first entry.
        ChangeNewLimitIndex(session.score);
        // A missing tray element holds no pieces: deal, rather than reading its empty text as id 0.
        var values = string.IsNullOrWhiteSpace(session.shapeInfo) ? Array.Empty<string>() : session.shapeInfo.Split(',');
        bool any = false;
        for (int i = 0; i < values.Length && i < shapeContainers.Length; i++)
        {
            int v = Extentions.TryParseInt(values[i], 0);
            if (!int.TryParse(values[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out _))
                GameProgressManager.Instance.ReportDamage($"Saved tray piece {i} is '{values[i]}'; restoring the first catalogue piece.");
            // A negative id is a container that was empty when saved; it stays empty if another
            // one holds a piece.
            if (v < 0) continue;
            any = true;
            CreateShapeWithId(shapeContainers[i], v, i);
        }
        // A saved "-1,-1,-1" restores nothing, so a new tray is dealt.
        if (!any) FillShapeContainer();
        CreateShapeBlockProbabilityList();
    }

    // --- Turned pieces ----------------------------------------------------------------------------

    private readonly List<Sprite?> turnedSprites = new();
    private readonly List<int> turnedIds = new();

    public void SetObjectRotate(ShapeInfo shape, int index)
    {
        var old = PieceIn(index);
        // The same piece turned: it keeps its colours.
        turnedSprites.Clear();
        turnedIds.Clear();
        if (old != null && old != shape)
        {
            old.CopyPictures(turnedSprites, turnedIds);
            // The old piece leaves before the new one is parented; otherwise PieceIn could still
            // return the old one during the checks below.
            Play.ReturnPieceToPool(old);
        }
        shape.transform.SetParent(shapeContainers[index], false);
        SetupBeforeShowRotate(shape, index);
        // Comes last because the reset inside SetupBeforeShowRotate gives the piece random
        // pictures, which would replace the ones carried over.
        shape.WearPictures(turnedSprites, turnedIds);
    }

    /// <summary>Shows a turned piece in its container at once, then checks the tray.</summary>
    public void SetupBeforeShowRotate(ShapeInfo shape, int index)
    {
        var t = shape.transform;
        t.localPosition = Vector3.Zero;
        ResetForTray(shape, index);
        var rotate = RotateShapeController.Instance;
        rotate.CheckRotated(shape);
        rotate.CheckShape(shapeContainers);
        CheckOnBoardShapeStatus();
        t.LocalMoveTo(Vector3.Zero, SlideInSeconds).SetEase(Ease.Linear);
    }
}
