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
}
