using Engine;

namespace Project.Game;

/// <summary>Every scene of the game, in build order.</summary>
public static class GameScenes
{
    public static void Register(SceneManager scenes)
    {
        scenes.Register(SplashSceneBuilder.SceneName, SplashSceneBuilder.Build);
        scenes.Register(RenderTestSceneBuilder.SceneName, RenderTestSceneBuilder.Build);
        scenes.Register(MainSceneBuilder.SceneName, MainSceneBuilder.Build);
        scenes.Register(MainMenuSceneBuilder.SceneName, MainMenuSceneBuilder.Build);
        scenes.Register(TutorialSceneBuilder.SceneName, TutorialSceneBuilder.Build);
        scenes.Register(StoreProblemSceneBuilder.SceneName, StoreProblemSceneBuilder.Build);
    }

    /// <summary>
    /// Starts the run in <paramref name="scene"/>. The splash and the store problem are first scenes; any other
    /// is reached through the splash, which makes what the whole run needs. Stored data that cannot be used
    /// allows only the store problem (without it the game would start as a fresh guest).
    /// </summary>
    public static void Start(SceneManager scenes, string scene, bool storeUnusable)
    {
        if (storeUnusable) scenes.LoadScene(StoreProblemSceneBuilder.SceneName);
        else if (scene is SplashSceneBuilder.SceneName or StoreProblemSceneBuilder.SceneName) scenes.LoadScene(scene);
        else SplashScene.LoadLeadingTo(scenes, scene);
    }
}
