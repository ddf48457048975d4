/*
 * Plays a headless game to its end and checks what the end screen shows, unlocks, saves and lets
 * the player do. Most tests load a PlayScene, call EndGame to set the player data and wait for the
 * screen, then call Finish to wait for the animation and tutorial sequence. That order matters,
 * because replay and home are ignored until the sequence is done. Player data lives in the shared
 * DBController.Instance, so it is set after loading and before the game ends. The last two tests
 * cover the balance counter and resuming a game from the menu.
 */
using System.Numerics;
using Engine;
using Game.Tests.Play;
using Project.Game;

namespace Game.Tests.Screens;

public class EndScreenTests
{
    /// <summary>A play scene whose game ends with the given player data; returns the end screen once it is showing.</summary>
    private static EndScreen EndGame(PlayScene scene, int gamesBefore, bool shop = false, bool leaderboard = false, bool profile = false, int level = 1)
    {
        // The data goes in before scene.EndGame, since the end sequence picks its unlocks from the
        // game count, the flags and the level. The flags are set on the properties without a Save,
        // so a stored value found later was written by the sequence.
        var db = DBController.Instance;
        db.PLAY_TIME_NUM = gamesBefore;
        db.TUTORIAL_SHOP_ACTIVE = shop;
        db.TUTORIAL_LEADERBOARD_ACTIVE = leaderboard;
        db.TUTORIAL_USER_PROFILE_ACTIVE = profile;
        db.USER_PROFILE.level = level;
        scene.EndGame();
        var end = ScreenController.Instance.EndScreen!;
        // Returns as soon as the screen is active, with its sequence still running, which lets
        // tests act in the middle of it.
        Assert.True(scene.Host.StepUntil(() => end.sceneObject.activeSelf, 5));
        return end;
    }

    /// <summary>
    /// Fails the test if the sequence has not completed within the limit of 10, so code after it
    /// can rely on a finished screen.
    /// </summary>
    private static void Finish(PlayScene scene, EndScreen end) => Assert.True(scene.Host.StepUntil(() => end.IsCompletedAnimAndTutorial, 10));

    /// <summary>
    /// A button still scaling up does not count as shown: at a scale of 0.5 this is false, and it
    /// turns true only above 0.99. That is why tests step a little further after Finish. A missing
    /// button counts as not shown.
    /// </summary>
    private static bool Shown(IEffect? button) => button != null && button.sceneObject.activeSelf && button.transform.localScale.X > 0.99f;

    /// <summary>
    /// Games before is the count ahead of this game over, so 0 means the first game. A stored value
    /// of 1 means the unlock was saved and 0 that it was not; -1 leaves the stored shop flag
    /// unchecked, in the rows where the shop was already open at the start.
    /// </summary>
    [Theory]
    // games before, shop, leaderboard | shop shown, shop stored, settings shown, leaderboard shown, leaderboard stored
    [InlineData(0, false, false, true, 1, false, false, 0)] // 1st game over: the shop unlocks and is saved
    [InlineData(1, false, false, true, 0, false, false, 0)] // 2nd with the shop still locked: in memory only
    [InlineData(2, true, false, true, -1, true, true, 1)]   // 3rd: settings, and the leaderboard unlocks
    [InlineData(3, true, false, true, -1, true, true, 0)]   // 4th with it still locked: in memory only
    public void TheEndSequenceUnlocksByGamesPlayed(int before, bool shop, bool leaderboard,
        bool shopShown, int shopStored, bool settingShown, bool leaderboardShown, int leaderboardStored)
    {
        using var scene = new PlayScene().Load();
        var end = EndGame(scene, before, shop, leaderboard);
        Finish(scene, end);
        // Finish can return while buttons are still growing, and Shown needs them at nearly full
        // size.
        scene.Host.Step(0.6f);

        var fx = end.endTuto!;
        Assert.Equal(shopShown, Shown(fx.shopBtn));
        Assert.Equal(settingShown, Shown(fx.settingBtn));
        Assert.Equal(leaderboardShown, Shown(fx.leaderBoardBtn));
        if (shopStored >= 0) Assert.Equal(shopStored, scene.Host.Preferences.GetInt(DBKey.TUTORIAL_SHOP_ACTIVE, 0));
        Assert.Equal(leaderboardStored, scene.Host.Preferences.GetInt(DBKey.TUTORIAL_LEADERBOARD_ACTIVE, 0));
    }

    /// <summary>
    /// Both rows have the shop, leaderboard and profile open after six games, so the level alone
    /// decides: 1 keeps the backgrounds locked and 2 opens and saves them.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void TheBackgroundsUnlockOnceTheOtherThreeAreOpenAndTheLevelIsTwo(int level, bool unlocked)
    {
        using var scene = new PlayScene().Load();
        var end = EndGame(scene, 6, shop: true, leaderboard: true, profile: true, level: level);
        Finish(scene, end);
        scene.Host.Step(0.6f);

        Assert.Equal(unlocked, Shown(end.endTuto!.customizeBtn));
        Assert.Equal(unlocked ? 1 : 0, scene.Host.Preferences.GetInt(DBKey.TUTORIAL_CUSTOMIZE_ACTIVE, 0));
    }

    [Theory]
    // the game's score, the month's best before it | a new best is celebrated
    [InlineData(480, 300, true)]
    [InlineData(480, 900, false)]
    [InlineData(0, 0, false)]
    public void ANewBestOfTheMonthIsCelebratedWithTheScore(int final, int bestBefore, bool celebrated)
    {
        using var scene = new PlayScene().Load();
        var profile = DBController.Instance.USER_PROFILE;
        profile.score ??= new API.Model.ScoreMonth();
        // The stored best already includes this game when the end screen reads it. With 480
        // against 300 it becomes 480, equal to the score, and is celebrated; with 900 it stays 900
        // and is not. With 0 and 0 the two are equal as well, yet a zero score is no new best.
        profile.score.SetScore(DateTime.UtcNow.Month, Math.Max(final, bestBefore));
        ScoreController.Instance.Score = final;
        var end = EndGame(scene, 5, shop: true, leaderboard: true);
        Finish(scene, end);

        Assert.Equal(celebrated, end.IsNewBest);
        Assert.Equal(celebrated, end.newBest!.sceneObject.activeInHierarchy);
        // The celebration and the month's best take turns: exactly one of them is switched on.
        Assert.Equal(!celebrated, end.monthScore!.sceneObject.activeSelf);
        if (celebrated)
        {
            Assert.Equal(1f, end.newBest.localScale.X, 2);
            Assert.True(end.newBestVfx!.activeSelf);
        }
    }

    [Fact]
    public void ReplayIsIgnoredUntilTheSequenceHasFinishedThenStartsAFreshGame()
    {
        using var scene = new PlayScene().Load();
        var end = EndGame(scene, 5, shop: true, leaderboard: true);
        // Kept so that a fresh game can be told from the ended one by reference.
        var ended = scene.Play;
        var replay = end.sceneObject.GetComponent<EndScreenButton>()!;

        // Pressed while the sequence runs; the same GamePlay instance a second later shows that
        // the press did nothing.
        replay.PlayGame();
        scene.Host.Step(1);
        Assert.Same(ended, GamePlay.Instance);

        Finish(scene, end);
        replay.PlayGame();
        Assert.True(scene.Host.StepUntil(() => GamePlay.Instance != ended, 2));
        // Gives the new scene time to settle before its score and grid are read.
        scene.Host.Step(0.8f);
        Assert.Equal(0, scene.Score.Score);
        Assert.Equal(0, scene.Grid.Count(b => b.isFilled));
    }

    [Theory]
    [InlineData("key")]
    [InlineData("click")]
    public void AClickOrAKeySkipsTheSequenceToItsLastStateAndPressesNothingElse(string how)
    {
        using var scene = new PlayScene().Load();
        var end = EndGame(scene, 5, shop: true, leaderboard: true);
        var ended = scene.Play;
        // Far enough in for the sequence to be under way but not complete, which the next check
        // confirms; otherwise there would be nothing to skip.
        scene.Host.Step(0.5f);
        Assert.False(end.IsCompletedAnimAndTutorial);

        if (how == "key") scene.Host.Runtime.Keyboard.Press(Key.Enter);
        else scene.Host.Pointer.Down(Camera.WorldToScreenPoint(Vector3.Zero));
        scene.Host.Frames(2);
        if (how == "click") scene.Host.Pointer.Up();
        scene.Host.Frame();

        var fx = end.endTuto!;
        Assert.True(end.IsCompletedAnimAndTutorial);
        Assert.True(end.playBtn!.activeSelf);
        Assert.All(new[] { fx.scoreContainer, fx.levelStage, fx.shopBtn, fx.leaderBoardBtn, fx.settingBtn, fx.homeBtn }, b => Assert.True(Shown(b)));
        // The input that skips must not also press a button. After another second the same game
        // and scene are still there, so neither replay nor home was triggered.
        scene.Host.Step(1);
        Assert.Same(ended, GamePlay.Instance);
        Assert.Equal(MainSceneBuilder.SceneName, scene.Host.Scenes.ActiveScene.name);
    }

    [Fact]
    public void HomeWaitsForTheSequenceThenGoesToTheMenu()
    {
        using var scene = new PlayScene();
        // The menu scene has to be registered before Home asks for it, so the scene is created
        // here without Load and loaded afterwards.
        scene.Host.Scenes.Register(MainMenuSceneBuilder.SceneName, MainMenuSceneBuilder.Build);
        scene.Load();
        var end = EndGame(scene, 5, shop: true, leaderboard: true);
        var buttons = end.sceneObject.GetComponent<EndScreenButton>()!;

        // Too early: the sequence is still running, so the main scene stays active.
        buttons.Home();
        scene.Host.Step(1);
        Assert.Equal(MainSceneBuilder.SceneName, scene.Host.Scenes.ActiveScene.name);

        Finish(scene, end);
        scene.Host.Step(0.6f);
        Assert.True(Shown(end.endTuto!.homeBtn));
        buttons.Home();
        Assert.True(scene.Host.StepUntil(() => scene.Host.Scenes.ActiveScene.name == MainMenuSceneBuilder.SceneName, 2));
        // Going home after a game over leaves the session marked as ended.
        Assert.True(DBController.Instance.END_SESSION);
    }

    [Fact]
    public void HoldingTheReviewControlShowsTheFinishedBoardUntilReleased()
    {
        using var scene = new PlayScene().Load();
        var end = EndGame(scene, 5, shop: true, leaderboard: true);
        Finish(scene, end);
        var review = end.endTuto!.reviewBtn!.rectTransform;
        var main = ScreenController.Instance.MainScreen!;
        // The centre of the control goes from its own space to world space and then to a screen
        // point, which is what the pointer takes.
        var at = Camera.WorldToScreenPoint(new Vector3(review.TransformPoint(review.rect.center), 0));

        scene.Host.Pointer.Down(at);
        scene.Host.Frames(2);
        // While the pointer is down the two screens swap: the end screen is off, and the main
        // screen is on at full scale with its filled cells.
        Assert.False(end.sceneObject.activeSelf);
        Assert.True(main.sceneObject.activeSelf);
        Assert.Equal(1f, main.transform.localScale.X, 3);
        Assert.True(scene.Cell(1, 1).isFilled);

        scene.Host.Pointer.Up();
        scene.Host.Frame();
        Assert.True(end.sceneObject.activeSelf);
        Assert.False(main.sceneObject.activeSelf);
    }

    [Fact]
    public void EnterHeldOnTheFocusedReviewControlShowsTheFinishedBoardUntilLetGo()
    {
        using var scene = new PlayScene().Load();
        var end = EndGame(scene, 5, shop: true, leaderboard: true);
        Finish(scene, end);
        scene.Host.Step(0.6f);
        var review = end.endTuto!.reviewBtn!.sceneObject;
        var main = ScreenController.Instance.MainScreen!;
        var keyboard = scene.Host.Runtime.Keyboard;
        var focus = scene.Host.Runtime.Focus;

        // Tab walks the end screen's buttons and the review control beside them.
        var seen = new HashSet<string>();
        // Twelve presses are enough to pass both controls. The names are gathered in a set, so
        // coming round to the same control again does no harm.
        for (int i = 0; i < 12; i++)
        {
            keyboard.Press(Key.Tab);
            scene.Host.Frame();
            seen.Add(focus.Focused!.sceneObject.name);
        }
        Assert.Contains("ReviewButton", seen);
        Assert.Contains("PlayButton", seen);
        // The checks above proved that Tab reaches the review control, so this loop comes to an
        // end.
        while (focus.Focused!.sceneObject != review)
        {
            keyboard.Press(Key.Tab);
            scene.Host.Frame();
        }

        // Enter stays down until it is cleared below, and thirty frames pass in between, so the
        // board has to last as long as the key is held.
        keyboard.SetDown(Key.Enter, true);
        keyboard.Press(Key.Enter);
        scene.Host.Frames(30);
        Assert.False(end.sceneObject.activeSelf);
        Assert.True(main.sceneObject.activeSelf);
        // Focus stays on the review control although the end screen is switched off, and it is
        // still there after the release.
        Assert.Same(review, focus.Focused?.sceneObject);

        keyboard.SetDown(Key.Enter, false);
        scene.Host.Frame();
        Assert.True(end.sceneObject.activeSelf);
        Assert.False(main.sceneObject.activeSelf);
        Assert.Same(review, focus.Focused?.sceneObject);
    }

    [Fact]
    public void TheEndScreenShowsTheScoreTheMonthsBestAndWhatTheNextRewardNeeds()
    {
        using var scene = new PlayScene().Load();
        var db = DBController.Instance;
        // The best of 5000 is above the score of 1200, so this is no new best and the month's best
        // is shown instead.
        db.USER_PROFILE.score.SetScore(DateTime.UtcNow.Month, 5000);
        scene.Score.Score = 1200;
        var end = EndGame(scene, 5, shop: true, leaderboard: true);
        scene.Host.Step(0.1f);

        Assert.Equal("1200", end.score!.text);
        Assert.True(end.monthScore!.GetChild(2).sceneObject.activeSelf);
        Assert.Equal("5000.", end.monthScore.GetChild(2).sceneObject.GetComponent<Text>()!.text);
        var level = LevelController.Instance;
        // The text ends with the experience still missing for the next level, MaxExp minus Exp,
        // after a space. The space keeps a longer number with the same last digits from passing.
        Assert.EndsWith(" " + (level.MaxExp - level.Exp), end.nextRewardText!.text, StringComparison.Ordinal);
        Assert.StartsWith("Level ", end.gameplayText!.text, StringComparison.Ordinal);
    }

    [Fact]
    public void SlideGemCountsTheShownBalanceDownByTheRotatePrice()
    {
        using var scene = new PlayScene().Load();
        var main = ScreenController.Instance.MainScreen!;
        // Paid: the stored balance is already the one after the rotate price; the counter shows from the first game.
        DBController.Instance.USER_PROFILE.coin = 70;

        main.StartCoroutine(main.SlideGem(120));
        scene.Host.Frames(10);
        int shown = int.Parse(main.shopGemText!.text, System.Globalization.CultureInfo.InvariantCulture);
        // Ten frames in, the counter must have left 120 without reaching 70, which leaves 71 to
        // 119.
        Assert.InRange(shown, 71, 119);
        scene.Host.Step(1.5f);

        Assert.Equal("70", main.shopGemText.text);
    }

    [Fact]
    public void HomeThenPlayResumesTheSameBoardAndScore()
    {
        using var scene = new PlayScene();
        scene.Host.Scenes.Register(MainMenuSceneBuilder.SceneName, MainMenuSceneBuilder.Build);
        scene.Load();
        // Puts a known shape in the tray and drags it to cell 4, 4, so there is a filled cell and
        // a score above zero to find again.
        var piece = scene.PutPiece(1, "shape1_r0");
        scene.DragTo(piece, 4, 4);
        scene.Host.Step(0.6f);
        int score = scene.Score.Score;
        Assert.True(score > 0);

        PauseGame.Current!.Home();
        Assert.True(scene.Host.StepUntil(() => scene.Host.Scenes.ActiveScene.name == MainMenuSceneBuilder.SceneName, 2));
        scene.Host.Runtime.FindObjectOfType<MainMenu>()!.PlayGame();
        Assert.True(scene.Host.StepUntil(() => scene.Host.Scenes.ActiveScene.name == MainSceneBuilder.SceneName, 2));
        // The score and cell are read only after the reloaded scene has had time to restore the
        // saved game.
        scene.Host.Step(0.8f);

        Assert.Equal(score, scene.Score.Score);
        Assert.True(scene.Cell(4, 4).isFilled);
    }
}
