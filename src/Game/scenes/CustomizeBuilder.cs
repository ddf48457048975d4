/*
 * Builds two separate screens out of code-made interface objects: a hub for choosing a background,
 * and a popup that shows a reward disc. Build lays out the hub from the panel's top edge down and
 * delegates to Tabs for the category row and List for the scrolling area. Tabs and discs are not
 * created here: the components receive Prefab templates whose delegates make one entry when asked,
 * with Disc making a list entry. BuildRewardPopup stands alone and leaves its popup switched off.
 * Both public methods return the component, so the caller has to store it.
 */
using System.Numerics;
using CustomizeBG;
using Engine;
using Theme;
using static Project.Game.HubParts;

namespace Project.Game;

/// <summary>
/// Builds the customisation hub (on the global canvas) and the level-up reward popup (in play), with every
/// layout number of both.
/// </summary>
public static class CustomizeBuilder
{
    /// <summary>
    /// The height also sets the list's height in List, so a taller panel shows more discs while the
    /// parts above the list stay where they are.
    /// </summary>
    private static readonly Vector2 PanelSize = new(980, 1700);
    private const float TitleY = -80;
    private static readonly Vector2 ClosePosition = new(420, -75);

    // The chosen background: a large disc with its name under it.
    private const float BigDiscY = -420, BigDiscSize = 400;
    private static readonly Color DiscShadow = new(0.05f, 0.07f, 0.2f, 0.28f);
    private const float PackNameY = -670;

    // Category tabs across the panel with an underline that slides to the chosen one.
    private const float TabsY = -780;
    private static readonly Vector2 TabSize = new(150, 80);
    // One font size for every tab: a name too long for a line takes two rather than shrinking alone.
    private const float TabGap = 4, TabFont = 30, LineHeight = 8, LineDrop = 46;
    private static readonly Color TabActive = Color.FromHex("#6C4CE0");
    private static readonly Color TabIdle = Color.FromHex("#9AA1B5");

    // The discs: three to a row in a scrolling list under the tabs.
    private const float ListTop = -850, ListBottomInset = 40, ListWidth = 920;
    private static readonly Vector2 CellSize = new(280, 330);
    private static readonly Vector2 CellSpacing = new(20, 16);
    /// <summary>
    /// DiscY and ItemNameY count from the centre of a 330-high cell: the disc covers -75 to 155 and
    /// the name sits under it at -120.
    /// </summary>
    private const float DiscSize = 230, DiscY = 40, ItemNameY = -120, ItemFont = 34, LockFont = 28;
    private const float StatusSize = 70;
    private static readonly Vector2 StatusPosition = new(88, -40);
    private static readonly Color LockShade = new(0.08f, 0.09f, 0.2f, 0.55f);
    /// <summary>
    /// Paired by index with StatusTints: entry 0 is the play icon in green, entry 2 the lock in
    /// grey. Add, remove or reorder entries in both arrays together, because each item receives
    /// them as two separate lists.
    /// </summary>
    private static readonly string[] StatusIcons = ["Icon_Play", "Icon_Music", "Icon_Lock", "Icon_Gift"];
    private static readonly Color[] StatusTints =
        [Color.FromHex("#3FC26A"), Color.FromHex("#6C4CE0"), Color.FromHex("#7A8194"), Color.FromHex("#FF8A3D")];
    private const float SpinDegreesPerSecond = 40;

    // The reward popup.
    // The reward popup: the "Level up!" headline, the spinning disc, the unlock text and the use button, top to bottom.
    private static readonly Vector2 PopupSize = new(860, 1120);
    /// <summary>
    /// Y counts from the popup's centre here. The disc covers -90 to 330, the text box -285 to -115
    /// and the button -472 to -348, inside a half height of 560.
    /// </summary>
    private const float PopupHeadlineY = 455, PopupHeadlineFont = 80;
    private static readonly Color PopupHeadlineInk = Color.FromHex("#F2811D");
    private const float PopupDiscY = 120, PopupDiscSize = 420, PopupTextY = -200;
    private static readonly Vector2 PopupTextSize = new(740, 170);
    private static readonly Vector2 PopupButtonSize = new(360, 124);
    private const float PopupButtonY = -410;

    /// <summary>
    /// Returns the hub with its templates and containers set but no tabs or discs in it yet.
    /// </summary>
    public static CustomizeHub Build(Transform root)
    {
        var (so, panel) = HubParts.Frame("CustomizeHub", root, PanelSize);
        var hub = so.AddComponent<CustomizeHub>();
        hub.main = panel.transform;

        var top = SceneObject.CreateUI("Top", panel.transform).rectTransform;
        // Anchors and pivot on the panel's top edge, with the zero height set next, make the
        // centre of this strip the top edge itself. Children placed from its centre are therefore
        // placed from the top of the panel.
        top.anchorMin = top.anchorMax = top.pivot = new Vector2(0.5f, 1);
        top.sizeDelta = new Vector2(PanelSize.X, 0);
        var title = Label("Title", top, ThemeID.T43, 76, Ink, new Vector2(600, OneLine(76)));
        title.rectTransform.anchoredPosition = new Vector2(0, TitleY);
        IconButton(top, "Close", "Icon_Close", CloseTint, CloseButtonSize, ClosePosition).onClick.AddListener(hub.Close);

        // Made before the disc so that it lies behind it. At 500 across and 14 lower, it shows as
        // a soft edge mostly below the 400-wide disc.
        var shadow = Image("BigDiscShadow", top, "Circle_Soft", DiscShadow);
        shadow.raycastTarget = false;
        shadow.rectTransform.sizeDelta = new Vector2(BigDiscSize * 1.25f, BigDiscSize * 1.25f);
        shadow.rectTransform.anchoredPosition = new Vector2(0, BigDiscY - 14);
        // Starts with no sprite; the hub holds the image so that the chosen background can be put
        // in it.
        hub.bigCdImg = Image("BigDisc", top, null, Color.White);
        hub.bigCdImg.raycastTarget = false;
        hub.bigCdImg.rectTransform.sizeDelta = new Vector2(BigDiscSize, BigDiscSize);
        hub.bigCdImg.rectTransform.anchoredPosition = new Vector2(0, BigDiscY);
        hub.packNameTxt = Label("PackName", top, 54, Ink, new Vector2(800, OneLine(54)));
        hub.packNameTxt.rectTransform.anchoredPosition = new Vector2(0, PackNameY);

        hub.cateController = Tabs(top);
        // The scroll view is already attached to the viewport, so the hub needs just the content
        // that its discs go into.
        var (content, _) = List(top);
        hub.itemContainer = content;
        hub.itemTemplate = new Prefab("CustomizeItem", parent => Disc(parent!));
        return hub;
    }

    /// <summary>
    /// Makes the empty tab row, its underline and the template for one tab, all held by the
    /// controller on the row.
    /// </summary>
    private static CustomizeCategoryController Tabs(RectTransform top)
    {
        var bar = SceneObject.CreateUI("Categories", top).rectTransform;
        bar.sizeDelta = new Vector2(ListWidth, TabSize.Y);
        bar.anchoredPosition = new Vector2(0, TabsY);
        // Places the tabs by itself, so a tab needs no position of its own. Six tabs fill the row
        // exactly: 6 × 150 + 5 × 4 = 920; more than that do not fit on one line.
        var grid = bar.sceneObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = TabSize;
        grid.spacing = new Vector2(TabGap, 0);
        // A child of the top strip and not of the row, because the grid would otherwise lay the
        // underline out as one more tab.
        var line = Image("Line", top, "Button_Pill", TabActive);
        line.raycastTarget = false;
        line.rectTransform.sizeDelta = new Vector2(TabSize.X, LineHeight);
        line.rectTransform.anchoredPosition = new Vector2(0, TabsY - LineDrop);
        // Keeps the underline out of sight until it is scaled up, as there is no tab to mark yet.
        line.transform.localScale = Vector3.Zero;
        var controller = bar.sceneObject.AddComponent<CustomizeCategoryController>();
        controller.container = bar;
        controller.line = line.rectTransform;
        controller.categoryTemplate = new Prefab("CustomizeCategory", parent =>
        {
            var so = SceneObject.CreateUI("Tab", parent);
            so.rectTransform.sizeDelta = TabSize;
            // Fully transparent: it draws nothing, but gives the whole 150 × 80 tab an area to
            // press and not just the letters.
            var hit = so.AddComponent<Image>();
            hit.color = Color.Clear;
            var tab = so.AddComponent<CustomizeCategoryItem>();
            tab.categoryNameTxt = Label("Name", so.transform, TabFont, TabIdle, new Vector2(TabSize.X - 8, TabSize.Y));
            tab.categoryNameTxt.lineSpacing = 0.9f;
            tab.activeColor = TabActive;
            tab.disableColor = TabIdle;
            tab.selfBtn = so.AddComponent<Button>();
            return so;
        });
        return controller;
    }

    /// <summary>
    /// Makes a clipped viewport with a taller content inside it that the scroll view moves.
    /// </summary>
    private static (RectTransform Content, ScrollView Scroll) List(RectTransform top)
    {
        var viewport = SceneObject.CreateUI("List", top).rectTransform;
        viewport.anchorMin = viewport.anchorMax = viewport.pivot = new Vector2(0.5f, 1);
        // ListTop is negative, so adding it takes off the part above the list: 1700 - 850 - 40 =
        // 810 units of visible height.
        viewport.sizeDelta = new Vector2(ListWidth, PanelSize.Y + ListTop - ListBottomInset);
        viewport.anchoredPosition = new Vector2(0, ListTop);
        viewport.sceneObject.AddComponent<RectMask>();
        // Takes the drags between the discs.
        viewport.sceneObject.AddComponent<Image>().color = Color.Clear;
        var content = SceneObject.CreateUI("Content", viewport).rectTransform;
        content.anchorMin = content.anchorMax = content.pivot = new Vector2(0.5f, 1);
        // The height starts at 0 because fitHeight, set below, makes it follow the rows; the width
        // has to be given.
        content.sizeDelta = new Vector2(ListWidth, 0);
        var grid = content.sceneObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = CellSize;
        grid.spacing = CellSpacing;
        // Three cells and two gaps take 3 × 280 + 2 × 20 = 880 of the 920 width. A fourth column
        // would need 1180.
        grid.constraintCount = 3;
        grid.paddingTop = CellSpacing.Y;
        grid.fitHeight = true;
        var scroll = viewport.sceneObject.AddComponent<ScrollView>();
        scroll.viewport = viewport;
        scroll.content = content;
        return (content, scroll);
    }

    /// <summary>
    /// Builds one list entry: shadow, preview, lock cover, status badge and name, stacked in that
    /// order. The inner images take no presses, so a press anywhere in the cell reaches the
    /// transparent image and button on the cell itself.
    /// </summary>
    private static SceneObject Disc(Transform parent)
    {
        var cell = SceneObject.CreateUI("Disc", parent);
        cell.rectTransform.sizeDelta = CellSize;
        var item = cell.AddComponent<CustomizeItem>();
        var hit = cell.AddComponent<Image>();
        hit.color = Color.Clear;
        item.selectBtn = cell.AddComponent<Button>();

        var shadow = Image("Shadow", cell.transform, "Circle_Soft", DiscShadow);
        shadow.raycastTarget = false;
        shadow.rectTransform.sizeDelta = new Vector2(DiscSize * 1.2f, DiscSize * 1.2f);
        shadow.rectTransform.anchoredPosition = new Vector2(0, DiscY - 10);
        item.miniBgImg = Image("Preview", cell.transform, null, Color.White);
        item.miniBgImg.raycastTarget = false;
        item.miniBgImg.rectTransform.sizeDelta = new Vector2(DiscSize, DiscSize);
        item.miniBgImg.rectTransform.anchoredPosition = new Vector2(0, DiscY);
        // Sits on the preview alone, so the shadow, cover and badge stay still while the disc
        // turns. The item keeps the reference to control it.
        var spin = item.miniBgImg.sceneObject.AddComponent<RotateEffect>();
        spin.speed = SpinDegreesPerSecond;
        item.cdRotateFx = spin;

        var cover = Image("LockCover", cell.transform, "Button_Circle", LockShade);
        cover.raycastTarget = false;
        cover.rectTransform.sizeDelta = new Vector2(DiscSize, DiscSize);
        cover.rectTransform.anchoredPosition = new Vector2(0, DiscY);
        item.lockCover = cover.sceneObject;
        // A child of the cover, so switching the cover off hides the text too. The box is 200
        // wide, narrower than the disc, and leaves room for two lines.
        item.lockText = Label("Lock", cover.transform, LockFont, Color.White, new Vector2(DiscSize - 30, OneLine(LockFont) * 2));
        item.lockText.rectTransform.anchoredPosition = new Vector2(0, -30);

        var badge = Image("Status", cell.transform, "Button_Circle", Color.White);
        badge.raycastTarget = false;
        badge.rectTransform.sizeDelta = new Vector2(StatusSize, StatusSize);
        // Works out to (88, -57.5): 40 - 40 - 230 / 4. That puts the badge on the lower right of
        // the disc, and it moves with DiscY and DiscSize.
        badge.rectTransform.anchoredPosition = new Vector2(StatusPosition.X, DiscY + StatusPosition.Y - DiscSize / 4);
        item.cdStatusIcon = Image("Icon", badge.transform, StatusIcons[0], StatusTints[0]);
        item.cdStatusIcon.raycastTarget = false;
        item.cdStatusIcon.preserveAspect = true;
        item.cdStatusIcon.rectTransform.sizeDelta = new Vector2(StatusSize * 0.55f, StatusSize * 0.55f);
        // Sprites are looked up in array order, so that an index means the same status here as in
        // the tints added next.
        foreach (var icon in StatusIcons) item.statusIcons.Add(GameSprites.Get(icon));
        item.statusTints.AddRange(StatusTints);

        item.nameText = Label("Name", cell.transform, ItemFont, Ink, new Vector2(CellSize.X - 10, OneLine(ItemFont)));
        item.nameText.rectTransform.anchoredPosition = new Vector2(0, ItemNameY);
        return cell;
    }

    /// <summary>The reward popup, over the play screen, hidden until a level-up opens it.</summary>
    public static RewardPopup BuildRewardPopup(Transform root)
    {
        var backdrop = Dimmer("RewardPopup", root);
        backdrop.sceneObject.AddComponent<FocusLayer>();
        var panel = Image("Main", backdrop.transform, "Panel", Color.White);
        panel.rectTransform.sizeDelta = PopupSize;
        panel.transform.localScale = Vector3.Zero;
        // Sits on the backdrop, the object switched off at the end, so activating that one object
        // brings back dimmer, panel and focus layer together.
        var popup = backdrop.sceneObject.AddComponent<RewardPopup>();
        popup.scaleFx = panel.transform;
        // Clear of the close button in the corner.
        popup.headline = Label("Headline", panel.transform, ThemeID.T182, PopupHeadlineFont, PopupHeadlineInk, new Vector2(560, OneLine(PopupHeadlineFont)));
        popup.headline.rectTransform.anchoredPosition = new Vector2(0, PopupHeadlineY);
        popup.diskImage = Image("Disc", panel.transform, null, Color.White);
        popup.diskImage.raycastTarget = false;
        popup.diskImage.rectTransform.sizeDelta = new Vector2(PopupDiscSize, PopupDiscSize);
        popup.diskImage.rectTransform.anchoredPosition = new Vector2(0, PopupDiscY);
        // The disc has its own zero scale besides the panel's, so both have to be scaled up before
        // it can be seen, and the disc can come in after the panel.
        popup.diskImage.transform.localScale = Vector3.Zero;
        popup.diskScaleFx = popup.diskImage.transform;
        var spin = popup.diskImage.sceneObject.AddComponent<RotateEffect>();
        spin.speed = SpinDegreesPerSecond;
        // Starts the turning without a call from the popup, which is given no reference to this
        // effect.
        spin.playOnAwake = true;
        popup.unlockText = Label("Unlock", panel.transform, 50, Ink, PopupTextSize);
        popup.unlockText.rectTransform.anchoredPosition = new Vector2(0, PopupTextY);
        PillButton(panel.transform, "Use", "Button_Green", ThemeID.T44, PopupButtonSize, new Vector2(0, PopupButtonY), Color.White)
            .onClick.AddListener(popup.ConfirmButton);
        // Follows PopupSize: 860 / 2 - 75 = 355 and 1120 / 2 - 75 = 485, a fixed 75 in from both
        // edges of the corner.
        IconButton(panel.transform, "Close", "Icon_Close", CloseTint, CloseButtonSize, new Vector2(PopupSize.X / 2 - 75, PopupSize.Y / 2 - 75))
            .onClick.AddListener(popup.Close);
        // Done last, when each field the popup needs has been filled.
        backdrop.sceneObject.SetActive(false);
        return popup;
    }
}
