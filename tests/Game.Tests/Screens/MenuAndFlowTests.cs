/*
 * Covers the main menu and the ways out of it: its texts, the quit dialog, Play, the loading
 * screen and the home button, along with the level table that is shipped as a resource. Most tests
 * register scene builders on a HeadlessHost, load a scene by name and step the time until the
 * result can be read from the scene or the preferences. DBController is marked to outlive the load
 * where a test sets values in it beforehand. The level table test needs no scene and walks the
 * rows directly.
 */
using Engine;
using Project.Game;

namespace Game.Tests.Screens;

public class MenuAndFlowTests
{
    [Fact]
    public void TheMenuPlayButtonReadsTheLevelWordASpaceAndTheLevel()
    {
        using var host = new HeadlessHost();
        host.Device.SystemLanguage = "English";
        var db = DBController.Instance;
        SceneObject.DontDestroyOnLoad(db.sceneObject);
        db.USER_PROFILE.level = 7;
        host.Scenes.Register(MainMenuSceneBuilder.SceneName, MainMenuSceneBuilder.Build);
        host.LoadScene(MainMenuSceneBuilder.SceneName);
        host.Frame();

        var ui = host.Runtime.FindObjectOfType<MenuUserInterface>()!;
        Assert.Equal("Level 7", ui.levelInPlayBtnTxt!.text);
        // The label must follow in place once ChangeLevel is pushed, without loading the menu
        // again.
        db.USER_PROFILE.level = 8;
        EventDispatcher.Push(EventID.ChangeLevel);
        Assert.Equal("Level 8", ui.levelInPlayBtnTxt.text);
    }

    [Fact]
    public void TheMenuShowsTheApplicationsVersionStringAsTheDeviceGivesIt()
    {
        using var host = new HeadlessHost();
        // Set before the scene loads, so that the label finds it when it fills its text.
        host.Device.AppVersion = "2.4.1";
        host.Scenes.Register(MainMenuSceneBuilder.SceneName, MainMenuSceneBuilder.Build);
        host.LoadScene(MainMenuSceneBuilder.SceneName);
        host.Frame();

        Assert.Equal("2.4.1", host.Runtime.FindObjectOfType<AppVersion>()!.text!.text);
    }

    [Fact]
    public void BackgroundsHasOneIconOnTheMenuTheEndScreenAndInThePauseMenu()
    {
        using var scene = new Play.PlayScene();
        var host = scene.Host;
        scene.Load();
        var icons = new List<Sprite?>();
        // Two object names are in use for the same button. Inactive ones are included because the
        // end screen and the pause menu are closed at this point. A button without an Icon child
        // adds null, which fails the comparison below instead of being passed over.
        foreach (var name in new[] { "CustomizeButton", "Customize" })
            foreach (var button in host.Runtime.FindObjectsOfType<Button>(includeInactive: true).Where(b => b.name == name))
                icons.Add(button.transform.Find("Icon")?.sceneObject.GetComponent<Image>()?.sprite);
        // Loaded after the icons of the play scene are collected, because the load replaces that
        // scene and its buttons.
        host.Scenes.Register(MainMenuSceneBuilder.SceneName, MainMenuSceneBuilder.Build);
        host.LoadScene(MainMenuSceneBuilder.SceneName);
        host.Frame();
        icons.Add(host.Runtime.FindObjectsOfType<Button>(includeInactive: true).Single(b => b.name == "CustomizeButton").transform.Find("Icon")?.sceneObject.GetComponent<Image>()?.sprite);

        // Assert.All passes on an empty list, so the count makes sure that there was something to
        // compare.
        Assert.True(icons.Count >= 3);
        Assert.All(icons, s => Assert.Same(GameSprites.Get("Icon_Palette"), s));
    }

    [Fact]
    public void EscapeOnTheMenuAsksToQuitAndASecondEscapeCancels()
    {
        using var host = new HeadlessHost();
        SceneObject.DontDestroyOnLoad(DBController.Instance.sceneObject);
        host.Scenes.Register(MainMenuSceneBuilder.SceneName, MainMenuSceneBuilder.Build);
        // Today's reward is taken, so nothing else is open over the menu.
        DBController.Instance.DAILY_REWARD_SUBCRIPTION.rewardTime = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        var dialog = HubsBuilder.Build().notificationHub!;
        host.LoadScene(MainMenuSceneBuilder.SceneName);
        host.Step(0.1f);

        host.Runtime.Keyboard.Press(Key.Escape);
        host.Step(0.6f);
        Assert.True(dialog.IsOpen);
        Assert.Equal("Quit the game?", dialog.bodyTxt!.text);
        // With the dialog open the same key means no: it closes the question, and no quit may have
        // been requested.
        host.Runtime.Keyboard.Press(Key.Escape);
        host.Step(0.6f);
        Assert.False(dialog.IsOpen);
        Assert.False(host.Runtime.QuitRequested);

        // The second way to the same dialog, this time answered with the first button in the
        // container, which confirms.
        var quit = host.Runtime.FindObjectsOfType<Button>().Single(b => b.name == "QuitButton");
        host.Pointer.Click(quit.rectTransform);
        host.Step(0.6f);
        var yes = dialog.btnContainer!.GetChild(0).sceneObject.GetComponent<Notification.ActionButton>()!;
        host.Pointer.Click(yes.selfBtn!.rectTransform);
        host.Step(0.6f);
        Assert.True(host.Runtime.QuitRequested);
    }

    /// <summary>
    /// With sounds on, Play waits for the 0.25 s tap effect; with sounds off there is nothing to
    /// wait for, and the scene changes within two frames.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void PlayActsOnceTheTapSoundHasPlayedOrAtTheEndOfTheFrameWithSoundsOff(bool sound)
    {
        using var host = new HeadlessHost();
        var db = DBController.Instance;
        SceneObject.DontDestroyOnLoad(db.sceneObject);
        db.GAME_SETTING.sound = sound;
        Presentation.AudioTestKit.CreateController(host, effectSeconds: 0.25f);
        host.Scenes.Register(MainMenuSceneBuilder.SceneName, MainMenuSceneBuilder.Build);
        host.Scenes.Register(MainSceneBuilder.SceneName, _ => { });
        host.LoadScene(MainMenuSceneBuilder.SceneName);

        host.Runtime.FindObjectOfType<MainMenu>()!.PlayGame();
        host.Frames(2);
        // Tells the two cases apart: after two frames the menu is still active with sound, but
        // already gone without. By 0.3 s later both have arrived.
        Assert.Equal(sound ? MainMenuSceneBuilder.SceneName : MainSceneBuilder.SceneName, host.Scenes.ActiveScene.name);
        host.Step(0.3f);
        Assert.Equal(MainSceneBuilder.SceneName, host.Scenes.ActiveScene.name);
    }

    [Fact]
    public void ABackgroundLoadShowsItsProgressAsAFullBarAtNinetyPercent()
    {
        using var host = new HeadlessHost();
        host.Scenes.Register("Loading", _ =>
        {
            var so = SceneObject.CreateUI("Loading");
            var load = so.AddComponent<LoadScene>();
            // Leads to "Next", the second scene registered, counting from zero. Registering the
            // scenes in another order would change the target.
            load.sceneID = 1;
            load.LoadingImg = SceneObject.CreateUI("Bar", so.transform).AddComponent<Image>();
            load.progressText = SceneObject.CreateUI("Text", so.transform).AddComponent<Text>();
        });
        host.Scenes.Register("Next", _ => { });
        host.LoadScene("Loading");
        var loading = host.Runtime.FindObjectOfType<LoadScene>()!;
        var (bar, text) = (loading.LoadingImg!, loading.progressText!);

        host.Frame();
        // Progress is shown as a share of 0.9, the point at which a background load is ready to
        // switch. A third on the bar is therefore a raw progress of 0.3, and 0.9 reads 100%.
        Assert.Equal("33%", text.text);
        Assert.Equal(1 / 3f, bar.fillAmount, 3);
        host.Frames(2);
        Assert.Equal("100%", text.text);
        host.Frames(2);
        Assert.Equal("Next", host.Scenes.ActiveScene.name);
    }

    [Fact]
    public void TheHomeButtonOfTheFirstRunMakesTheNextStartATutorialAgain()
    {
        using var host = new HeadlessHost();
        host.Scenes.Register("Any", _ => new SceneObject("Buttons").AddComponent<OpenButtonController>());
        host.Scenes.Register(MainMenuSceneBuilder.SceneName, _ => { });
        // Starts as a player who is no longer new, so the 1 read at the end must come from the
        // home button.
        host.Preferences.SetInt(DBKey.NEW_PLAYER, 0);
        host.LoadScene("Any");

        host.Runtime.FindObjectOfType<OpenButtonController>()!.OnHomeButtonPressed();
        host.Frame();

        // The default of -1 keeps a missing key apart from a stored 0 or 1.
        Assert.Equal(1, host.Preferences.GetInt(DBKey.NEW_PLAYER, -1));
        Assert.Equal(MainMenuSceneBuilder.SceneName, host.Scenes.ActiveScene.name);
    }

    /// <summary>
    /// Guards the shipped data rather than code: an edit to the table that leaves a gap, an overlap
    /// or a level out of proportion fails here.
    /// </summary>
    [Fact]
    public void ThePackagedLevelTableRunsUpwardWithoutGapsAndATypicalPlayerReachesLevelTwoInThreeGames()
    {
        const int MeanGame = 11_000; // bench/Autoplay's mean score
        var text = GameResources.LoadText(GameData.LevelAsset)!;
        Assert.True(API.Model.RecordJson.TryFromJson<LevelDataConfig>(text, out var table));
        var rows = table.levelData;

        Assert.Equal(1, rows[0].level);
        // The first level starts at zero, so a player without experience has a level.
        Assert.Equal(0, rows[0].min_exp);
        for (int i = 0; i < rows.Count; i++)
        {
            Assert.True(rows[i].max_exp > rows[i].min_exp);
            // Each row must begin at the very number where the one before ends, so every amount of
            // experience belongs to one level, and the level numbers rise by one.
            if (i > 0) Assert.Equal((rows[i - 1].level + 1, rows[i - 1].max_exp), (rows[i].level, rows[i].min_exp));
            // At 11,000 a game no level may span more than 110,000 experience.
            Assert.True(rows[i].max_exp - rows[i].min_exp <= 10 * MeanGame, $"level {rows[i].level} takes more than ten games");
        }
        // Level two begins where the first row ends, so that may be at most 33,000, three mean
        // games.
        Assert.True(rows[0].max_exp <= 3 * MeanGame);
        Assert.True(rows.Count >= 32);
    }
}
