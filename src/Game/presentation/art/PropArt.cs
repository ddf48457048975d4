using SkiaSharp;

namespace Project.Game.Artwork;

/// <summary>The props' buttons: the rotate button paid with gems or with a free use, its marker, and the eraser out of reach.</summary>
public static class PropArt
{
    public const int Size = 160;

    /// <summary>Blue, with a gem in its corner: a rotation is paid with gems.</summary>
    public static void RotateGem(SKCanvas c, int w, int h)
    {
        PanelArt.Round(c, w, h, ArtPalette.Blue);
        Icon(c, IconArt.Rotate, w * 0.5f, h * 0.46f, w * 0.58f);
        Icon(c, IconArt.Gem, w * 0.8f, h * 0.78f, w * 0.36f);
    }

    /// <summary>Green: the next rotation is free.</summary>
    public static void RotateFree(SKCanvas c, int w, int h)
    {
        PanelArt.Round(c, w, h, ArtPalette.Green);
        Icon(c, IconArt.Rotate, w * 0.5f, h * 0.46f, w * 0.58f);
    }

    /// <summary>The badge over a piece that may turn.</summary>
    public static void RotateMarker(SKCanvas c, int w, int h)
    {
        PanelArt.Round(c, w, h, ArtPalette.Orange);
        Icon(c, IconArt.Rotate, w * 0.5f, h * 0.46f, w * 0.6f);
    }

    /// <summary>The eraser in grey: too few gems to erase.</summary>
    public static void EraserGrey(SKCanvas c, int w, int h)
    {
        using var grey = new SKPaint
        {
            ColorFilter = SKColorFilter.CreateColorMatrix(
            [
                0.3f, 0.3f, 0.3f, 0, 0,
                0.3f, 0.3f, 0.3f, 0, 0,
                0.3f, 0.3f, 0.3f, 0, 0,
                0, 0, 0, 0.6f, 0,
            ]),
        };
        c.SaveLayer(grey);
        IconArt.Eraser(c, w, h);
        c.Restore();
    }

    private static void Icon(SKCanvas c, Action<SKCanvas, int, int> draw, float cx, float cy, float size)
    {
        c.Save();
        c.Translate(cx - size / 2, cy - size / 2);
        c.Scale(size / IconArt.Size);
        draw(c, IconArt.Size, IconArt.Size);
        c.Restore();
    }
}
