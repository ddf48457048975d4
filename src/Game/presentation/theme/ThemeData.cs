using Engine;

namespace Theme;

/// <summary>One value of an ID for one theme type.</summary>
public sealed class ThemeData
{
    public ThemeType themeType;
    public DataType type;
    public string text = "";
    public Sprite? sprite;
    /// <summary>The stored form names the sprite; it is found on first use, when the artwork exists.</summary>
    public string spriteName = "";

    public object? GetValue()
    {
        if (type != DataType.SPRITE) return text;
        if (sprite == null && spriteName.Length > 0)
        {
            sprite = ThemeTables.spriteLookup(spriteName);
            if (sprite == null) Log.Warning($"Theme sprite not found: {spriteName}");
        }
        return sprite;
    }
}

/// <summary>The values of an ID across theme types. There is no fall-back from one theme type to another.</summary>
public sealed class ThemeReference
{
    public List<ThemeData> theme = new();

    public object? GetValue(ThemeType themeType)
    {
        for (int i = 0; i < theme.Count; i++)
            if (theme[i].themeType == themeType) return theme[i].GetValue();
        return null;
    }
}

/// <summary>One ID's entry in a language table.</summary>
public sealed class ThemeDataModel
{
    public ThemeID id;
    public ThemeReference reference = new();

    public object? GetValue(ThemeType themeType) => reference.GetValue(themeType);
}

/// <summary>The table of one language; <see cref="lang"/> is the device-language code it is for.</summary>
public sealed class ThemeLanguage
{
    public const int English = 10;
    public const int Japanese = 22;

    public int lang;
    public List<ThemeDataModel> themes = new();
}
