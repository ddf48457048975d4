using System.Numerics;
using Engine;
using Notification;
using Setting;
using Theme;
using static Project.Game.HubParts;

namespace Project.Game;

/// <summary>
/// Builds the global canvas that carries the overlay hubs above every scene, with every layout number of the
/// hubs. The splash builds it once for the run, in parts; a later call finds it and builds nothing.
/// </summary>
public static class HubsBuilder
{
    /// <summary>Above every scene's canvas, under the review dialog.</summary>
    public const int SortingOrder = 30000;

    // Notification dialog: as tall as its title, body and buttons need, with these margins and gaps.
    private static readonly Vector2 DialogSize = new(880, 640);
    private const float DialogMargin = 70, DialogGap = 50, DialogBodyMaxHeight = 520;
    private static readonly Vector2 DialogBodySize = new(760, 260);
    private static readonly Vector2 DialogButtonSize = new(330, 124);
    private const float DialogButtonGap = 44;

    // Settings hub: a title, five setting rows and sign-in measured from the top; the two pages, one above
    // the other, and the version from the bottom. The pages are as wide as the sign-in button, so the
    // longest page name keeps the rows' type size. Without a sign-in hub the panel is shorter by the sign-in row.
    private static readonly Vector2 SettingSize = new(900, 1585);
    private const float SettingSignInHeight = 170;
    private const float SettingTitleY = -90;
    private static readonly Vector2 SettingClosePosition = new(380, -70);
    private const float SettingFirstRowY = -270, SettingRowStep = 150;
    private const float SettingLoginY = -1030, SettingFreeGemY = -1110;
    private static readonly Vector2 SettingLoginSize = new(560, 120);
    private const float SettingPrivacyY = 350, SettingRateY = 215;
    private static readonly Vector2 SettingLinkSize = new(560, 110);
    private const float SettingVersionY = 85;

    public static GlobalCanvasManager Build()
    {
        if (GlobalCanvasManager.HasInstance) return GlobalCanvasManager.Instance;
        var runtime = Runtime.Current;
        runtime.BeginBatch();
        try
        {
            var manager = CreateManager();
            foreach (var part in Parts) part(manager);
            return manager;
        }
        finally { runtime.EndBatch(); }
    }

    /// <summary>The global canvas and its manager, without hubs: <see cref="Parts"/> add them.</summary>
    public static GlobalCanvasManager CreateManager() =>
        Canvas.CreateRoot("GlobalCanvas", SortingOrder).sceneObject.AddComponent<GlobalCanvasManager>();

    /// <summary>The hubs in parts of similar cost, so the splash can build one per frame.</summary>
    public static readonly IReadOnlyList<Action<GlobalCanvasManager>> Parts =
    [
        manager => manager.customizeHub = CustomizeBuilder.Build(manager.transform),
        manager =>
        {
            manager.setting = BuildSetting(manager.transform);
            manager.statisticsHub = StatisticsBuilder.Build(manager.transform);
            manager.notificationHub = BuildNotification(manager.transform);
        },
        .. MonetisationHubsBuilder.Parts.Select(OnCanvas),
        .. OnlineHubsBuilder.Parts.Select(OnCanvas),
    ];

    private static Action<GlobalCanvasManager> OnCanvas(Action<Transform, GlobalCanvasManager> part) => manager => part(manager.transform, manager);

    private static NotificationHub BuildNotification(Transform root)
    {
        var (so, panel) = HubParts.Frame("NotificationHub", root, DialogSize);
        var hub = so.AddComponent<NotificationHub>();
        hub.main = panel.transform;
        hub.margin = DialogMargin;
        hub.gap = DialogGap;
        hub.titleHeight = OneLine(64);
        hub.bodyMaxHeight = DialogBodyMaxHeight;
        hub.titleTxt = Label("Title", panel.transform, 64, Ink, new Vector2(DialogSize.X - 100, OneLine(64)));
        hub.bodyTxt = Label("Body", panel.transform, 50, SoftInk, DialogBodySize);
        hub.bodyTxt.bold = false;
        var row = SceneObject.CreateUI("Buttons", panel.transform);
        row.rectTransform.sizeDelta = new Vector2(DialogSize.X, DialogButtonSize.Y);
        var grid = row.AddComponent<GridLayoutGroup>();
        grid.cellSize = DialogButtonSize;
        grid.spacing = new Vector2(DialogButtonGap, 0);
        hub.btnContainer = row.transform;
        hub.btnSkins.Add(new ButtonSkin(Skin.Agree, GameSprites.Get("Button_Green")));
        hub.btnSkins.Add(new ButtonSkin(Skin.Cancel, GameSprites.Get("Button_Red")));
        hub.actionButton = new Prefab("ActionButton", parent =>
        {
            var image = HubParts.Image("ActionButton", parent!, "Button_Green", Color.White);
            image.rectTransform.sizeDelta = DialogButtonSize;
            var button = image.sceneObject.AddComponent<ActionButton>();
            button.selfImg = image;
            button.selfBtn = image.sceneObject.AddComponent<Button>();
            button.titleTxt = Label("Title", image.transform, 50, Color.White, new Vector2(DialogButtonSize.X - DialogButtonSize.Y * 0.6f, OneLine(50)));
            button.titleTxt.rectTransform.anchoredPosition = new Vector2(0, 4);
            return image.sceneObject;
        });
        return hub;
    }

    private static SettingHub BuildSetting(Transform root)
    {
        var (so, panel) = HubParts.Frame("SettingHub", root, SettingSize);
        var hub = so.AddComponent<SettingHub>();
        hub.main = panel.transform;
        hub.panelHeight = SettingSize.Y;
        hub.signInHeight = SettingSignInHeight;
        var top = Edge("Top", panel.transform, 1);
        var bottom = Edge("Bottom", panel.transform, 0);

        var title = Label("Title", top, ThemeID.T17, 76, Ink, new Vector2(600, OneLine(76)));
        title.rectTransform.anchoredPosition = new Vector2(0, SettingTitleY);
        IconButton(top, "Close", "Icon_Close", CloseTint, CloseButtonSize, SettingClosePosition).onClick.AddListener(hub.Close);

        float y = SettingFirstRowY;
        var (music, musicButton) = Carousel(Row(top, y, "Icon_Music", ThemeID.T18));
        hub.music = music;
        hub.musicButton = musicButton;
        musicButton.onClick.AddListener(hub.MusicChangeOnClick);
        hub.sound = Switch(Row(top, y -= SettingRowStep, "Icon_Sound", ThemeID.T19));
        hub.vibration = Switch(Row(top, y -= SettingRowStep, "Icon_Vibration", ThemeID.T20));
        hub.notification = Switch(Row(top, y -= SettingRowStep, "Icon_Bell", ThemeID.T21));
        var (language, languageName) = LanguagePill(Row(top, y - SettingRowStep, "Icon_Globe", ThemeID.T180));
        language.onClick.AddListener(hub.LanguageOnClick);
        hub.languageTxt = languageName;

        var login = PillButton(top, "Login", "Button_Blue", ThemeID.T93, SettingLoginSize, new Vector2(0, SettingLoginY), Color.White);
        login.onClick.AddListener(hub.OpenLogin);
        hub.loginButton = login.sceneObject;
        hub.loginLabel = login.transform.GetChild(0).sceneObject.GetComponent<Text>();
        var freeGem = Label("FreeGemPopup", top, ThemeID.T89, 38, Color.FromHex("#1F8FFF"), new Vector2(700, OneLine(38)));
        freeGem.rectTransform.anchoredPosition = new Vector2(0, SettingFreeGemY);
        freeGem.sceneObject.SetActive(false);
        hub.freeGemPopup = freeGem.sceneObject;

        var privacy = PillButton(bottom, "PrivacyPolicy", "Button_Pill", ThemeID.T53, SettingLinkSize, new Vector2(0, SettingPrivacyY), Ink);
        privacy.onClick.AddListener(hub.OpenPrivacyPolicy);
        var rate = PillButton(bottom, "RateUs", "Button_Pill", ThemeID.T54, SettingLinkSize, new Vector2(0, SettingRateY), Ink);
        rate.onClick.AddListener(hub.OpenReviewPage);
        hub.privacyButton = privacy.rectTransform;
        hub.rateButton = rate.rectTransform;
        hub.lowestLinkY = SettingRateY;
        hub.linkStep = SettingPrivacyY - SettingRateY;

        var version = Label("Version", bottom, 34, SoftInk, new Vector2(600, 50));
        version.bold = false;
        version.rectTransform.anchoredPosition = new Vector2(0, SettingVersionY);
        hub.versionTxt = version;
        return hub;
    }

    /// <summary>The language row's control: a pill like the music's that names the choice (see <see cref="SettingHub.LanguageName"/>).</summary>
    private static (Button Button, Text Name) LanguagePill(RectTransform row)
    {
        var pill = HubParts.Image("LanguageButton", row, "Button_Blue", Color.White);
        pill.rectTransform.sizeDelta = CarouselSize;
        pill.rectTransform.anchoredPosition = new Vector2(RowControlX, 0);
        var label = Label("Choice", pill.transform, 44, Color.White, new Vector2(CarouselSize.X - CarouselSize.Y * 0.5f, OneLine(44)));
        label.shadowColor = new Color(0, 0, 0, 0.25f);
        return (pill.sceneObject.AddComponent<Button>(), label);
    }
}
