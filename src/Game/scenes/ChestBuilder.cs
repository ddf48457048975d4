using System.Numerics;
using Engine;
using Theme;
using Tutorial;
using static Project.Game.HubParts;

namespace Project.Game;

/// <summary>
/// The play screen's free-coin chest and its claim popup, with every layout number of them. The chest sits
/// left of centre in the gap between the board and the tray, opposite the rotate button; it shows its
/// countdown until it is ready, then it glows and wiggles now and then.
/// </summary>
public static class ChestBuilder
{
    /// <summary>Gems a chest gives.</summary>
    public const int ChestCoins = 20;

    public static readonly Vector2 ChestPosition = new(-PropsBuilder.RotateButtonPosition.X, PropsBuilder.RotateButtonPosition.Y);
    public static readonly Vector2 ChestSize = PropsBuilder.RotateButtonSize;
    private const float ChestIconShare = 0.62f, GlowShare = 1.9f;
    // The countdown beside the chest, towards the middle of the gap.
    private static readonly Vector2 TimePillSize = new(156, 62);
    private const float TimePillGap = 8, TimeFontSize = 32;
    private static readonly Color TimePillTint = new(0, 0, 0, 0.4f);
    public const string NoTime = "--:--";
    private static readonly Color ChestTint = Color.FromHex("#FF9F2E");
    private static readonly Color WaitingTint = Color.FromHex("#B98A5A");
    private static readonly Color GlowTint = new(1, 0.8f, 0.3f, 0.8f);
    // The ready chest wiggles now and then, as things that want a tap do: a few swings dying away, then a
    // rest. Only the chest turns; its glow stays as it is, so a step draws the chest's own pixels.
    private const float WiggleDegrees = 12, WiggleSwingsPerSecond = 2;
    /// <summary>How many times a second the wiggle moves, on the decorations' grid: every move is a frame drawn.</summary>
    public const float WiggleSteps = DecorationSteps.PerSecond;
    /// <summary>Steps of one wiggle and of one wiggle with the rest after it.</summary>
    public const int WiggleLength = 12, WiggleEvery = 30;

    // The popup: title, the open chest, the amount, claim and close.
    private static readonly Vector2 PopupSize = new(760, 820);
    private const float PopupTitleY = 310, PopupChestY = 90, PopupChestSize = 250;
    private const float PopupAmountY = -110, PopupGemSize = 90, PopupAmountGap = 16, PopupAmountFont = 72;
    private const float PopupClaimY = -290;
    private static readonly Vector2 PopupClaimSize = new(440, 130);
    private static readonly Vector2 PopupClosePosition = new(320, 350);
    private const float PopupOpenSeconds = 0.4f;
    /// <summary>After the coins' flight, when the gem counter shows the new balance.</summary>
    private const float FlightSeconds = 0.6f;

    public static ClaimCoinButton Build(RectTransform screen, RectTransform root, MainScreen mainScreen, FakeObjectFly? fly)
    {
        var glow = MainSceneBuilder.Ui("ChestGlow", screen, GameSprites.Get("Circle_Soft"));
        // The glow is almost twice as wide as the chest, so it must not take taps meant for what
        // lies around it.
        glow.raycastTarget = false;
        glow.color = Color.Clear;
        glow.rectTransform.sizeDelta = ChestSize * GlowShare;
        glow.rectTransform.anchoredPosition = ChestPosition;
        mainScreen.giftFx = glow.sceneObject;

        var circle = MainSceneBuilder.Ui("FreeChest", screen, GameSprites.Get("Button_Circle"));
        circle.rectTransform.sizeDelta = ChestSize;
        circle.rectTransform.anchoredPosition = ChestPosition;
        var icon = MainSceneBuilder.Ui("Chest", circle.transform, GameSprites.Get("Icon_Chest"));
        icon.raycastTarget = false;
        icon.preserveAspect = true;
        icon.rectTransform.sizeDelta = ChestSize * ChestIconShare;
        mainScreen.gift = circle.sceneObject;

        var pill = MainSceneBuilder.Ui("TimePill", circle.transform, GameSprites.Get("Button_Pill"));
        pill.raycastTarget = false;
        pill.color = TimePillTint;
        pill.rectTransform.sizeDelta = TimePillSize;
        // Half the chest, half the pill and the gap: with a chest 100 wide the pill's centre is at
        // 50 + 78 + 8 = 136, which leaves 8 between the two edges. As a child of the circle the
        // pill moves with it.
        pill.rectTransform.anchoredPosition = new Vector2((ChestSize.X + TimePillSize.X) / 2 + TimePillGap, 0);
        var time = MainSceneBuilder.Rimmed(MainSceneBuilder.Label("Time", pill.transform, TimeFontSize, Color.White));
        time.rectTransform.sizeDelta = TimePillSize;
        // What shows until the timer writes the time, which it does only while online.
        time.text = NoTime;

        var chest = circle.sceneObject.AddComponent<ClaimCoinButton>();
        chest.claimCoinButton = circle.sceneObject.AddComponent<Button>();
        chest.chest = icon;
        chest.chestStatus[0] = GameSprites.Get("Icon_Chest");
        chest.chestStatus[1] = GameSprites.Get("Icon_ChestOpen");
        chest.countdownText = time;
        chest.chestTransform = Poses(circle, icon.transform, glow, pill.sceneObject);

        var popup = BuildPopup(root, mainScreen);
        chest.claimCoinButton.onClick.AddListener(() => popup.Open());
        popup.claim = () =>
        {
            if (fly != null && mainScreen.shopGem != null && mainScreen.shopGem.activeInHierarchy)
                fly.ObjectFly(circle.transform.position, ChestCoins, mainScreen.shopGem.transform, fly.transform);
            // Outside the condition, so the counter is refreshed even when no coins fly, as when
            // the shop gem is hidden. The delay is the same either way.
            DelayFunctionHelper.Instance.DelayFunction(FlightSeconds, mainScreen.ShopGem);
        };
        return chest;
    }

    /// <summary>Waiting: muted and still, with its countdown. Ready: bright and glowing, wiggling now and then, no countdown.</summary>
    private static Animator Poses(Image circle, Transform icon, Image glow, SceneObject countdown)
    {
        var anim = circle.sceneObject.AddComponent<Animator>();
        // The grid step the ready pose began on: a wiggle starts as the chest opens.
        int readySince = -1;
        anim.AddState("Waiting", 0, loop: false, _ =>
        {
            readySince = -1;
            circle.color = WaitingTint;
            glow.color = Color.Clear;
            icon.localEulerAngles = Vector3.Zero;
            countdown.SetActive(true);
        });
        anim.AddState("Ready", WiggleEvery / WiggleSteps, loop: true, _ =>
        {
            int step = DecorationSteps.Index();
            if (readySince < 0) readySince = step;
            circle.color = ChestTint;
            glow.color = GlowTint;
            icon.localEulerAngles = new Vector3(0, 0, WiggleAngle((step - readySince) % WiggleEvery));
            countdown.SetActive(false);
        });
        anim.AddTransition("Waiting", "Ready", ClaimCoinButton.ChangeParameter, true);
        anim.AddTransition("Ready", "Waiting", ClaimCoinButton.ChangeParameter, false);
        return anim;
    }

    /// <summary>The chest's turn at a step of its wiggle's cycle: swings that die away, then still.</summary>
    public static float WiggleAngle(int step)
    {
        if (step <= 0 || step >= WiggleLength) return 0;
        // Sampled between the curve's zeros and peaks, so every step of a swing shows a pose of its own.
        float t = (step - 0.5f) / WiggleSteps;
        return WiggleDegrees * MathF.Sin(t * WiggleSwingsPerSecond * MathF.PI * 2) * (1 - (float)step / WiggleLength);
    }

    private static ChestPopup BuildPopup(RectTransform root, MainScreen mainScreen)
    {
        // The holder stays active so the popup component starts with the scene; the dimmer is what shows.
        var holder = SceneObject.CreateUI("ChestPopup", root);
        holder.rectTransform.Stretch();
        var coin = holder.AddComponent<PopupCoin>();
        var popup = holder.AddComponent<ChestPopup>();
        popup.popup = coin;
        popup.mainScreen = mainScreen;
        // The same constant sets the coin flight and the amount's estimated width, so the three
        // stay in step.
        popup.coins = ChestCoins;

        var dim = Dimmer("Dimmer", holder.transform);
        dim.sceneObject.SetActive(false);
        // Shown only while the popup is, and the keys are its own meanwhile.
        dim.sceneObject.AddComponent<FocusLayer>();
        coin.claimCoinPopup = dim.sceneObject;
        var panel = HubParts.Image("Panel", dim.transform, "Panel", Color.White);
        panel.rectTransform.sizeDelta = PopupSize;
        popup.panel = panel.transform;
        popup.openSeconds = PopupOpenSeconds;

        coin.titleText = Label("Title", panel.transform, 76, Ink, new Vector2(PopupSize.X - 260, OneLine(76)));
        coin.titleText.rectTransform.anchoredPosition = new Vector2(0, PopupTitleY);
        IconButton(panel.transform, "Close", "Icon_Close", CloseTint, CloseButtonSize, PopupClosePosition).onClick.AddListener(popup.Close);
        var glow = HubParts.Image("Glow", panel.transform, "Circle_Soft", GlowTint);
        glow.raycastTarget = false;
        glow.rectTransform.sizeDelta = new Vector2(PopupChestSize, PopupChestSize) * 1.6f;
        glow.rectTransform.anchoredPosition = new Vector2(0, PopupChestY);
        var open = HubParts.Image("Chest", panel.transform, "Icon_ChestOpen", ChestTint);
        open.raycastTarget = false;
        open.preserveAspect = true;
        open.rectTransform.sizeDelta = new Vector2(PopupChestSize, PopupChestSize);
        open.rectTransform.anchoredPosition = new Vector2(0, PopupChestY);

        // The gem and the figure, centred together on the figure's estimated width.
        string figure = ChestCoins.ToString(System.Globalization.CultureInfo.CurrentCulture);
        float width = PopupGemSize + PopupAmountGap + TextLines.Width(figure, PopupAmountFont);
        // Gem, gap and figure are laid out from this left edge. For a figure estimated at 80 the
        // row is 90 + 16 + 80 = 186 wide and starts at -93; the gem's centre is then at -48 and
        // the figure begins at 13 and ends at 93.
        float left = -width / 2;
        var gem = HubParts.Image("Gem", panel.transform, "Icon_Gem", Color.White);
        gem.raycastTarget = false;
        gem.preserveAspect = true;
        gem.rectTransform.sizeDelta = new Vector2(PopupGemSize, PopupGemSize);
        gem.rectTransform.anchoredPosition = new Vector2(left + PopupGemSize / 2, PopupAmountY);
        const float box = 240;
        coin.coinNumText = Label("Amount", panel.transform, PopupAmountFont, Color.FromHex("#B26A00"), new Vector2(box, 100));
        // The box is wider than the figure, so the text must start at its left edge; centred in
        // the box it would drift away from the gem.
        coin.coinNumText.alignment = TextAnchor.MiddleLeft;
        coin.coinNumText.rectTransform.anchoredPosition = new Vector2(left + PopupGemSize + PopupAmountGap + box / 2, PopupAmountY);

        var claim = PillButton(panel.transform, "Claim", "Button_Green", ThemeID.T51, PopupClaimSize, new Vector2(0, PopupClaimY), Color.White);
        claim.onClick.AddListener(popup.Claim);
        coin.buttonClaimCoin = claim;
        return popup;
    }
}
