/*
 * Paints one fixed 1080 by 1920 frame of the main menu with a result dialog over its lower part,
 * at hand-set pixel positions. Write draws from back to front, so the dimming layer must follow
 * the menu and precede the dialog. White or pale sprites get their colour from Tint, while icons
 * are drawn separately and keep theirs. ContactSheet.Save writes the result as a PNG.
 */
using Project.Game.Artwork;
using SkiaSharp;

namespace Bench.ArtSheet;

/// <summary>A still of the menu with a dialog open, to judge panels, buttons, tints and the logo together.</summary>
public static class MockMenu
{
    /// <summary>
    /// The background is a sprite name looked up in the library, so the same menu can be judged
    /// against different backdrops.
    /// </summary>
    public static void Write(ArtLibrary art, string path, string background)
    {
        using var surface = SKSurface.Create(new SKImageInfo(1080, 1920));
        var c = surface.Canvas;
        SpriteImages.Draw(c, art.Get(background), new SKRect(0, 0, 1080, 1920));
        using var bold = SKTypeface.FromFamilyName(null, SKFontStyle.Bold);
        using var big = new SKFont(bold, 64);
        using var mid = new SKFont(bold, 44);
        using var white = new SKPaint { IsAntialias = true, Color = SKColors.White };
        using var ink = new SKPaint { IsAntialias = true, Color = new SKColor(0x2A, 0x2F, 0x55) };

        // Top bar: avatar, level panel, gems and settings.
        SpriteImages.Draw(c, art.Avatar(2), new SKRect(40, 60, 172, 192));
        SpriteImages.Draw(c, art.Get("Panel_Dark"), new SKRect(180, 84, 480, 172));
        c.DrawText("Lv. 12", 210, 145, SKTextAlign.Left, mid, white);
        SpriteImages.Draw(c, art.Get("Panel_Dark"), new SKRect(640, 84, 920, 172));
        SpriteImages.Draw(c, art.Get("Icon_Gem"), new SKRect(650, 90, 726, 166));
        c.DrawText("1,250", 740, 145, SKTextAlign.Left, mid, white);
        using (var tint = Tint(0x8A5CF0)) SpriteImages.Draw(c, art.Get("Button_Circle"), new SKRect(936, 72, 1048, 184), tint);
        SpriteImages.Draw(c, art.Get("Icon_Settings"), new SKRect(956, 90, 1028, 162));

        SpriteImages.Draw(c, art.Get("Logo"), new SKRect(140, 260, 940, 860));

        SpriteImages.Draw(c, art.Get("Button_Green"), new SKRect(240, 960, 840, 1110));
        SpriteImages.Draw(c, art.Get("Icon_Play"), new SKRect(300, 990, 390, 1080));
        c.DrawText("Play", 580, 1058, SKTextAlign.Center, big, white);

        string[] icons = ["Icon_Trophy", "Icon_Shop", "Icon_Profile", "Icon_Gift"];
        // Paired with icons by index; both need four entries for the loop below.
        uint[] tints = [0xFFB02E, 0x2FA8F5, 0xF0508F, 0x3FC26A];
        for (int i = 0; i < 4; i++)
        {
            // Buttons 160 wide start at 130, 350, 570 and 790, so the row runs from 130 to 950 and
            // is centred on 540.
            float x = 130 + i * 220;
            using (var tint = Tint(tints[i])) SpriteImages.Draw(c, art.Get("Button_Circle"), new SKRect(x, 1180, x + 160, 1340), tint);
            // The icon is 88 square, inset 36 at the sides but 28 from the top and 44 from the
            // bottom, so it sits 8 pixels above the button's centre.
            SpriteImages.Draw(c, art.Get(icons[i]), new SKRect(x + 36, 1208, x + 124, 1296));
        }

        // A dialog: tinted panel, a new-best badge, two pills (one tinted white pill, one coloured).
        using (var dim = new SKPaint { Color = new SKColor(0, 0, 0, 90) }) c.DrawRect(0, 1400, 1080, 520, dim);
        using (var tint = Tint(0xFFF6E6)) SpriteImages.Draw(c, art.Get("Panel"), new SKRect(90, 1440, 990, 1900), tint);
        // Starts 80 pixels above the panel's top edge and overlaps it, so it has to be drawn after
        // the panel.
        SpriteImages.Draw(c, art.Get("NewBest_en"), new SKRect(240, 1360, 840, 1660));
        c.DrawText("New Best!", 540, 1615, SKTextAlign.Center, mid, white);
        c.DrawText("8,420", 540, 1730, SKTextAlign.Center, big, ink);
        using (var tint = Tint(0x4E8CF5)) SpriteImages.Draw(c, art.Get("Button_Pill"), new SKRect(140, 1770, 500, 1870), tint);
        SpriteImages.Draw(c, art.Get("Icon_Home"), new SKRect(290, 1786, 350, 1846));
        // Drawn without a tint, unlike the pill beside it, so the sprite's own colours show.
        SpriteImages.Draw(c, art.Get("Button_Red"), new SKRect(580, 1770, 940, 1870));
        SpriteImages.Draw(c, art.Get("Icon_Replay"), new SKRect(730, 1786, 790, 1846));
        ContactSheet.Save(surface, path);
    }

    /// <summary>
    /// Multiplies each pixel by an 0xRRGGBB colour, so white takes the tint, darker shades darken
    /// it and transparency is kept. The caller disposes the paint.
    /// </summary>
    private static SKPaint Tint(uint rgb) => new()
    {
        ColorFilter = SKColorFilter.CreateBlendMode(new SKColor((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb), SKBlendMode.Modulate),
    };
}
