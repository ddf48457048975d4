using Engine;
using Extensions;

namespace Theme.Reference;

/// <summary>
/// Asks, when it starts, for its ID's value and puts it on the label or image of its object; again when the
/// player picks another language (<see cref="ThemeController.ChangeLanguage"/>).
/// </summary>
public class ThemeAutoGetReferrence : Behaviour
{
    public ThemeID id;
    public DataType dataType;
    public bool isUpper;
    public bool isLower;
    public bool isNameFormat;

    protected override void Start() => Apply();

    public void Apply()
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
        // The texts are English or Japanese whatever the system culture, so their case follows the
        // invariant rules (a Turkish system must not turn "I" into a dotless "ı").
        if (isUpper) text = text.ToUpperInvariant();
#pragma warning disable CA1308 // a lower-case display text, not a key normalised for comparison
        if (isLower) text = text.ToLowerInvariant();
#pragma warning restore CA1308
        if (isNameFormat) text = text.CapitalizeName();
        return text;
    }
}
