using System.Collections;
using System.Numerics;
using Engine;
using Helper.Gameplay;
using Tutorial;

namespace Project.Game;

/// <summary>
/// The controller of one game: its state, start-up, the board's cells and the fit test. The other parts:
/// GamePlay.Lines.cs (a drop, its lines and its score), GamePlay.Input.cs (dragging and previews),
/// GamePlay.Hint.cs (the idle hint) and GamePlay.GameOver.cs (the end of the game).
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
    /// <summary>Seconds from a clearing drop to the deal of the tray it emptied: the waves play first.</summary>
    public const float DealDelayAfterClear = 0.5f;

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

    public void GamePlayConfig()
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

    // --- Cells and the fit test ------------------------------------------------------------------

    /// <summary>The board cell at (row, column), or null off the board (or before it is built).</summary>
    public Block? CellAt(int row, int column)
    {
        if (row < 0 || row >= maxRow || column < 0 || column >= maxColumn) return null;
        int index = GridHelper.ConvertToGridIndex(row, column, maxColumn);
        return index < blockGrid.Count ? blockGrid[index] : null;
    }

    /// <summary>The board cell under cell <paramref name="i"/> of the piece when its first cell is on <paramref name="anchor"/>; null off the board.</summary>
    public Block? TargetCell(ShapeInfo piece, int i, Block anchor)
    {
        var cell = piece.ShapeBlocks[i];
        return CellAt(anchor.rowID + cell.rowID - piece.startOffsetX, anchor.columnID + cell.columnID - piece.startOffsetY);
    }

    /// <summary>The one fit test of placement and preview: every cell of the piece lands on a free board cell.</summary>
    public bool Fits(ShapeInfo piece, Block anchor)
    {
        if (piece.ShapeBlocks.Count == 0) return false;
        for (int i = 0; i < piece.ShapeBlocks.Count; i++)
        {
            var target = TargetCell(piece, i, anchor);
            if (target == null || target.isFilled) return false;
        }
        return true;
    }

    /// <summary>Does the piece fit with its first cell on <paramref name="placingBlock"/>? A fit is recorded in <see cref="placeIndexs"/>.</summary>
    public bool CheckShapeCanPlace(Block placingBlock, ShapeInfo placingBlockShape)
    {
        if (!Fits(placingBlockShape, placingBlock)) return false;
        var placement = freePlacements.Count > 0 ? freePlacements.Pop() : new List<int>(9);
        for (int i = 0; i < placingBlockShape.ShapeBlocks.Count; i++)
        {
            var target = TargetCell(placingBlockShape, i, placingBlock)!;
            placement.Add(GridHelper.ConvertToGridIndex(target.rowID, target.columnID, maxColumn));
        }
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
}
