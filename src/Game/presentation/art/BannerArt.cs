/*
 * Paints award graphics onto the caller's canvas: level banners, a new-best badge, a crown and
 * medals. Banner and NewBest build their picture back to front from the same private helpers, with
 * rays behind, then tails, the band over their inner ends, and ornaments on top. The lettered
 * versions call the plain painter first and then centre the text in a rectangle that repeats the
 * band's fractions, so band and rectangle must change together. Lettering picks a typeface, fits
 * the size and draws the glyphs as one path in three layers. Sparkle positions come from Hash with
 * fixed seeds, and the static tables are only read.
 */
using SkiaSharp;
using static Project.Game.Artwork.ArtPaint;

namespace Project.Game.Artwork;

/// <summary>
/// Congratulation ribbons of rising splendour, the new-best badge and the crown, plain and lettered: the
/// lettered ones carry their words in each language, on one line, shrunk to fit the ribbon.
/// </summary>
public static class BannerArt
{
    /// <summary>
    /// The painters use their own w and h; trim insets, shadow offsets and outline widths are
    /// mostly plain pixels and don't scale with them.
    /// </summary>
    public const int Width = 720, Height = 240;

    /// <summary>
    /// Tails also decides the band's shape: Ribbon when true, Plate when false. Stars has to be 0,
    /// 2 or 3 to give a centred row.
    /// </summary>
    private sealed record Style(SKColor Colour, bool Tails, bool Trim, int Stars, bool Rays, int Sparkles);

    /// <summary>
    /// Entry i belongs to level i + 1. The halo, longer rays and larger stars of the top level
    /// aren't in this table but hang on the level &gt;= 5 tests in Banner.
    /// </summary>
    private static readonly Style[] Levels =
    [
        new(Hex(0x23B5D8), false, false, 0, false, 0),
        new(Hex(0x3FBF4A), true, false, 0, false, 2),
        new(Hex(0xFF8F1F), true, false, 2, false, 4),
        new(Hex(0x9B4BE8), true, true, 3, true, 6),
        new(Hex(0xF0365F), true, true, 3, true, 10),
    ];

    public static void Banner(SKCanvas c, int w, int h, int level)
    {
        // Only the table index is clamped. Level 9 takes the last style, yet still passes 9 to the
        // ray angle and the sparkle hashes, so it doesn't look quite like level 5.
        var style = Levels[Math.Clamp(level, 1, Levels.Length) - 1];
        // BannerBand repeats these two fractions; change them together or the word will sit off
        // the ribbon.
        float bandTop = h * 0.36f, bandBottom = h * 0.86f;
        if (style.Rays)
        {
            // Rays shine upwards only; below the band they would read as streaks over the board.
            c.Save();
            c.ClipRect(new SKRect(0, 0, w, bandTop + 20));
            // The rays spring from 20 px below the band's top, which is also the clip edge, so the
            // ribbon painted later hides both their origin and the cut.
            Rays(c, w / 2f, bandTop + 20, level >= 5 ? h * 0.62f : h * 0.5f, level);
            c.Restore();
        }
        if (level >= 5)
        {
            // The top level glows all round.
            using var halo = Blurred(Alpha(ArtPalette.GoldLight, 0.75f), 14);
            // Slightly wider than the ribbon, which then covers its middle and leaves a glowing
            // border.
            c.DrawRoundRect(new SKRect(w * 0.1f, bandTop - 6, w * 0.9f, bandBottom + 6), 30, 30, halo);
        }
        // Tails go first so that the band covers their inner ends.
        if (style.Tails) Tails(c, w, bandTop, bandBottom, style.Colour, style.Trim);
        if (style.Tails)
            Ribbon(c, w * 0.12f, w * 0.88f, bandTop, bandBottom, h * 0.06f, style.Colour, style.Trim);
        else
            Plate(c, new SKRect(w * 0.14f, bandTop, w * 0.86f, bandBottom), style.Colour);
        if (style.Stars > 0) Stars(c, w / 2f, bandTop, style.Stars, level >= 5 ? 1.3f : 1f);
        for (int i = 0; i < style.Sparkles; i++)
        {
            float x = w * (0.08f + Hash(level, i) * 0.84f);
            float y = h * (0.08f + Hash(level, i + 40) * 0.3f);
            // Odd sparkles move below the band, to 86 to 96% of the height, while even ones stay
            // in the top 8 to 38%. That keeps them mostly clear of the word.
            if (i % 2 == 1) y = h * (0.86f + Hash(level, i + 80) * 0.1f);
            float s = h * (0.035f + Hash(level, i + 120) * 0.035f);
            using var star = Star4(x, y, s, s * 0.26f);
            using var p = Fill(Alpha(i % 3 == 0 ? ArtPalette.GoldLight : SKColors.White, 0.95f));
            c.DrawPath(star, p);
        }
    }

    /// <summary>The ribbon of a congratulation level with its word.</summary>
    public static void LetteredBanner(SKCanvas c, int w, int h, int level, string word)
    {
        Banner(c, w, h, level);
        // With w 720 and h 240 the size is capped at 62.4, well under the 96 that the band's
        // height allows, so a long word shrinks because of the 432 px width.
        Lettering(c, word, BannerBand(w, h), h * 0.26f);
    }

    /// <summary>The new-best badge with its words on the ribbon, under the crown.</summary>
    public static void LetteredNewBest(SKCanvas c, int w, int h, string words)
    {
        NewBest(c, w, h);
        Lettering(c, words, NewBestBand(w, h), h * 0.16f);
    }

    /// <summary>Where a congratulation word goes: the plain middle of the ribbon.</summary>
    public static SKRect BannerBand(int w, int h) => new(w * 0.2f, h * 0.36f, w * 0.8f, h * 0.86f);

    /// <summary>Where the new-best words go: the ribbon below the crown.</summary>
    public static SKRect NewBestBand(int w, int h) => new(w * 0.17f, h * 0.56f, w * 0.83f, h * 0.9f);

    /// <summary>The size at which <paramref name="text"/> fits <paramref name="width"/> on one line, at most <paramref name="size"/>.</summary>
    public static float FitSize(SKFont font, string text, float width, float size)
    {
        // The font is left at this trial size; the caller has to assign the returned size itself,
        // as Lettering does.
        font.Size = size;
        // The outline reaches a little beyond the glyphs on either side.
        float measured = font.MeasureText(text) + size * OutlineShare;
        // Glyphs and outline both grow in proportion to the size, so one scaling step is enough.
        // If the text and outline measure 600 at size 60 and the width is 432, the result is 60 *
        // 432 / 600 = 43.2.
        return measured <= width ? size : size * width / measured;
    }

    /// <summary>
    /// Stroke width of the lettering's outline as a share of the font size. Half of it falls
    /// outside the glyphs on each side, so FitSize adds it once; measuring and drawing must use the
    /// same value.
    /// </summary>
    private const float OutlineShare = 0.16f;

    /// <summary>A typeface with every glyph of the text (Japanese included), bold where the system has one.</summary>
    public static SKTypeface TypefaceFor(string text)
    {
        // The system's default family comes first; the caller owns whichever typeface is returned
        // and must dispose it.
        var latin = SKTypeface.FromFamilyName(null, SKFontStyle.Bold);
        foreach (var ch in text)
        {
            if (latin.ContainsGlyph(ch)) continue;
            // The first character the default face lacks picks the typeface for the whole line, so
            // a line is never a mix of two faces. Later characters aren't tested against the new
            // face.
            var other = SKFontManager.Default.MatchCharacter(null, SKFontStyle.Bold, null, ch);
            // With no match on the system, the default face is kept.
            if (other == null) break;
            latin.Dispose();
            return other;
        }
        return latin;
    }

    /// <summary>One line of bold lettering centred in <paramref name="band"/>: white with a dark outline and a soft shadow.</summary>
    private static void Lettering(SKCanvas c, string text, SKRect band, float size)
    {
        using var typeface = TypefaceFor(text);
        using var font = new SKFont(typeface, size) { Embolden = true, Edging = SKFontEdging.Antialias };
        // The size is limited by 80% of the band's height first, then by its width.
        font.Size = FitSize(font, text, band.Width, Math.Min(size, band.Height * 0.8f));
        // Measured again after the size is set, since the trial measurement inside FitSize was for
        // the larger size.
        float width = font.MeasureText(text, out var bounds);
        // The bounds are relative to the baseline, with negative values above it. Glyphs from -40
        // to 0 have MidY -20, so the baseline goes 20 px below the band's middle and the visible
        // letters end up centred.
        float baseline = band.MidY - bounds.MidY;
        using var path = font.GetTextPath(text, new SKPoint(band.MidX - width / 2, baseline));
        float s = font.Size;
        using (var shadow = Blurred(Alpha(SKColors.Black, 0.4f), s * 0.06f))
        {
            c.Save(); c.Translate(0, s * 0.07f); c.DrawPath(path, shadow); c.Restore();
        }
        // The stroke straddles the glyph edge. The fill painted next covers its inner half, so the
        // letters keep their full weight.
        using (var outline = Stroke(Alpha(Hex(0x2A0A1E), 0.55f), s * OutlineShare)) c.DrawPath(path, outline);
        using (var fill = Vertical(baseline - s * 0.75f, baseline, SKColors.White, Hex(0xFFF4D6))) c.DrawPath(path, fill);
    }

    public static void NewBest(SKCanvas c, int w, int h)
    {
        c.Save();
        // The rays are cut off just below the top of the ribbon, which is painted afterwards and
        // hides the cut.
        c.ClipRect(new SKRect(0, 0, w, h * 0.6f));
        Rays(c, w / 2f, h * 0.42f, h * 0.5f, 7);
        c.Restore();
        float bandTop = h * 0.56f, bandBottom = h * 0.9f;
        Tails(c, w, bandTop, bandBottom, Hex(0xE8344E), true);
        Ribbon(c, w * 0.12f, w * 0.88f, bandTop, bandBottom, h * 0.04f, Hex(0xE8344E), true);
        float cw = w * 0.34f, ch = cw * 0.75f;
        c.Save();
        // The crown's base ends at 0.9 ch, a sliver above bandTop, where the arched ribbon rises
        // to meet it. It is painted after the ribbon and so stands in front.
        c.Translate(w / 2f - cw / 2, bandTop - ch * 0.92f);
        DrawCrown(c, cw, ch);
        c.Restore();
        for (int i = 0; i < 8; i++)
        {
            float side = i % 2 == 0 ? -1 : 1;
            // Sparkles alternate left and right, at least 20% of the width from the centre. The
            // crown reaches 17% to each side, so they don't land on it.
            float x = w / 2f + side * w * (0.2f + Hash(11, i) * 0.25f);
            float y = h * (0.1f + Hash(11, i + 20) * 0.4f);
            float s = h * (0.025f + Hash(11, i + 40) * 0.03f);
            using var star = Star4(x, y, s, s * 0.26f);
            using var p = Fill(i % 3 == 0 ? ArtPalette.GoldLight : SKColors.White);
            c.DrawPath(star, p);
        }
    }

    public static void Crown(SKCanvas c, int w, int h) => DrawCrown(c, w, h);

    /// <summary>
    /// Indexed by rank - 1; Medal uses the three tones for the rim, the face and the star.
    /// </summary>
    private static readonly (SKColor Main, SKColor Light, SKColor Deep)[] Metals =
    [
        (ArtPalette.Gold, ArtPalette.GoldLight, ArtPalette.GoldDeep),
        (Hex(0xC9D2DE), Hex(0xF4F7FB), Hex(0x8491A6)),
        (Hex(0xE0955A), Hex(0xFFD2AE), Hex(0xA45A2C)),
    ];

    /// <summary>A round medal on a short two-tailed ribbon, with the rank's star embossed in the middle.</summary>
    public static void Medal(SKCanvas c, int w, int h, int rank)
    {
        var (main, light, deep) = Metals[Math.Clamp(rank, 1, 3) - 1];
        SKColor ribbon = rank == 1 ? Hex(0xE8344E) : rank == 2 ? Hex(0x3597F2) : Hex(0x3FBF4A);
        // side is -1 and then 1, mirroring one tail shape. The lower end leans 10 px outwards, and
        // the middle point at 0.88 h cuts the notch.
        for (int side = -1; side <= 1; side += 2)
        {
            using var tail = new SKPath();
            float x = w / 2f + side * 14;
            tail.MoveTo(x - 16, h * 0.5f);
            tail.LineTo(x + 16, h * 0.5f);
            tail.LineTo(x + 16 + side * 10, h * 0.97f);
            tail.LineTo(x + side * 5, h * 0.88f);
            tail.LineTo(x - 16 + side * 10, h * 0.97f);
            tail.Close();
            using var p = Vertical(h * 0.5f, h, ribbon, Shade(ribbon, -0.3f));
            c.DrawPath(tail, p);
        }
        float cx = w / 2f, cy = h * 0.42f, r = w * 0.36f;
        // The disc comes after the tails so that it covers their upper ends.
        using (var shadow = Blurred(Alpha(SKColors.Black, 0.3f), 4)) c.DrawCircle(cx, cy + 4, r, shadow);
        using (var rim = Vertical(cy - r, cy + r, light, main, deep)) c.DrawCircle(cx, cy, r, rim);
        // The face darkens and lightens the opposite way to the rim, light at the bottom instead
        // of the top, which makes it look sunken inside a raised edge.
        using (var face = Vertical(cy - r, cy + r, main, Shade(main, -0.05f), light)) c.DrawCircle(cx, cy, r * 0.8f, face);
        using var star = Star(cx, cy + 2, r * 0.5f, r * 0.23f);
        using var corner = SKPathEffect.CreateCorner(3);
        using var emboss = Fill(Alpha(deep, 0.55f));
        emboss.PathEffect = corner;
        // A dark copy 2 px lower shows as a lip under the bright star. Both paints use the same
        // corner effect, so the two outlines match.
        c.Save(); c.Translate(0, 2); c.DrawPath(star, emboss); c.Restore();
        using var top = Vertical(cy - r * 0.5f, cy + r * 0.5f, SKColors.White, light);
        top.PathEffect = corner;
        c.DrawPath(star, top);
        // Painted last, so the shine lies over the star as well; it fades out towards the medal's
        // centre.
        using var sheen = Vertical(cy - r, cy, Alpha(SKColors.White, 0.4f), Alpha(SKColors.White, 0f));
        c.DrawOval(new SKRect(cx - r * 0.7f, cy - r * 0.92f, cx + r * 0.7f, cy - r * 0.05f), sheen);
    }

    /// <summary>
    /// Draws from the origin in a w by h box, so a caller places it by translating the canvas
    /// first, as NewBest does.
    /// </summary>
    private static void DrawCrown(SKCanvas c, float w, float h)
    {
        var gold = ArtPalette.Gold;
        using var shape = new SKPath();
        float baseTop = h * 0.62f, baseBottom = h * 0.9f;
        shape.MoveTo(w * 0.1f, baseTop);
        shape.LineTo(w * 0.06f, h * 0.26f);
        shape.LineTo(w * 0.3f, h * 0.46f);
        shape.LineTo(w * 0.5f, h * 0.14f);
        shape.LineTo(w * 0.7f, h * 0.46f);
        shape.LineTo(w * 0.94f, h * 0.26f);
        shape.LineTo(w * 0.9f, baseTop);
        shape.Close();
        using (var corner = SKPathEffect.CreateCorner(w * 0.03f))
        using (var shadow = Blurred(Alpha(SKColors.Black, 0.3f), w * 0.02f))
        using (var outline = Fill(ArtPalette.GoldDeep))
        using (var body = Vertical(h * 0.1f, baseTop, ArtPalette.GoldLight, gold, Shade(gold, -0.1f)))
        {
            // One corner effect for all the paints keeps shadow, edge and body on the same rounded
            // outline.
            shadow.PathEffect = corner; outline.PathEffect = corner; body.PathEffect = corner;
            c.Save(); c.Translate(0, h * 0.03f); c.DrawPath(shape, shadow); c.Restore();
            using var stroke = Stroke(ArtPalette.GoldDeep, w * 0.035f);
            stroke.PathEffect = corner;
            // The edge is stroked before the body, which covers the inner half and leaves a thin
            // rim outside.
            c.DrawPath(shape, stroke);
            c.DrawPath(shape, body);
        }
        // Starts 0.04 h above the bottom of the spikes so that the band hides the seam.
        var band = new SKRect(w * 0.08f, baseTop - h * 0.04f, w * 0.92f, baseBottom);
        Tile(c, band, h * 0.07f, gold, h * 0.05f, h * 0.03f, 0.8f);
        // Each ball is centred 0.06 h above its spike, for example 0.08 over the middle tip at
        // 0.14. Move the two together.
        foreach (var (x, y) in new[] { (0.06f, 0.2f), (0.5f, 0.08f), (0.94f, 0.2f) })
        {
            using var ball = Radial(new SKPoint(w * x - w * 0.015f, h * y - h * 0.02f), w * 0.06f, ArtPalette.GoldLight, gold, ArtPalette.GoldDeep);
            c.DrawCircle(w * x, h * y, w * 0.052f, ball);
        }
        SKColor[] gems = [Hex(0xE8344E), Hex(0x2F9BF5), Hex(0x3FBF4A)];
        for (int i = 0; i < 3; i++)
        {
            // Gems sit at 28, 50 and 72% of the width. The band runs from 0.58 h to 0.9 h with its
            // middle at 0.74 h; the subtraction lifts the gems to 0.715 h.
            float gx = w * (0.28f + i * 0.22f), gy = (band.Top + band.Bottom - h * 0.05f) / 2;
            float gr = h * 0.075f;
            using var gem = Radial(new SKPoint(gx - gr * 0.3f, gy - gr * 0.3f), gr * 1.2f, Shade(gems[i], 0.6f), gems[i], Shade(gems[i], -0.35f));
            c.DrawCircle(gx, gy, gr, gem);
        }
    }

    /// <summary>A gently arched band with a lit top edge, a sheen and an optional gold trim.</summary>
    private static void Ribbon(SKCanvas c, float left, float right, float top, float bottom, float arch, SKColor colour, bool trim)
    {
        using var band = new SKPath();
        float mid = (left + right) / 2;
        band.MoveTo(left, top);
        // A quadratic curve reaches only half its control offset, so arch * 2 raises the middle by
        // exactly arch. The bottom edge bends alike, which keeps the ribbon's thickness even.
        band.QuadTo(mid, top - arch * 2, right, top);
        band.LineTo(right, bottom);
        band.QuadTo(mid, bottom - arch * 2, left, bottom);
        band.Close();
        using (var shadow = Blurred(Alpha(SKColors.Black, 0.3f), 6))
        {
            c.Save(); c.Translate(0, 6); c.DrawPath(band, shadow); c.Restore();
        }
        // Starts at top - arch, the highest point of the curved edge, so that the gradient spans
        // the whole band.
        using (var p = Vertical(top - arch, bottom, Shade(colour, 0.3f), colour, Shade(colour, -0.22f)))
            c.DrawPath(band, p);
        c.Save();
        // The sheen is a plain rectangle and the trim strokes run right to the ends; the clip
        // keeps both inside the curved shape.
        c.ClipPath(band, SKClipOperation.Intersect, true);
        float height = bottom - top;
        using (var sheen = Vertical(top - arch, top + height * 0.5f, Alpha(SKColors.White, 0.35f), Alpha(SKColors.White, 0.05f)))
            c.DrawRect(left, top - arch * 2, right - left, height * 0.45f + arch, sheen);
        if (trim)
        {
            using var gold = Stroke(ArtPalette.Gold, 5);
            using var inner = new SKPath();
            float inset = 9;
            inner.MoveTo(left, top + inset);
            // Repeats the top edge 9 px further in. The MoveTo that follows starts a separate
            // curve for the bottom, so no line joins the two.
            inner.QuadTo(mid, top - arch * 2 + inset, right, top + inset);
            inner.MoveTo(left, bottom - inset);
            inner.QuadTo(mid, bottom - arch * 2 - inset, right, bottom - inset);
            c.DrawPath(inner, gold);
        }
        c.Restore();
    }

    private static void Tails(SKCanvas c, int w, float top, float bottom, SKColor colour, bool trim)
    {
        // The tails hang 30% of the band's height lower than the band, so they seem to lie behind
        // it.
        float drop = (bottom - top) * 0.3f, height = bottom - top;
        var dark = Shade(colour, -0.25f);
        for (int side = -1; side <= 1; side += 2)
        {
            // With w 720 the right tail runs from 597.6 to 709.2, with its notch at 669.6. The
            // ribbon ends at 633.6, so the inner 36 px are hidden behind it.
            float inner = w / 2f + side * w * 0.33f, outer = w / 2f + side * w * 0.485f;
            float notch = w / 2f + side * w * 0.43f;
            using var tail = new SKPath();
            tail.MoveTo(inner, top + drop);
            tail.LineTo(outer, top + drop);
            tail.LineTo(notch, top + drop + height * 0.5f);
            tail.LineTo(outer, bottom + drop);
            tail.LineTo(inner, bottom + drop);
            tail.Close();
            using (var p = Vertical(top + drop, bottom + drop, Shade(dark, 0.15f), dark))
                c.DrawPath(tail, p);
            if (trim)
            {
                c.Save();
                // Clipping to the tail trims the straight gold lines along the slanting notch.
                c.ClipPath(tail, SKClipOperation.Intersect, true);
                using var gold = Stroke(ArtPalette.Gold, 4);
                c.DrawLine(inner, top + drop + 9, outer, top + drop + 9, gold);
                c.DrawLine(inner, bottom + drop - 9, outer, bottom + drop - 9, gold);
                c.Restore();
            }
            // The fold where the tail turns behind the band.
            float edge = w / 2f + side * w * 0.38f;
            // The edge offset of 0.38 w equals the ribbon's end at 0.12 w or 0.88 w in Banner and
            // NewBest. If the ribbon gets wider or narrower, this must follow or the fold comes
            // away from the corner.
            using var fold = new SKPath();
            fold.MoveTo(inner, bottom);
            fold.LineTo(edge, bottom);
            fold.LineTo(edge, bottom + drop);
            fold.Close();
            using var fp = Fill(Shade(colour, -0.5f));
            c.DrawPath(fold, fp);
        }
    }

    private static void Plate(SKCanvas c, SKRect r, SKColor colour)
    {
        // A radius of half the height rounds the ends fully, giving a pill shape; shadow and tile
        // share it so that they line up.
        Shadow(c, r, r.Height / 2, 6, 6, 0.3f);
        Tile(c, r, r.Height / 2, colour, 8, 6, 0.8f);
    }

    private static void Stars(SKCanvas c, float cx, float bandTop, int count, float scale)
    {
        float big = 30 * scale, small = 22 * scale;
        for (int i = 0; i < count; i++)
        {
            // Two stars sit half a step either side of the centre; three sit at -1, 0 and 1. Any
            // other count also uses i - 1 and would not be centred.
            float offset = count == 2 ? (i == 0 ? -0.5f : 0.5f) : i - 1;
            bool centre = count == 3 && i == 1;
            float r = centre ? big : small;
            // The middle star of three is larger and 14 px higher before scaling, so the row forms
            // an arc. At scale 1.3 neighbours are about 101 px apart.
            float x = cx + offset * 78 * scale, y = bandTop - (centre ? 30 : 16) * scale;
            using var star = Star(x, y, r, r * 0.48f);
            using var corner = SKPathEffect.CreateCorner(r * 0.12f);
            using var outline = Stroke(ArtPalette.GoldDeep, 6);
            outline.PathEffect = corner;
            using var fill = Vertical(y - r, y + r, ArtPalette.GoldLight, ArtPalette.Gold, Shade(ArtPalette.Gold, -0.1f));
            fill.PathEffect = corner;
            c.DrawPath(star, outline);
            c.DrawPath(star, fill);
        }
    }

    private static void Rays(SKCanvas c, float cx, float cy, float radius, int seed)
    {
        const int rays = 18;
        // The colour fades to zero alpha at the radius, so the straight outer ends of the wedges
        // don't show.
        using var p = Radial(new SKPoint(cx, cy), radius, [Alpha(SKColors.White, 0.9f), Alpha(ArtPalette.GoldLight, 0.6f), Alpha(ArtPalette.Gold, 0f)], [0f, 0.45f, 1f]);
        using var path = new SKPath();
        for (int i = 0; i < rays; i++)
        {
            // 18 rays stand 20 degrees apart, and each spans 5 degrees either side of its axis, so
            // rays and gaps are equally wide. The seed only turns the whole fan, by about 2.9
            // degrees per unit.
            float a = i * MathF.Tau / rays + seed * 0.05f, spread = MathF.PI / rays * 0.5f;
            path.MoveTo(cx, cy);
            path.LineTo(cx + MathF.Cos(a - spread) * radius, cy + MathF.Sin(a - spread) * radius);
            path.LineTo(cx + MathF.Cos(a + spread) * radius, cy + MathF.Sin(a + spread) * radius);
            path.Close();
        }
        c.DrawPath(path, p);
        // A soft disc over the inner 70% blends the point where the wedges meet.
        using var halo = Radial(new SKPoint(cx, cy), radius * 0.7f, Alpha(ArtPalette.GoldLight, 0.5f), Alpha(ArtPalette.GoldLight, 0f));
        c.DrawCircle(cx, cy, radius * 0.7f, halo);
    }
}
