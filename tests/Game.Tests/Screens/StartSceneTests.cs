/*
 * Checks where GameScenes.Start leads for a given scene name, pair of player flags and store
 * state. Host stores the flags and registers the scenes through GameScenes.Register, so the tests
 * run the game's own builders. A named scene is entered through the splash but without waiting for
 * the fade, the splash's own name keeps the normal choice by flags, and an unusable store
 * overrides both.
 */
using Engine;
using Project.Game;

namespace Game.Tests.Screens;

/// <summary>The scene a run starts in: the splash, a named scene reached through it, or the store problem.</summary>
public class StartSceneTests
{
    private static HeadlessHost Host(bool newPlayer, bool endSession)
    {
        var host = new HeadlessHost();
        host.Preferences.SetInt(DBKey.NEW_PLAYER, newPlayer ? 1 : 0);
        host.Preferences.SetInt(DBKey.END_SESSION, endSession ? 1 : 0);
        GameScenes.Register(host.Scenes);
        return host;
    }

    /// <summary>
    /// A failed lookup logs a message ending in " is null", so the absence of such lines means that
    /// every logged lookup found its object.
    /// </summary>
    private static bool NoLookupMissed(HeadlessHost host)
        => !host.LogLines.Lines.Any(l => l.Message.EndsWith(" is null", StringComparison.Ordinal));

    // Each named scene with flags that would choose another one.
    [Theory]
    [InlineData("MainScene", false, true)]
    [InlineData("MainScene", true, true)]
    [InlineData("Main Menu", false, false)]
    [InlineData("Tutorial", false, true)]
    [InlineData("RenderTest", false, true)]
    public void ANamedSceneIsReachedThroughTheSplashAndFindsTheWholeRun(string scene, bool newPlayer, bool endSession)
    {
        using var host = Host(newPlayer, endSession);

        GameScenes.Start(host.Scenes, scene, storeUnusable: false);

        // The limit is the length of the fade, so a named scene has to be reached without sitting
        // through the whole logo.
        Assert.True(host.RunUntil(() => host.Scenes.ActiveScene.name == scene, maxSeconds: SplashScene.LogoFadeSeconds));
        // Runs on for another full fade, to catch a splash that would still change to the scene
        // the flags choose.
        host.Step(SplashScene.LogoFadeSeconds);
        Assert.Equal(scene, host.Scenes.ActiveScene.name);
        Assert.True(NoLookupMissed(host), string.Join('\n', host.LogLines.Lines.Select(l => l.Message)));
        // One of each shows that passing through the splash and then the named scene leaves no
        // second copy of a persistent object.
        Assert.Single(host.Runtime.FindObjectsOfType<DBController>());
        Assert.Single(host.Runtime.FindObjectsOfType<GlobalCanvasManager>());
        Assert.Single(host.Runtime.FindObjectsOfType<AudioController>());
    }

    [Fact]
    public void PlayStartedByNameShowsTheLevelsRealSpan()
    {
        using var host = Host(newPlayer: false, endSession: true);

        GameScenes.Start(host.Scenes, MainSceneBuilder.SceneName, storeUnusable: false);
        Assert.True(host.RunUntil(() => host.Scenes.ActiveScene.name == MainSceneBuilder.SceneName));
        // Reads the text only after BarSeconds has passed, half a second beyond the bar's own
        // time.
        host.Step(LevelController.BarSeconds + 0.5f);

        var level = LevelController.Instance;
        Assert.True(level.MaxExp > level.MinExp);
        // The label counts from the start of the level: with MinExp 100 and MaxExp 250 it reads "0
        // / 150".
        Assert.Equal($"0 / {level.MaxExp - level.MinExp}", level.percentExp!.text);
        Assert.True(NoLookupMissed(host));
    }

    [Fact]
    public void TheSplashByNameStillChoosesByThePlayersFlags()
    {
        using var host = Host(newPlayer: false, endSession: false);

        GameScenes.Start(host.Scenes, SplashSceneBuilder.SceneName, storeUnusable: false);
        // The wait below ends as soon as the active scene is not the splash, which could also hold
        // before the splash is active; this frame comes first for that reason.
        host.Frame();
        Assert.True(host.RunUntil(() => host.Scenes.ActiveScene.name != SplashSceneBuilder.SceneName));

        Assert.Equal(MainSceneBuilder.SceneName, host.Scenes.ActiveScene.name);
        // Unlike another scene's name, the splash's name does not shorten the fade.
        Assert.True(Time.time >= SplashScene.LogoFadeSeconds);
    }

    [Theory]
    [InlineData("Splash")]
    [InlineData("MainScene")]
    public void UnusableStoredDataOnlyEverShowsTheStoreProblem(string scene)
    {
        using var host = Host(newPlayer: false, endSession: true);

        GameScenes.Start(host.Scenes, scene, storeUnusable: true);
        // Goes past the end of the fade, so a scene change that came late would be seen too.
        host.Step(SplashScene.LogoFadeSeconds + 1);

        Assert.Equal(StoreProblemSceneBuilder.SceneName, host.Scenes.ActiveScene.name);
        // The player's data controller must not even be created when the store is unusable.
        Assert.False(DBController.HasInstance);
    }
}
