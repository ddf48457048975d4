using Engine;
using Helper.Spawn;
using Tutorial;

namespace Project.Game;

/// <summary>
/// Builds the play scene's tutorial layer (cover, container, popup, hands) and registers the feature
/// tutorials with the scene's <see cref="TutorialController"/>, each with its steps.
/// </summary>
public static class FeatureTutorialsBuilder
{
    public static void Build(RectTransform root, TutorialController controller, EndScreen end)
    {
        var (cover, container) = TutorialSceneBuilder.BuildCover(root);
        controller.coverHub = cover;
        controller.container = container;
        controller.popup = TutorialSceneBuilder.BuildMessage(root);

        var fx = end.endTuto!;
        var host = controller.sceneObject;
        Add<ShopTutorial>(TutorialId.SHOP, fx.shopBtn);
        Add<LeaderBoardTutorial>(TutorialId.LEADERBOARD, fx.leaderBoardBtn);
        Add<UserProfileTutorial>(TutorialId.USER_PROFIFLE, fx.userBtn);
        Add<CustomizeTutorial>(TutorialId.CUSTOMIZE, fx.customizeBtn);
        // The shared hand last, over everything the tutorials lift.
        controller.hand = TutorialSceneBuilder.BuildHand(root);

        void Add<T>(TutorialId id, IEffect? button) where T : EndScreenTutorial, new()
        {
            var t = host.AddComponent<T>();
            t.directHand = TutorialSceneBuilder.BuildHand(root);
            var obj = button?.transform;
            t.allEvents.Add(new TutorialObject(new TutorialEvent(t.ShowPopup), obj, obj?.parent));
            t.allEvents.Add(new TutorialObject(new TutorialEvent(t.ShowCover), obj, obj?.parent));
            controller.data.Add(new TutorialData(id, t));
        }
    }

    /// <summary>
    /// Registers the copy a tutorial lifts above the cover: the same picture and click action as the
    /// button, shown at full size.
    /// </summary>
    public static void RegisterCopy(string name, Func<Transform?, SceneObject> build) => SpawnHelper.Pool.Register(name, new Prefab(name, build));
}
