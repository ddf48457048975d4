/*
 * Builds two screens and stores their hub components on the global canvas manager: the profile,
 * and the editor for the name and avatar. The profile comes first, because the editor's input
 * controller is given the profile's name label. Texts and pictures that follow player data carry
 * small components that listen for an event id, so the builder fills in no values itself. Most
 * parts hang from a zero-height strip on the panel's top edge, so their negative y values measure
 * down from that edge; the editor's save button hangs from a similar strip at the bottom.
 */
using System.Numerics;
using Engine;
using Project.Game.Artwork;
using Theme;
using Theme.Event;
using static Project.Game.HubParts;

namespace Project.Game;

/// <summary>
/// The profile screen and the profile editor on the global canvas, with every layout number of them.
/// </summary>
public static class ProfileBuilder
{
    // Profile: title, avatar, name, level, three best-score rows, the free-gem banner, the edit button.
    private static readonly Vector2 ProfileSize = new(940, 1460);
    private const float TitleY = -90, AvatarY = -310, NameY = -505, LevelY = -580;
    /// <summary>
    /// The ring is drawn first and the avatar over it, so (290 - 260) / 2 = 15 units of it show all
    /// round.
    /// </summary>
    private const float AvatarSize = 260, AvatarRing = 290;
    /// <summary>
    /// The three rows land at -710, -855 and -1000, which leaves 150 from the last centre to the
    /// banner's at -1150.
    /// </summary>
    private const float FirstStatY = -710, StatStep = 145;
    private const float BannerY = -1150, EditY = -1320;
    private static readonly Vector2 BannerSize = new(800, 110);
    private static readonly Vector2 EditSize = new(480, 120);
    // The buttons slide in from the right: hidden x, shown x.
    private static readonly Vector2 BackMove = new(760, 400), EditMove = new(1200, 0);
    private const float BackY = -80;

    // Editor: title, the name field, the avatar grid, save.
    private static readonly Vector2 EditorSize = new(940, 1330);
    private const float NameRowY = -230, NameLabelX = -310, FieldX = 100;
    private static readonly Vector2 FieldSize = new(580, 112);
    /// <summary>
    /// ChooseY and GridTop count down from the panel's top edge, but GridBottom counts up from its
    /// bottom edge. The save button is centred 120 above that edge and reaches 180, so the grid
    /// ends 50 above it.
    /// </summary>
    private const float ChooseY = -360, GridTop = -430, GridBottom = 230;
    private const int Columns = 4;
    /// <summary>
    /// The cover is larger than the picture by 14 on each side, which shows as a ring, yet smaller
    /// than the step, so the rings of neighbours stay 4 apart.
    /// </summary>
    private const float ItemStep = 200, ItemSize = 168, CoverSize = 196;
    private const float SaveY = 120;
    private static readonly Vector2 SaveSize = new(480, 120);
    private static readonly Color Accent = Color.FromHex("#FF8A1F");
    // A stat's figure ends this far inside its row's right edge, clear of the row's rounded end.
    private const float StatValueWidth = 260, StatValueInset = 44;

    public static void Build(Transform root, GlobalCanvasManager manager)
    {
        var (profile, nameLabel) = BuildProfile(root);
        manager.profileHub = profile;
        manager.editProfileHub = BuildEditor(root, nameLabel);
    }

    /// <summary>
    /// Returns the name label beside the hub, since the editor needs it as the source of the
    /// current name.
    /// </summary>
    private static (UserProfileHub, Text) BuildProfile(Transform root)
    {
        var (so, panel) = HubParts.Frame("UserProfileHub", root, ProfileSize);
        var hub = so.AddComponent<UserProfileHub>();
        hub.main = panel.transform;
        var top = Top(panel.rectTransform, ProfileSize.X);
        Label("Title", top, ThemeID.T42, 80, Ink, new Vector2(600, OneLine(80))).rectTransform.anchoredPosition = new Vector2(0, TitleY);

        // The button is created at its hidden x; the hub gets the same vector, so start and slide
        // agree. The shown x is the vector's second part, not a y.
        var back = IconButton(top, "Back", "Icon_Close", CloseTint, CloseButtonSize, new Vector2(BackMove.X, BackY));
        back.onClick.AddListener(hub.Close);
        hub.backBtn = back.rectTransform;
        hub.backBtnMoveData = BackMove;

        var ring = HubParts.Image("Ring", top, "Button_Circle", Accent);
        ring.raycastTarget = false;
        ring.rectTransform.sizeDelta = new Vector2(AvatarRing, AvatarRing);
        ring.rectTransform.anchoredPosition = new Vector2(0, AvatarY);
        var avatar = HubParts.Image("Avatar", top, ArtNames.Avatar(0), Color.White);
        avatar.raycastTarget = false;
        avatar.rectTransform.sizeDelta = new Vector2(AvatarSize, AvatarSize);
        avatar.rectTransform.anchoredPosition = new Vector2(0, AvatarY);
        // Avatar 0 is only the starting picture; this component is tied to the AvatarChange event
        // and replaces it.
        avatar.sceneObject.AddComponent<SpriteEventAutoChange>().id = EventID.AvatarChange;

        var name = Bound(top, "Name", EventID.ChangeDisplayName, 64, Ink, new Vector2(760, OneLine(64)));
        // A name from the cloud or a provider may be longer than one that can be typed here.
        name.ellipsis = true;
        name.rectTransform.anchoredPosition = new Vector2(0, NameY);
        // Unlike the name, the level is not bound to an event; the hub holds the label and has to
        // set its text.
        hub.levelTxt = Label("Level", top, 44, SoftInk, new Vector2(500, OneLine(44)));
        hub.levelTxt.rectTransform.anchoredPosition = new Vector2(0, LevelY);

        Stat(top, FirstStatY, "Icon_Star", ThemeID.T47, EventID.BestScoreCurrentChange);
        Stat(top, FirstStatY - StatStep, "Icon_Replay", ThemeID.T99, EventID.BestScoreLastChange);
        Stat(top, FirstStatY - 2 * StatStep, "Icon_Trophy", ThemeID.T97, EventID.BestScoreChange);

        var banner = HubParts.Image("FreeGemPopup", top, "Button_Pill", Color.FromHex("#E3F1FF"));
        banner.raycastTarget = false;
        banner.rectTransform.sizeDelta = BannerSize;
        banner.rectTransform.anchoredPosition = new Vector2(0, BannerY);
        var gem = HubParts.Image("Gem", banner.transform, "Icon_Gem", Color.White);
        gem.raycastTarget = false;
        gem.preserveAspect = true;
        gem.rectTransform.sizeDelta = new Vector2(70, 70);
        // The gem is centred 70 inside the banner's left end, at -330, and ends at -295. The offer
        // text is 620 wide around x 40, so it begins at -270, clear of the gem.
        gem.rectTransform.anchoredPosition = new Vector2(-BannerSize.X / 2 + 70, 0);
        Label("Offer", banner.transform, ThemeID.T89, 40, Color.FromHex("#1F6FD0"), new Vector2(BannerSize.X - 180, OneLine(40)))
            .rectTransform.anchoredPosition = new Vector2(40, 2);
        // The banner starts hidden, and the hub keeps the reference it needs to show it.
        banner.sceneObject.SetActive(false);
        hub.freeGemPopup = banner.sceneObject;

        var edit = PillButton(top, "Edit", "Button_Blue", ThemeID.T62, EditSize, new Vector2(EditMove.X, EditY), Color.White);
        edit.onClick.AddListener(hub.OpenEditProfile);
        hub.editBtn = edit.rectTransform;
        hub.editBtnMoveData = EditMove;
        return (hub, name);
    }

    private static void Stat(RectTransform top, float y, string icon, ThemeID name, EventID value)
    {
        var row = Row(top, y, icon, name);
        var number = Bound(row, "Value", value, 52, Accent, new Vector2(StatValueWidth, OneLine(52)));
        number.alignment = TextAnchor.MiddleRight;
        // A label is placed by its centre, so half its width is taken off as well. Its right edge
        // then falls exactly 44 inside the row, and right alignment keeps figures of any length
        // ending there.
        number.rectTransform.anchoredPosition = new Vector2(RowSize.X / 2 - StatValueInset - StatValueWidth / 2, 0);
    }

    private static EditProfileHub BuildEditor(Transform root, Text currentName)
    {
        var (so, panel) = HubParts.Frame("EditProfileHub", root, EditorSize);
        var hub = so.AddComponent<EditProfileHub>();
        hub.main = panel.transform;
        // The hub is given the same columns and step that size the viewport and the cells, so the
        // items it lays out fit the grid built here.
        hub.columns = Columns;
        hub.itemStep = ItemStep;
        var top = Top(panel.rectTransform, EditorSize.X);
        Label("Title", top, ThemeID.T62, 76, Ink, new Vector2(600, OneLine(76))).rectTransform.anchoredPosition = new Vector2(0, TitleY);
        // The editor's cross does not slide, so it is placed straight at the profile button's
        // shown x, BackMove.Y = 400; both panels are 940 wide.
        IconButton(top, "Close", "Icon_Close", CloseTint, CloseButtonSize, new Vector2(BackMove.Y, BackY)).onClick.AddListener(hub.Close);

        hub.nameText = Label("NameLabel", top, 48, Ink, new Vector2(200, OneLine(48)));
        hub.nameText.alignment = TextAnchor.MiddleLeft;
        hub.nameText.rectTransform.anchoredPosition = new Vector2(NameLabelX, NameRowY);
        var box = HubParts.Image("NameField", top, "Panel", RowTint);
        box.rectTransform.sizeDelta = FieldSize;
        box.rectTransform.anchoredPosition = new Vector2(FieldX, NameRowY);
        var field = box.sceneObject.AddComponent<InputField>();
        // The limit applies to typing; a name that arrives from elsewhere can be longer.
        field.characterLimit = PlayerName.MaxLength;
        field.textComponent = Label("Text", box.transform, 46, Ink, new Vector2(FieldSize.X - 50, OneLine(46)));
        field.textComponent.bold = false;
        field.textComponent.alignment = TextAnchor.MiddleLeft;
        field.placeholder = Label("Placeholder", box.transform, 46, TabHint, new Vector2(FieldSize.X - 50, OneLine(46)));
        field.placeholder.bold = false;
        field.placeholder.alignment = TextAnchor.MiddleLeft;
        hub.editNameIf = field;
        var controller = box.sceneObject.AddComponent<InputFieldController>();
        controller.inputField = field;
        // This passes the label itself and not its text, so the controller can read whatever name
        // the label holds at the time.
        controller.originalName = currentName;
        hub.nameFieldController = controller;

        Label("Choose", top, ThemeID.T95, 44, SoftInk, new Vector2(760, OneLine(44))).rectTransform.anchoredPosition = new Vector2(0, ChooseY);
        var (scroll, content) = Grid(panel.rectTransform);
        hub.scrollRect = scroll;
        hub.avatarContainer = content;
        // The prefab holds a function that builds a cell, so each item gets its own objects. The
        // function needs a parent: the ! only quiets the compiler and does not guard against null.
        hub.avatarItem = new Prefab("AvatarItem", parent => AvatarItemTemplate(parent!));

        var bottom = SceneObject.CreateUI("Bottom", panel.transform).rectTransform;
        bottom.anchorMin = bottom.anchorMax = bottom.pivot = new Vector2(0.5f, 0);
        bottom.sizeDelta = new Vector2(EditorSize.X, 0);
        PillButton(bottom, "Save", "Button_Green", ThemeID.T63, SaveSize, new Vector2(0, SaveY), Color.White).onClick.AddListener(hub.ConfirmBtn);
        return hub;
    }

    private static readonly Color TabHint = Color.FromHex("#9AA3B8");

    /// <summary>
    /// Builds one grid cell, with its anchor and pivot at the top centre to match the content it is
    /// placed in. The cover is created before the picture, so it is drawn behind it and only its
    /// rim shows when selected.
    /// </summary>
    private static SceneObject AvatarItemTemplate(Transform parent)
    {
        var cell = SceneObject.CreateUI("AvatarItem", parent);
        cell.rectTransform.anchorMin = cell.rectTransform.anchorMax = cell.rectTransform.pivot = new Vector2(0.5f, 1);
        cell.rectTransform.sizeDelta = new Vector2(ItemStep, ItemStep);
        var item = cell.AddComponent<AvatarItem>();
        var cover = HubParts.Image("Selected", cell.transform, "Button_Circle", Accent);
        cover.raycastTarget = false;
        cover.rectTransform.sizeDelta = new Vector2(CoverSize, CoverSize);
        cover.sceneObject.SetActive(false);
        item.selectedCover = cover.sceneObject;
        var picture = HubParts.Image("Avatar", cell.transform, ArtNames.Avatar(0), Color.White);
        picture.rectTransform.sizeDelta = new Vector2(ItemSize, ItemSize);
        item.avatarImg = picture;
        // The button sits on the picture, so the picture must keep its raycastTarget, while the
        // cover gives its own up.
        item.selfBtn = picture.sceneObject.AddComponent<Button>();
        return cell;
    }

    private static (ScrollView, RectTransform) Grid(RectTransform panel)
    {
        var viewport = SceneObject.CreateUI("Avatars", panel).rectTransform;
        viewport.anchorMin = new Vector2(0.5f, 0);
        viewport.anchorMax = new Vector2(0.5f, 1);
        viewport.pivot = new Vector2(0.5f, 1);
        // With the anchors stretched from bottom to top, the height here is an offset from the
        // panel's: -430 - 230 = -660, so the viewport is 1330 - 660 = 670 high, a little over
        // three rows. The extra 40 in width leaves 20 on each side of the columns.
        viewport.sizeDelta = new Vector2(Columns * ItemStep + 40, GridTop - GridBottom);
        viewport.anchoredPosition = new Vector2(0, GridTop);
        viewport.sceneObject.AddComponent<RectMask>();
        // The image is invisible but can still be hit, so a drag may begin in the space between
        // avatars.
        viewport.sceneObject.AddComponent<Image>().color = Color.Clear;
        var content = SceneObject.CreateUI("Content", viewport).rectTransform;
        content.anchorMin = content.anchorMax = content.pivot = new Vector2(0.5f, 1);
        // The height is zero while there are no items; it has to be set to suit the rows before
        // they can scroll. The top pivot makes it grow downwards.
        content.sizeDelta = new Vector2(Columns * ItemStep, 0);
        var scroll = viewport.sceneObject.AddComponent<ScrollView>();
        scroll.viewport = viewport;
        scroll.content = content;
        return (scroll, content);
    }

    /// <summary>
    /// Makes the zero-height strip on the panel's top edge. Its centre and its top coincide, so a
    /// child at y -90 sits 90 below the edge whatever the panel's height.
    /// </summary>
    private static RectTransform Top(RectTransform panel, float width)
    {
        var top = SceneObject.CreateUI("Top", panel).rectTransform;
        top.anchorMin = top.anchorMax = top.pivot = new Vector2(0.5f, 1);
        top.sizeDelta = new Vector2(width, 0);
        return top;
    }

    /// <summary>A label that shows what is pushed under <paramref name="id"/> on the player-data bus.</summary>
    private static Text Bound(Transform parent, string name, EventID id, float size, Color colour, Vector2 box)
    {
        var text = Label(name, parent, size, colour, box);
        text.sceneObject.AddComponent<TextEventAutoChange>().id = id;
        return text;
    }
}
