using Engine;

namespace Notification;

/// <summary>One button of the notification dialog.</summary>
public sealed class ButtonConfig
{
    public string title;
    /// <summary>Colour of the title text.</summary>
    public Color color;
    public Skin skin;
    public Action? onClicked;
    /// <summary>The dialog closes after the button's own action.</summary>
    public bool autoCancel;

    public ButtonConfig(string title, Skin skin, Color color, Action? onClicked, bool autoCancel)
    {
        this.title = title;
        this.skin = skin;
        this.color = color;
        this.onClicked = onClicked;
        this.autoCancel = autoCancel;
    }
}
