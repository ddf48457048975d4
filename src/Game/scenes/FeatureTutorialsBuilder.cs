using Engine;
using Helper.Spawn;
using Project.Game.Artwork;
using Tutorial;

namespace Project.Game;

/// <summary>
/// Builds the play scene's tutorial layer (cover, container, popup, hands) and registers the feature
/// tutorials with the scene's <see cref="TutorialController"/>, each with its steps.
/// </summary>
public static class FeatureTutorialsBuilder
{
    // The hand that points at a button: leaning, below it, never over it.
    private const float HandLean = 40, HandFar = 110, HandNear = 12;

    /// <summary>
    /// The end-screen tutorials' message box, over the score panel (read by the time they start), so the
    /// level bar and the buttons it points at stay in view.
    /// </summary>
    public static readonly System.Numerics.Vector2 EndScreenMessagePosition = new(0, 420);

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
            t.directHand = PointingHand(root);
            t.messagePosition = EndScreenMessagePosition;
            var obj = button?.transform;
            t.allEvents.Add(new TutorialObject(new TutorialEvent(t.ShowPopup), obj, obj?.parent));
            t.allEvents.Add(new TutorialObject(new TutorialEvent(t.ShowCover), obj, obj?.parent));
            controller.data.Add(new TutorialData(id, t));
        }
    }

    /// <summary>
    /// The prop tutorial's steps. It starts as the game is set up, so it first waits for the board and the
    /// deal before lifting them; its last step comes after the completion, which advances twice.
    /// </summary>
    public static void BuildProp(RectTransform root, TutorialController controller, Transform board, Transform offered, Transform rotateButton)
    {
        var t = controller.sceneObject.AddComponent<PropTutorial>();
        t.directHand = PointingHand(root);
        t.rotateBtnTemplate = parent =>
        {
            var copy = MainSceneBuilder.Ui("RotateButton", parent, GameSprites.Get(ArtNames.RotateGem));
            copy.rectTransform.sizeDelta = PropsBuilder.RotateButtonSize;
            return copy.sceneObject;
        };
        void Step(Action action, Transform? obj = null, Transform? parent = null) => t.allEvents.Add(new TutorialObject(new TutorialEvent(action), obj, parent));
        Step(t.WaitNext);
        Step(t.ShowCover);
        Step(t.ShowBoard, board, board.parent);
        Step(t.ShowBlockContainer);
        Step(t.ShowBlockToFit);
        Step(t.ShowPropBtn, rotateButton);
        Step(t.ShowPopupDrag);
        Step(t.HidePopupWithDoNext);
        Step(t.ShowHandAndMove);
        Step(t.WaitNext);
        Step(t.ReturnBlocksContainer, board, board.parent);
        Step(t.ReturnShape, offered.parent, offered.parent?.parent);
        Step(t.Completed);
        Step(t.HideHand);
        controller.data.Add(new TutorialData(TutorialId.PROP, t));
    }

    private static HandHandler PointingHand(RectTransform root)
    {
        var hand = TutorialSceneBuilder.BuildHand(root);
        (hand.lean, hand.far, hand.near) = (HandLean, HandFar, HandNear);
        return hand;
    }

    /// <summary>
    /// Registers the copy a tutorial lifts above the cover: the same picture and click action as the
    /// button, shown at full size.
    /// </summary>
    public static void RegisterCopy(string name, Func<Transform?, SceneObject> build) => SpawnHelper.Pool.Register(name, new Prefab(name, build));
}
