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

    /// <summary>
    /// Font sizes Skia keeps ready at once. Each size of each typeface holds a FreeType scaler of a few KB,
    /// and fitting a text tries many sizes, so Skia's own limit of 2048 let the sizes of every text ever
    /// fitted pile up (some 8 MB over the hubs); the sizes in use fit easily in this many.
    /// </summary>
    public const int KeptSizes = 32;

    static FontLibrary() => SKGraphics.SetFontCacheCountLimit(KeptSizes);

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

    /// <summary>Stands in for a character that no installed font draws, so it never shows as an empty box.</summary>
    public const char Substitute = '?';

    /// <summary>
    /// The text with every character that no installed font can draw replaced by <see cref="Substitute"/>;
    /// invisible joiners and selectors without a glyph are dropped. The text itself when all can be drawn.
    /// </summary>
    public string Printable(string text)
    {
        System.Text.StringBuilder? made = null;
        for (int i = 0; i < text.Length; i++)
        {
            int len = char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]) ? 2 : 1;
            int cp = len == 2 ? char.ConvertToUtf32(text[i], text[i + 1]) : text[i];
            string? stand = Drawable(cp) ? null : Invisible(cp) ? "" : Substitute.ToString();
            if (stand != null && made == null) made = new System.Text.StringBuilder(text, 0, i, text.Length);
            if (stand != null) made!.Append(stand);
            else made?.Append(text, i, len);
            i += len - 1;
        }
        return made?.ToString() ?? text;
    }

    private bool Drawable(int cp)
    {
        if (cp < 0x20 || cp == 0x7F) return true;
        if (drawable.TryGetValue(cp, out bool can)) return can;
        can = For(cp, false).GetGlyph(cp) != 0;
        drawable[cp] = can;
        return can;
    }

    private static bool Invisible(int cp) => cp is 0x200B or 0x200C or 0x200D or 0x2060 or 0xFEFF or (>= 0xFE00 and <= 0xFE0F) or (>= 0xE0000 and <= 0xE007F);

    private readonly Dictionary<int, bool> drawable = new();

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
