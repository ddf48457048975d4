using Engine;

namespace Theme.Event;

/// <summary>Puts every value pushed under its ID on the label or image of its object.</summary>
public class ThemeRegister : Behaviour
{
    public ThemeID id;
    public DataType dataType;

    protected override void Awake() => ThemeEventDispatcher.Register(id, OnValue);

    private void OnValue(object? value)
    {
        if (dataType == DataType.SPRITE)
        {
            var image = GetComponent<Image>();
            if (image != null) image.sprite = value as Sprite;
        }
        else
        {
            var label = GetComponent<Text>();
            if (label != null) label.text = value as string ?? "";
        }
    }

    // Removes the whole ID, the listeners of every other component under it included.
    protected override void OnDestroy() => ThemeEventDispatcher.RemoveEvent(id);
}
