/*
 * Runs the splash scene in a headless host and checks what it builds, how long it waits and which
 * scene follows. Start stores the two flags, registers the scenes and loads the splash; the tests
 * then step time around LogoFadeSeconds. Leaving the splash takes both a finished fade and a
 * loaded catalogue, so tests pass in a load that is finished, pending or failed to control which
 * comes last. Tests that give no catalogue use the game's own read and wait with RunUntil.
 */
using CustomizeBG;
using Engine;
using InAppPurchase;
using Notification;
using Project.Game;

namespace Game.Tests.Screens;

public class SplashTests
{
    /// <summary>A host with every scene of the game, the stored flags set, and the splash's catalogue read handed to <paramref name="catalogue"/>.</summary>
    private static HeadlessHost Start(bool newPlayer, bool endSession, Func<string, AssetLoad<CustomizeAssetBundles>>? catalogue = null)
    {
        var host = new HeadlessHost();
        host.Preferences.SetInt(DBKey.NEW_PLAYER, newPlayer ? 1 : 0);
        host.Preferences.SetInt(DBKey.END_SESSION, endSession ? 1 : 0);
        host.Scenes.Register("Splash", scene =>
        {
            SplashSceneBuilder.Build(scene);
            var splash = Find<SplashScene>(scene);
            // The swap is appended to the startup steps, so it happens when the splash reaches it,
            // not while the scene is being built. GameData's loader must be replaced before the
            // catalogue is read.
            if (catalogue != null) splash.startupSteps.Add(() => GameData.Instance.loadCatalogue = catalogue);
        });
        // The splash picks its successor by name, so each possible scene is registered before the
        // splash loads. The tutorial can stay empty because only its name is checked.
        host.Scenes.Register(MainMenuSceneBuilder.SceneName, MainMenuSceneBuilder.Build);
        host.Scenes.Register(MainSceneBuilder.SceneName, MainSceneBuilder.Build);
        host.Scenes.Register(SplashScene.TutorialScene, _ => { });
        host.LoadScene("Splash");
        return host;
    }

    /// <summary>
    /// Searches inactive objects too. A scene without the component makes First throw, so callers
    /// never receive null.
    /// </summary>
    private static T Find<T>(Scene scene) where T : class
        => scene.RootObjects.Select(r => r.GetComponentInChildren<T>(true)).First(c => c != null)!;

    /// <summary>
    /// The load is finished before it is handed out, which leaves the fade as the only thing to
    /// wait for.
    /// </summary>
    private static AssetLoad<CustomizeAssetBundles> Loaded()
    {
        var load = new AssetLoad<CustomizeAssetBundles>();
        load.Finish(new CustomizeAssetBundles());
        return load;
    }

    /// <summary>
    /// A new player goes to the tutorial whatever the other flag says. Only for a returning player
    /// does the end-session flag decide: set gives the menu, unset the play scene.
    /// </summary>
    [Theory]
    [InlineData(true, true, "Tutorial")]
    [InlineData(true, false, "Tutorial")]
    [InlineData(false, true, "Main Menu")]
    [InlineData(false, false, "MainScene")] // an unfinished game resumes
    public void TheTwoFlagsChooseTheSceneAfterTheLogo(bool newPlayer, bool endSession, string expected)
    {
        using var host = Start(newPlayer, endSession, _ => Loaded());

        host.Step(SplashScene.LogoFadeSeconds + 0.1f);

        Assert.Equal(expected, host.Scenes.ActiveScene.name);
    }

    [Fact]
    public void DataReadyFirstWaitsForTheFadeAndItsSound()
    {
        using var host = Start(false, true, _ => Loaded());
        host.Step(SplashScene.LogoFadeSeconds - 0.1f);
        Assert.Equal("Splash", host.Scenes.ActiveScene.name);
        // The data is already in 0.1 seconds before the fade ends, which proves that the fade
        // alone is holding the scene. The next 0.2 seconds carry it past the end.
        Assert.True(Find<SplashScene>(host.Scenes.ActiveScene).loadAssetDone);

        host.Step(0.2f);

        Assert.Equal("Main Menu", host.Scenes.ActiveScene.name);
        Assert.Equal(nameof(ClipName.LOGO_SOUND), host.Audio.LastEffect?.name);
    }

    [Fact]
    public void DataArrivingAfterTheFadeChangesTheSceneWhenItArrives()
    {
        // The test keeps this load and finishes it by hand, a full second after the fade, so the
        // data is the last thing to arrive.
        var pending = new AssetLoad<CustomizeAssetBundles>();
        using var host = Start(false, false, _ => pending);
        host.Step(SplashScene.LogoFadeSeconds + 1);
        Assert.Equal("Splash", host.Scenes.ActiveScene.name);

        pending.Finish(new CustomizeAssetBundles());
        host.Frames(2);

        Assert.Equal("MainScene", host.Scenes.ActiveScene.name);
    }

    [Fact]
    public void ACatalogueThatCannotBeReadIsReportedAndRetried()
    {
        int attempts = 0;
        using var host = Start(false, true, _ =>
        {
            var load = new AssetLoad<CustomizeAssetBundles>();
            // A load finished with null counts as a failed read. The first attempt fails and the
            // second succeeds, so attempts must end at exactly 2.
            load.Finish(++attempts == 1 ? null : new CustomizeAssetBundles());
            return load;
        });
        host.Step(SplashScene.LogoFadeSeconds + 1);
        Assert.Equal("Splash", host.Scenes.ActiveScene.name);
        Assert.True(host.LogLines.Contains("can not loadFailed"));
        var dialog = GlobalCanvasManager.Instance.notificationHub!;
        Assert.True(dialog.IsOpen);

        var retry = dialog.btnContainer!.sceneObject.GetComponentInChildren<ActionButton>()!;
        // The splash stays put behind the open dialog; pressing its first action button is what
        // starts the second read.
        retry.selfBtn!.onClick.Invoke();
        host.Frames(3);

        Assert.Equal(2, attempts);
        Assert.Equal("Main Menu", host.Scenes.ActiveScene.name);
    }

    [Fact]
    public void TheFirstFrameShowsThePanelAndTheHintAndTheFadeRunsWhileTheRestIsBuilt()
    {
        using var host = Start(false, true, _ => Loaded());
        var splash = Find<SplashScene>(host.Scenes.ActiveScene);
        var panel = splash.darkPanel!;
        // The first frame has something to show: the hint over the panel.
        Assert.Equal(SplashScene.HeadphoneEnglish, splash.useHeadphoneTxt!.text);
        Assert.Equal(1, panel.color.a);
        // Neither singleton may exist yet: building them before the first frame would delay the
        // picture.
        Assert.False(GlobalCanvasManager.HasInstance);
        Assert.False(DBController.HasInstance);

        // The hubs' manager comes before the controllers, and the panel is already fading while
        // the remaining parts are built frame by frame.
        host.Frames(2);
        Assert.True(GlobalCanvasManager.HasInstance);
        Assert.False(DBController.HasInstance);
        Assert.True(panel.color.a < 1);

        // A frame for each part of the hubs, then three for the controllers.
        host.Frames(HubsBuilder.Parts.Count + 3);
        Assert.True(DBController.HasInstance);
        Assert.True(Login.LoginController.HasInstance);
        Assert.DoesNotContain(host.LogLines.Lines, l => l.Message.EndsWith(" is null", StringComparison.Ordinal));
    }

    [Fact]
    public void APurchasePaidInAnEarlierRunIsGrantedOnceTheSplashHasBuiltTheShop()
    {
        using var host = new HeadlessHost();
        host.Preferences.SetInt(DBKey.NEW_PLAYER, 0);
        // Written to the data directory before the splash loads, as a run that stopped between
        // payment and grant would leave it.
        new PendingPurchases(host.DataDirectory).Add(new PendingPurchases.Entry("tx-1", StoreCatalog.Load()[0].id, "{}"));
        host.Scenes.Register("Splash", SplashSceneBuilder.Build);
        // The scene after the splash does not matter here, so both candidates for a returning
        // player are empty.
        host.Scenes.Register(MainMenuSceneBuilder.SceneName, _ => { });
        host.Scenes.Register(MainSceneBuilder.SceneName, _ => { });
        host.LoadScene("Splash");

        host.Step(1);

        // The first catalogue item is worth 100 coins. The exact sum shows it was granted once,
        // and the empty list below shows that a further run has nothing left to grant.
        Assert.Equal(DBController.NewPlayerProfile().coin + 100, DBController.Instance.USER_PROFILE.coin);
        Assert.Empty(new PendingPurchases(host.DataDirectory).Entries);
        Assert.DoesNotContain(host.LogLines.Lines, l => l.Message.EndsWith(" is null", StringComparison.Ordinal));
    }

    [Fact]
    public void AnOrdinaryRunFindsEveryControllerAndALaterCopyRemovesItself()
    {
        using var host = Start(false, true);
        Assert.True(host.RunUntil(() => host.Scenes.ActiveScene.name == "Main Menu"));
        var db = DBController.Instance;
        // The second DBController also asks to outlive its scene, so it would remain beside the
        // first if it did not remove itself.
        host.Scenes.Register("Later", _ => new SceneObject("Copy").AddComponent<DBController>().dontDestroyOnLoad = true);
        host.LoadScene(MainSceneBuilder.SceneName);
        host.Step(1);
        host.LoadScene("Later");
        host.Frame();

        Assert.Same(db, DBController.Instance);
        Assert.DoesNotContain(host.LogLines.Lines, l => l.Message.EndsWith(" is null", StringComparison.Ordinal));
        Assert.Null(host.Runtime.FindObjectOfType<SplashScene>(includeInactive: true));
        Assert.Single(host.Runtime.FindObjectsOfType<DBController>());
    }

    [Fact]
    public void APlaySceneDrawsTheCongratulationRibbonsAheadOfTheFirstLines()
    {
        using var host = Start(false, true);
        Assert.True(host.RunUntil(() => host.Scenes.ActiveScene.name == "Main Menu"));
        host.LoadScene(MainSceneBuilder.SceneName);

        // No line has been cleared at this point, so the ribbons of every banner level must be
        // drawn by the scene's own background work.
        Assert.True(host.RunUntil(() => Enumerable.Range(1, Project.Game.Artwork.ArtNames.BannerLevels).All(l => Project.Game.Artwork.Art.Library.IsMade(Project.Game.Artwork.ArtNames.Congrat(l, "en")))));
    }
}
