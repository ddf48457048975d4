/*
 * Assembles in code the interface objects of three coin-giving screens and hands their components
 * to the global canvas manager. Build is the entry point: it calls one private builder per screen,
 * and each makes a frame under the root, adds the screen's component and fills that component's
 * fields with the pieces it creates. Presses are routed to methods of those components, so the
 * class itself keeps nothing but layout constants. The last step of Build reads the coin layer
 * back from the third screen, which fixes the order of those two steps.
 */
using System.Numerics;
using Engine;
using Theme;
using Tutorial;
using static Project.Game.HubParts;

namespace Project.Game;

/// <summary>
/// The coin rewards on the global canvas, with every layout number of them: the daily reward, the loading
/// screen before a rewarded ad, and the more-gems popup with the layer its coins fly in.
/// </summary>
public static class CoinRewardsBuilder
{
    private static readonly Color Gold = Color.FromHex("#FFB23F");

    // Daily reward: a title, the gift, the amounts and the claim button.
    private static readonly Vector2 DailySize = new(860, 1100);
    /// <summary>
    /// Y counts from the panel's centre, upwards positive. In the 1100-high panel the gift's box
    /// covers -60 to 280 (110 ± 170), the amount icons -215 to -125 and the claim button -455 to
    /// -325, so moving one means checking its neighbours.
    /// </summary>
    private const float DailyTitleY = 430, DailyGiftY = 110, DailyGiftSize = 340;
    private const float DailyAmountsY = -170, DailyAmountGap = 110;
    private const float AmountIconSize = 90, AmountTextGap = 16, AmountFontSize = 64, AmountTextBox = 200;
    private const float DailyClaimY = -390;
    private static readonly Vector2 DailyClaimSize = new(440, 130);
    private const float GiftSwing = 8, GiftSeconds = 1.2f;

    // Ads loading: a picture in a frame with a progress ring over it.
    private static readonly Vector2 LoadingSize = new(760, 900);
    private static readonly Vector2 LoadingPictureSize = new(680, 560);
    private const float LoadingPictureY = 110;
    /// <summary>
    /// RingHole is a share of RingSize: the inner disc is 260 × 0.68 = 176.8 across. The fill is
    /// drawn at 0.9 of RingSize, 234, which leaves a coloured band 28.6 wide around the disc and a
    /// rim of track 13 wide outside it.
    /// </summary>
    private const float RingSize = 260, RingY = 110, RingHole = 0.68f;
    private const float LoadingTextY = -300;

    // More gems: a status picture and text, the watch-ad button and a close button.
    private static readonly Vector2 MoreGemSize = new(860, 820);
    private const float MoreGemTitleY = 310, MoreGemIconY = 120, MoreGemIconSize = 170;
    private const float MoreGemTextY = -70;
    private static readonly Vector2 MoreGemTextSize = new(740, 180);
    private const float MoreGemButtonY = -270;
    private static readonly Vector2 MoreGemButtonSize = new(480, 130);
    private static readonly Vector2 MoreGemClosePosition = new(370, 350);
    private const float FlyingCoinSize = 72;

    /// <summary>
    /// BuildMoreGem has to run before coinFly is set, because the layer is taken from the popup it
    /// returns.
    /// </summary>
    public static void Build(Transform root, GlobalCanvasManager manager)
    {
        manager.dailyRewardHub = BuildDailyReward(root);
        manager.adsLoadingHub = BuildAdsLoading(root);
        manager.moreGem = BuildMoreGem(root);
        // The rewarded ad's coin layer carries every other reward's coins too.
        manager.coinFly = manager.moreGem.fakeObjectFly;
    }

    /// <summary>
    /// Makes a decorative image in a square box. It takes no presses, so it can lie over a control
    /// without blocking it, and a sprite that is not square is fitted inside the box instead of
    /// being stretched.
    /// </summary>
    private static Image Picture(string name, Transform parent, string sprite, Color tint, float size, Vector2 position)
    {
        var image = HubParts.Image(name, parent, sprite, tint);
        image.raycastTarget = false;
        image.preserveAspect = true;
        image.rectTransform.sizeDelta = new Vector2(size, size);
        image.rectTransform.anchoredPosition = position;
        return image;
    }

    private static DailyRewardHub BuildDailyReward(Transform root)
    {
        var (so, panel) = HubParts.Frame("DailyRewardHub", root, DailySize);
        var hub = so.AddComponent<DailyRewardHub>();
        hub.main = panel.transform;
        Label("Title", panel.transform, ThemeID.T50, 80, Ink, new Vector2(700, 120)).rectTransform.anchoredPosition = new Vector2(0, DailyTitleY);
        var glow = Picture("Glow", panel.transform, "Circle_Soft", new Color(1, 0.78f, 0.3f, 0.55f), DailyGiftSize * 1.5f, new Vector2(0, DailyGiftY));
        // Undoes what Picture sets, so the glow fills its whole box: 340 × 1.5 = 510 a side, 85
        // beyond the gift's box all round.
        glow.preserveAspect = false;
        var gift = Picture("Gift", panel.transform, "Icon_Gift", Color.FromHex("#FF7A45"), DailyGiftSize, new Vector2(0, DailyGiftY));
        var anim = gift.sceneObject.AddComponent<Animator>();
        var giftTransform = gift.transform;
        // The pose depends on t alone, taken as running from 0 to 1, so no state is kept between
        // frames. The sine makes three full swings while (1 - t) shrinks them: at t = 0.25 the
        // angle is -1 × 8 × 0.75 = -6 degrees, and at t = 1 it is back to 0.
        anim.AddState("Open", GiftSeconds, loop: false, t =>
        {
            // A few swings that die away, then a pop.
            float swing = MathF.Sin(t * MathF.PI * 6) * GiftSwing * (1 - t);
            giftTransform.localEulerAngles = new Vector3(0, 0, swing);
            // The clamp holds the sine's input at 0 until t = 0.75, so the scale stays 1 until
            // then. It peaks at 1.12 when t = 0.875 and returns to 1 at the end, so the gift is
            // left at its normal size.
            float pop = 1 + 0.12f * MathF.Sin(MathF.Min(1, MathF.Max(0, (t - 0.75f) * 4)) * MathF.PI);
            giftTransform.localScale = new Vector3(pop, pop, 1);
        });
        hub.giftAnim = anim;
        // The row is centred on what it shows: each amount is its icon and its figure, whose width is estimated.
        string coins = "x" + DailyRewardHub.RewardCoins, uses = "x" + DailyRewardHub.RewardFreeUses;
        float coinsWidth = AmountWidth(coins), usesWidth = AmountWidth(uses);
        // With figures estimated at 100 and 60 wide, the amounts are 206 and 166 and the row is
        // 206 + 110 + 166 = 482. It then starts at -241, the second amount starts at 75, and the
        // row ends at 241.
        float left = -(coinsWidth + DailyAmountGap + usesWidth) / 2;
        Amount(panel.transform, "Icon_Gem", Color.White, coins, new Vector2(left, DailyAmountsY));
        Amount(panel.transform, "Icon_Rotate", Color.FromHex("#7A5CFF"), uses, new Vector2(left + coinsWidth + DailyAmountGap, DailyAmountsY));
        var claim = PillButton(panel.transform, "Claim", "Button_Green", ThemeID.T51, DailyClaimSize, new Vector2(0, DailyClaimY), Color.White);
        claim.onClick.AddListener(hub.Close);
        // At zero scale the button cannot be seen; the transform handed to the hub below is what
        // has to be scaled up to show it.
        claim.transform.localScale = Vector3.Zero;
        hub.claimBtn = claim.transform;
        return hub;
    }

    /// <summary>
    /// Has to add up the same icon size and gap that Amount uses to place its parts, or the row
    /// drifts off centre.
    /// </summary>
    private static float AmountWidth(string text) => AmountIconSize + AmountTextGap + TextLines.Width(text, AmountFontSize);

    /// <summary>An icon and its figure, laid out rightwards from <paramref name="leftMiddle"/>.</summary>
    private static void Amount(Transform parent, string icon, Color tint, string text, Vector2 leftMiddle)
    {
        Picture("Icon", parent, icon, tint, AmountIconSize, leftMiddle + new Vector2(AmountIconSize / 2, 0));
        // Left-aligned in a box wider than the estimate, so a figure a little wider still fits.
        var label = Label("Amount", parent, AmountFontSize, Color.FromHex("#B26A00"), new Vector2(AmountTextBox, 90));
        label.alignment = TextAnchor.MiddleLeft;
        label.text = text;
        // Positions are of centres, hence the half widths: the icon's centre is 45 right of the
        // start, and the text box's is 90 + 16 + 100 = 206, which puts the box's left edge at 106,
        // just past the gap.
        label.rectTransform.anchoredPosition = leftMiddle + new Vector2(AmountIconSize + AmountTextGap + AmountTextBox / 2, 0);
    }

    private static AdsLoadingHub BuildAdsLoading(Transform root)
    {
        var (so, panel) = HubParts.Frame("AdsLoadingHub", root, LoadingSize);
        var hub = so.AddComponent<AdsLoadingHub>();
        hub.main = panel.transform;
        var frame = SceneObject.CreateUI("Picture", panel.transform).rectTransform;
        frame.sizeDelta = LoadingPictureSize;
        frame.anchoredPosition = new Vector2(0, LoadingPictureY);
        // Clips whatever lies under the frame to its 680 × 560 box, so the background cannot spill
        // over the panel.
        frame.sceneObject.AddComponent<RectMask>();
        var bg = HubParts.Image("Background", frame, null, Color.White);
        bg.raycastTarget = false;
        bg.rectTransform.Stretch();
        hub.bg = bg;
        hub.sprites.AddRange(Artwork.ArtNames.Backgrounds);
        Picture("RingTrack", panel.transform, "Button_Circle", new Color(0, 0, 0, 0.35f), RingSize, new Vector2(0, RingY));
        // Track, fill and disc share one centre and are stacked in the order they are made, so
        // swapping these steps would hide the fill or the percentage.
        var ring = Picture("Ring", panel.transform, "Button_Circle", Gold, RingSize * 0.9f, new Vector2(0, RingY));
        ring.type = ImageType.Filled;
        ring.fillMethod = FillMethod.Radial360;
        // An empty fill agrees with the "0%" text set below; the hub receives both and they have
        // to be kept in step.
        ring.fillAmount = 0;
        hub.amountFx = ring;
        // The disc over the fill's middle leaves it a ring.
        var disc = Picture("Disc", panel.transform, "Button_Circle", Color.FromHex("#2E3447"), RingSize * RingHole, new Vector2(0, RingY));
        var percent = Label("Percent", disc.transform, 56, Color.White, new Vector2(170, 90));
        percent.shadowColor = new Color(0, 0, 0, 0.35f);
        percent.text = "0%";
        hub.percentTxt = percent;
        Label("Loading", panel.transform, ThemeID.T49, 56, Ink, new Vector2(600, 90)).rectTransform.anchoredPosition = new Vector2(0, LoadingTextY);
        return hub;
    }

    private static MoreGemPopup BuildMoreGem(Transform root)
    {
        var (so, panel) = HubParts.Frame("MoreGemPopup", root, MoreGemSize);
        var popup = so.AddComponent<MoreGemPopup>();
        popup.main = panel.transform;
        popup.scaleFx = panel.sceneObject.AddComponent<ScaleOpenCloseEffect>();
        Label("Title", panel.transform, ThemeID.T56, 76, Ink, new Vector2(600, 110)).rectTransform.anchoredPosition = new Vector2(0, MoreGemTitleY);
        IconButton(panel.transform, "Close", "Icon_Close", CloseTint, CloseButtonSize, MoreGemClosePosition).onClick.AddListener(popup.Close);
        // The popup holds both status sprites, and its picture starts out with the same sprite as
        // connect.
        popup.connect = GameSprites.Get("Icon_Video");
        popup.error = GameSprites.Get("Icon_Lock");
        popup.status_Image = Picture("Status", panel.transform, "Icon_Video", Gold, MoreGemIconSize, new Vector2(0, MoreGemIconY));
        var status = Label("StatusText", panel.transform, 46, SoftInk, MoreGemTextSize);
        status.bold = false;
        status.rectTransform.anchoredPosition = new Vector2(0, MoreGemTextY);
        popup.status_Text = status;
        var watch = PillButton(panel.transform, "WatchAd", "Button_Orange", ThemeID.T60, MoreGemButtonSize, new Vector2(0, MoreGemButtonY), Color.White);
        watch.onClick.AddListener(popup.ShowRewardAds);
        popup.gem_Btn = watch;

        // The layer hangs from the root and not from the popup's panel, so the panel's opening and
        // closing scale does not touch the flying coins. It is stretched over the root to give
        // them the whole area.
        var layer = SceneObject.CreateUI("CoinFly", root);
        layer.rectTransform.Stretch();
        var fly = layer.AddComponent<FakeObjectFly>();
        // The delegate describes how one coin is made under a given parent. Coins take no presses,
        // so those in flight do not block the buttons beneath, and each carries its own CurveMove.
        fly.coin = new Prefab("Coin", parent =>
        {
            var coin = HubParts.Image("Coin", parent!, "Icon_Gem", Color.White);
            coin.raycastTarget = false;
            coin.preserveAspect = true;
            coin.rectTransform.sizeDelta = new Vector2(FlyingCoinSize, FlyingCoinSize);
            coin.sceneObject.AddComponent<CurveMove>();
            return coin.sceneObject;
        });
        popup.fakeObjectFly = fly;
        popup.screenControl = layer.transform;
        return popup;
    }
}
