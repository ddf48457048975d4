using System.Numerics;
using Engine;
using Helper;

namespace Project.Game;

/// <summary>
/// The input side of play: lifting a tray piece, dragging it with a lift above the pointer, previewing the
/// target cells and the lines they would clear, and dropping or returning it.
/// </summary>
public sealed partial class GamePlay : IPointerDownHandler, IBeginDragHandler, IDragHandler, IPointerUpHandler
{
    public const float TrayScale = 0.8f;
    public const float LiftedScale = 1.5f;
    public const float LiftedCellScale = 0.9f;
    public const float DragClampX = 2.8f;
    public const float HoldToLiftSeconds = 0.5f;
    public const float IdleHintSeconds = 5f;
    private readonly DragFollow follow = new();

    // --- Pointer handlers -------------------------------------------------------------------------

    public void OnPointerDown(PointerEventData e)
    {
        // The pointer takes over from the keys: a piece they hold goes back first, and may be grabbed at once.
        PutBackKeyPick(quiet: true);
        if (currentShape != null || isGameOver) return;
        _pressPossition = e.position;
        var hit = e.pointerCurrentRaycast;
        if (hit == null) return;
        var piece = hit.GetComponent<ShapeInfo>();
        if (piece == null || piece.transform.childCount == 0) return;
        Take(piece);
        if (!piece.rotateMode) ShapeUp();
        else holdingHand = true;
    }

    /// <summary>Makes a tray piece the held one, whether the pointer or the keys picked it.</summary>
    private void Take(ShapeInfo piece)
    {
        if (!GameHelper.checkStartGamePlay)
        {
            GameHelper.checkStartGamePlay = true;
            GameHelper.startScore = ScoreController.Instance.GetScore();
            GameHelper.startTime = (int)MathF.Round(Time.realtimeSinceStartup);
        }
        TellPropTutorial(EventID.OnPoiterEventInGamePlay);
        AudioController.Instance.PlaySound(ClipName.BLOCK_TAP, AudioController.EFFECT_VOLUME);
        currentShape = piece;
        OffHintNoAction();
        HandOffsetY();
        ImageForHighlight();
        StopFollowing();
        piece.transform.KillTweens();
    }

    public void OnBeginDrag(PointerEventData e)
    {
        var piece = currentShape;
        if (piece == null || !piece.canPlace) return;
        if (piece.rotateMode)
        {
            holdingHand = false;
            hold_Duration = 0;
            ShapeUp();
            return;
        }
        piece.transform.KillTweens();
        var world = Camera.ScreenToWorldPoint(e.position);
        Follow(piece.transform, new Vector3(world.X, world.Y + handOffsetY, 0));
    }

    public void OnDrag(PointerEventData e)
    {
        var piece = currentShape;
        if (piece == null || !piece.canPlace) return;
        _pressPossition = e.position;
        piece.transform.KillTweens();
        var world = Camera.ScreenToWorldPoint(e.position);
        float x = Math.Clamp(world.X, -DragClampX, DragClampX);
        Follow(piece.transform, new Vector3(x, world.Y + handOffsetY, 0) + _HandOffsetWithBlock);
        UpdateTarget(piece);
    }

    /// <summary>Finds the board cell under the piece's first cell and previews the drop there.</summary>
    private void UpdateTarget(ShapeInfo piece)
    {
        var cell = CellUnderFirstBlock(piece);
        if (cell != null)
        {
            if (cell.transform == hittingBlock) return;
            hittingBlock = cell.transform;
            CheckHighlightBlock(cell);
        }
        else if (hittingBlock != null || highlightingBlocks.Count > 0)
        {
            StopHighlighting();
        }
    }

    public void OnPointerUp(PointerEventData e)
    {
        var piece = currentShape;
        if (piece == null) return;
        hold_Duration = 0;
        holdingHand = false;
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

    /// <summary>The middle of the cells of the last drop, where its points and banners appear.</summary>
    public Vector3 DropPoint { get; private set; }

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

    // --- Per frame --------------------------------------------------------------------------------

    protected override void Update()
    {
        ShowHint();
        RotateHoldingHand();
        if (!Props.Step()) Keys.Step();
        StepFollow();
    }

    private void Follow(Transform t, Vector3 target) => follow.Start(t, target);

    private void StopFollowing() => follow.Stop();

    private void StepFollow()
    {
        // The pointer may have stopped: preview where the piece has come to rest, not where it was.
        if (follow.Step(Time.deltaTime) && currentShape != null && currentShape.canPlace) UpdateTarget(currentShape);
    }

    public void RotateHoldingHand()
    {
        if (!holdingHand) return;
        hold_Duration += Time.deltaTime;
        if (hold_Duration >= HoldToLiftSeconds && currentShape != null)
        {
            holdingHand = false;
            hold_Duration = 0;
            ShapeUp();
        }
    }

    // --- Steps ------------------------------------------------------------------------------------

    public void ShapeUp()
    {
        var piece = currentShape;
        if (piece == null || !piece.canPlace) return;
        var t = piece.transform;
        t.KillTweens();
        t.LocalMoveTo(Vector3.Zero, 0.01f);
        ShowLifted(piece);
        var world = Camera.ScreenToWorldPoint(_pressPossition);
        t.MoveTo(new Vector3(world.X, world.Y + handOffsetY, 0), 0.15f).SetEase(Ease.OutQuad);
        _pressPossition = Vector2.Zero;
    }

    /// <summary>The lifted look: board size, slightly smaller cells, a shadow.</summary>
    internal static void ShowLifted(ShapeInfo piece)
    {
        piece.transform.localScale = new Vector3(LiftedScale, LiftedScale, 1);
        piece.ShowLiftShadow(true);
        for (int i = 0; i < piece.ShapeBlocks.Count; i++) piece.ShapeBlocks[i].block.localScale = new Vector3(LiftedCellScale, LiftedCellScale, 1);
    }

    public void HandOffsetY()
    {
        var piece = currentShape;
        if (piece == null || piece.ShapeBlocks.Count == 0) return;
        var last = piece.ShapeBlocks[^1].block.position;
        handOffsetY = MathF.Abs(piece.transform.position.Y - last.Y) + 0.9f;
    }

    public void ImageForHighlight()
    {
        hightlightImage.Clear();
        var piece = currentShape;
        if (piece == null) return;
        for (int i = 0; i < piece.shapeImageList.Count; i++)
        {
            int id = i < piece.shapeImagesId.Count ? piece.shapeImagesId[i] : -1;
            hightlightImage.Add(new BlockImage(id, piece.shapeImageList[i].sprite));
        }
    }

    private static Block? CellUnderFirstBlock(ShapeInfo piece)
    {
        if (piece.firstBlock == null) return null;
        var p = piece.firstBlock.block.position;
        var area = HitQuery.OverlapPoint(new Vector2(p.X, p.Y));
        return area?.GetComponent<Block>();
    }

    public void CheckHighlightBlock(Block cell)
    {
        if (currentHightlight == null) currentHightlight = cell;
        else if (currentHightlight != cell)
        {
            currentHightlight = cell;
            StopHighlighting();
            hittingBlock = cell.transform;
        }
        var piece = currentShape;
        if (piece == null) return;
        if (!Fits(piece, cell))
        {
            StopHighlighting();
            hittingBlock = cell.transform;
            return;
        }
        for (int i = 0; i < piece.ShapeBlocks.Count; i++)
        {
            var target = TargetCell(piece, i, cell)!;
            if (!highlightingBlocks.Contains(target)) highlightingBlocks.Add(target);
        }
        SetHighLightImage();
    }

    public void SetHighLightImage()
    {
        for (int i = 0; i < highlightingBlocks.Count; i++)
        {
            var sprite = i < hightlightImage.Count ? hightlightImage[i].blockSprite : null;
            highlightingBlocks[i].SetHighlightImage(sprite);
            highlightingBlocks[i].isFilled = true;
        }
        ChangeBlockWhenFillFull();
    }

    public void ChangeBlockWhenFillFull()
    {
        // The marks show this preview's lines only; the list is then bounded, so dragging never grows it.
        ResetToUnBreakBlock();
        previewRows.Clear();
        previewColumns.Clear();
        CreateBreakingList(previewRows, previewColumns);
        HighlightBoard(previewRows, previewColumns);
        KeepPieceLook(currentShape, highlightingBlocks, _tempBrokeBlock);
    }

    /// <summary>
    /// The marks of the lines a drop would clear go on the lines' other cells: the held piece and the cells
    /// under it keep the piece's own look, so the piece never vanishes into the marked lines.
    /// </summary>
    internal static void KeepPieceLook(ShapeInfo? piece, List<Block> targets, List<Block> marked)
    {
        if (piece != null)
            for (int i = 0; i < piece.highlightBlocks.Count; i++) piece.highlightBlocks[i].OffEffect();
        for (int i = 0; i < targets.Count; i++) targets[i].OffHighlight();
        // A target cell is in the list once per line through it.
        for (int i = marked.Count - 1; i >= 0; i--)
            if (targets.Contains(marked[i])) marked.RemoveAt(i);
    }

    public void HightlightCurrentShape(List<int> rows, List<int> columns)
    {
        var piece = currentShape;
        if (piece == null) return;
        var cell = CellUnderFirstBlock(piece);
        if (cell == null || piece.firstBlock == null) return;
        int rowOffset = cell.rowID - piece.firstBlock.rowID, columnOffset = cell.columnID - piece.firstBlock.columnID;
        for (int i = 0; i < piece.ShapeBlocks.Count && i < piece.highlightBlocks.Count; i++)
        {
            var glow = piece.highlightBlocks[i];
            bool on = rows.Count > 0 ? rows.Contains(piece.ShapeBlocks[i].rowID + rowOffset)
                : columns.Count > 0 && columns.Contains(piece.ShapeBlocks[i].columnID + columnOffset);
            if (on) glow.OnEffect();
            else glow.OffEffect();
        }
    }

    public void StopHighlighting()
    {
        for (int i = 0; i < highlightingBlocks.Count; i++) highlightingBlocks[i].StopHighlighting();
        hittingBlock = null;
        highlightingBlocks.Clear();
        ResetToUnBreakBlock();
        ResetToUnBreakCurrentShape();
    }

    public void ResetToUnBreakCurrentShape()
    {
        var piece = currentShape;
        if (piece == null) return;
        for (int i = 0; i < piece.highlightBlocks.Count; i++) piece.highlightBlocks[i].OffEffect();
    }

    /// <summary>
    /// Sends back whatever piece is held, by the keys or the pointer, when something covers the board: the
    /// pointer's later release then finds nothing to drop.
    /// </summary>
    public void PutBackHeld()
    {
        if (PutBackKeyPick(quiet: true) || currentShape == null) return;
        holdingHand = false;
        hold_Duration = 0;
        StopHighlighting();
        ResetLocalPosCurrentShape();
    }

    public void ResetLocalPosCurrentShape()
    {
        var piece = currentShape;
        if (piece == null) return;
        StopFollowing();
        var t = piece.transform;
        t.KillTweens();
        for (int i = 0; i < piece.ShapeBlocks.Count; i++) piece.ShapeBlocks[i].block.localScale = Vector3.One;
        t.LocalMoveTo(Vector3.Zero, 0.1f).SetEase(Ease.OutQuad);
        t.ScaleTo(new Vector3(TrayScale, TrayScale, 1), 0.1f);
        piece.ShowLiftShadow(false);
        currentShape = null;
        hightlightImage.Clear();
    }
}
