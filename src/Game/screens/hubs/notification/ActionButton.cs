using Engine;

namespace Notification;

/// <summary>A button of the notification dialog: its own action first, then the close action if it has one.</summary>
public sealed class ActionButton : Behaviour
{
    public Text? titleTxt;
    public Button? selfBtn;
    public Image? selfImg;

    public void Init(ButtonConfig btnConfig, Sprite? sprite, Action? autoCancel)
    {
        if (titleTxt != null)
        {
            titleTxt.text = btnConfig.title;
            titleTxt.color = btnConfig.color;
        }
        if (selfImg != null) selfImg.sprite = sprite;
        if (selfBtn == null) return;
        selfBtn.onClick.RemoveAllListeners();
        if (btnConfig.onClicked != null) selfBtn.onClick.AddListener(btnConfig.onClicked);
        if (autoCancel != null) selfBtn.onClick.AddListener(autoCancel);
    }
}
