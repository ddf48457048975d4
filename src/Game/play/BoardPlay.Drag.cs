using System.Numerics;
using Engine;

namespace Project.Game;

/// <summary>
/// Lifting a tray piece, dragging it a lift above the pointer, previewing the target cells and the lines they
/// would complete, and sending it back; what a release does is the scene's (<see cref="Release"/>).
/// </summary>
public abstract partial class BoardPlay<T> : IPointerDownHandler, IBeginDragHandler, IDragHandler, IPointerUpHandler
{
    public const float LiftedScale = 1.5f;
    public const float LiftedCellScale = 0.9f;
    public const float DragClampX = 2.8f;
    public const float HoldToLiftSeconds = 0.5f;

    private readonly DragFollow follow = new();
    private readonly List<int> previewRows = new(GameConfig.MAX_ROW);
    private readonly List<int> previewColumns = new(GameConfig.MAX_COLUMN);

    /// <summary>The scale of a piece resting in the tray.</summary>
    protected abstract float RestingScale { get; }

    /// <summary>Whether a press may take a tray piece now.</summary>
    protected virtual bool TakesPieces => true;

    // --- Pointer handlers -------------------------------------------------------------------------

    public void OnPointerDown(PointerEventData e)
    {
        // The pointer takes over from the keys: a piece they hold goes back first, and may be grabbed at once.
        PutBackKeyPick(quiet: true);
        if (currentShape != null || !TakesPieces) return;
        _pressPossition = e.position;
        var piece = e.pointerCurrentRaycast?.GetComponent<ShapeInfo>();
        if (piece == null || piece.transform.childCount == 0) return;
        Take(piece);
        // A piece in the rotate mode lifts only when held or dragged: a tap turns it.
        if (!piece.rotateMode) ShapeUp();
        else holdingHand = true;
    }

    /// <summary>Makes a tray piece the held one, whether the pointer or the keys picked it.</summary>
    protected virtual void Take(ShapeInfo piece)
    {
        currentShape = piece;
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

    public void OnPointerUp(PointerEventData e)
    {
        var piece = currentShape;
        if (piece == null) return;
        hold_Duration = 0;
        holdingHand = false;
        // A release right after a quick move lands where the pointer put the piece, not where its catch-up
        // has got to: the preview follows the piece there first.
        if (follow.Finish() && piece.canPlace) UpdateTarget(piece);
        Release(piece, e);
    }

    /// <summary>The pointer lets go of the held piece: the scene drops it or sends it back.</summary>
    protected abstract void Release(ShapeInfo piece, PointerEventData e);

    // --- Per frame --------------------------------------------------------------------------------

    protected void Follow(Transform t, Vector3 target) => follow.Start(t, target);

    protected void StopFollowing() => follow.Stop();

    protected void StepFollow()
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

    // --- Lifting and previewing -------------------------------------------------------------------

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
        return HitQuery.OverlapPoint(new Vector2(p.X, p.Y))?.GetComponent<Block>();
    }

    /// <summary>Finds the board cell under the piece's first cell and previews the drop there.</summary>
    protected void UpdateTarget(ShapeInfo piece)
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
        CreateBreakingList(highlightingBlocks, previewRows, previewColumns);
        HighlightBoard(previewRows, previewColumns);
        KeepPieceLook();
    }

    /// <summary>
    /// The marks of the lines a drop would clear go on the lines' other cells: the held piece and the cells
    /// under it keep the piece's own look, so the piece never vanishes into the marked lines.
    /// </summary>
    private void KeepPieceLook()
    {
        ResetToUnBreakCurrentShape();
        for (int i = 0; i < highlightingBlocks.Count; i++) highlightingBlocks[i].OffHighlight();
        // A target cell is in the list once per line through it.
        for (int i = _tempBrokeBlock.Count - 1; i >= 0; i--)
            if (highlightingBlocks.Contains(_tempBrokeBlock[i])) _tempBrokeBlock.RemoveAt(i);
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

    /// <summary>Back to the tray at the tray's size; the scene plays a sound for it where it wants one.</summary>
    public void ResetLocalPosCurrentShape()
    {
        var piece = currentShape;
        if (piece == null) return;
        StopFollowing();
        var t = piece.transform;
        t.KillTweens();
        for (int i = 0; i < piece.ShapeBlocks.Count; i++) piece.ShapeBlocks[i].block.localScale = Vector3.One;
        t.LocalMoveTo(Vector3.Zero, 0.1f).SetEase(Ease.OutQuad);
        t.ScaleTo(new Vector3(RestingScale, RestingScale, 1), 0.1f);
        piece.ShowLiftShadow(false);
        currentShape = null;
        hightlightImage.Clear();
    }
}
