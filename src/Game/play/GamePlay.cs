using System.Collections;
using System.Numerics;
using Engine;
using Helper.Gameplay;
using Tutorial;

namespace Project.Game;

/// <summary>
/// The controller of one game: start-up, the fit test, committing a drop, finding and clearing completed
/// lines and the score of a move. Input lives in GamePlayInput.cs, the end of the game in GamePlayGameOver.cs.
/// </summary>
public sealed partial class GamePlay : Singleton<GamePlay>
{
    public List<Block> blockGrid = new();
    public ShapeInfo? currentShape;
    public Transform? hittingBlock;
    public List<Block> highlightingBlocks = new();
    public List<Block> _tempBrokeBlock = new();
    public List<Block> fillBlockAnimEndGame = new();
    public List<BlockImage> hightlightImage = new();
    public bool holdingHand;
    public float hold_Duration;
    public Vector3 _HandOffsetWithBlock;
    public Vector2 _pressPossition;
    public int maxRow = GameConfig.MAX_ROW;
    public int maxColumn = GameConfig.MAX_COLUMN;
    public Block? currentHightlight;
    public float handOffsetY;
    public bool noAction;
    public float noActionCd = 5f;
    public int indexOfPlaceHint;
    public List<List<int>> placeIndexs = new(3 * GameConfig.MAX_ROW * GameConfig.MAX_COLUMN);
    public BlockShapeSpawner _blockShapeSpawner = null!;
    public GameBoardGenerator _boardGenerator = null!;
    public bool isGameOver;

    public bool IsGameOver => isGameOver;

    /// <summary>Seconds between the row wave's steps (one column each).</summary>
    public const float RowWaveStep = 0.01f;
    /// <summary>Seconds between the column wave's steps (one row each).</summary>
    public const float ColumnWaveStep = 0.05f;
    public const float ScoreDelayAfterClear = 0.5f;

    // Placement lists are reused between scans, and between games, so the checks after every move do not churn memory.
    private static readonly Stack<List<int>> freePlacements = new(MaxPlacements);
    /// <summary>Three pieces, each at most once per board cell.</summary>
    private const int MaxPlacements = 3 * GameConfig.MAX_ROW * GameConfig.MAX_COLUMN;
    private readonly List<int> previewRows = new(GameConfig.MAX_ROW);
    private readonly List<int> previewColumns = new(GameConfig.MAX_COLUMN);

    protected override void Start()
    {
        isGameOver = false;
        GameHelper.checkStartGamePlay = false;
        StartCoroutine(GameSetup());
        Runtime.Current.Events.multiTouchEnabled = false;
        GamePlayConfig();
    }

    private void GamePlayConfig()
    {
        // Sized for the largest piece and the most lines a drop can complete, so dragging never grows them.
        highlightingBlocks = new List<Block>(16);
        hightlightImage = new List<BlockImage>(16);
        _tempBrokeBlock = new List<Block>(4 * (maxRow + maxColumn));
        ClearPlacements();
        var db = DBController.Instance;
        db.END_SESSION = false;
        db.Save(DBKey.END_SESSION, db.END_SESSION);
    }

    /// <summary>The player's second game, while the prop tutorial has not run.</summary>
    private static bool PropTutorialPending
    {
        get
        {
            var db = DBController.Instance;
            return !db.TUTORIAL_PROP_ACTIVE && db.PLAY_TIME_NUM == 1;
        }
    }

    /// <summary>
    /// The prop tutorial listens to play only while one of its steps waits for a press or a clear; at other
    /// times the news is for nobody, which is not worth a warning.
    /// </summary>
    private static void TellPropTutorial(EventID id)
    {
        if (PropTutorialPending && EventDispatcher.HasExist(id)) EventDispatcher.Push(id);
    }

    /// <summary>The idle hint waits until the four feature tutorials have run.</summary>
    private static bool FeatureTutorialsDone
    {
        get
        {
            var db = DBController.Instance;
            return db.TUTORIAL_PROP_ACTIVE && db.TUTORIAL_SHOP_ACTIVE && db.TUTORIAL_CUSTOMIZE_ACTIVE && db.TUTORIAL_USER_PROFILE_ACTIVE;
        }
    }

    public IEnumerator GameSetup()
    {
        AudioController.Instance.PlaySound(ClipName.LOAD_BOARD, AudioController.EFFECT_VOLUME);
        yield return new WaitForSeconds(0.1f);
        if (PropTutorialPending)
            TutorialController.Instance.PlayFromId(TutorialId.PROP);
        _boardGenerator.GenerateBoard();
        _blockShapeSpawner.SetupPreviousSessionShapes();
        noAction = true;
    }

    // --- Fit test ---------------------------------------------------------------------------------

    /// <summary>Does the piece fit with its first cell on <paramref name="placingBlock"/>? A fit is recorded in <see cref="placeIndexs"/>.</summary>
    public bool CheckShapeCanPlace(Block placingBlock, ShapeInfo placingBlockShape)
    {
        var cells = placingBlockShape.ShapeBlocks;
        if (cells.Count == 0 || blockGrid.Count < maxRow * maxColumn) return false;
        int baseRow = placingBlock.rowID - placingBlockShape.startOffsetX;
        int baseColumn = placingBlock.columnID - placingBlockShape.startOffsetY;
        for (int i = 0; i < cells.Count; i++)
        {
            int row = baseRow + cells[i].rowID, column = baseColumn + cells[i].columnID;
            if (row < 0 || row >= maxRow || column < 0 || column >= maxColumn) return false;
            if (blockGrid[row * maxColumn + column].isFilled) return false;
        }
        var placement = freePlacements.Count > 0 ? freePlacements.Pop() : new List<int>(9);
        for (int i = 0; i < cells.Count; i++)
            placement.Add((baseRow + cells[i].rowID) * maxColumn + baseColumn + cells[i].columnID);
        placeIndexs.Add(placement);
        return true;
    }

    private void ClearPlacements()
    {
        for (int i = 0; i < placeIndexs.Count; i++)
        {
            placeIndexs[i].Clear();
            freePlacements.Push(placeIndexs[i]);
        }
        placeIndexs.Clear();
    }

    // --- Committing a drop ------------------------------------------------------------------------

    /// <summary>Commits the current target cells. The drop keeps its own copy of them, so a new press during its sequence cannot change it.</summary>
    public IEnumerator SetShapeFillToBoard()
    {
        var cells = new List<Block>(highlightingBlocks);
        var images = new List<BlockImage>(hightlightImage);
        for (int i = 0; i < cells.Count; i++) cells[i].SetFilledBlock();
        highlightingBlocks.Clear();
        yield return CheckBoardStatus(cells, images);
    }

    public IEnumerator CheckBoardStatus(List<Block> cells, List<BlockImage> images)
    {
        yield return null;
        currentShape = null;
        var rows = new List<int>();
        var columns = new List<int>();
        // Only the pieces on the board complete lines, not a piece held meanwhile.
        CountPreview(false);
        CreateBreakingList(cells, rows, columns);
        CountPreview(true);
        if (rows.Count > 0 || columns.Count > 0)
        {
            SetImageToPlacingBlocks(cells, images);
            HighlightBoard(rows, columns);
            BreakAllCompletedLines(rows, columns, cells.Count);
        }
        else
        {
            AudioController.Instance.PlaySound(ClipName.BLOCK_SET_IN_BOARD, AudioController.EFFECT_VOLUME);
            SetImageToPlacingBlocks(cells, images);
            _blockShapeSpawner.FillShapeContainer();
            CheckAddScore(0, cells.Count);
        }
    }

    /// <summary>The full lines through the current target cells, in the order the cells reach them.</summary>
    public void CreateBreakingList(List<int> rows, List<int> columns) => CreateBreakingList(highlightingBlocks, rows, columns);

    public void CreateBreakingList(List<Block> cells, List<int> rows, List<int> columns)
    {
        for (int i = 0; i < cells.Count; i++)
        {
            var cell = cells[i];
            if (!rows.Contains(cell.rowID) && CheckRowWillBreak(cell.rowID)) rows.Add(cell.rowID);
            if (!columns.Contains(cell.columnID) && CheckColumnWillBreak(cell.columnID)) columns.Add(cell.columnID);
        }
    }

    /// <summary>
    /// The held piece's preview marks its target cells filled so that the line test counts them. Decisions
    /// about the board as it is (does a piece still fit, which lines did a drop complete) lift it first.
    /// </summary>
    private void CountPreview(bool counted)
    {
        for (int i = 0; i < highlightingBlocks.Count; i++) highlightingBlocks[i].isFilled = counted;
    }

    public bool CheckRowWillBreak(int rowID)
    {
        for (int c = 0; c < maxColumn; c++)
            if (!blockGrid[rowID * maxColumn + c].isFilled) return false;
        return true;
    }

    public bool CheckColumnWillBreak(int columnID)
    {
        for (int r = 0; r < maxRow; r++)
            if (!blockGrid[r * maxColumn + columnID].isFilled) return false;
        return true;
    }

    public void SetImageToPlacingBlocks() => SetImageToPlacingBlocks(highlightingBlocks, hightlightImage);

    public void SetImageToPlacingBlocks(List<Block> cells, List<BlockImage> images)
    {
        for (int i = 0; i < cells.Count && i < images.Count; i++)
        {
            cells[i].PlaceBlockFx();
            cells[i].SetBlockImage(images[i].id, images[i].blockSprite);
        }
    }

    // --- Marking lines ----------------------------------------------------------------------------

    public void HighlightBoard(List<int> rows, List<int> cols)
    {
        if (rows.Count > 0) HighlightBreakRow(rows);
        if (cols.Count > 0) HighlightBreakColumn(cols);
    }

    public void HighlightBreakRow(List<int> rows)
    {
        for (int i = 0; i < rows.Count; i++)
            for (int c = 0; c < maxColumn; c++) _tempBrokeBlock.Add(blockGrid[rows[i] * maxColumn + c]);
        HighlightBreakBlock(_tempBrokeBlock);
    }

    public void HighlightBreakColumn(List<int> cols)
    {
        for (int i = 0; i < cols.Count; i++)
            for (int r = 0; r < maxRow; r++) _tempBrokeBlock.Add(blockGrid[r * maxColumn + cols[i]]);
        HighlightBreakBlock(_tempBrokeBlock);
    }

    public void HighlightBreakBlock(List<Block> blocks)
    {
        for (int i = 0; i < blocks.Count; i++) blocks[i].OpenHighlight();
    }

    public void ResetToUnBreakBlock()
    {
        for (int i = 0; i < _tempBrokeBlock.Count; i++) _tempBrokeBlock[i].OffHighlight();
        _tempBrokeBlock.Clear();
    }

    // --- Clearing ---------------------------------------------------------------------------------

    public void BreakAllCompletedLines(List<int> rows, List<int> columns, int placingShapeBlockCount)
    {
        if (DBController.Instance.GAME_SETTING.vibration) VibrationHandler.DoVibration();
        int n = rows.Count + columns.Count;
        AudioController.Instance.PlaySound(n > 4 ? ClipName.EAT_FIVE_OR_SIX_COLUMN : n >= 3 ? ClipName.EAT_THREE_OR_FOUR_COLUMN : ClipName.EAT_ONE_OR_TWO_COLUMN, AudioController.EFFECT_VOLUME);
        var rowBlocks = new List<Block>(rows.Count * maxColumn);
        foreach (var r in rows) rowBlocks.AddRange(GridHelper.GetRowBlocks(r, maxColumn, blockGrid));
        var columnBlocks = new List<Block>(columns.Count * maxRow);
        foreach (var c in columns) columnBlocks.AddRange(GridHelper.GetColumnBlocks(c, maxColumn, maxRow, blockGrid));
        ClearBlockStatus(rowBlocks, n);
        ClearBlockStatus(columnBlocks, n);
        StartCoroutine(DestroyRowBlock(rowBlocks, n));
        StartCoroutine(DestroyColumnBlock(columnBlocks, n));
        StartCoroutine(DelayFunction(ScoreDelayAfterClear, () =>
        {
            TellPropTutorial(EventID.PropTutorialEatBlock);
            CheckAddScore(n, placingShapeBlockCount);
            _blockShapeSpawner.FillShapeContainer();
        }));
    }

    /// <summary>Empties the cells at once, before any animation, so later fit tests see the cleared board.</summary>
    public void ClearBlockStatus(List<Block> blocks, int max)
    {
        for (int i = 0; i < blocks.Count; i++) blocks[i].ClearFilled();
    }

    public IEnumerator DestroyRowBlock(List<Block> rowBlocks, int maxLine)
    {
        int lines = rowBlocks.Count / maxColumn;
        for (int j = 0; j < maxColumn; j++)
        {
            for (int k = 0; k < lines; k++) WaveClear(rowBlocks[k * maxColumn + j], maxLine);
            yield return new WaitForSeconds(RowWaveStep);
        }
    }

    public IEnumerator DestroyColumnBlock(List<Block> columnBlocks, int maxLine)
    {
        int lines = columnBlocks.Count / maxRow;
        for (int i = 0; i < maxRow; i++)
        {
            for (int k = 0; k < lines; k++) WaveClear(columnBlocks[k * maxRow + i], maxLine);
            yield return new WaitForSeconds(ColumnWaveStep);
        }
    }

    /// <summary>
    /// The wave only shows what was cleared when it started: a cell that a later drop (or a preview) has
    /// filled again before the wave reaches it keeps its picture.
    /// </summary>
    private static void WaveClear(Block cell, int maxLine)
    {
        if (!cell.isFilled) cell.ClearBlock(maxLine);
    }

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
        score.AddScore(MovePoints(TotalBreakingLines, placingShapeBlockCount));
        if (TotalBreakingLines >= 2) score.BreakLinesCongrat(TotalBreakingLines);
    }

    public IEnumerator DelayFunction(float time, Action action)
    {
        yield return new WaitForSeconds(time);
        action();
    }
}
