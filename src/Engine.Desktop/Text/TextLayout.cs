/*
 * Measures a text, breaks it into lines and places same-typeface runs in a rectangle, ready to be
 * drawn. Build is the way in: it calls Lay, again at smaller sizes for best fit, and Cut when an
 * ellipsis is needed. Each Lay runs Measure, then BreakLines, then positions the lines, and
 * replaces what the previous pass left in the shared lists and properties. So the result describes
 * the last pass only, and its order matters: BreakLines reads the lists Measure fills, and
 * placement reads the lines.
 */
using SkiaSharp;

namespace Engine.Desktop;

/// <summary>How a text is laid out in its rectangle.</summary>
public readonly record struct TextStyle(float FontSize, bool Bold, TextAnchor Alignment, float LineSpacing, bool BestFit, float MinFontSize,
    bool Ellipsis = false);

/// <summary>
/// Text broken into lines that fit a width: at spaces, between CJK characters (keeping closing marks and
/// small kana off the start of a line), at '\n', and inside a word only when the word alone is too wide.
/// Positions are local units, y up, relative to the rectangle.
/// </summary>
public sealed class TextLayout
{
    public readonly struct Run
    {
        public readonly string Text;
        public readonly SKTypeface Typeface;
        /// <summary>Pen position of the run's start and its baseline.</summary>
        public readonly float X, Baseline;

        public Run(string text, SKTypeface typeface, float x, float baseline)
        {
            Text = text; Typeface = typeface; X = x; Baseline = baseline;
        }
    }

    /// <summary>
    /// Size used by the last pass; best fit may have brought it below the style's size.
    /// </summary>
    public float FontSize { get; private set; }
    public int LineCount { get; private set; }
    public float MaxLineWidth { get; private set; }
    /// <summary>Top and bottom of the lines' boxes.</summary>
    public float Top { get; private set; }
    public float Bottom { get; private set; }
    public float Left { get; private set; }
    public float Right { get; private set; }
    public List<Run> Runs { get; } = new();
    public List<string> Lines { get; } = new();

    public float Height => Top - Bottom;

    /// <summary>
    /// Four parallel lists with one entry per measured code point; charIndex leads back to the char
    /// in the text.
    /// </summary>
    private readonly List<int> codePoints = new();
    private readonly List<int> charIndex = new();
    private readonly List<float> advances = new();
    private readonly List<SKTypeface> faces = new();
    /// <summary>
    /// Code point indices, End exclusive; trailing spaces lie outside End and Width.
    /// </summary>
    private readonly List<(int Start, int End, float Width)> lines = new();

    /// <summary>
    /// Lays the text out; with best fit the size shrinks (down to the minimum) until it fits the rectangle.
    /// With ellipsis the text stays on one line and, if it still overflows, is cut to fit with "…".
    /// </summary>
    public static TextLayout Build(FontLibrary fonts, string text, TextStyle style, Rect rect)
    {
        var layout = new TextLayout();
        text = fonts.Printable(text);
        float size = MathF.Max(1, style.FontSize);
        // Capped at the starting size, so a style whose minimum is larger than its font size is
        // not enlarged.
        float min = MathF.Max(1, MathF.Min(style.MinFontSize, size));
        while (true)
        {
            layout.Lay(fonts, text, style, size, rect);
            bool fits = layout.MaxLineWidth <= rect.width + 0.5f && layout.Height <= rect.height + 0.5f;
            if (!style.BestFit || fits || size <= min) break;
            // Shrinks by 4%, but at least one unit, so the loop ends: 48 goes to 46.08, while 20
            // goes to 19. The minimum itself is tried last and kept even if it overflows.
            size = MathF.Max(min, size - MathF.Max(1, size * 0.04f));
        }
        if (style.Ellipsis && rect.width > 0 && layout.MaxLineWidth > rect.width + 0.5f) layout.Cut(fonts, text, style, size, rect);
        return layout;
    }

    public const string Ellipsis = "\u2026";

    /// <summary>The longest start of the text, in whole text elements, that fits one line with "…" after it.</summary>
    private void Cut(FontLibrary fonts, string text, TextStyle style, float size, Rect rect)
    {
        // Cutting only where a text element starts keeps surrogate pairs and combining marks
        // whole.
        var starts = System.Globalization.StringInfo.ParseCombiningCharacters(text);
        int low = 0, high = starts.Length - 1;
        while (low < high)
        {
            // Rounded up so that low = mid always advances; with low 3 and high 4, rounding down
            // would try 3 forever.
            int mid = (low + high + 1) / 2;
            Lay(fonts, Shortened(text, starts[mid]), style, size, rect, wrap: false);
            if (MaxLineWidth <= rect.width + 0.5f) low = mid;
            else high = mid - 1;
        }
        // The last probe may have been one that was too wide, so the chosen length is laid out
        // again. At low 0 only the "…" remains, whether or not it fits.
        Lay(fonts, Shortened(text, starts[low]), style, size, rect, wrap: false);
    }

    private static string Shortened(string text, int length) => text[..length].TrimEnd() + Ellipsis;

    private void Lay(FontLibrary fonts, string text, TextStyle style, float size, Rect rect, bool wrap = true)
    {
        FontSize = size;
        Measure(fonts, text, style.Bold, size);
        // An infinite width turns wrapping off, which leaves '\n' as the only thing that ends a
        // line.
        BreakLines(wrap && !style.Ellipsis && rect.width > 0 ? rect.width : float.PositiveInfinity);

        using var primary = new SKFont(fonts.Primary(style.Bold), size);
        primary.GetFontMetrics(out var m);
        // Skia's ascent is negative because its y axis points down; here both become positive
        // distances. They come from the primary typeface alone, so fallback faces don't change the
        // line height.
        float ascent = -m.Ascent, descent = m.Descent;
        float lineHeight = (ascent + descent + MathF.Max(0, m.Leading)) * style.LineSpacing;
        int n = lines.Count;
        // Line spacing counts only between lines: ascent 40, descent 10, no leading, spacing 1.2
        // and three lines give 50 + 2 × 60 = 170.
        float block = ascent + descent + lineHeight * (n - 1);

        // Reads the alignment as a three by three grid, row by row from the top left: 5 is row 1,
        // column 2, so middle right.
        int row = (int)style.Alignment / 3, col = (int)style.Alignment % 3;
        float top = row switch
        {
            0 => rect.yMax,
            1 => rect.center.Y + block / 2,
            _ => rect.yMin + block,
        };
        Top = top;
        Bottom = top - block;
        LineCount = n;
        Runs.Clear();
        Lines.Clear();
        MaxLineWidth = 0;
        Left = float.MaxValue;
        Right = float.MinValue;
        for (int li = 0; li < n; li++)
        {
            var (start, end, width) = lines[li];
            MaxLineWidth = MathF.Max(MaxLineWidth, width);
            float x = col switch
            {
                0 => rect.xMin,
                1 => rect.center.X - width / 2,
                _ => rect.xMax - width,
            };
            Left = MathF.Min(Left, x);
            Right = MathF.Max(Right, x + width);
            float baseline = top - ascent - li * lineHeight;
            Lines.Add(end > start ? text.Substring(charIndex[start], CharEnd(text, end) - charIndex[start]) : "");
            int runStart = start;
            float runX = x;
            // Goes one step past the last code point so that the final run is flushed too; an
            // empty line adds no run.
            for (int i = start; i <= end; i++)
            {
                if (i < end && faces[i] == faces[runStart]) continue;
                if (i > runStart)
                {
                    int from = charIndex[runStart];
                    Runs.Add(new Run(text.Substring(from, CharEnd(text, i) - from), faces[runStart], runX, baseline));
                    for (int k = runStart; k < i; k++) runX += advances[k];
                }
                runStart = i;
            }
        }
        if (n == 0 || Left > Right) { Left = Right = rect.center.X; }
    }

    /// <summary>
    /// An index one past the last code point means the end of the text.
    /// </summary>
    private int CharEnd(string text, int cpIndex) => cpIndex < charIndex.Count ? charIndex[cpIndex] : text.Length;

    private void Measure(FontLibrary fonts, string text, bool bold, float size)
    {
        codePoints.Clear(); charIndex.Clear(); advances.Clear(); faces.Clear();
        SKFont? font = null;
        Span<char> pair = stackalloc char[2];
        try
        {
            for (int i = 0; i < text.Length; i++)
            {
                int cp = text[i];
                int len = 1;
                if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                {
                    cp = char.ConvertToUtf32(text[i], text[i + 1]);
                    len = 2;
                }
                // A carriage return gets no entry, so positions in the lists and in the text can
                // differ.
                if (cp == '\r') { i += len - 1; continue; }
                var face = fonts.For(cp, bold);
                // The font is rebuilt only when the typeface changes, since neighbouring code
                // points mostly share one.
                if (font == null || font.Typeface != face)
                {
                    font?.Dispose();
                    font = new SKFont(face, size) { Subpixel = true, LinearMetrics = true };
                }
                pair[0] = text[i];
                if (len == 2) pair[1] = text[i + 1];
                // A newline keeps its entry, because BreakLines looks for it, but adds no width.
                float advance = cp == '\n' ? 0 : font.MeasureText(pair[..len]);
                codePoints.Add(cp);
                charIndex.Add(i);
                advances.Add(advance);
                faces.Add(face);
                i += len - 1;
            }
        }
        finally { font?.Dispose(); }
    }

    /// <summary>
    /// Fills lines greedily. With width 50 and advances of 10, "abc defg" overflows at 'e', goes
    /// back to the break before 'd', and gives "abc" (30 wide) and "defg".
    /// </summary>
    private void BreakLines(float maxWidth)
    {
        lines.Clear();
        int n = codePoints.Count;
        int lineStart = 0, lastBreak = -1;
        float x = 0;
        int i = 0;
        while (i < n)
        {
            int cp = codePoints[i];
            if (cp == '\n')
            {
                EndLine(lineStart, i);
                lineStart = i + 1;
                lastBreak = -1;
                x = 0;
                i++;
                continue;
            }
            if (i > lineStart && CanBreakBefore(i)) lastBreak = i;
            // Spaces may hang over the edge, as EndLine trims them. Requiring i > lineStart leaves
            // at least one code point on each line, without which a glyph wider than the rectangle
            // would loop forever.
            if (!IsSpace(cp) && x + advances[i] > maxWidth + 0.01f && i > lineStart)
            {
                // Without a break opportunity in the line, the word is split right before the code
                // point that overflows.
                int at = lastBreak > lineStart ? lastBreak : i;
                EndLine(lineStart, at);
                lineStart = at;
                while (lineStart < n && IsSpace(codePoints[lineStart])) lineStart++;
                lastBreak = -1;
                x = 0;
                // Code points after the break are walked again, since they now count towards the
                // new line's width.
                i = lineStart;
                continue;
            }
            x += advances[i];
            i++;
        }
        // Runs even with nothing left, so an empty text has one empty line and a closing '\n' adds
        // one.
        EndLine(lineStart, n);
    }

    /// <summary>
    /// Trailing spaces are left out of the width, otherwise centred and right-aligned lines would
    /// look shifted to the left.
    /// </summary>
    private void EndLine(int start, int end)
    {
        int trimmed = end;
        while (trimmed > start && IsSpace(codePoints[trimmed - 1])) trimmed--;
        float w = 0;
        for (int k = start; k < trimmed; k++) w += advances[k];
        lines.Add((start, trimmed, w));
    }

    /// <summary>
    /// Needs i of at least 1, as it looks at the code point before; the caller's i &gt; lineStart
    /// ensures that.
    /// </summary>
    private bool CanBreakBefore(int i)
    {
        int cp = codePoints[i], prev = codePoints[i - 1];
        if (IsSpace(cp)) return false;
        if (IsSpace(prev)) return true;
        if (!IsCjk(cp) && !IsCjk(prev)) return false;
        // Code points above 0xFFFF skip the lookup because the cast to char would drop their high
        // bits: 0x23001 would pass for '、' (0x3001).
        return (cp > 0xFFFF || NoLineStart.IndexOf((char)cp, StringComparison.Ordinal) < 0) && (prev > 0xFFFF || NoLineEnd.IndexOf((char)prev, StringComparison.Ordinal) < 0);
    }

    private const string NoLineStart = "、。，．・：；？！ー）」』】〕〉》ぁぃぅぇぉっゃゅょゎァィゥェォッャュョヮヵヶ々〜…!?,.:;)]}%";
    private const string NoLineEnd = "（「『【〔〈《([{";

    /// <summary>
    /// Other blanks, such as the no-break space, don't count, so they neither allow a break nor get
    /// trimmed.
    /// </summary>
    private static bool IsSpace(int cp) => cp == ' ' || cp == '\t' || cp == 0x3000;

    private static bool IsCjk(int cp) => cp is >= 0x2E80 and <= 0x9FFF or >= 0xAC00 and <= 0xD7AF
        or >= 0xF900 and <= 0xFAFF or >= 0xFF00 and <= 0xFFEF or >= 0x20000;
}
