/*
 * Assembles a hidden leaderboard panel and hands its parts to a LeaderBoardHub, which gets the
 * labels, sprites, colours and row spacing through its fields. Build makes the frame and hub
 * first, because the close button and the tabs bind to the hub's methods, then works down the
 * panel from the heading to the pinned row. Row serves both the list's prefab and the pinned row,
 * so a change to it shows in both. No scores are filled in here: the texts and pictures hold only
 * starting values.
 */
using System.Numerics;
using Engine;
using Project.Game.Artwork;
using Theme;
using static Project.Game.HubParts;

namespace Project.Game;

/// <summary>
/// The leaderboard screen on the global canvas, with every layout number of it: title, the player's best
/// of the month, the month's countdown, the two tabs, the scrolling list of pooled rows, and the pinned row.
/// </summary>
public static class LeaderBoardBuilder
{
    private static readonly Vector2 PanelSize = new(980, 1720);
    private const float TitleY = -90;
    private static readonly Vector2 ClosePosition = new(415, -80);
    /// <summary>
    /// Heights from here to the tabs are measured down from the panel's top edge, so they are
    /// negative.
    /// </summary>
    private const float HeadingY = -200, BestY = -285, BestIconX = -130, CountdownY = -375;
    // The countdown's name ends where its time begins.
    private const float CountdownNameX = -150, CountdownTimeX = 200;
    /// <summary>
    /// Each tab is 420 wide and centred 225 from the middle, so the two span 15 to 435 on either
    /// side, with 30 between them.
    /// </summary>
    private const float TabsY = -465, TabX = 225;
    private static readonly Vector2 TabSize = new(420, 90);
    private const float UnderLineHeight = 10;
    /// <summary>
    /// ListTop is measured from the panel's top edge and ListBottom from its bottom edge. The list
    /// is therefore 1720 - 530 - 245 = 945 high, and changing the panel's height stretches or
    /// shrinks the list alone.
    /// </summary>
    private const float ListTop = -530, ListBottom = 245, ListWidth = 940;
    /// <summary>
    /// The pinned row's centre above the panel's bottom edge. At 130 high it covers 65 to 195,
    /// which leaves 50 below the list's end at 245.
    /// </summary>
    private const float PinnedY = 130;

    // One row: background, rank (medal or text), avatar, name, score.
    public static readonly Vector2 RowSize = new(900, 130);
    /// <summary>
    /// From one row's top to the next: the row's height of 130 plus a gap of 16. It must stay above
    /// the row's height or rows overlap.
    /// </summary>
    public const float RowStep = 146;
    private const float RankX = -385, MedalSize = 96, AvatarX = -270, AvatarSize = 104;
    /// <summary>
    /// The name is given by its left edge and the score by its centre: the name covers -200 to 200
    /// and the score 230 to 430, inside the row's half width of 450. Widening either one uses up
    /// the 30 between them.
    /// </summary>
    private const float NameLeft = -200, NameWidth = 400, ScoreX = 330, ScoreWidth = 200;

    private static readonly Color Accent = Color.FromHex("#FF8A1F");
    private static readonly Color TabIdle = Color.FromHex("#9AA3B8");

    public static LeaderBoardHub Build(Transform root)
    {
        var (so, panel) = HubParts.Frame("LeaderBoardHub", root, PanelSize);
        var hub = so.AddComponent<LeaderBoardHub>();
        hub.main = panel.transform;
        hub._scaleOpenCloseEffect = panel.sceneObject.AddComponent<ScaleOpenCloseEffect>();
        hub.leaderBoardData = so.AddComponent<LeaderBoardData>();
        hub.rowStep = RowStep;
        hub.selectedBtnColor = Accent;
        hub.DeselectedBtnColor = TabIdle;
        hub.CurrentUserHightlight = GameSprites.Get("Button_Pill");

        // A strip of no height on the panel's top edge, so a child's y is its distance from that
        // edge.
        var top = SceneObject.CreateUI("Top", panel.transform).rectTransform;
        top.anchorMin = top.anchorMax = top.pivot = new Vector2(0.5f, 1);
        top.sizeDelta = new Vector2(PanelSize.X, 0);
        var title = Label("Title", top, ThemeID.T41, 80, Ink, new Vector2(640, OneLine(80)));
        title.rectTransform.anchoredPosition = new Vector2(0, TitleY);
        IconButton(top, "Close", "Icon_Close", CloseTint, CloseButtonSize, ClosePosition).onClick.AddListener(hub.Close);

        hub.BestOfMonthTextUI = Label("Heading", top, 46, SoftInk, new Vector2(700, OneLine(46)));
        hub.BestOfMonthTextUI.rectTransform.anchoredPosition = new Vector2(0, HeadingY);
        var trophy = HubParts.Image("Trophy", top, "Icon_Trophy", Accent);
        trophy.raycastTarget = false;
        trophy.preserveAspect = true;
        trophy.rectTransform.sizeDelta = new Vector2(84, 84);
        trophy.rectTransform.anchoredPosition = new Vector2(BestIconX, BestY);
        hub.BestScoreOfMonth = Label("Best", top, 86, Accent, new Vector2(320, OneLine(86)));
        hub.BestScoreOfMonth.rectTransform.anchoredPosition = new Vector2(50, BestY);
        Countdown(top);

        hub.SortByMonth_Button = Tab(top, "Monthly", ThemeID.T47, -TabX, hub.MonthlyRanking);
        hub.SortByAllTime_Button = Tab(top, "AllTime", ThemeID.T48, TabX, hub.AllTimeRanking);
        // A child of the monthly tab, so it starts under that one, and its position is relative to
        // whichever tab is its parent.
        var line = HubParts.Image("UnderLine", hub.SortByMonth_Button.transform, "Button_Orange", Color.White);
        line.raycastTarget = false;
        // Anchored to the tab's bottom edge, so the tween to (0, 0) lands it under the label.
        line.rectTransform.anchorMin = line.rectTransform.anchorMax = new Vector2(0.5f, 0);
        line.rectTransform.sizeDelta = new Vector2(TabSize.X * 0.8f, UnderLineHeight);
        line.rectTransform.anchoredPosition = Vector2.Zero;
        hub.UnderLine = line.rectTransform;

        var (scroll, content) = HubParts.ScrollList(panel.rectTransform, ListWidth, ListTop, ListBottom);
        hub.scrollItem = scroll;
        hub.LeaderBoardContainer = content;
        // Rows are built only when the prefab is asked for one, under the parent given at that
        // moment.
        hub.itemTemplate = new Prefab(LeaderBoardHub.ItemKey, parent => Row(parent!, "Panel", RowTint).sceneObject);

        // The spinner and the connection message hang on the list's viewport, not on its content,
        // so they stay centred in the visible area while the rows scroll.
        var loading = HubParts.Image("Loading", scroll.transform, "Icon_Replay", TabIdle);
        loading.raycastTarget = false;
        loading.preserveAspect = true;
        loading.rectTransform.sizeDelta = new Vector2(110, 110);
        loading.sceneObject.AddComponent<RotateSelf>().speed = 240;
        loading.sceneObject.SetActive(false);
        hub.LoadingIcon = loading.sceneObject;
        hub.InternetFailed = NoConnection(scroll.transform);
        hub._InternetErrorPopup = hub.InternetFailed.AddComponent<ScaleOpenCloseEffect>();

        var pinned = Row(panel.transform, "Button_Pill", Color.White);
        // Row anchors and pivots at the top for use in the list. Here both are replaced, since
        // PinnedY is a centre measured from the bottom; with the top pivot kept, the row would sit
        // 65 lower, down on the panel's edge.
        pinned.rectTransform.anchorMin = pinned.rectTransform.anchorMax = new Vector2(0.5f, 0);
        pinned.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        pinned.rectTransform.anchoredPosition = new Vector2(0, PinnedY);
        pinned.sceneObject.SetActive(false);
        hub.CurrentUserInfo = pinned;
        return hub;
    }

    /// <summary>
    /// The two boxes meet near the middle: the name is right-aligned and ends at -150 + 190 = 40,
    /// the time is left-aligned and begins at 200 - 150 = 50. Changing a width moves that edge by
    /// half the change, so its x must move too.
    /// </summary>
    private static void Countdown(RectTransform top)
    {
        var name = Label("MonthEnds", top, ThemeID.T100, 38, SoftInk, new Vector2(380, OneLine(38)));
        name.bold = false;
        name.alignment = TextAnchor.MiddleRight;
        name.rectTransform.anchoredPosition = new Vector2(CountdownNameX, CountdownY);
        var time = Label("Remaining", top, 42, Ink, new Vector2(300, OneLine(42)));
        time.alignment = TextAnchor.MiddleLeft;
        time.rectTransform.anchoredPosition = new Vector2(CountdownTimeX, CountdownY);
        time.sceneObject.AddComponent<RemainingTime>().RemainDateTimeText = time;
    }

    private static Text Tab(RectTransform top, string name, ThemeID label, float x, Action onClick)
    {
        var text = Label(name, top, label, 50, TabIdle, TabSize);
        // The label is the tab: its whole box takes the pointer, and its button takes the keys' focus.
        text.raycastTarget = true;
        text.rectTransform.anchoredPosition = new Vector2(x, TabsY);
        text.sceneObject.AddComponent<Button>().onClick.AddListener(onClick);
        return text;
    }

    private static LeaderBoardItem Row(Transform parent, string sprite, Color tint)
    {
        var bg = HubParts.Image(ArtNames.Panel, parent, sprite, tint);
        // Replaces the name given at creation with the key the prefab is registered under, so the
        // object and its prefab share one name.
        bg.sceneObject.name = LeaderBoardHub.ItemKey;
        // The background lets the pointer through to the list's clear image, so a drag that starts
        // on a row still scrolls.
        bg.raycastTarget = false;
        // With anchor and pivot at the top centre, y = 0 puts the row's top on the parent's top,
        // and lower rows take negative y.
        bg.rectTransform.anchorMin = bg.rectTransform.anchorMax = bg.rectTransform.pivot = new Vector2(0.5f, 1);
        bg.rectTransform.sizeDelta = RowSize;
        var item = bg.sceneObject.AddComponent<LeaderBoardItem>();
        item.BackgroundSprite = bg;
        item.Rank1Sprite = GameSprites.Get(ArtNames.Medal(1));
        item.Rank2Sprite = GameSprites.Get(ArtNames.Medal(2));
        item.Rank3Sprite = GameSprites.Get(ArtNames.Medal(3));
        item.RankImage = HubParts.Image("Medal", bg.transform, ArtNames.Medal(1), Color.White);
        item.RankImage.raycastTarget = false;
        item.RankImage.preserveAspect = true;
        item.RankImage.rectTransform.sizeDelta = new Vector2(MedalSize, MedalSize);
        item.RankImage.rectTransform.anchoredPosition = new Vector2(RankX, 0);
        // Shares its centre with the medal, so showing both at once would draw one over the other.
        item.RankText = Label("Rank", bg.transform, 44, SoftInk, new Vector2(110, OneLine(44)));
        item.RankText.rectTransform.anchoredPosition = new Vector2(RankX, 0);
        item.AvatarImage = HubParts.Image("Avatar", bg.transform, ArtNames.Avatar(0), Color.White);
        item.AvatarImage.raycastTarget = false;
        item.AvatarImage.rectTransform.sizeDelta = new Vector2(AvatarSize, AvatarSize);
        item.AvatarImage.rectTransform.anchoredPosition = new Vector2(AvatarX, 0);
        item.UserName = Label("Name", bg.transform, 46, Ink, new Vector2(NameWidth, OneLine(46)));
        item.UserName.alignment = TextAnchor.MiddleLeft;
        // Names vary in length, so one too long for the 400 box is cut with an ellipsis and stays
        // clear of the score.
        item.UserName.ellipsis = true;
        item.UserName.rectTransform.anchoredPosition = new Vector2(NameLeft + NameWidth / 2, 0);
        item.Score = Label("Score", bg.transform, 50, Accent, new Vector2(ScoreWidth, OneLine(50)));
        item.Score.alignment = TextAnchor.MiddleRight;
        item.Score.rectTransform.anchoredPosition = new Vector2(ScoreX, 0);
        return item;
    }

    private static SceneObject NoConnection(Transform parent)
    {
        var box = HubParts.Image("InternetFailed", parent, "Panel", Color.FromHex("#FFF1E6"));
        box.rectTransform.sizeDelta = new Vector2(760, 360);
        var title = Label("Title", box.transform, ThemeID.T61, 56, Ink, new Vector2(660, OneLine(56)));
        title.rectTransform.anchoredPosition = new Vector2(0, 70);
        var body = Label("Body", box.transform, ThemeID.T83, 40, SoftInk, new Vector2(660, 140));
        body.bold = false;
        body.rectTransform.anchoredPosition = new Vector2(0, -50);
        // Hidden twice over, by zero scale and by being inactive: whatever shows it has to
        // activate it and also scale it up.
        box.transform.localScale = Vector3.Zero;
        box.sceneObject.SetActive(false);
        return box.sceneObject;
    }
}
