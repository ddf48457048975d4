/*
 * Walks the texts in japanese.json, grouped by type and then by entry, and asks the shared font
 * library for a glyph for each visible character. Misses are collected, not thrown at once, so one
 * failure can report up to twenty.
 */
using System.Text;
using System.Text.Json;
using Engine.Desktop;
using Theme;

namespace Desktop.Tests.Presentation;

public class JapaneseGlyphTests
{
    [Fact]
    public void EveryJapaneseTextHasAGlyphForEachCharacter()
    {
        var fonts = FontLibrary.Shared;
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(ThemeTables.Directory, "japanese.json")));
        var missing = new List<string>();
        int checkedTexts = 0;
        foreach (var type in doc.RootElement.GetProperty("texts").EnumerateObject())
            foreach (var entry in type.Value.EnumerateObject())
            {
                var text = entry.Value.GetString() ?? "";
                checkedTexts++;
                // Runes keep a surrogate pair together as one code point, which is what the glyph
                // lookup takes.
                foreach (var rune in text.EnumerateRunes())
                {
                    if (Rune.IsWhiteSpace(rune) || Rune.IsControl(rune)) continue;
                    // Glyph index 0 is the font convention for a missing character.
                    if (fonts.For(rune.Value, isBold: false).GetGlyph(rune.Value) == 0)
                        missing.Add($"{type.Name}.{entry.Name}: U+{rune.Value:X4} '{rune}'");
                }
            }
        // Without this floor an empty table would pass with nothing checked.
        Assert.True(checkedTexts > 100, "the Japanese table should hold the game's texts");
        Assert.True(missing.Count == 0,
            "Characters without a glyph (is a Japanese font such as fonts-noto-cjk installed?):\n" + string.Join("\n", missing.Take(20)));
    }
}
