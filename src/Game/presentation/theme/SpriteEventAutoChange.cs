using Engine;
using Project.Game;

namespace Theme.Event;

/// <summary>An image that shows each sprite pushed on the player-data bus under its event.</summary>
public class SpriteEventAutoChange : Behaviour
{
    public EventID id;
    private Image? selfImg;
    private int registrations;

    protected override void Awake() => RegisterAgain();

    /// <summary>Registers the listener once more (a copied image that must follow the event too).</summary>
    public void RegisterAgain()
    {
        EventDispatcher.Register(id, OnEvent);
        registrations++;
    }

    private void OnEvent(object? value)
    {
        selfImg ??= GetComponent<Image>();
        if (selfImg != null) selfImg.sprite = value as Sprite;
    }

    // Every registration goes, so the bus never calls into a destroyed image.
    protected override void OnDestroy()
    {
        for (; registrations > 0; registrations--) EventDispatcher.RemoveListener(id, OnEvent);
    }
}
