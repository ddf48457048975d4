using System.Collections;
using Engine;
using Helper.Gameplay;
using Tutorial;

namespace Project.Game;

/// <summary>
/// The controller of one game, on the board-play core it shares with the tutorial (<see cref="BoardPlay{T}"/>):
/// its state, start-up and the placements the dealer records. The other parts: GamePlay.Lines.cs (a drop,
/// its lines and its score), GamePlay.Input.cs (taking, dropping and returning a piece), GamePlay.Keys.cs,
/// GamePlay.Hint.cs (the idle hint) and GamePlay.GameOver.cs (the end of the game).
/// </summary>
public sealed partial class GamePlay : BoardPlay<GamePlay>
{
    public List<Block> fillBlockAnimEndGame = new();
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
        SizeWorkingLists();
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

    // --- Placements ------------------------------------------------------------------------------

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
