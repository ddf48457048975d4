using System.Numerics;
using Engine;

namespace Project.Game;

/// <summary>
/// Dragging in the tutorial: as in play, but a press only lifts (no tap sound, no records), the piece rides a
/// fixed lift above the finger, and a drop counts only on the hinted cells.
/// </summary>
public sealed partial class Tutorial : IPointerDownHandler, IBeginDragHandler, IDragHandler, IPointerUpHandler
{
    private readonly DragFollow follow = new();

    public void OnPointerDown(PointerEventData e)
    {
        // The pointer takes over from the keys: a piece they hold goes back first, and may be grabbed at once.
        PutBackKeyPick(quiet: true);
        if (currentShape != null) return;
        _pressPossition = e.position;
        var piece = e.pointerCurrentRaycast?.GetComponent<ShapeInfo>();
        if (piece == null || piece.transform.childCount == 0) return;
        currentShape = piece;
        ImageForHighlight();
        ShapeUp();
    }

    public void OnBeginDrag(PointerEventData e)
    {
        var piece = currentShape;
        if (piece == null || !piece.canPlace) return;
        piece.transform.KillTweens();
        var world = Camera.ScreenToWorldPoint(e.position);
        Follow(piece.transform, new Vector3(world.X, world.Y, 0));
    }

    public void OnDrag(PointerEventData e)
    {
        var piece = currentShape;
        if (piece == null || !piece.canPlace) return;
        _pressPossition = e.position;
        piece.transform.KillTweens();
        var world = Camera.ScreenToWorldPoint(e.position);
        float x = Math.Clamp(world.X, -GamePlay.DragClampX, GamePlay.DragClampX);
        Follow(piece.transform, new Vector3(x, world.Y + Lift, 0) + _HandOffsetWithBlock);
        UpdateTarget(piece);
    }

    public void OnPointerUp(PointerEventData e)
    {
        var piece = currentShape;
        if (piece == null) return;
        hold_Duration = 0;
        holdingHand = false;
        LetGo(piece);
    }

    /// <summary>The one release of the pointer and the keys: placed on the hinted cells, else back to the tray.</summary>
    private void LetGo(ShapeInfo piece)
    {
        if (highlightingBlocks.Count > 0 && CheckRightPlace()) Drop(piece);
        else ResetLocalPosCurrentShape();
    }

    protected override void Update()
    {
        RotateHoldingHand();
        Keys.Step();
        StepFollow();
    }

    public void RotateHoldingHand()
    {
        if (!holdingHand) return;
        hold_Duration += Time.deltaTime;
        if (hold_Duration >= GamePlay.HoldToLiftSeconds && currentShape != null)
        {
            holdingHand = false;
            hold_Duration = 0;
            ShapeUp();
        }
    }

    private void Follow(Transform t, Vector3 target) => follow.Start(t, target);

    private void StepFollow()
    {
        if (follow.Step(Time.deltaTime) && currentShape != null && currentShape.canPlace) UpdateTarget(currentShape);
    }

    public void ShapeUp()
    {
        var piece = currentShape;
        if (piece == null || !piece.canPlace) return;
        var t = piece.transform;
        t.KillTweens();
        t.LocalMoveTo(Vector3.Zero, 0.01f);
        GamePlay.ShowLifted(piece);
        var world = Camera.ScreenToWorldPoint(_pressPossition);
        t.MoveTo(new Vector3(world.X, world.Y + Lift, 0), 0.15f).SetEase(Ease.OutQuad);
        _pressPossition = Vector2.Zero;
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
        int baseRow = cell.rowID - piece.startOffsetX, baseColumn = cell.columnID - piece.startOffsetY;
        for (int i = 0; i < piece.ShapeBlocks.Count; i++)
        {
            var target = CellAt(baseRow + piece.ShapeBlocks[i].rowID, baseColumn + piece.ShapeBlocks[i].columnID)!;
            if (!highlightingBlocks.Contains(target)) highlightingBlocks.Add(target);
        }
        SetHighLightImage();
    }

    public void SetHighLightImage()
    {
        for (int i = 0; i < highlightingBlocks.Count; i++)
        {
            highlightingBlocks[i].SetHighlightImage(i < hightlightImage.Count ? hightlightImage[i].blockSprite : null);
            highlightingBlocks[i].isFilled = true;
        }
        rowsBuffer.Clear();
        columnsBuffer.Clear();
        CreateBreakingList(highlightingBlocks, rowsBuffer, columnsBuffer);
        HighlightBoard(rowsBuffer, columnsBuffer);
        GamePlay.KeepPieceLook(currentShape, highlightingBlocks, _tempBrokeBlock);
    }

    private readonly List<int> rowsBuffer = new(GameConfig.MAX_ROW);
    private readonly List<int> columnsBuffer = new(GameConfig.MAX_COLUMN);

    public void HightlightCurrentShape(List<int> rows, List<int> columns)
    {
        var piece = currentShape;
        if (piece == null) return;
        var cell = CellUnderFirstBlock(piece);
        if (cell == null || piece.firstBlock == null) return;
        int rowOffset = cell.rowID - piece.firstBlock.rowID, columnOffset = cell.columnID - piece.firstBlock.columnID;
        for (int i = 0; i < piece.ShapeBlocks.Count && i < piece.highlightBlocks.Count; i++)
        {
            bool on = rows.Count > 0 ? rows.Contains(piece.ShapeBlocks[i].rowID + rowOffset)
                : columns.Count > 0 && columns.Contains(piece.ShapeBlocks[i].columnID + columnOffset);
            if (on) piece.highlightBlocks[i].OnEffect();
            else piece.highlightBlocks[i].OffEffect();
        }
    }

    public void StopHighlighting()
    {
        for (int i = 0; i < highlightingBlocks.Count; i++) highlightingBlocks[i].StopHighlighting();
        hittingBlock = null;
        highlightingBlocks.Clear();
        ResetToUnBreakBlock();
        var piece = currentShape;
        if (piece != null)
            for (int i = 0; i < piece.highlightBlocks.Count; i++) piece.highlightBlocks[i].OffEffect();
    }

    /// <summary>Back to the tray, silently, at the tray's size.</summary>
    public void ResetLocalPosCurrentShape()
    {
        var piece = currentShape;
        if (piece == null) return;
        StopHighlighting();
        follow.Stop();
        var t = piece.transform;
        t.KillTweens();
        for (int i = 0; i < piece.ShapeBlocks.Count; i++) piece.ShapeBlocks[i].block.localScale = Vector3.One;
        t.LocalMoveTo(Vector3.Zero, 0.1f).SetEase(Ease.OutQuad);
        t.ScaleTo(new Vector3(TutorialSpawnBlock.TrayScale, TutorialSpawnBlock.TrayScale, 1), 0.1f);
        piece.ShowLiftShadow(false);
        currentShape = null;
        hightlightImage.Clear();
    }
}
