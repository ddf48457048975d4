using System.Numerics;
using RL = Raylib_cs.Raylib;

namespace Engine.Desktop;

/// <summary>
/// A text's rasterised glyphs on the GPU and what they were made from. Rebuilt only when the text, its
/// style, its rectangle or the scale bucket it is drawn at changes; the colour is applied when drawing.
/// </summary>
internal sealed class TextCache
{
    public readonly Text Owner;
    public Raylib_cs.Texture2D Fill;
    public Raylib_cs.Texture2D Decoration;
    public bool HasDecoration;
    public Rect Bounds;
    public float RasterScale;
    /// <summary>Counts the rebuilds, so whoever drew the old glyphs can tell they changed.</summary>
    public int Generation;

    private string text = "";
    private float fontSize, minFontSize, lineSpacing, outlineWidth;
    private bool bold, bestFit, ellipsis;
    private TextAnchor alignment;
    private Color outlineColor, shadowColor;
    private Vector2 shadowOffset, rectSize;
    private bool built;

    public TextCache(Text owner) => Owner = owner;

    /// <summary>
    /// Glyphs are drawn at a power-of-two multiple of their local size; a pulsing or zooming text keeps its
    /// bitmap while the scale stays within a band around that multiple.
    /// </summary>
    public static float ChooseScale(float current, float drawScale)
    {
        if (current > 0 && drawScale > current * 0.5f && drawScale <= current * 1.15f) return current;
        float s = MathF.Pow(2, MathF.Ceiling(MathF.Log2(MathF.Max(drawScale, 1e-3f) / 1.15f)));
        return Math.Clamp(s, 0.25f, 4f);
    }

    public bool IsCurrent(Text t, Rect rect, float scale) =>
        built && (ReferenceEquals(text, t.text) || text == t.text)
        && fontSize == t.fontSize && bold == t.bold && alignment == t.alignment && bestFit == t.bestFit && ellipsis == t.ellipsis
        && minFontSize == t.minFontSize && lineSpacing == t.lineSpacing && outlineColor == t.outlineColor
        && outlineWidth == t.outlineWidth && shadowColor == t.shadowColor && shadowOffset == t.shadowOffset
        && rectSize == rect.size && scale == RasterScale;

    public void Rebuild(FontLibrary fonts, Text t, Rect rect, float scale)
    {
        Release();
        text = t.text; fontSize = t.fontSize; bold = t.bold; alignment = t.alignment; bestFit = t.bestFit; ellipsis = t.ellipsis;
        minFontSize = t.minFontSize; lineSpacing = t.lineSpacing; outlineColor = t.outlineColor;
        outlineWidth = t.outlineWidth; shadowColor = t.shadowColor; shadowOffset = t.shadowOffset;
        rectSize = rect.size; RasterScale = scale;
        built = true;
        Generation++;
        if (text.Length == 0) return;

        var layout = TextLayout.Build(fonts, text, new TextStyle(fontSize, bold, alignment, lineSpacing, bestFit, minFontSize, ellipsis), rect);
        using var raster = TextRaster.Draw(layout, bold, outlineColor, outlineWidth, shadowColor, shadowOffset, scale);
        Bounds = raster.Bounds;
        Fill = GpuTextures.LoadCoverage(raster.Fill.GetPixelSpan(), raster.Fill.Width, raster.Fill.Height);
        if (raster.Decoration != null)
        {
            Decoration = GpuTextures.Load(raster.Decoration.GetPixels(), raster.Decoration.Width, raster.Decoration.Height);
            HasDecoration = true;
        }
    }

    public bool HasGlyphs => Fill.Id != 0;

    /// <summary>Frees the textures; the key stays, so a text that failed to draw is not retried every frame.</summary>
    public void Release()
    {
        if (Fill.Id != 0) RL.UnloadTexture(Fill);
        if (HasDecoration) RL.UnloadTexture(Decoration);
        Fill = default;
        Decoration = default;
        HasDecoration = false;
    }
}
