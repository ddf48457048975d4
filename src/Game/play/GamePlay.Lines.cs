using System.Collections;
using Engine;

namespace Project.Game;

/// <summary>Committing a drop, clearing the lines it completes, and settling the move.</summary>
public sealed partial class GamePlay
{
    // --- Committing a drop ------------------------------------------------------------------------

    /// <summary>
    /// Commits the current target cells and settles the move at once (see <see cref="SettleMove"/>).
    /// <paramref name="paidTurn"/>: the piece was turned in the rotate mode, so the move pays for the turn.
    /// </summary>
    public void SetShapeFillToBoard(bool paidTurn = false)
    {
        var cells = new List<Block>(highlightingBlocks);
        var images = new List<BlockImage>(hightlightImage);
        for (int i = 0; i < cells.Count; i++) cells[i].SetFilledBlock();
        highlightingBlocks.Clear();
        CheckBoardStatus(cells, images, paidTurn);
    }

    public void CheckBoardStatus(List<Block> cells, List<BlockImage> images, bool paidTurn = false)
    {
        currentShape = null;
        var rows = new List<int>();
        var columns = new List<int>();
        // Only the pieces on the board complete lines, not a piece held meanwhile.
        CountPreview(false);
        CreateBreakingList(cells, rows, columns);
        CountPreview(true);
        int lines = rows.Count + columns.Count;
        if (lines > 0)
        {
            SetImageToPlacingBlocks(cells, images);
            ResetToUnBreakBlock();
            HighlightBoard(rows, columns);
            BreakAllCompletedLines(rows, columns, cells.Count);
        }
        else
        {
            AudioController.Instance.PlaySound(ClipName.BLOCK_SET_IN_BOARD, AudioController.EFFECT_VOLUME);
            SetImageToPlacingBlocks(cells, images);
        }
        SettleMove(lines, cells.Count, paidTurn);
    }

    /// <summary>
    /// Everything a move changes reaches the store in one transaction: the turn's payment, a new tray when a
    /// move without lines empties it (dealt first, so the saved game holds the tray on screen), the move's
    /// statistics and points with the saved game, and the tray check, which may end the game and record the
    /// end. A kill at any instant then finds the move wholly stored or not at all, and no game ends without
    /// its last move's points. A tray that a clearing move empties is dealt after the clearing waves, and
    /// saved with them (<see cref="BlockShapeSpawner.FillShapeContainerAndSave"/>).
    /// </summary>
    private void SettleMove(int lines, int cells, bool paidTurn)
    {
        var spawner = _blockShapeSpawner;
        DBController.Instance.SaveTogether(() =>
        {
            if (paidTurn) RotateShapeController.Instance.ReduceAfterRotate();
            bool emptied = spawner.TrayEmpty;
            if (emptied && lines == 0) spawner.FillShapeContainer();
            CheckAddScore(lines, cells);
            if (!emptied) spawner.FillShapeContainer();
        });
    }

    /// <summary>The full lines through the current target cells, in the order the cells reach them.</summary>
    public void CreateBreakingList(List<int> rows, List<int> columns) => CreateBreakingList(highlightingBlocks, rows, columns);

    /// <summary>
    /// The held piece's preview marks its target cells filled so that the line test counts them. Decisions
    /// about the board as it is (does a piece still fit, which lines did a drop complete) lift it first.
    /// </summary>
    private void CountPreview(bool counted)
    {
        for (int i = 0; i < highlightingBlocks.Count; i++) highlightingBlocks[i].isFilled = counted;
    }

    public void SetImageToPlacingBlocks() => SetImageToPlacingBlocks(highlightingBlocks, hightlightImage);

    // --- Clearing ---------------------------------------------------------------------------------

    public void BreakAllCompletedLines(List<int> rows, List<int> columns, int placingShapeBlockCount)
    {
        if (DBController.Instance.GAME_SETTING.vibration) VibrationHandler.DoVibration();
        int n = rows.Count + columns.Count;
        AudioController.Instance.PlaySound(n > 4 ? ClipName.EAT_FIVE_OR_SIX_COLUMN : n >= 3 ? ClipName.EAT_THREE_OR_FOUR_COLUMN : ClipName.EAT_ONE_OR_TWO_COLUMN, AudioController.EFFECT_VOLUME);
        var (rowBlocks, columnBlocks) = LineCells(rows, columns);
        ClearBlockStatus(rowBlocks, n);
        ClearBlockStatus(columnBlocks, n);
        StartCoroutine(DestroyRowBlock(rowBlocks, n));
        StartCoroutine(DestroyColumnBlock(columnBlocks, n));
        StartCoroutine(DelayFunction(DealDelayAfterClear, () =>
        {
            TellPropTutorial(EventID.PropTutorialEatBlock);
            if (!isGameOver) _blockShapeSpawner.FillShapeContainerAndSave();
        }));
    }

    /// <summary>Empties the cells at once, before any animation, so later fit tests see the cleared board.</summary>
    public void ClearBlockStatus(List<Block> blocks, int max)
    {
        for (int i = 0; i < blocks.Count; i++) blocks[i].ClearFilled();
    }

    public IEnumerator DestroyRowBlock(List<Block> rowBlocks, int maxLine) => Wave(rowBlocks, maxColumn, maxLine, RowWaveStep);

    public IEnumerator DestroyColumnBlock(List<Block> columnBlocks, int maxLine) => Wave(columnBlocks, maxRow, maxLine, ColumnWaveStep);

    /// <summary>Points for a move: 10 per placed cell plus the bonus for the lines it cleared.</summary>
    public static int MovePoints(int lines, int cells) => 10 * cells + lines switch
    {
        <= 0 => 0,
        1 => 100,
        2 => 300,
        3 => 600,
        4 => 1000,
        _ => 300 * lines,
    };

    public void CheckAddScore(int TotalBreakingLines, int placingShapeBlockCount)
    {
        var score = ScoreController.Instance;
        // The move's statistics go with the saved game it leads to: a resumed game counts it once.
        DBController.Instance.SaveTogether(() =>
        {
            StatisticsBook.RecordMove(TotalBreakingLines);
            score.AddScore(MovePoints(TotalBreakingLines, placingShapeBlockCount));
        });
        if (TotalBreakingLines >= 2) score.BreakLinesCongrat(TotalBreakingLines);
    }

    public IEnumerator DelayFunction(float time, Action action)
    {
        yield return new WaitForSeconds(time);
        action();
    }
}
