/*
 * Lays out the main menu on a canvas of its own. Build first puts the MainMenu and
 * MenuUserInterface components on the canvas, then creates the widgets from top to bottom, binding
 * clicks to MainMenu's methods and storing in the two components what they need to reach later.
 * HubButton makes the three round buttons of the lower row, which a grid positions. Several
 * widgets start inactive or at zero scale, so building the scene does not by itself show the whole
 * menu.
 */
using System.Numerics;
using Engine;
using Project.Game.Artwork;
using Theme;
using Theme.Event;

namespace Project.Game;

/// <summary>
/// Builds "Main Menu": the chosen background, the player's bar (avatar, gems, settings), the logo that
/// settles at the top, the month's best, the play button with the level, and the unlockable hub buttons,
/// with every layout number of the menu. Canvas units: 1080 × 1920, y up from the centre.
/// </summary>
public static class MainMenuSceneBuilder
{
    public const string SceneName = "Main Menu";

    private static readonly Color Gold = Color.FromHex("#FFD166");
    private static readonly Color Soft = new(1, 1, 1, 0.72f);

    // Player bar along the top.
    private const float BarY = 826;
    private static readonly Vector2 AvatarSize = new(140, 140);
    private const float AvatarX = -430;
    private static readonly Vector2 GemPillSize = new(300, 96);
    /// <summary>
    /// The pill spans x 64 to 364 and the settings button begins at 436 - 58 = 378, so only 14
    /// units separate them.
    /// </summary>
    private const float GemPillX = 214;
    private static readonly Vector2 SettingSize = new(116, 116);
    private const float SettingX = 436;

    // Logo: it rises from the middle to its resting place.
    private static readonly Vector2 LogoSize = new(LogoArt.Width, LogoArt.Height);
    private const float LogoStartY = 160;
    private const float LogoRestY = 420;

    // The month's best.
    private static readonly Vector2 ScoreSize = new(640, 200);
    /// <summary>
    /// The score panel ends at 30 - 100 = -70 and the play button starts at -230 + 95 = -135, a gap
    /// of 65.
    /// </summary>
    private const float ScoreY = 30;

    // Play button and the level under its word.
    private static readonly Vector2 PlaySize = new(640, 190);
    private const float PlayY = -230;

    // Hub buttons under it, each a tinted disc over its label.
    private static readonly Vector2 HubSize = new(190, 190);
    private const float HubY = -520;
    /// <summary>
    /// Distance between the centres of neighbouring discs, not the gap between them. It also has to
    /// exceed the 280-wide labels, or neighbouring words would touch.
    /// </summary>
    private const float HubSpacing = 300;
    /// <summary>
    /// Relative to the disc's centre. On the canvas the label is centred at -520 - 140 = -660 and
    /// ends at -688, above the quit button's top edge at -742.
    /// </summary>
    private const float HubLabelY = -140;

    // The way out of the game, under everything else.
    private static readonly Vector2 QuitSize = new(260, 96);
    private const float QuitY = -790;

    private const float VersionY = -900;

    public static void Build(Scene scene)
    {
        var canvas = Canvas.CreateRoot("MenuCanvas");
        canvas.sceneObject.AddComponent<FocusLayer>();
        var root = canvas.rectTransform;
        // Comes before the widgets because siblings draw in hierarchy order; created later, the
        // background would cover them.
        ScreenParts.Background(root);
        // Both components must exist before the widgets: the button calls below take menu's
        // methods as handlers, and the results are stored in the fields of menu and ui.
        var menu = canvas.sceneObject.AddComponent<MainMenu>();
        var ui = canvas.sceneObject.AddComponent<MenuUserInterface>();

        // An empty object that only marks where the logo ends up. It shares the logo's parent, so
        // the two positions compare directly: the logo starts at y 160 and has 260 units to rise.
        var rest = SceneObject.CreateUI("LogoRest", root).rectTransform;
        rest.anchoredPosition = new Vector2(0, LogoRestY);
        var logo = ScreenParts.Picture("Logo", root, ArtNames.Logo, LogoSize, new Vector2(0, LogoStartY));
        menu.logo = logo.transform;
        menu.orgLogoPos = rest;

        // Avatar 0 is just the picture the button is created with; the component added next is
        // tied to the AvatarChange event.
        menu.userBtn = ScreenParts.Button("UserButton", root, ArtNames.Avatar(0), AvatarSize, new Vector2(AvatarX, BarY), menu.OpenUserProfile);
        menu.userBtn.sceneObject.AddComponent<SpriteEventAutoChange>().id = EventID.AvatarChange;

        // The icon is placed from the pill's left edge: -300 / 2 + 56 = -94. Being 84 wide, it
        // keeps a 14-unit margin there even if the pill's width changes.
        menu.shopBtn = ScreenParts.Button("ShopButton", root, ArtNames.PanelDark, GemPillSize, new Vector2(GemPillX, BarY), menu.Shop,
            icon: "Icon_Gem", iconSize: 84, iconOffset: new Vector2(-GemPillSize.X / 2 + 56, 0));
        var gems = ScreenParts.Label("Gems", menu.shopBtn.transform, 52, Color.White, new Vector2(190, 80), new Vector2(36, 0));
        BalanceLabel.On(gems);

        menu.settingBtn = ScreenParts.Button("SettingButton", root, ArtNames.ButtonCircle, SettingSize, new Vector2(SettingX, BarY), menu.Setting,
            tint: Color.FromHex("#8A5CF0"), icon: "Icon_Settings", iconSize: 72);
        // Switched off on its object, so it has to be activated through menu.settingBtn before it
        // can appear.
        menu.settingBtn.sceneObject.SetActive(false);

        var score = ScreenParts.Panel("ScoreContainer", root, ArtNames.PanelDark, ScoreSize, new Vector2(0, ScoreY));
        menu.scoreContainer = score;
        ui.bestScoreMonthTxt = ScreenParts.Label("Month", score.transform, 44, Gold, new Vector2(560, 64), new Vector2(0, 46));
        ScreenParts.Picture("Crown", score.transform, "Crown", new Vector2(76, 57), new Vector2(-150, -36));
        var best = ScreenParts.Label("Best", score.transform, 76, Color.White, new Vector2(300, 96), new Vector2(40, -36));
        // Neither menu nor ui holds this label; its link to the score is the BestScoreChange
        // event.
        ScreenParts.Follow(best, EventID.BestScoreChange);

        var play = ScreenParts.Button("PlayButton", root, ArtNames.ButtonGreen, PlaySize, new Vector2(0, PlayY), menu.PlayGame,
            icon: "Icon_Play", iconSize: 104, iconOffset: new Vector2(-PlaySize.X / 2 + 100, 6), hidden: false);
        // The object itself is deactivated, so showing the button takes an activation of the
        // object.
        play.sceneObject.SetActive(false);
        menu.playBtn = play;
        // The word and the level below share the centre x 50 and a width of 400, so both start at
        // -150. The icon, centred at -320 + 100 = -220, ends at -168, just before them.
        ScreenParts.Themed("Word", play.transform, ThemeID.T1, 80, Color.White, new Vector2(400, 96), new Vector2(50, 28));
        ui.levelInPlayBtnTxt = ScreenParts.Label("Level", play.transform, 40, Soft, new Vector2(400, 56), new Vector2(50, -40));

        // The unlocked ones only, centred.
        var row = SceneObject.CreateUI("HubButtons", root);
        row.rectTransform.sizeDelta = new Vector2(Canvas.ReferenceWidth, HubSize.Y);
        row.rectTransform.anchoredPosition = new Vector2(0, HubY);
        var grid = row.AddComponent<GridLayoutGroup>();
        grid.cellSize = HubSize;
        // Turns the centre distance into the gap the grid expects: 300 - 190 = 110. Three discs
        // then take 3 × 190 + 2 × 110 = 790 units; a fourth would need 1090, more than the 1080 of
        // the canvas.
        grid.spacing = new Vector2(HubSpacing - HubSize.X, 0);
        // The order of these three calls is the order of the children in the row, and so of the
        // discs in the grid.
        menu.leaderboardBtn = HubButton(row.transform, "LeaderboardButton", "Icon_Trophy", "#FFB02E", ThemeID.T41, menu.OpenLeaderboard);
        menu.customizeBtn = HubButton(row.transform, "CustomizeButton", "Icon_Palette", "#3FC26A", ThemeID.T43, menu.Customize);
        menu.statisticsBtn = HubButton(row.transform, "StatisticsButton", "Icon_Chart", "#2F9BF5", ThemeID.T130, menu.OpenStatistics);

        var quit = ScreenParts.Button("QuitButton", root, ArtNames.PanelDark, QuitSize, new Vector2(0, QuitY), menu.Quit, hidden: false);
        ScreenParts.Themed("Word", quit.transform, ThemeID.T162, 44, Color.White, new Vector2(QuitSize.X - 40, 60), Vector2.Zero);

        var version = MainSceneBuilder.Rimmed(ScreenParts.Label("Version", root, 34, Soft, new Vector2(600, 50), new Vector2(0, VersionY)));
        // Hidden by zero scale rather than by deactivation, so the object and its components stay
        // active; the scale effect added below is kept in menu.versionEffect for opening it.
        version.transform.localScale = Vector3.Zero;
        version.sceneObject.AddComponent<AppVersion>().text = version;
        menu.versionEffect = version.sceneObject.AddComponent<ScaleOpenCloseEffect>();
    }

    /// <summary>
    /// Creates one disc with its label and returns the disc's scale effect, which Build stores in
    /// menu. The position passed is zero because the row's grid sets it. The label is a child of
    /// the disc, so it appears, disappears and scales along with it.
    /// </summary>
    private static ScaleOpenCloseEffect HubButton(Transform row, string name, string icon, string tint, ThemeID label, Action onClick)
    {
        var disc = ScreenParts.Button(name, row, ArtNames.ButtonCircle, HubSize, Vector2.Zero, onClick,
            tint: Color.FromHex(tint), icon: icon, iconSize: 110);
        // Straight on the background, rimmed as the play screen's figures are.
        MainSceneBuilder.Rimmed(ScreenParts.Themed("Label", disc.transform, label, 40, Color.White, new Vector2(280, 56), new Vector2(0, HubLabelY)));
        // Each disc starts inactive, leaving it to the holder of the returned effect to activate
        // those that are unlocked.
        disc.sceneObject.SetActive(false);
        return disc;
    }
}
