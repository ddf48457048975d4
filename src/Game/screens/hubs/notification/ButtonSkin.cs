using Engine;

namespace Notification;

/// <summary>The button picture of one <see cref="Skin"/>.</summary>
public sealed class ButtonSkin
{
    public Skin skin;
    public Sprite? sprite;

    public ButtonSkin(Skin skin, Sprite? sprite)
    {
        this.skin = skin;
        this.sprite = sprite;
    }
}
