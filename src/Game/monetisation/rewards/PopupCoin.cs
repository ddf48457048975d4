using System.Collections;
using System.Globalization;
using Engine;

namespace Project.Game;

/// <summary>
/// The chest's claim popup. A claim adds its coins to the profile's balance, the one every screen shows, and
/// saves it at once. (The coins once went under a preference key of their own that nothing read.)
/// </summary>
public sealed class PopupCoin : Behaviour
{
    public const string FreeCoin = "FreeCoin";
    public const string CountDown = "CountDown";

    /// <summary>The first popup that started.</summary>
    public static PopupCoin? Instance => Current.Value;
    private static readonly RuntimeLocal<PopupCoin?> Current = new(() => null);

    public SceneObject? claimCoinPopup;
    public Button? buttonClaimCoin;
    public Text? titleText;
    public Text? coinNumText;
    public int coin;
    public bool getCoin;

    protected override void Start()
    {
        if (Current.Value == null || Current.Value.IsDestroyed) Current.Value = this;
    }

    public void SetPopupData(bool active, string name, int amountCoin)
    {
        if (coinNumText != null) coinNumText.text = amountCoin.ToString(CultureInfo.CurrentCulture);
        if (titleText != null) titleText.text = name;
        claimCoinPopup?.SetActive(active);
        if (!getCoin && buttonClaimCoin != null) buttonClaimCoin.interactable = true;
    }

    public void SetCoinForButton()
    {
        if (buttonClaimCoin != null) buttonClaimCoin.interactable = false;
        getCoin = true;
    }

    public void SetCoin(string status, int amountCoin)
    {
        coin = amountCoin;
        if (status == FreeCoin) StartCoroutine(FinishClaim(restartCountdown: false));
        else if (status == CountDown) StartCoroutine(FinishClaim(restartCountdown: true));
    }

    private IEnumerator FinishClaim(bool restartCountdown)
    {
        yield return new WaitForSeconds(0);
        claimCoinPopup?.SetActive(false);
        // The coins and the countdown they restart commit together: a kill between them would lose the coins.
        DBController.Instance.SaveTogether(() =>
        {
            CoinWallet.Add(coin);
            if (restartCountdown) TimerController.Instance.ResetCountDown();
        });
        EventDispatcher.Push(EventID.CoinChange, CoinWallet.Balance);
        getCoin = false;
    }

    public void OnCloseButtonClick() => TimerController.Instance.ResetCountDownExtra();
}
