/*
 * Assembles the tutorial scene from back to front, since siblings made later on the canvas are
 * drawn over earlier ones. Register gives Build to the scene manager; Build makes the canvas and
 * calls a helper for each part, and the helpers or Build itself store the results in the Tutorial
 * and TutorialController components. Wire comes last and turns the finished objects into the
 * ordered step list that drives the lesson. The cover, message box and hand builders need only a
 * root, so they do not depend on the tutorial's own board. Moving a creation call can change what
 * covers what.
 */
using System.Numerics;
using Engine;
using Theme;
using Tutorial;

namespace Project.Game;

/// <summary>
/// Builds "Tutorial": the play screen's board and tray, the guide text, the skip button, the tutorial cover
/// and the container above it, the hand, the closing popup and the step list, with every layout number of
/// the tutorial screen. Canvas units: 1080 × 1920, y up from the centre.
/// </summary>
public static class TutorialSceneBuilder
{
    public const string SceneName = "Tutorial";

    // The guide text sits in a panel above the board, the skip button in the top corner.
    private static readonly Vector2 GuideSize = new(960, 200);
    /// <summary>
    /// The panel spans 635 to 835, and the skip button's lower edge is at 860, so the two do not
    /// touch.
    /// </summary>
    private const float GuideY = 735;
    private static readonly Vector2 SkipSize = new(200, 80);
    /// <summary>
    /// The button reaches x = 500 and y = 940 on a canvas that ends at 540 and 960, which keeps it
    /// inside the corner.
    /// </summary>
    private static readonly Vector2 SkipPosition = new(400, 900);

    // The closing popup, over the emptied tray and clear of the banner over the board.
    private static readonly Vector2 PopupSize = new(860, 560);
    /// <summary>
    /// The popup covers y from -610 to -50.
    /// </summary>
    private const float PopupY = -330;
    private static readonly Vector2 PopupButtonSize = new(460, 150);
    /// <summary>
    /// Measured from the popup's centre. The button's lower edge is at -225, 55 units above the
    /// popup's bottom edge at -280.
    /// </summary>
    private const float PopupButtonY = -150;

    // The framework's message box (not used by this tutorial's steps, but every tutorial may use it).
    private static readonly Vector2 MessageSize = new(820, 180);

    /// <summary>
    /// Keep this square: BuildHand takes one scale from the width and uses it for both axes.
    /// </summary>
    private static readonly Vector2 HandSize = new(190, 190);
    /// <summary>
    /// The alpha of 0.62 dims the screen but leaves what is under the cover visible.
    /// </summary>
    private static readonly Color CoverColour = new(0.02f, 0.03f, 0.10f, 0.62f);

    public static void Register(SceneManager scenes) => scenes.Register(SceneName, Build);

    public static void Build(Scene scene)
    {
        MainSceneBuilder.RegisterPieces(ShapeCatalog.Current);
        var root = Canvas.CreateRoot("TutorialCanvas").rectTransform;
        ScreenParts.Background(root);
        MainSceneBuilder.BuildPool(root);

        // A full-size transparent image that carries the Tutorial component and is the parent of
        // board and tray. Being stretched, it keeps the canvas centre as the origin for their
        // positions.
        var playArea = MainSceneBuilder.Ui("PlayArea", root, null);
        playArea.rectTransform.Stretch();
        playArea.color = Color.Clear;
        var tutorial = playArea.sceneObject.AddComponent<Tutorial>();

        var boardArea = BuildBoard(playArea.rectTransform, tutorial);
        var spawn = BuildTray(playArea.rectTransform, tutorial);

        var guidePanel = ScreenParts.Picture("GuideText", root, "Panel_Dark", GuideSize, new Vector2(0, GuideY));
        var guide = guidePanel.sceneObject.AddComponent<GuideText>();
        // The text box is smaller than the panel by 40 units on each side and 25 at top and
        // bottom, giving 880 by 150.
        guide.guideText = ScreenParts.Label("Text", guidePanel.transform, 58, Color.White, GuideSize - new Vector2(80, 50), Vector2.Zero);
        tutorial.guideText = guide;

        var skip = ScreenParts.Button("SkipButton", root, "Button_Pill", SkipSize, SkipPosition, () => MainMenu.AfterTap(tutorial.LoadSceneGameplay),
            tint: new Color(1, 1, 1, 0.9f), hidden: false);
        ScreenParts.Themed("Word", skip.transform, ThemeID.T64, 46, Color.FromHex("#3A2A6B"), SkipSize - new Vector2(40, 20), Vector2.Zero).shadowColor = Color.Clear;

        // Stands outside the canvas, as it holds logic and draws nothing. The progress, spawning
        // and step components are added to this same object below.
        var controller = new SceneObject("Controllers").AddComponent<TutorialController>();
        controller.playController = tutorial;
        // Made after the board, tray, guide and skip button, so the cover lies over them until a
        // step lifts them into the container.
        var (cover, container) = BuildCover(root);
        controller.coverHub = cover;
        controller.container = container;

        // Banners over the lifted board, under the popup and the hand.
        var congrats = SceneObject.CreateUI("Congratulations", root);
        congrats.rectTransform.Stretch();
        tutorial.parentContent = congrats.transform;
        tutorial.lineBreaks.Add(new LineBreak(ThemeID.T38, ClipName.GREAT));
        tutorial.lineBreaks.Add(new LineBreak(ThemeID.T115, ClipName.AMAZING));

        // This is the popup with the button, kept by the Tutorial; the controller's popup field
        // below gets the plain message box instead.
        var popup = BuildClosingPopup(root);
        tutorial.popupEffect = popup;
        controller.popup = BuildMessage(root);
        // Created last under the root so that the hand is drawn over everything else, the popups
        // included.
        controller.hand = BuildHand(root);

        var controllers = controller.sceneObject;
        controllers.AddComponent<SpawningPrefab>();
        controllers.AddComponent<GameProgressManager>();
        var steps = controllers.AddComponent<TutorialSceneTutorial>();
        steps._tutorialSpawn = spawn;
        // The controller finds the steps through this entry, so the id and the step component must
        // stay paired.
        controller.data.Add(new TutorialData(TutorialId.TUTORIAL_SCENE, steps));
        // Must follow the placing of all parts, because each step records the parent its object
        // has at this moment.
        Wire(steps, guidePanel.transform, skip.transform, boardArea, popup.transform);
    }

    /// <summary>The step list: everything the player needs above the cover, then the hand for each board, then the popup.</summary>
    private static void Wire(TutorialSceneTutorial t, Transform guide, Transform skip, Transform board, Transform popup)
    {
        // Stores the object's current parent beside it, so the place it came from is known after a
        // step moves it. Without an object both values are null.
        void Step(Action action, Transform? obj = null) => t.allEvents.Add(new TutorialObject(new TutorialEvent(action), obj, obj?.parent));
        // The cover comes first, so that the later steps have something to lift their objects
        // above.
        Step(t.ShowCover);
        Step(t.ShowGuideText, guide);
        Step(t.ShowSkip, skip);
        Step(t.ShowBoard, board);
        Step(t.ShowBlockContainer);
        // Adds the same action once per board, so the list holds Boards + 6 steps. Changing the
        // number of boards needs no edit here.
        for (int i = 0; i < Tutorial.Boards; i++) Step(t.ShowHandAndMove);
        Step(t.ShowGotItPopup, popup);
    }

    /// <summary>
    /// Returns the stretched area, not the board itself, so that frame, cells and effects are
    /// lifted above the cover together.
    /// </summary>
    private static Transform BuildBoard(RectTransform parent, Tutorial tutorial)
    {
        var area = SceneObject.CreateUI("BoardArea", parent);
        area.rectTransform.Stretch();
        var frame = MainSceneBuilder.Ui("BoardFrame", area.transform, GameSprites.Get("Board_Frame"));
        frame.raycastTarget = false;
        // The padding counts on both sides, and the frame shares the board's centre, so it shows
        // as an even border around it.
        float framed = MainSceneBuilder.BoardSize + 2 * MainSceneBuilder.FramePadding;
        frame.rectTransform.sizeDelta = new Vector2(framed, framed);
        frame.rectTransform.anchoredPosition = new Vector2(0, MainSceneBuilder.BoardCentreY);

        var boardSo = SceneObject.CreateUI("Board", area.transform);
        var board = boardSo.rectTransform;
        board.sizeDelta = new Vector2(MainSceneBuilder.BoardSize, MainSceneBuilder.BoardSize);
        board.anchoredPosition = new Vector2(0, MainSceneBuilder.BoardCentreY);
        var content = SceneObject.CreateUI("BoardContent", board);
        content.rectTransform.Stretch();
        // The sizing component sits on the board but works on the grid of the child, so it needs
        // both references: the board for its size and the grid for the layout.
        var sizing = boardSo.AddComponent<ResolutionSizeBlock>();
        sizing.board = board;
        sizing.gridLayout = content.AddComponent<GridLayoutGroup>();
        sizing.spacingBlock = MainSceneBuilder.CellSpacing;
        sizing.sizeBlockOffset = MainSceneBuilder.CellOversize;
        int pad = MainSceneBuilder.BoardPadding;
        sizing.paddingBoard = new PaddingBoard { paddingTop = pad, paddingBottom = pad, paddingLeft = pad, paddingRight = pad };
        var generator = boardSo.AddComponent<TutorialGenerateBoard>();
        generator.BoardContent = content.transform;
        generator.resolutionSizeBlock = sizing;
        // Added after the board and beside it, so effects are drawn over the cells and do not
        // become items of the grid layout.
        var effects = SceneObject.CreateUI("BoardEffects", area.transform);
        effects.rectTransform.Stretch();
        generator.effectsLayer = effects.transform;
        tutorial.tutorialGenerateBoard = generator;
        return area.transform;
    }

    /// <summary>
    /// Builds three slots and three containers at matching places, and stores the spawner in the
    /// tutorial as well as returning it for the step list.
    /// </summary>
    private static TutorialSpawnBlock BuildTray(RectTransform parent, Tutorial tutorial)
    {
        var tray = SceneObject.CreateUI("Tray", parent);
        tray.rectTransform.sizeDelta = new Vector2(3 * MainSceneBuilder.TraySlotSpacing, MainSceneBuilder.TraySlotSize);
        tray.rectTransform.anchoredPosition = new Vector2(0, MainSceneBuilder.TrayCentreY);
        var spawn = tray.AddComponent<TutorialSpawnBlock>();
        // The containers are the tray's own children, so lifting the tray above the cover lifts them all.
        for (int i = 0; i < 3; i++)
            ScreenParts.Picture("Slot" + i, tray.transform, "Tray_Slot", new Vector2(MainSceneBuilder.TraySlotSize, MainSceneBuilder.TraySlotSize),
                new Vector2((i - 1) * MainSceneBuilder.TraySlotSpacing, 0));
        // A second loop, so that every container comes after every slot picture. In a single loop
        // the next slot would be drawn over a piece that reaches beyond its own container.
        for (int i = 0; i < 3; i++)
        {
            var container = SceneObject.CreateUI("ShapeContainer" + i, tray.transform);
            container.rectTransform.sizeDelta = new Vector2(MainSceneBuilder.TraySlotSize, MainSceneBuilder.TraySlotSize);
            // i - 1 gives -1, 0 and 1, which centres the middle container on the tray and matches
            // the slot pictures.
            container.rectTransform.anchoredPosition = new Vector2((i - 1) * MainSceneBuilder.TraySlotSpacing, 0);
            // Assigned by index, so blockPlaces must already have room for indexes 0 to 2.
            spawn.blockPlaces[i] = container.transform;
        }
        tutorial.tutorialSpawnBlock = spawn;
        return spawn;
    }

    /// <summary>The dimming cover, which takes the touches below it, and the container drawn above it.</summary>
    public static (SceneObject Cover, Transform Container) BuildCover(RectTransform root)
    {
        var cover = MainSceneBuilder.Ui("TutorialCover", root, null);
        cover.rectTransform.Stretch();
        cover.color = CoverColour;
        // Starts hidden, leaving the scene undimmed until it is switched on. The container stays
        // active, and being the later sibling it is drawn above the cover.
        cover.sceneObject.SetActive(false);
        var container = SceneObject.CreateUI("TutorialContainer", root);
        container.rectTransform.Stretch();
        container.AddComponent<TutorialTouchRelay>();
        return (cover.sceneObject, container.transform);
    }

    private static PopupEffect BuildClosingPopup(RectTransform root)
    {
        var panel = ScreenParts.Picture("GotItPopup", root, "Panel", PopupSize, new Vector2(0, PopupY));
        // Makes the panel itself take presses, so they do not pass through it to what lies behind.
        panel.raycastTarget = true;
        // Shown, its button is all there is to press: the keys walk to it as in any dialog. The scene has no
        // other focus layer, so while the board is in play the keys stay with the piece.
        panel.sceneObject.AddComponent<FocusLayer>();
        var popup = panel.sceneObject.AddComponent<PopupEffect>();
        popup.scaleFx = panel.sceneObject.AddComponent<ScaleOpenCloseEffect>();
        popup.duration = 0.4f;
        // The centre is 20 units below the top edge, at 260, so the 150-unit star sticks out 55
        // units above the panel.
        ScreenParts.Picture("Star", panel.transform, "Icon_Star", new Vector2(150, 150), new Vector2(0, PopupSize.Y / 2 - 20), Color.FromHex("#FFC83D"));
        // The box spans -55 to 175 and fits between the star's lower edge at 185 and the button's
        // top at -75.
        popup.messageTxt = ScreenParts.Label("Message", panel.transform, 60, Color.FromHex("#3A2A6B"), new Vector2(PopupSize.X - 120, 230), new Vector2(0, 60));
        popup.messageTxt.shadowColor = Color.Clear;
        var button = ScreenParts.Picture("Button", panel.transform, "Button_Green", PopupButtonSize, new Vector2(0, PopupButtonY));
        button.raycastTarget = true;
        // No click handler is attached here; the button is handed to the popup through its btn
        // field.
        popup.btn = button.sceneObject.AddComponent<Button>();
        ScreenParts.Themed("Word", button.transform, ThemeID.T81, 64, Color.White, PopupButtonSize - new Vector2(60, 30), new Vector2(0, 6));
        // Zero scale is the closed state, from which the scale effect can grow the panel. Both
        // this and the inactive flag have to be undone before it can be seen.
        panel.transform.localScale = Vector3.Zero;
        panel.sceneObject.SetActive(false);
        return popup;
    }

    public static TutorialPopup BuildMessage(RectTransform root)
    {
        // The tint starts at zero alpha, equal to colorDisappear below, so the first fade-in
        // begins without a jump.
        var box = ScreenParts.Picture("TutorialPopup", root, "Panel", MessageSize, Vector2.Zero, new Color(1, 1, 1, 0));
        var popup = box.sceneObject.AddComponent<TutorialPopup>();
        var fade = box.sceneObject.AddComponent<FadeEffect>();
        fade.colorAppear = Color.White;
        fade.colorDisappear = new Color(1, 1, 1, 0);
        fade.duration = 0.3f;
        popup.fadeFx = fade;
        popup.messageTxt = ScreenParts.Label("Message", box.transform, 52, Color.FromHex("#3A2A6B"), MessageSize - new Vector2(80, 60), Vector2.Zero);
        popup.messageTxt.shadowColor = Color.Clear;
        box.sceneObject.SetActive(false);
        return popup;
    }

    /// <summary>The pointing hand: its object's position is the fingertip, the picture hangs below it.</summary>
    public static HandHandler BuildHand(RectTransform root)
    {
        var hand = SceneObject.CreateUI("TutorialHand", root);
        hand.rectTransform.sizeDelta = HandSize;
        var handler = hand.AddComponent<HandHandler>();
        // Converts picture units to canvas units. The offset below moves the picture so that the
        // fingertip lands on the parent's origin: a tip at three quarters of the height gives (0.5
        // - 0.75) * 190 = -47.5, so the picture hangs lower. Code that moves the hand can then use
        // the target point directly.
        float k = HandSize.X / Artwork.IconArt.Size;
        var tip = Artwork.IconArt.HandFingertip;
        var picture = ScreenParts.Picture("Picture", hand.transform, "Icon_Hand", HandSize,
            new Vector2((Artwork.IconArt.Size / 2f - tip.X) * k, (Artwork.IconArt.Size / 2f - tip.Y) * k), new Color(1, 1, 1, 0));
        // The fade belongs to the picture, as the hand object has no image of its own. The picture
        // starts at the transparent end of the fade.
        var fade = picture.sceneObject.AddComponent<FadeEffect>();
        fade.colorAppear = Color.White;
        fade.colorDisappear = new Color(1, 1, 1, 0);
        fade.duration = 0.3f;
        handler.handFadeFx = fade;
        hand.SetActive(false);
        return handler;
    }
}
