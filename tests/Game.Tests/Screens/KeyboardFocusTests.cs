/*
 * Checks who receives the keyboard: the board during play, or the buttons of whatever menu, popup
 * or hub lies on top. The tests press keys through the host's keyboard, let frames run and then
 * read Runtime.Focus, whose IsActive tells whether buttons take the keys and whose Focused names
 * the current one. Opening a layer must bring the focus inside it, and closing it must give the
 * keys back. Two tests also follow Enter through to its effect, a scene change and a replay.
 */
using Engine;
using Game.Tests.Play;
using Project.Game;

namespace Game.Tests.Screens;

public class KeyboardFocusTests
{
    /// <summary>
    /// A key takes effect when a frame runs, so the frame belongs to the press. Without it the
    /// caller would assert on the state before the key.
    /// </summary>
    private static void Press(HeadlessHost host, Key key)
    {
        host.Runtime.Keyboard.Press(key);
        host.Frame();
    }

    /// <summary>Tabs until the named button has the focus; false if a full round did not reach it.</summary>
    private static bool TabTo(HeadlessHost host, string name)
    {
        // Sixteen presses bound the search, so a button out of reach gives false instead of an
        // endless loop. Tab comes before the check: a button that already has the focus is left
        // first and has to be reached again.
        for (int i = 0; i < 16; i++)
        {
            Press(host, Key.Tab);
            if (host.Runtime.Focus.Focused?.name == name) return true;
        }
        return false;
    }

    /// <summary>
    /// Loads the play scene for a player who is past the first run. The preferences must be set
    /// before Load, which reads the state it starts from. The caller disposes the result.
    /// </summary>
    private static PlayScene Resumed()
    {
        var scene = new PlayScene();
        scene.Host.Preferences.SetInt("NEW_PLAYER", 0);
        scene.Host.Preferences.SetInt("END_SESSION", 0);
        scene.Host.Scenes.Register(MainMenuSceneBuilder.SceneName, _ => { });
        return scene.Load();
    }

    [Fact]
    public void InPlayTheKeysStayWithTheBoardUntilThePauseMenuOpens()
    {
        using var scene = Resumed();
        var host = scene.Host;
        var focus = host.Runtime.Focus;
        // Keys that would move or press a focused button must do nothing here: no focus appears
        // and no pause menu opens.
        foreach (var key in new[] { Key.Tab, Key.Down, Key.Enter, Key.Space })
            Press(host, key);
        Assert.False(focus.IsActive);
        Assert.Null(focus.Focused);
        Assert.False(PauseGame.Current!.IsOpen);

        Press(host, Key.Escape);
        host.Step(0.4f);
        Assert.True(focus.IsActive);
        Assert.True(TabTo(host, "Resume"));
        // A name alone could match a button elsewhere, so the focused one must also lie inside the
        // pause menu.
        Assert.True(focus.Focused!.transform.IsChildOf(PauseGame.Current!.main!.transform));
        Press(host, Key.Enter);
        host.Step(0.4f);
        Assert.False(PauseGame.Current!.IsOpen);
        Assert.False(focus.IsActive);
        // Closing the menu by key must hand the board back as well, with every block's collider
        // enabled so that it can be dragged again.
        Assert.All(scene.Grid, b => Assert.True(b.boxCollider2D.enabled));
    }

    [Fact]
    public void APopupOverTheBoardTakesTheKeysUntilItCloses()
    {
        using var scene = Resumed();
        var host = scene.Host;
        var chest = host.Runtime.FindObjectOfType<ChestPopup>()!;
        chest.Open();
        host.Step(0.6f);
        Assert.True(host.Runtime.Focus.IsActive);
        Assert.True(TabTo(host, "Close"));
        Assert.True(host.Runtime.Focus.Focused!.transform.IsChildOf(chest.panel!));
        Press(host, Key.Enter);
        host.Step(0.6f);
        Assert.False(chest.IsOpen);
        Assert.False(host.Runtime.Focus.IsActive);
    }

    [Fact]
    public void EnterOnTheMenusPlayButtonActsOnceTheTapSoundHasPlayed()
    {
        using var host = new HeadlessHost();
        var db = DBController.Instance;
        // Loading a scene destroys the objects of the one before. The DBController was created
        // outside the menu scene and has to survive the load.
        SceneObject.DontDestroyOnLoad(db.sceneObject);
        Presentation.AudioTestKit.CreateController(host, effectSeconds: 0.25f);
        host.Scenes.Register(MainMenuSceneBuilder.SceneName, MainMenuSceneBuilder.Build);
        host.Scenes.Register(MainSceneBuilder.SceneName, _ => { });
        host.LoadScene(MainMenuSceneBuilder.SceneName);
        host.Step(3);

        Assert.True(TabTo(host, "PlayButton"));
        Press(host, Key.Enter);
        // Two frames are far shorter than the 0.25 s effect, so the menu must still be active. The
        // 0.3 s below outlast it, and the scene changes.
        host.Frames(2);
        Assert.Equal(MainMenuSceneBuilder.SceneName, host.Scenes.ActiveScene.name);
        host.Step(0.3f);
        Assert.Equal(MainSceneBuilder.SceneName, host.Scenes.ActiveScene.name);
    }

    [Fact]
    public void AHubOpenedOverTheMenuTakesTheFocusAndEscapeGivesItBack()
    {
        using var host = new HeadlessHost();
        var db = DBController.Instance;
        SceneObject.DontDestroyOnLoad(db.sceneObject);
        // Today's reward is taken, so no daily hub opens over the menu.
        db.DAILY_REWARD_SUBCRIPTION.rewardTime = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        host.Scenes.Register(MainMenuSceneBuilder.SceneName, scene =>
        {
            HubsBuilder.Build();
            MainMenuSceneBuilder.Build(scene);
        });
        host.LoadScene(MainMenuSceneBuilder.SceneName);
        host.Step(3);
        var focus = host.Runtime.Focus;
        // Puts the focus on a known button before the hub opens, so that the last assertion can
        // tell a restored focus from one that starts afresh.
        Assert.True(TabTo(host, "PlayButton"));

        var setting = GlobalCanvasManager.Instance.setting!;
        GlobalCanvasManager.Instance.OpenSetting();
        host.Step(0.6f);
        Assert.True(focus.Focused!.transform.IsChildOf(setting.transform));
        // Down moves the focus, but it must stay among the hub's buttons and not slip to the menu
        // underneath.
        Press(host, Key.Down);
        Assert.True(focus.Focused!.transform.IsChildOf(setting.transform));

        Press(host, Key.Escape);
        host.Step(0.5f);
        Assert.False(setting.IsOpen);
        Assert.Equal("PlayButton", focus.Focused?.name);
    }

    [Fact]
    public void AKeyDuringTheEndSequenceSkipsItAndPressesNothingThenEnterReplays()
    {
        using var scene = new PlayScene().Load();
        var host = scene.Host;
        // A game over that starts no feature tutorial over the end screen.
        var db = DBController.Instance;
        db.PLAY_TIME_NUM = 5;
        db.TUTORIAL_SHOP_ACTIVE = db.TUTORIAL_LEADERBOARD_ACTIVE = true;
        scene.EndGame();
        var end = ScreenController.Instance.EndScreen!;
        Assert.True(host.StepUntil(() => end.sceneObject.activeSelf, 5));
        // Keeps the finished game's instance. The same instance later means that no replay began,
        // and a different one means that it did.
        var ended = scene.Play;
        host.Step(0.5f);

        Assert.False(end.IsCompletedAnimAndTutorial);
        // The sequence is still running, so this Enter completes it and is used up by that. It
        // must not also press the replay button.
        Press(host, Key.Enter);
        host.Step(0.5f);
        Assert.True(end.IsCompletedAnimAndTutorial);
        Assert.Same(ended, GamePlay.Instance);

        // The condition itself presses Tab and runs frames, up to sixteen each time it is asked,
        // and on success leaves the focus on the button for the Enter below.
        Assert.True(host.StepUntil(() => TabTo(host, "PlayButton"), 2));
        Press(host, Key.Enter);
        Assert.True(host.StepUntil(() => GamePlay.Instance != ended, 2));
    }
}
