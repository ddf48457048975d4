/*
 * Tests the pause menu over a game in progress: opening, closing, quitting, restarting and going
 * home. Resumed writes a saved game into the preferences and loads the scene, which picks it up;
 * Opened then opens the menu and waits for its animation. Quit and restart ask first through the
 * shared notification hub, whose buttons DialogButtons collects. The saved score of 1250 and three
 * filled cells are the marks by which tests tell a kept game from a fresh one.
 */
using System.Numerics;
using System.Xml.Linq;
using Engine;
using Game.Tests.Analytics;
using Game.Tests.Play;
using Notification;
using Project.Game;

namespace Game.Tests.Screens.Hubs;

public class PauseGameTests
{
    private const string Menu = "Main Menu";

    /// <summary>
    /// Builds the save as one line of XML with ten rows of ten cells. Cells of -1 are empty, and
    /// only the last row starts with three filled ones, 1, 2 and 3.
    /// </summary>
    private static string SavedGame(int score)
    {
        var rows = new XElement("BlockData");
        for (int r = 0; r < 10; r++) rows.Add(new XElement("Row", r == 9 ? "1,2,3,-1,-1,-1,-1,-1,-1,-1" : string.Join(",", Enumerable.Repeat("-1", 10))));
        return new XElement("Game", rows, new XElement("ShapeInfo", "12,-1,5"), new XElement("Score", score)).ToString(SaveOptions.DisableFormatting);
    }

    /// <summary>A game in progress with three filled cells and a score of 1250, and a stand-in menu scene.</summary>
    private static PlayScene Resumed()
    {
        var scene = new PlayScene();
        // An empty builder is enough, since tests only look at which scene is active.
        scene.Host.Scenes.Register(Menu, _ => { });
        // The preferences must be filled before Load, because the scene decides while loading
        // whether to resume. END_SESSION at 0 marks the saved game as unfinished.
        scene.Host.Preferences.SetString("GAME_DATA", SavedGame(1250));
        scene.Host.Preferences.SetInt("NEW_PLAYER", 0);
        scene.Host.Preferences.SetInt("END_SESSION", 0);
        return scene.Load();
    }

    private static PauseGame Opened(PlayScene scene)
    {
        var pause = PauseGame.Current!;
        pause.Open();
        // Waits out the opening animation, so that buttons are in place when a test clicks them.
        scene.Host.Step(0.4f);
        return pause;
    }

    private static List<ActionButton> DialogButtons()
    {
        var container = GlobalCanvasManager.Instance.notificationHub!.btnContainer!;
        return Enumerable.Range(0, container.childCount).Select(i => container.GetChild(i).sceneObject)
            .Where(so => !so.IsDestroyed).Select(so => so.GetComponent<ActionButton>()!).ToList();
    }

    [Fact]
    public void ThePauseButtonOpensTheMenuAndTheBoardIgnoresThePointerUntilItCloses()
    {
        using var scene = Resumed();
        var pauseButton = scene.Host.Runtime.FindObjectsOfType<Button>().Single(b => b.name == "PauseButton");
        scene.Host.Pointer.Click(pauseButton.rectTransform);
        scene.Host.Step(0.4f);
        var pause = PauseGame.Current!;

        Assert.True(pause.IsOpen);
        Assert.True(pause.main!.activeSelf);
        // The board is shut off by disabling the collider of its blocks; closing the menu enables
        // them again.
        Assert.All(scene.Grid, b => Assert.False(b.boxCollider2D.enabled));

        pause.Close();
        scene.Host.Step(0.4f);
        Assert.False(pause.backdrop!.activeSelf);
        Assert.All(scene.Grid, b => Assert.True(b.boxCollider2D.enabled));
    }

    /// <summary>
    /// Answer 0 is the first dialog button and quits; answer 1 closes the dialog and the game goes
    /// on.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void QuitAsksFirstAndSaysTheGameIsKept(int answer, bool quits)
    {
        using var scene = Resumed();
        var pause = Opened(scene);
        var quit = scene.Host.Runtime.FindObjectsOfType<Button>().Single(b => b.name == "Quit");
        scene.Host.Pointer.Click(quit.rectTransform);
        scene.Host.Step(0.6f);

        var dialog = GlobalCanvasManager.Instance.notificationHub!;
        Assert.Equal("Quit the game? This game is saved and carries on when you come back.", dialog.bodyTxt!.text);
        // Clicking Quit alone must not quit; only the answer in the dialog does.
        Assert.False(scene.Host.Runtime.QuitRequested);
        scene.Host.Pointer.Click(DialogButtons()[answer].selfBtn!.rectTransform);
        scene.Host.Step(0.6f);
        Assert.Equal(quits, scene.Host.Runtime.QuitRequested);
        Assert.Equal(1250, scene.Score.Score);
    }

    [Fact]
    public void NoButtonOfThePauseMenuLiesOverATrayPiece()
    {
        using var scene = Resumed();
        var pause = Opened(scene);
        var buttons = new List<Button>();
        pause.main!.GetComponentsInChildren(buttons);
        // Each tray slot, its middle and around it as far as a piece reaches.
        for (int c = 0; c < 3; c++)
            for (float dx = -0.8f; dx <= 0.8f; dx += 0.4f)
                for (float dy = -0.8f; dy <= 0.8f; dy += 0.4f)
                {
                    var slot = scene.Spawner.shapeContainers[c].position;
                    var at = new Vector2(slot.X + dx, slot.Y + dy);
                    Assert.DoesNotContain(buttons, b => b.rectTransform.ContainsWorldPoint(at));
                }
    }

    [Fact]
    public void TheMenusContentShrinksWithThePanelAndHidesOnceThePanelIsGone()
    {
        using var scene = Resumed();
        var pause = Opened(scene);

        pause.Close();
        // Half way through the closing animation the content must still be visible. The next step
        // brings the total to one and a half times its length, by which point the content and
        // backdrop are gone.
        scene.Host.Step(PauseGame.ScaleSeconds / 2);
        Assert.True(pause.main!.activeSelf);
        scene.Host.Step(PauseGame.ScaleSeconds);
        Assert.False(pause.main.activeSelf);
        Assert.False(pause.backdrop!.activeSelf);
    }

    [Fact]
    public void PauseAfterGameOverOpensNothing()
    {
        using var scene = Resumed();
        // Set after loading, so the board is there but the session counts as over.
        DBController.Instance.END_SESSION = true;
        var pause = PauseGame.Current!;
        pause.Open();
        scene.Host.Runtime.Keyboard.Press(Key.Escape);
        scene.Host.Step(0.4f);
        Assert.False(pause.IsOpen);
        Assert.False(pause.backdrop!.activeSelf);
        Assert.All(scene.Grid, b => Assert.True(b.boxCollider2D.enabled));
    }

    [Fact]
    public void EscapeOpensAndClosesThePauseMenu()
    {
        using var scene = Resumed();
        var pause = PauseGame.Current!;
        scene.Host.Runtime.Keyboard.Press(Key.Escape);
        // The wait lets one animation finish before Escape is pressed again.
        scene.Host.Step(0.4f);
        Assert.True(pause.IsOpen);
        scene.Host.Runtime.Keyboard.Press(Key.Escape);
        scene.Host.Step(0.4f);
        Assert.False(pause.IsOpen);
        Assert.False(pause.backdrop!.activeSelf);
    }

    [Fact]
    public void RestartCancelledOnlyClosesTheDialog()
    {
        using var scene = Resumed();
        // Listens on the same host, so events sent while the dialog is up are caught.
        using var analytics = new AnalyticsHost(scene.Host);
        var pause = Opened(scene);
        // Kept to show by reference that cancelling leaves the running game in place.
        var board = scene.Play;
        pause.Restart();
        scene.Host.Step(0.6f);
        var buttons = DialogButtons();
        Assert.Equal(["Yes", "No"], buttons.Select(b => b.titleTxt!.text));

        // Index 1 is No, as the titles checked above show.
        scene.Host.Pointer.Click(buttons[1].selfBtn!.rectTransform);
        scene.Host.Step(1f);

        Assert.False(GlobalCanvasManager.Instance.notificationHub!.sceneObject.activeSelf);
        Assert.Same(board, scene.Play);
        Assert.False(board.IsDestroyed);
        Assert.Equal(1250, scene.Score.Score);
        // Cancelling takes the player back to the open pause menu, not to the board.
        Assert.True(pause.IsOpen);
        Assert.DoesNotContain(analytics.Analytics.Events, e => e.Name == "RESTART_BUTTON");
    }

    [Fact]
    public void RestartConfirmedStartsAFreshGame()
    {
        using var scene = Resumed();
        using var analytics = new AnalyticsHost(scene.Host);
        var pause = Opened(scene);
        var board = scene.Play;
        pause.Restart();
        scene.Host.Step(0.6f);
        scene.Host.Pointer.Click(DialogButtons()[0].selfBtn!.rectTransform);
        // Longer than the other waits, since the dialog has to close and a new game has to start.
        scene.Host.Step(1.5f);

        Assert.True(board.IsDestroyed);
        Assert.Equal(0, scene.Score.Score);
        Assert.DoesNotContain(scene.Grid, b => b.isFilled);
        // Read again through Current, because the restart replaces the scene that the earlier menu
        // belonged to.
        Assert.False(PauseGame.Current!.IsOpen);
        var names = analytics.Analytics.Events.Select(e => e.Name).ToList();
        // Compares the first position of both names: the length of the old game is reported ahead
        // of the restart.
        Assert.True(names.IndexOf("GAMEPLAY_LENGTH") < names.IndexOf("RESTART_BUTTON"));
        // The event also carries the place the restart came from.
        Assert.Contains(analytics.Analytics.Events, e => e.Name == "RESTART_BUTTON" && e.Parameters.Any(p => p.Value == "Pause Game"));
    }

    [Fact]
    public void HomeKeepsTheGameSoTheNextPlayResumesIt()
    {
        using var scene = Resumed();
        var pause = Opened(scene);
        pause.Home();
        scene.Host.Step(1f);
        Assert.Equal(Menu, scene.Host.Scenes.ActiveScene.name);
        // The session stays open and the game data is kept; the next load needs both to resume.
        Assert.False(DBController.Instance.END_SESSION);
        Assert.False(string.IsNullOrEmpty(DBController.Instance.GAME_DATA));

        scene.Load();
        Assert.Equal(1250, scene.Score.Score);
        Assert.Equal([1, 2, 3], Enumerable.Range(0, 3).Select(c => scene.Cell(9, c).blockID));
        // With cells 0 to 2 of row 9 checked above, a total of three means nothing else was
        // filled.
        Assert.Equal(3, scene.Grid.Count(b => b.isFilled));
    }
}
