using System.Collections;
using Engine;
using Helper;
using Helper.Spawn;
using Theme;
using Tutorial;

namespace Project.Game;

/// <summary>
/// The first-run tutorial's counterpart of <see cref="GamePlay"/>, on the same board-play core
/// (<see cref="BoardPlay{T}"/>): three prepared boards, where a piece is placed only on the hinted cells and
/// nothing is scored or dealt. Its release and keys live in Tutorial.Input.cs and Tutorial.Keys.cs, the drop
/// and its clearing in Tutorial.Lines.cs.
/// </summary>
public sealed partial class Tutorial : BoardPlay<Tutorial>
{
    public List<LineBreak> lineBreaks = new();
    public Transform? parentContent;
    public PopupEffect? popupEffect;
    public List<Block> _tutorialCheckList = new();
    public int _tutorialStep = 1;
    public TutorialGenerateBoard tutorialGenerateBoard = null!;
    public TutorialSpawnBlock tutorialSpawnBlock = null!;
    public GuideText guideText = null!;

    public const int Boards = 3;
    /// <summary>World units a lifted piece rides above the finger.</summary>
    public const float Lift = 1.5f;
    public const float FirstBoardDelay = 0.001f;
    public const float StepListDelay = 0.01f;
    public const float NextBoardDelay = 1.5f;
    public const float ClosingPopupDelay = 1f;

    /// <summary>The cells the offered piece must cover on each board, in the order of its cells.</summary>
    public static readonly (int Row, int Column)[][] Targets =
    [
        [(4, 5)],
        [(3, 4), (3, 5), (3, 6), (4, 4), (4, 5), (4, 6), (5, 4), (5, 5), (5, 6)],
        [(3, 4), (3, 5), (3, 6), (4, 6), (5, 6)],
    ];

    protected override void Start()
    {
        Runtime.Current.Events.multiTouchEnabled = false;
        // A fixed lift, where play's follows the piece's height.
        handOffsetY = Lift;
        SizeWorkingLists();
        StartCoroutine(SceneStart());
    }

    private IEnumerator SceneStart()
    {
        yield return new WaitForSeconds(FirstBoardDelay);
        ShowBoard(_tutorialStep);
        guideText.SetGuideText();
        yield return new WaitForSeconds(StepListDelay);
        TutorialController.Instance.PlayFromId(TutorialId.TUTORIAL_SCENE);
    }

    private void ShowBoard(int board)
    {
        tutorialGenerateBoard.GenerateBoard(TutorialGenerateBoard.TemplateFor(board));
        tutorialSpawnBlock.SetupPreviousSessionShapes();
        CreateCheckList(board);
    }

    public void CreateCheckList(int step)
    {
        _tutorialCheckList.Clear();
        if (step < 1 || step > Targets.Length) return;
        foreach (var (row, column) in Targets[step - 1])
        {
            var cell = CellAt(row, column);
            if (cell == null) continue;
            _tutorialCheckList.Add(cell);
            cell.OpenHintBlock();
        }
    }

    /// <summary>The preview covers exactly the hinted cells, cell for cell.</summary>
    public bool CheckRightPlace()
    {
        if (highlightingBlocks.Count != _tutorialCheckList.Count) return false;
        for (int i = 0; i < highlightingBlocks.Count; i++)
            if (highlightingBlocks[i] != _tutorialCheckList[i]) return false;
        return true;
    }

    // --- Leaving ----------------------------------------------------------------------------------

    /// <summary>The skip button.</summary>
    public void LoadSceneGameplay()
    {
        EventTracking.TrackingSkipTutorial();
        Leave();
    }

    /// <summary>The closing popup's button.</summary>
    public void LoadSceneWhenTutorialCompleted() => Leave();

    private static void Leave()
    {
        SpawnHelper.Pool.ClearAll();
        var db = DBController.Instance;
        db.NEW_PLAYER = false;
        db.Save(DBKey.NEW_PLAYER, db.NEW_PLAYER);
        Runtime.Current.Scenes.LoadScene(MainSceneBuilder.SceneName);
    }

    /// <summary>The closing popup's text.</summary>
    public static string ClosingText => ThemeController.Instance.GetReferrence<string>(ThemeID.T123) ?? "";
}
