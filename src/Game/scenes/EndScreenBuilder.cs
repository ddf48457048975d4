/*
 * Puts together the screen shown after a game and connects its three components: EndScreen,
 * EndScreenEffect and EndScreenButton, which share one object. Build works from top to bottom,
 * handing figures and bars to the first, panels and buttons that are animated to the second, and
 * taking the press handlers from the third. Hub and Sparkles make the repeated pieces. The review
 * control is a sibling of the end screen under a common layer, and at the end the end screen alone
 * is switched off. Hub and Build also register button copies with FeatureTutorialsBuilder.
 */
using System.Numerics;
using Engine;
using Project.Game.Artwork;
using Theme;
using Theme.Event;

namespace Project.Game;

/// <summary>
/// Builds the play scene's end screen and its board-review control, with every layout number of the end
/// screen. Canvas units: 1080 × 1920, y up from the centre.
/// </summary>
public static class EndScreenBuilder
{
    private static readonly Color Gold = Color.FromHex("#FFD166");
    private static readonly Color Soft = new(1, 1, 1, 0.75f);
    private static readonly Color BarGreen = Color.FromHex("#5BD16A");

    private const float TitleY = 790;

    /// <summary>
    /// The blocks are stacked with gaps: the score panel covers 185 to 655, the level panel -185 to
    /// 145, the play button -430 to -250 and the hub row -675 to -525. Changing a height means
    /// shifting the blocks below it.
    /// </summary>
    private static readonly Vector2 ScoreSize = new(840, 470);
    private const float ScoreY = 420;
    // A new best of the month takes the month line's place: its words between two crowns.
    private const float NewBestY = -110, NewBestFont = 60, NewBestCrownX = 355;
    private static readonly Vector2 NewBestLabelSize = new(600, 84), NewBestCrownSize = new(84, 63);

    private static readonly Vector2 LevelSize = new(840, 330);
    private const float LevelY = -20;
    private static readonly Vector2 TrackSize = new(700, 46);
    private const float TrackY = 10;

    private static readonly Vector2 PlaySize = new(660, 180);
    private const float PlayY = -340;

    private static readonly Vector2 HubSize = new(150, 150);
    private const float HubY = -600;
    /// <summary>
    /// The distance between button centres, not the gap between buttons; the gap is worked out from
    /// it where the row is built.
    /// </summary>
    private const float HubSpacing = 200;

    private static readonly Vector2 ReviewSize = new(140, 140);
    /// <summary>
    /// The profile button mirrors this X, so moving the control moves both. With a size of 140 it
    /// reaches 510 of the 540 half width.
    /// </summary>
    private static readonly Vector2 ReviewPosition = new(440, 810);

    /// <summary>
    /// Returns the EndScreen with its fields filled and its object inactive. The layer above it
    /// stays active, with its focus turned off.
    /// </summary>
    public static EndScreen Build(Transform root)
    {
        // One focus layer over the end screen and the review control beside it, so Tab reaches both and the
        // focus stays on the control while the end screen is away for the review. It is on from game over.
        var layer = SceneObject.CreateUI("EndLayer", root);
        layer.rectTransform.Stretch();
        var focus = layer.AddComponent<FocusLayer>();
        focus.enabled = false;
        var so = SceneObject.CreateUI("EndScreen", layer.transform);
        so.rectTransform.Stretch();
        var end = so.AddComponent<EndScreen>();
        end.focusLayer = focus;
        var fx = so.AddComponent<EndScreenEffect>();
        var buttons = so.AddComponent<EndScreenButton>();
        // The handlers passed to the buttons below belong to this component, so it has to exist
        // before any of them is made.
        buttons.endScreen = end;
        end.endTuto = fx;
        var screen = so.transform;

        // The title and the gem figure sit straight on the background, rimmed as the play screen's figures are.
        MainSceneBuilder.Rimmed(ScreenParts.Themed("Title", screen, ThemeID.T37, 96, Color.White, new Vector2(900, 130), new Vector2(0, TitleY)));

        // Score, and the month's best when this game did not set it.
        fx.scoreContainer = ScreenParts.Panel("ScoreContainer", screen, ArtNames.PanelDark, ScoreSize, new Vector2(0, ScoreY));
        var scorePanel = fx.scoreContainer.transform;
        ScreenParts.Themed("Heading", scorePanel, ThemeID.T15, 46, Soft, new Vector2(600, 64), new Vector2(0, 165));
        end.score = ScreenParts.Label("Score", scorePanel, 160, Color.White, new Vector2(760, 190), new Vector2(0, 40));
        // Shares its centre with the figure above, at (0, 40), so that the sparkles surround it.
        // Move both together.
        end.scoreVfx = Sparkles("ScoreVfx", scorePanel, 8, new Vector2(360, 90), new Vector2(0, 40));
        // An empty parent for the crown and two labels, so that the whole month line can be shown
        // or hidden through the one transform EndScreen receives.
        var month = SceneObject.CreateUI("MonthScore", scorePanel).transform;
        ((RectTransform)month).anchoredPosition = new Vector2(0, -100);
        ScreenParts.Label("Month", month, 42, Gold, new Vector2(760, 60), new Vector2(0, 0));
        ScreenParts.Picture("Crown", month, ArtNames.Crown, new Vector2(80, 60), new Vector2(-120, -62));
        ScreenParts.Label("Best", month, 56, Color.White, new Vector2(300, 76), new Vector2(50, -62));
        end.monthScore = month;
        var newBest = SceneObject.CreateUI("NewBest", scorePanel);
        newBest.rectTransform.anchoredPosition = new Vector2(0, NewBestY);
        MainSceneBuilder.Rimmed(ScreenParts.Themed("Label", newBest.transform, ThemeID.T59, NewBestFont, Gold, NewBestLabelSize, Vector2.Zero));
        ScreenParts.Picture("CrownLeft", newBest.transform, ArtNames.Crown, NewBestCrownSize, new Vector2(-NewBestCrownX, 0));
        ScreenParts.Picture("CrownRight", newBest.transform, ArtNames.Crown, NewBestCrownSize, new Vector2(NewBestCrownX, 0));
        end.newBestVfx = Sparkles("NewBestVfx", newBest.transform, 10, new Vector2(410, 60), Vector2.Zero);
        // The month line stays on and this one starts off. They occupy the same part of the panel,
        // so showing both would draw one over the other.
        newBest.SetActive(false);
        end.newBest = newBest.transform;

        // Level progress.
        var glow = ScreenParts.Picture("LevelFx", screen, ArtNames.CircleSoft, new Vector2(1000, 520), new Vector2(0, LevelY), new Color(0.45f, 0.85f, 1f, 0.35f));
        glow.sceneObject.SetActive(false);
        end.levelFx = glow.sceneObject;
        fx.levelStage = ScreenParts.Panel("LevelStage", screen, ArtNames.PanelDark, LevelSize, new Vector2(0, LevelY));
        var levelPanel = fx.levelStage.transform;
        ScreenParts.Picture("Star", levelPanel, "Icon_Star", new Vector2(80, 80), new Vector2(-330, 105));
        // Left-aligned from -280 (-30 - 250), 10 past the star's right edge at -290, so the text
        // starts at the same place whatever its length.
        end.gameplayText = ScreenParts.Label("Level", levelPanel, 56, Color.White, new Vector2(500, 80), new Vector2(-30, 105));
        end.gameplayText.alignment = TextAnchor.MiddleLeft;
        var track = ScreenParts.Picture("Stage", levelPanel, ArtNames.ButtonPill, TrackSize, new Vector2(0, TrackY), new Color(0, 0, 0, 0.35f));
        // Needed for the bar to work: the fill is as wide as the track and is moved, not resized,
        // so the mask has to cut off what lies outside.
        track.sceneObject.AddComponent<RectMask>();
        end.stage = track.rectTransform;
        // Starts one full width to the left, where none of it shows. An X of -700 is empty and 0
        // is full; 40 percent is -700 + 280 = -420.
        var fill = ScreenParts.Picture("ExpBar", track.transform, ArtNames.ButtonPill, TrackSize, new Vector2(-TrackSize.X, 0), BarGreen);
        end.expBar = fill.rectTransform;
        end.percentText = ScreenParts.Label("Percent", levelPanel, 44, Color.White, new Vector2(600, 60), new Vector2(0, -55));
        // Added to the label's own object, so the effect scales the percentage without the bar or
        // the panel.
        fx.percentText = end.percentText.sceneObject.AddComponent<ScaleOpenCloseEffect>();
        end.percentVfx = Sparkles("PercentVfx", levelPanel, 6, new Vector2(240, 40), new Vector2(0, -55));
        end.nextRewardText = ScreenParts.Label("NextReward", levelPanel, 38, Gold, new Vector2(760, 56), new Vector2(0, -118));

        // The icon's centre is at -330 + 100 = -230, so it ends at -182 and leaves the word its
        // box from -170 to 270.
        var play = ScreenParts.Button("PlayButton", screen, ArtNames.ButtonGreen, PlaySize, new Vector2(0, PlayY), buttons.PlayGame,
            icon: "Icon_Replay", iconSize: 96, iconOffset: new Vector2(-PlaySize.X / 2 + 100, 6), hidden: false);
        ScreenParts.Themed("Word", play.transform, ThemeID.T39, 72, Color.White, new Vector2(440, 100), new Vector2(50, 6));
        // Switched off as a whole, word and icon included; EndScreen gets the scene object because
        // that is what has to be activated.
        play.sceneObject.SetActive(false);
        end.playBtn = play.sceneObject;

        // The unlocked ones only, centred: the row closes up around the buttons still hidden.
        var row = SceneObject.CreateUI("HubButtons", screen);
        row.rectTransform.sizeDelta = new Vector2(Canvas.ReferenceWidth, HubSize.Y);
        row.rectTransform.anchoredPosition = new Vector2(0, HubY);
        var grid = row.AddComponent<GridLayoutGroup>();
        grid.cellSize = HubSize;
        // Turns the centre distance into a gap: 200 - 150 = 50. All five buttons then take 5 × 150
        // + 4 × 50 = 950 of the 1080 width.
        grid.spacing = new Vector2(HubSpacing - HubSize.X, 0);
        var hubs = row.transform;
        fx.leaderBoardBtn = Hub(hubs, "LeaderboardButton", "Icon_Trophy", "#FFB02E", buttons.OpenLeaderboard);
        fx.settingBtn = Hub(hubs, "SettingButton", "Icon_Settings", "#8A5CF0", buttons.Setting);
        fx.shopBtn = Hub(hubs, "ShopButton", "Icon_Gem", "#2FA8F5", buttons.Shop);
        // Hangs from the shop button, so it appears and disappears with it. Its box starts 77
        // below the button's centre, 2 under the disc's edge.
        end.shopText = BalanceLabel.On(MainSceneBuilder.Rimmed(ScreenParts.Label("Gems", fx.shopBtn.transform, 40, Color.White, new Vector2(200, 56), new Vector2(0, -105))));
        fx.customizeBtn = Hub(hubs, "CustomizeButton", "Icon_Palette", "#3FC26A", buttons.Customize);
        fx.homeBtn = Hub(hubs, "HomeButton", "Icon_Home", "#4E8CF5", buttons.Home);
        // The profile opposite the review control; it listens for the avatar from the start.
        fx.userBtn = ScreenParts.Button("UserButton", screen, ArtNames.Avatar(0), ReviewSize, new Vector2(-ReviewPosition.X, ReviewPosition.Y), buttons.OpenUserProfile);
        // The copy sits at the centre of whatever parent it is given and runs the same handler as
        // the real button. The name is its key, so it has to match the one used to ask for it.
        FeatureTutorialsBuilder.RegisterCopy("UserButton", parent =>
            ScreenParts.Button("UserButton", parent!, ArtNames.Avatar(0), ReviewSize, Vector2.Zero, buttons.OpenUserProfile, hidden: false).sceneObject);
        fx.userBtn.sceneObject.AddComponent<SpriteEventAutoChange>().id = EventID.AvatarChange;

        // Marks the place of the review control within the end screen: same centre, 1.5 times the
        // size, so 210 across and 35 wider all round.
        var ring = ScreenParts.Picture("FakeReview", screen, ArtNames.CircleSoft, ReviewSize * 1.5f, ReviewPosition, new Color(1, 1, 1, 0.35f));
        ring.sceneObject.SetActive(false);
        end.fakeReviewBtn = ring.sceneObject;

        // Outside the end screen: it stays under the finger while the end screen is hidden for the review.
        var review = ScreenParts.Picture("ReviewButton", layer.transform, ArtNames.ButtonCircle, ReviewSize, ReviewPosition, Color.FromHex("#4E8CF5"));
        // This picture takes the press itself, unlike the icon placed on it.
        review.raycastTarget = true;
        ScreenParts.Picture("Icon", review.transform, "Icon_Hand", new Vector2(86, 86), Vector2.Zero);
        // The control's object stays active, so zero scale is what keeps it out of sight until the
        // effect added below opens it.
        review.transform.localScale = Vector3.Zero;
        review.sceneObject.AddComponent<Review>().endScreen = end;
        // A focus target for the keys; added after Review, which so takes the presses (held Enter holds it).
        review.sceneObject.AddComponent<Button>();
        fx.reviewBtn = review.sceneObject.AddComponent<ScaleOpenCloseEffect>();

        // Switches off the end screen but not the layer, so the review control and its component
        // stay active.
        so.SetActive(false);
        return end;
    }

    /// <summary>
    /// Makes one round button for the row and registers a visible copy under the same name. The
    /// position is zero because the grid places it; the button starts inactive, so it takes no
    /// place in the row until it is switched on.
    /// </summary>
    private static ScaleOpenCloseEffect Hub(Transform parent, string name, string icon, string tint, Action onClick)
    {
        var disc = ScreenParts.Button(name, parent, ArtNames.ButtonCircle, HubSize, Vector2.Zero, onClick,
            tint: Color.FromHex(tint), icon: icon, iconSize: 88);
        disc.sceneObject.SetActive(false);
        FeatureTutorialsBuilder.RegisterCopy(name, p => ScreenParts.Button(name, p!, ArtNames.ButtonCircle, HubSize, Vector2.Zero, onClick,
            tint: Color.FromHex(tint), icon: icon, iconSize: 88, hidden: false).sceneObject);
        return disc;
    }

    /// <summary>
    /// Spreads count sparkles evenly over an ellipse around centre and returns their parent
    /// switched off. A count of 0 gives an empty parent.
    /// </summary>
    private static SceneObject Sparkles(string name, Transform parent, int count, Vector2 radius, Vector2 centre)
    {
        var so = SceneObject.CreateUI(name, parent);
        so.rectTransform.anchoredPosition = centre;
        for (int i = 0; i < count; i++)
        {
            // Equal steps around the circle, all turned by 0.4 radians so that none starts on the
            // horizontal axis. With 8 sparkles and radius (360, 90), the first is at about (332,
            // 35) and the next 45 degrees of angle further on.
            float a = i * MathF.PI * 2 / count + 0.4f;
            var s = ScreenParts.Picture("Sparkle", so.transform, ArtNames.Sparkle, new Vector2(34, 34),
                new Vector2(MathF.Cos(a) * radius.X, MathF.Sin(a) * radius.Y), Color.FromHex("#FFF3B0"));
            var spin = s.sceneObject.AddComponent<RotateEffect>();
            // Each sparkle starts spinning without a call, so activating the parent is enough to
            // set off the group.
            spin.playOnAwake = true;
            spin.speed = 120;
        }
        so.SetActive(false);
        return so;
    }
}
