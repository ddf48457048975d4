using System.Numerics;
using Engine;
using Theme;

namespace Project.Game;

/// <summary>
/// Offered when the player cannot pay for a rotation: online it offers a rewarded ad for 25 coins, which then
/// fly to the shop button; offline it says so and hides the offer.
/// </summary>
public sealed class MoreGemPopup : Hub
{
    public const int RewardCoins = GameConfig.ROTATE_COIN / 2;
    public const int FlyingCoins = 30;
    public const float ScaleSeconds = 0.3f;

    public Text? status_Text;
    public Image? status_Image;
    public Button? gem_Btn;
    public Sprite? error;
    public Sprite? connect;
    public FakeObjectFly? fakeObjectFly;
    /// <summary>Where the coins fly; the play screen's shop button when there is one.</summary>
    public Transform? shopBtn;
    public Transform? screenControl;
    /// <summary>Scales the popup's panel open and closed.</summary>
    public IEffect? scaleFx;

    protected override IEffect? PanelEffect => scaleFx;

    public override void Open()
    {
        MainScreenInScene()?.FxChange(false);
        Show(CheckConnection, Ease.Linear, ScaleSeconds);
    }

    public override void Close()
    {
        if (!IsOpen) return;
        MainScreenInScene()?.FxChange(true);
        Hide(null, Ease.Linear, ScaleSeconds);
    }

    private void CheckConnection()
    {
        var theme = ThemeController.Instance;
        bool online = ApplicationStatus.Instance.InternetApp;
        if (status_Image != null) status_Image.sprite = online ? connect : error;
        if (status_Text != null)
            status_Text.text = online
                ? theme.GetReferrence<string>(ThemeID.T80) ?? ""
                : (theme.GetReferrence<string>(ThemeID.T82) ?? "") + " \n " + (theme.GetReferrence<string>(ThemeID.T83) ?? "");
        gem_Btn?.sceneObject.SetActive(online);
    }

    /// <summary>The watch-ad button: the loading screen, then the ad if one is ready; without one nothing more happens.</summary>
    public void ShowRewardAds() =>
        GlobalCanvasManager.Instance.OpenAdsLoading(() => AdvertisingController.Instance.ShowRewardedAd(Reward));

    /// <summary>Paid even when the popup was closed meanwhile: the coins are saved first.</summary>
    private void Reward()
    {
        CoinWallet.Add(RewardCoins);
        EventDispatcher.Push(EventID.CoinChange, CoinWallet.Balance);
        var screen = MainScreenInScene();
        Close();
        var target = FlightTarget(screen);
        if (fakeObjectFly != null && target != null && screenControl != null)
        {
            // Over the shop, which the rotate prop opened together with this popup.
            screenControl.SetAsLastSibling();
            fakeObjectFly.ObjectFly(Vector3.Zero, FlyingCoins, target, screenControl);
        }
        screen?.ShopGem();
    }

    /// <summary>The play screen's shop button while it shows, else the one given in scene data.</summary>
    public Transform? FlightTarget(MainScreen? screen)
    {
        if (screen?.shopGem is { IsDestroyed: false, activeInHierarchy: true } gem) return gem.transform;
        return shopBtn is { IsDestroyed: false } ? shopBtn : null;
    }

    private static MainScreen? MainScreenInScene() => Runtime.Current.FindObjectOfType<MainScreen>();
}
