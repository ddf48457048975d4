using System.Numerics;
using Engine;
using Game.Tests.Analytics;
using Project.Game;

namespace Game.Tests.Tutorials;

/// <summary>A headless host in the tutorial scene, as a new player, with recorded analytics and pointer helpers.</summary>
internal sealed class TutorialScene : IDisposable
{
    public HeadlessHost Host { get; } = new();
    public AnalyticsHost Analytics { get; }

    public TutorialScene()
    {
        Analytics = new AnalyticsHost(Host);
        TutorialSceneBuilder.Register(Host.Scenes);
        MainSceneBuilder.Register(Host.Scenes);
        // The splash builds the hubs before the tutorial in the game; their manager routes Escape.
        HubsBuilder.Build();
        Host.LoadScene(TutorialSceneBuilder.SceneName);
        // The first board and its piece are in and the step list has lifted them above the cover.
        Host.Step(0.5f);
    }

    public Project.Game.Tutorial Play => Project.Game.Tutorial.Instance;
    public TutorialSceneTutorial Steps => Host.Runtime.FindObjectOfType<TutorialSceneTutorial>()!;
    public Block Cell(int row, int column) => Play.CellAt(row, column)!;
    public ShapeInfo Piece => Play.tutorialSpawnBlock.blockObj[0];
    public string Guide => Play.guideText.guideText.text;
    public int SkipEvents => Analytics.Analytics.Events.Count(e => e.Name == "SKIP_TUTORIAL");

    /// <summary>Drags the offered piece so that its first cell is over (row, column) and lets go.</summary>
    public void DragTo(int row, int column)
    {
        var piece = Piece;
        var press = Camera.WorldToScreenPoint(piece.transform.position);
        Host.Pointer.Down(press);
        Host.Frame();
        var lifted = press + new Vector2(0, 40);
        Host.Pointer.Move(lifted);
        Host.Step(0.2f);
        var first = piece.firstBlock!.block.position;
        var offset = new Vector2(first.X, first.Y) - Camera.ScreenToWorldPoint(lifted);
        var target = Cell(row, column).transform.position;
        var aim = Camera.WorldToScreenPoint(new Vector3(target.X - offset.X, target.Y - offset.Y, 0));
        for (int i = 1; i <= 6; i++)
        {
            Host.Pointer.Move(Vector2.Lerp(lifted, aim, i / 6f));
            Host.Frame();
        }
        Host.Frames(2);
        Host.Pointer.Up();
        Host.Frame();
    }

    public void Press(Key key, int times = 1)
    {
        for (int i = 0; i < times; i++)
        {
            Host.Runtime.Keyboard.Press(key);
            Host.Frame();
        }
    }

    public void Press(GamepadButton button, int times = 1)
    {
        for (int i = 0; i < times; i++)
        {
            Host.Runtime.Gamepad.Press(button);
            Host.Frame();
        }
    }

    public (int, int)? KeyTarget => Play.KeyTarget is { } cell ? (cell.rowID, cell.columnID) : null;

    /// <summary>Walks the piece held with the keys until its first cell is over (row, column).</summary>
    public void WalkTo(int row, int column)
    {
        var (fromRow, fromColumn) = KeyTarget!.Value;
        Press(row > fromRow ? Key.Down : Key.Up, Math.Abs(row - fromRow));
        Press(column > fromColumn ? Key.Right : Key.Left, Math.Abs(column - fromColumn));
        Assert.Equal((row, column), KeyTarget);
    }

    /// <summary>Waits for the board after the current one, or for the closing popup after the last.</summary>
    public void AwaitNextBoard(int board)
    {
        Assert.True(board == Project.Game.Tutorial.Boards
            ? Host.StepUntil(() => Play.popupEffect!.sceneObject.activeSelf, 3)
            : Host.StepUntil(() => Play._tutorialStep == board + 1, 3), $"board {board} was not solved");
        Host.Step(0.5f);
    }

    /// <summary>The sprite of the congratulation banner on screen, if any.</summary>
    public Sprite? Banner()
    {
        var content = Play.parentContent!;
        for (int i = 0; i < content.childCount; i++)
        {
            var child = content.GetChild(i);
            if (child.sceneObject.activeSelf) return child.GetComponent<Image>()?.sprite;
        }
        return null;
    }

    /// <summary>Plays the current board right and waits for the next one (or the closing popup).</summary>
    public void SolveBoard()
    {
        int board = Play._tutorialStep;
        if (Play.tutorialSpawnBlock.blockObj.Count > 0)
        {
            var (row, column) = Project.Game.Tutorial.Targets[board - 1][0];
            DragTo(row, column);
        }
        AwaitNextBoard(board);
    }

    public void Click(Transform t) => Host.Pointer.Click((RectTransform)t);

    public bool InMainScene() => Host.RunUntil(() => Host.Scenes.ActiveScene.name == MainSceneBuilder.SceneName, 5);

    public void Dispose()
    {
        Analytics.Dispose();
        Host.Dispose();
    }
}
