using System.Collections;
using System.Numerics;
using Engine;
using Helper.Gameplay;
using Helper.Spawn;
using Theme;

namespace Project.Game;

/// <summary>A drop on the hinted cells, the lines it clears, and the step to the next board or the closing popup.</summary>
public sealed partial class Tutorial
{
    /// <summary>Seconds between the steps of each clearing wave.</summary>
    public const float WaveStep = 0.05f;

    private Vector3 dropPoint;

    private void Drop(ShapeInfo piece)
    {
        guideText.SetGuideText();
        tutorialSpawnBlock.BlockInteract(false);
        follow.Stop();
        dropPoint = DropSpot.Centre(highlightingBlocks);
        var cells = new List<Block>(highlightingBlocks);
        for (int i = 0; i < cells.Count; i++) cells[i].SetFilledBlock();
        var rows = new List<int>();
        var columns = new List<int>();
        CreateBreakingList(cells, rows, columns);
        SetImageToPlacingBlocks(cells, hightlightImage);
        if (rows.Count > 0 || columns.Count > 0)
        {
            EventDispatcher.Push(EventID.HideHand);
            ResetToUnBreakBlock();
            HighlightBoard(rows, columns);
            StartCoroutine(TutorialClearing(rows, columns));
        }
        piece.transform.KillTweens();
        for (int i = 0; i < piece.ShapeBlocks.Count; i++) piece.ShapeBlocks[i].block.localScale = Vector3.One;
        piece.ResetNewShape();
        tutorialSpawnBlock.blockObj.Remove(piece);
        SpawnHelper.ReturnToCache(piece.transform, SpawnHelper.PoolParent);
        currentShape = null;
        highlightingBlocks.Clear();
    }

    public void CreateBreakingList(List<Block> cells, List<int> rows, List<int> columns) => BoardLines.AddFullLines(this, cells, rows, columns);

    public bool CheckRowWillBreak(int rowID) => BoardLines.RowFull(this, rowID);

    public bool CheckColumnWillBreak(int columnID) => BoardLines.ColumnFull(this, columnID);

    public static void SetImageToPlacingBlocks(List<Block> cells, List<BlockImage> images)
    {
        for (int i = 0; i < cells.Count && i < images.Count; i++)
        {
            cells[i].PlaceBlockFx();
            cells[i].SetBlockImage(images[i].id, images[i].blockSprite);
        }
    }

    public void HighlightBoard(List<int> rows, List<int> cols)
    {
        for (int i = 0; i < rows.Count; i++)
            for (int c = 0; c < maxColumn; c++) _tempBrokeBlock.Add(CellAt(rows[i], c)!);
        for (int i = 0; i < cols.Count; i++)
            for (int r = 0; r < maxRow; r++) _tempBrokeBlock.Add(CellAt(r, cols[i])!);
        for (int i = 0; i < _tempBrokeBlock.Count; i++) _tempBrokeBlock[i].OpenHighlight();
    }

    public void ResetToUnBreakBlock()
    {
        for (int i = 0; i < _tempBrokeBlock.Count; i++) _tempBrokeBlock[i].OffHighlight();
        _tempBrokeBlock.Clear();
    }

    /// <summary>The congratulation for a clear: the second banner for six lines, the first for three, else only the line sound.</summary>
    public static int CongratIndex(int lines) => lines switch
    {
        6 => 1,
        3 => 0,
        _ => -1,
    };

    private IEnumerator TutorialClearing(List<int> rows, List<int> columns)
    {
        int n = rows.Count + columns.Count;
        int congrat = CongratIndex(n);
        if (congrat >= 0) BreakLinesCongrat(congrat);
        else AudioController.Instance.PlaySound(ClipName.EAT_ONE_OR_TWO_COLUMN, AudioController.EFFECT_VOLUME);
        var rowBlocks = new List<Block>(rows.Count * maxColumn);
        foreach (var r in rows) rowBlocks.AddRange(GridHelper.GetRowBlocks(r, maxColumn, blockGrid));
        var columnBlocks = new List<Block>(columns.Count * maxRow);
        foreach (var c in columns) columnBlocks.AddRange(GridHelper.GetColumnBlocks(c, maxColumn, maxRow, blockGrid));
        foreach (var cell in rowBlocks) cell.ClearFilled();
        foreach (var cell in columnBlocks) cell.ClearFilled();
        StartCoroutine(Wave(rowBlocks, maxColumn, n));
        StartCoroutine(Wave(columnBlocks, maxRow, n));

        if (_tutorialStep >= Boards)
        {
            guideText.SetGuideText();
            tutorialSpawnBlock.DestroyAllBlock();
            EventDispatcher.Push(EventID.GotItPopup);
            popupEffect?.ButtonCallAction(() => MainMenu.AfterTap(LoadSceneWhenTutorialCompleted));
            yield return new WaitForSeconds(ClosingPopupDelay);
            popupEffect?.Open(ClosingText);
            yield break;
        }
        yield return new WaitForSeconds(NextBoardDelay);
        EventDispatcher.Push(EventID.PropTutorialEatBlock);
        tutorialSpawnBlock.BlockInteract(false);
        guideText.SetGuideText();
        _tutorialStep++;
        tutorialSpawnBlock.DestroyAllBlock();
        ShowBoard(_tutorialStep);
    }

    /// <summary>
    /// Empties the lines' cells one step at a time: a row wave runs along its columns, a column wave down its
    /// rows. <paramref name="length"/> is the cells per line.
    /// </summary>
    private IEnumerator Wave(List<Block> cells, int length, int lines)
    {
        int count = cells.Count / length;
        for (int i = 0; i < length; i++)
        {
            for (int k = 0; k < count; k++)
            {
                var cell = cells[k * length + i];
                if (!cell.isFilled) cell.ClearBlock(lines);
            }
            yield return new WaitForSeconds(WaveStep);
        }
    }

    public void BreakLinesCongrat(int index)
    {
        if (lineBreaks.Count == 0) return;
        var entry = lineBreaks[Math.Clamp(index, 0, lineBreaks.Count - 1)];
        var banner = SpawnHelper.SpawnFromPool<Image>(PoolKeys.ScoreCongrat, parentContent);
        if (banner == null) return;
        banner.sprite = ThemeController.Instance.GetReferrence<Sprite>(entry.type);
        banner.color = Color.White;
        AudioController.Instance.PlaySound(entry.audio, AudioController.EFFECT_VOLUME);
        TitleAnimation(banner.transform);
    }

    /// <summary>The banner pops up over the board, drifts up and shrinks away.</summary>
    public void TitleAnimation(Transform transform)
    {
        transform.KillTweens();
        transform.sceneObject.SetActive(true);
        var at = new Vector3(Math.Clamp(dropPoint.X, -1.2f, 1.2f), dropPoint.Y + ScoreController.BannerRaise, 0);
        transform.position = at;
        transform.localScale = new Vector3(0.3f, 0.3f, 1);
        transform.ScaleTo(1f, 0.3f).SetEase(Ease.OutBack);
        transform.MoveTo(at + new Vector3(0, 0.3f, 0), 1f);
        transform.ScaleTo(0f, 0.7f).SetDelay(1f).SetEase(Ease.InBack)
            .OnComplete(() => SpawnHelper.ReturnToCache(transform, SpawnHelper.PoolParent));
    }
}
