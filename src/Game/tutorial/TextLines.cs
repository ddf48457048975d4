namespace Tutorial;

/// <summary>
/// How many lines a text wraps to, estimated from typical glyph widths: the renderer measures text only when
/// it draws it, and a box sized for the text is needed before that.
/// </summary>
public static class TextLines
{
    // Average advances in ems: a Latin letter of the bold UI face, a space, and a full-width CJK glyph.
    private const float Latin = 0.56f, Space = 0.28f, Wide = 1f;

    public static int Estimate(string text, float fontSize, float width)
    {
        if (string.IsNullOrEmpty(text) || fontSize <= 0 || width <= 0) return 1;
        int lines = 0;
        foreach (var paragraph in text.Split('\n'))
            lines += Math.Max(1, (int)MathF.Ceiling(Width(paragraph, fontSize) / width));
        return lines;
    }

    /// <summary>The estimated width of one line of text, to lay out what sits beside it.</summary>
    public static float Width(string line, float fontSize)
    {
        float ems = 0;
        foreach (char c in line) ems += c == ' ' ? Space : c >= 0x2E80 ? Wide : Latin;
        return ems * fontSize;
    }
}
