using System.Numerics;
using Engine;
using Theme;

namespace Project.Game;

/// <summary>
/// What the chest's claim popup does when the player uses it: opening it from the chest, claiming its coins
/// (which restarts the chest's countdown) or closing it unclaimed (which runs the short extra countdown).
/// </summary>
public sealed class ChestPopup : Behaviour
{
    public PopupCoin? popup;
    public MainScreen? mainScreen;
    public Transform? panel;
    public float openSeconds = 0.4f;
    public int coins;
    /// <summary>Runs once a claim is made, to show the coins arriving.</summary>
    public Action? claim;

    public bool IsOpen => popup?.claimCoinPopup?.activeSelf == true;

    public void Open()
    {
        if (popup == null || IsOpen) return;
        AudioController.Instance.PlaySound(ClipName.BUTTON_TAP, AudioController.EFFECT_VOLUME);
        mainScreen?.FxChange(false);
        popup.SetPopupData(true, ThemeController.Instance.GetReferrence<string>(ThemeID.T52) ?? "", coins);
        if (panel == null) return;
        panel.KillTweens(false);
        panel.localScale = Vector3.Zero;
        panel.ScaleTo(Vector3.One, openSeconds).SetEase(Ease.OutBack);
    }

    public void Claim()
    {
        if (popup == null || !IsOpen || popup.getCoin) return;
        AudioController.Instance.PlaySound(ClipName.BUTTON_TAP, AudioController.EFFECT_VOLUME);
        popup.SetCoinForButton();
        popup.SetCoin(PopupCoin.CountDown, coins);
        mainScreen?.FxChange(true);
        claim?.Invoke();
    }

    public void Close()
    {
        if (popup == null || !IsOpen) return;
        AudioController.Instance.PlaySound(ClipName.BUTTON_TAP, AudioController.EFFECT_VOLUME);
        popup.OnCloseButtonClick();
        popup.claimCoinPopup?.SetActive(false);
        mainScreen?.FxChange(true);
    }
}
