using System.Numerics;

namespace Engine;

public sealed class Text : Graphic
{
    private string value = "";
    public float fontSize = 48;
    public bool bold;
    public TextAnchor alignment = TextAnchor.MiddleCenter;
    /// <summary>Shrinks the font (down to <see cref="minFontSize"/>) until the text fits its rectangle.</summary>
    public bool bestFit;
    public float minFontSize = 16;
    /// <summary>
    /// Keeps the text on one line: what still does not fit once best fit has shrunk it is cut, whole
    /// characters at a time, and ends in "…" (for names, which come in any length).
    /// </summary>
    public bool ellipsis;
    public float lineSpacing = 1f;
    public Color outlineColor = Color.Clear;
    public float outlineWidth;
    public Color shadowColor = Color.Clear;
    public Vector2 shadowOffset = new(0, -4);

    /// <summary>
    /// Graphics are pointer targets by default; text opts out, so a label isn't hit unless this is
    /// switched on.
    /// </summary>
    public Text() => raycastTarget = false;

    public string text
    {
        get => value;
        // Null becomes empty, so readers never get null.
        set => this.value = value ?? "";
    }
}
