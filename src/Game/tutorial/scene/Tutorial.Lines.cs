/*
 * Turns an accepted drop into filled cells, then looks for the rows and columns it completed. Drop
 * starts the TutorialClearing coroutine only when there are any, and itself returns the piece to
 * the pool. The coroutine plays the clear, then either opens the closing popup after the last
 * board or advances _tutorialStep and shows the next one. DropPoint, set in Drop, later places the
 * congratulation banner.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Helper.Spawn;

namespace Project.Game;

/// <summary>A drop on the hinted cells, the lines it clears, and the step to the next board or the closing popup.</summary>
public sealed partial class Tutorial
{
    /// <summary>Seconds between the steps of each clearing wave.</summary>
    public const float WaveStep = 0.05f;

    private void Drop(ShapeInfo piece)
    {
        // A drop that clears lines moves the guide on by two texts: one here and one in
        // TutorialClearing.
        guideText.SetGuideText();
        tutorialSpawnBlock.BlockInteract(false);
        StopFollowing();
        DropPoint = DropSpot.Centre(highlightingBlocks);
        var cells = new List<Block>(highlightingBlocks);
        // Filled before CreateBreakingList runs, so that lines completed by this very piece count.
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
        // Tweens are stopped and block scales set back to 1 before the piece goes to the pool, so
        // its next use does not start mid-animation or shrunken.
        for (int i = 0; i < piece.ShapeBlocks.Count; i++) piece.ShapeBlocks[i].block.localScale = Vector3.One;
        piece.ResetNewShape();
        tutorialSpawnBlock.blockObj.Remove(piece);
        SpawnHelper.ReturnToCache(piece.transform, SpawnHelper.PoolParent);
        currentShape = null;
        highlightingBlocks.Clear();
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
        // Rows and columns count together: two rows and one column make 3, which gives banner 0.
        int n = rows.Count + columns.Count;
        int congrat = CongratIndex(n);
        if (congrat >= 0) BreakLinesCongrat(congrat);
        else AudioController.Instance.PlaySound(ClipName.EAT_ONE_OR_TWO_COLUMN, AudioController.EFFECT_VOLUME);
        ClearLines(rows, columns, WaveStep);

        if (_tutorialStep >= Boards)
        {
            guideText.SetGuideText();
            tutorialSpawnBlock.DestroyAllBlock();
            EventDispatcher.Push(EventID.GotItPopup);
            // The button gets its action before the delay, so it is ready when the popup opens.
            popupEffect?.ButtonCallAction(() => MainMenu.AfterTap(LoadSceneWhenTutorialCompleted));
            yield return new WaitForSeconds(ClosingPopupDelay);
            popupEffect?.Open(ClosingText);
            yield break;
        }
        yield return new WaitForSeconds(NextBoardDelay);
        EventDispatcher.Push(EventID.PropTutorialEatBlock);
        tutorialSpawnBlock.BlockInteract(false);
        guideText.SetGuideText();
        // Raised before ShowBoard reads it: from step 1 the next board shown is 2.
        _tutorialStep++;
        tutorialSpawnBlock.DestroyAllBlock();
        ShowBoard(_tutorialStep);
    }

    public void BreakLinesCongrat(int index)
    {
        // With an empty list the clamp below would have a maximum of -1, under its minimum of 0,
        // and throw.
        if (lineBreaks.Count == 0) return;
        // An index past the end falls back to the last entry: index 1 with a single entry uses
        // entry 0.
        var banner = lineBreaks[Math.Clamp(index, 0, lineBreaks.Count - 1)].PopBanner(parentContent);
        if (banner != null) TitleAnimation(banner);
    }

    /// <summary>The banner pops up over the board, drifts up and shrinks away.</summary>
    public void TitleAnimation(Transform transform) => LineBreak.Animate(transform, DropPoint + new Vector3(0, ScoreController.BannerRaise, 0));
}
