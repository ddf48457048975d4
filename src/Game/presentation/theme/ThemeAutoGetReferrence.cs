using Engine;
using Extensions;

namespace Theme.Reference;

/// <summary>Asks once, when it starts, for its ID's value and puts it on the label or image of its object.</summary>
public class ThemeAutoGetReferrence : Behaviour
{
    public ThemeID id;
    public DataType dataType;
    public bool isUpper;
    public bool isLower;
    public bool isNameFormat;

    protected override void Start()
    {
        var controller = ThemeController.Instance;
        if (dataType == DataType.SPRITE)
        {
            var image = GetComponent<Image>();
            if (image != null) image.sprite = controller.GetReferrence<Sprite>(id);
            return;
        }
        var label = GetComponent<Text>();
        if (label == null) return;
        label.text = Format(controller.GetReferrence<string>(id) ?? "");
    }

    internal string Format(string text)
    {
        if (isUpper) text = text.ToUpperInvariant();
        if (isLower) text = text.ToLowerInvariant();
        if (isNameFormat) text = text.CapitalizeName();
        return text;
    }
}
