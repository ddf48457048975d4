using SkiaSharp;

namespace Engine.Desktop;

/// <summary>
/// The typefaces text is drawn with: one primary sans family, and for each code point it lacks the
/// system's fallback choice (Japanese comes from a CJK collection that way). Choices are cached.
/// </summary>
public sealed class FontLibrary
{
    private static readonly string[] PreferredFamilies = { "Noto Sans CJK JP", "Noto Sans", "DejaVu Sans", "Liberation Sans", "Arial" };
    // Han characters shared by several languages should take their Japanese forms.
    private static readonly string[] LanguageHints = { "ja" };

    private readonly SKTypeface regular;
    private readonly SKTypeface bold;
    private readonly Dictionary<int, SKTypeface> regularFallbacks = new();
    private readonly Dictionary<int, SKTypeface> boldFallbacks = new();

    public static FontLibrary Shared { get; } = new();

    public FontLibrary() : this(PreferredFamilies) { }

    /// <summary>The first installed family of the list is the primary one.</summary>
    public FontLibrary(params string[] families)
    {
        string? family = null;
        foreach (var name in families)
        {
            using var probe = SKTypeface.FromFamilyName(name);
            if (probe != null && string.Equals(probe.FamilyName, name, StringComparison.OrdinalIgnoreCase)) { family = name; break; }
        }
        regular = (family != null ? SKTypeface.FromFamilyName(family, SKFontStyle.Normal) : null) ?? SKTypeface.Default;
        bold = (family != null ? SKTypeface.FromFamilyName(family, SKFontStyle.Bold) : null) ?? regular;
    }

    public string FamilyName => regular.FamilyName;

    public SKTypeface Primary(bool isBold) => isBold ? bold : regular;

    /// <summary>The typeface that draws the code point: the primary one when it can, else the system's match.</summary>
    public SKTypeface For(int codePoint, bool isBold)
    {
        var primary = Primary(isBold);
        if (codePoint < 0x20 || primary.GetGlyph(codePoint) != 0) return primary;
        var cache = isBold ? boldFallbacks : regularFallbacks;
        if (cache.TryGetValue(codePoint, out var found)) return found;
        var style = primary.FontStyle;
        found = SKFontManager.Default.MatchCharacter(primary.FamilyName, style.Weight, style.Width, style.Slant, LanguageHints, codePoint) ?? primary;
        cache[codePoint] = found;
        return found;
    }
}
