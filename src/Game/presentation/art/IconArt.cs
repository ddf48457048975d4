/*
 * Draws each icon with literal coordinates on a 128-pixel square; the methods share only constants
 * and small helpers and keep no state between calls. They have the width and height parameters
 * that the texture renderer's callback expects but never read them, so a caller wanting another
 * size must scale the canvas first, as the gem piles and prop buttons do. A typical icon lays down
 * white shapes and then erases details with a clearing paint, which makes the order of calls part
 * of the picture: a cut removes only what is already there. Cuts also erase anything else on the
 * current canvas layer, so icons that use them need a transparent layer of their own.
 */
using SkiaSharp;
using static Project.Game.Artwork.ArtPaint;

namespace Project.Game.Artwork;

/// <summary>
/// 128 × 128 icons, white on transparent so a run-time tint colours them; details are cut out rather than
/// drawn darker. The gem and the pointing hand carry their own colours.
/// </summary>
public static class IconArt
{
    /// <summary>
    /// Callers divide their wanted size by this to get a scale factor. The drawings use literal
    /// coordinates, so changing this value alone would not resize them.
    /// </summary>
    public const int Size = 128;

    /// <summary>Where the pointing hand's fingertip is, in pixels from the picture's bottom-left corner.</summary>
    public static readonly System.Numerics.Vector2 HandFingertip = new(54, Size - 8);

    /// <summary>
    /// Each read builds a new paint, as do the three members below, so the caller owns it and
    /// disposes it; a change made to one never reaches another icon.
    /// </summary>
    private static SKPaint White => Fill(SKColors.White);
    private static SKPaint Line(float width) => Stroke(SKColors.White, width);
    /// <summary>
    /// Clear mode ignores the paint's colour and turns the covered pixels transparent, with
    /// antialiasing softening the edge of the hole.
    /// </summary>
    private static SKPaint Cut => new() { IsAntialias = true, BlendMode = SKBlendMode.Clear };
    private static SKPaint CutLine(float width) => new()
    {
        IsAntialias = true,
        BlendMode = SKBlendMode.Clear,
        Style = SKPaintStyle.Stroke,
        StrokeWidth = width,
        StrokeCap = SKStrokeCap.Round,
        StrokeJoin = SKStrokeJoin.Round,
    };

    /// <summary>
    /// Takes x, y pairs and needs at least one; an odd count throws when the missing y is read.
    /// Pass false for an open line that will be stroked, since closing it would add a segment back
    /// to the start. The caller disposes the path.
    /// </summary>
    private static SKPath Poly(bool close, params float[] xy)
    {
        var path = new SKPath();
        path.MoveTo(xy[0], xy[1]);
        for (int i = 2; i < xy.Length; i += 2) path.LineTo(xy[i], xy[i + 1]);
        if (close) path.Close();
        return path;
    }

    /// <summary>A filled polygon with softened corners.</summary>
    private static void RoundPoly(SKCanvas c, float corner, SKPaint paint, params float[] xy)
    {
        using var path = Poly(true, xy);
        using var effect = SKPathEffect.CreateCorner(corner);
        // The effect is lent to the caller's paint for one draw and taken off again below, so the
        // same paint can go on to draw shapes with their own corners and does not keep an effect
        // that is disposed here.
        paint.PathEffect = effect;
        c.DrawPath(path, paint);
        paint.PathEffect = null;
    }

    /// <summary>
    /// Angles are in degrees with 0 at the right, and because y grows downwards a positive sweep
    /// runs clockwise. The arc is left open, so it is meant for a stroking paint.
    /// </summary>
    private static void Arc(SKCanvas c, float cx, float cy, float r, float start, float sweep, SKPaint paint)
    {
        using var path = new SKPath();
        path.AddArc(new SKRect(cx - r, cy - r, cx + r, cy + r), start, sweep);
        c.DrawPath(path, paint);
    }

    /// <summary>An arrowhead whose tip points along <paramref name="angleDeg"/> from (x, y).</summary>
    private static void ArrowHead(SKCanvas c, float x, float y, float angleDeg, float size, SKPaint paint)
    {
        // Skia takes degrees but MathF takes radians.
        float a = angleDeg * MathF.PI / 180f;
        float dx = MathF.Cos(a), dy = MathF.Sin(a);
        // The direction turned by a quarter, used to spread the two rear corners. At angle 0 and
        // size 20 the tip is 20 to the right of (x, y), and the rear corners are 7 to the left, 20
        // above and 20 below, so (x, y) lies inside the head rather than at its base.
        float px = -dy, py = dx;
        RoundPoly(c, 3, paint,
            x + dx * size, y + dy * size,
            x - dx * size * 0.35f + px * size, y - dy * size * 0.35f + py * size,
            x - dx * size * 0.35f - px * size, y - dy * size * 0.35f - py * size);
    }

    public static void Pause(SKCanvas c, int w, int h)
    {
        using var p = White;
        c.DrawRoundRect(new SKRect(32, 24, 56, 104), 9, 9, p);
        c.DrawRoundRect(new SKRect(72, 24, 96, 104), 9, 9, p);
    }

    public static void Play(SKCanvas c, int w, int h)
    {
        using var p = White;
        RoundPoly(c, 12, p, 38, 20, 108, 64, 38, 108);
    }

    public static void Home(SKCanvas c, int w, int h)
    {
        using var p = White;
        c.DrawRoundRect(new SKRect(84, 24, 98, 56), 3, 3, p);
        RoundPoly(c, 8, p, 64, 14, 118, 62, 10, 62);
        c.DrawRoundRect(new SKRect(26, 54, 102, 112), 10, 10, p);
        using var cut = Cut;
        // The door reaches y 118, past the wall's bottom at 112, so it opens through the lower
        // edge instead of leaving a white sill.
        c.DrawRoundRect(new SKRect(53, 78, 75, 118), 7, 7, cut);
    }

    public static void Replay(SKCanvas c, int w, int h)
    {
        using var p = Line(15);
        // A round cap would stick out beyond the arc's end and blur the shape of the arrowhead
        // placed there.
        p.StrokeCap = SKStrokeCap.Butt;
        // Runs anticlockwise from 200 to -110 degrees, which is the same place as 250, leaving a
        // 50 degree gap at the upper left. The arrowhead call repeats this sum and turns with -1,
        // so the start, sweep and turn must change together.
        Arc(c, 64, 66, 38, 200, -310, p);
        using var f = White;
        EndArrow(c, 64, 66, 38, 200 - 310, -1, 22, f);
    }

    public static void Rotate(SKCanvas c, int w, int h)
    {
        using var p = Line(13);
        p.StrokeCap = SKStrokeCap.Butt;
        // Runs clockwise from the lower left over the top to 405 degrees, the same as 45, leaving
        // a quarter open at the bottom. The arrowhead uses the same end angle with a turn of +1.
        Arc(c, 64, 64, 42, 135, 270, p);
        using var f = White;
        EndArrow(c, 64, 64, 42, 135 + 270, 1, 20, f);
        c.DrawRoundRect(new SKRect(50, 50, 78, 78), 6, 6, f);
    }

    /// <summary>An arrowhead at angle <paramref name="endDeg"/> of a circle, heading clockwise (+1) or anticlockwise (-1).</summary>
    private static void EndArrow(SKCanvas c, float cx, float cy, float r, float endDeg, int turn, float size, SKPaint paint)
    {
        // Finds the point on the circle at the end angle; the heading there is the tangent, a
        // quarter turn from the radius on the side given by the turn.
        float a = endDeg * MathF.PI / 180f;
        ArrowHead(c, cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r, endDeg + 90 * turn, size, paint);
    }

    public static void Settings(SKCanvas c, int w, int h)
    {
        using var p = White;
        for (int i = 0; i < 8; i++)
        {
            // Saving and restoring around each tooth keeps the turns from adding up, so the eight
            // teeth sit at exact 45 degree steps. Each reaches down to y 40 while the disc starts
            // at y 24, so the overlap leaves no gap at the root.
            c.Save();
            c.RotateDegrees(i * 45, 64, 64);
            c.DrawRoundRect(new SKRect(53, 10, 75, 40), 6, 6, p);
            c.Restore();
        }
        c.DrawCircle(64, 64, 40, p);
        using var cut = Cut;
        c.DrawCircle(64, 64, 16, cut);
    }

    public static void Trophy(SKCanvas c, int w, int h)
    {
        using var handles = Line(9);
        using (var path = new SKPath())
        {
            // The left half runs from the bottom round the left side to the top, the right half
            // from the top round the right side to the bottom. Each call starts its own contour,
            // so no line joins the two handles.
            path.AddArc(new SKRect(12, 28, 48, 66), 90, 180);
            path.AddArc(new SKRect(80, 28, 116, 66), -90, 180);
            c.DrawPath(path, handles);
        }
        using var p = White;
        using (var cup = new SKPath())
        {
            cup.MoveTo(28, 18);
            cup.LineTo(100, 18);
            cup.LineTo(98, 44);
            cup.CubicTo(96, 70, 82, 82, 64, 82);
            cup.CubicTo(46, 82, 32, 70, 30, 44);
            cup.Close();
            using var corner = SKPathEffect.CreateCorner(5);
            p.PathEffect = corner;
            c.DrawPath(cup, p);
            // The effect is disposed at the end of this block while the paint goes on to draw the
            // stem and base.
            p.PathEffect = null;
        }
        c.DrawRect(new SKRect(56, 78, 72, 96), p);
        c.DrawRoundRect(new SKRect(38, 94, 90, 112), 6, 6, p);
        using var cut = Cut;
        using var star = Star(64, 46, 15, 7);
        c.DrawPath(star, cut);
    }

    public static void StarIcon(SKCanvas c, int w, int h)
    {
        using var star = Star(64, 68, 58, 26);
        using var p = White;
        using var corner = SKPathEffect.CreateCorner(9);
        p.PathEffect = corner;
        c.DrawPath(star, p);
    }

    public static void Eraser(SKCanvas c, int w, int h)
    {
        using var p = White;
        c.Save();
        // Tilts the block anticlockwise, raising its right end. The band is cut under the same
        // rotation so that it crosses the block squarely, and the rotation is undone before the
        // level line is drawn.
        c.RotateDegrees(-40, 64, 60);
        c.DrawRoundRect(new SKRect(18, 38, 110, 82), 12, 12, p);
        using var cut = Cut;
        c.DrawRect(new SKRect(50, 30, 56, 90), cut);
        c.Restore();
        using var line = Line(7);
        c.DrawLine(30, 114, 104, 114, line);
    }

    public static void Music(SKCanvas c, int w, int h)
    {
        using var p = White;
        foreach (var (x, y) in new[] { (38f, 94f), (88f, 84f) })
        {
            c.Save();
            c.RotateDegrees(-22, x, y);
            c.DrawOval(new SKRect(x - 18, y - 13, x + 18, y + 13), p);
            c.Restore();
        }
        // Each stem's right edge meets the right end of its note head before tilting: 38 + 18 = 56
        // here and 88 + 18 = 106 for the other.
        c.DrawRect(new SKRect(47, 32, 56, 94), p);
        c.DrawRect(new SKRect(97, 20, 106, 84), p);
        RoundPoly(c, 2, p, 47, 30, 106, 16, 106, 36, 47, 50);
    }

    public static void Sound(SKCanvas c, int w, int h)
    {
        using var p = White;
        RoundPoly(c, 6, p, 14, 46, 38, 46, 66, 20, 66, 108, 38, 82, 14, 82);
        using var wave = Line(9);
        // Both waves share the centre (66, 64) on the speaker's wide edge, and each starts at
        // minus half its sweep so that it opens evenly to the right.
        Arc(c, 66, 64, 20, -48, 96, wave);
        Arc(c, 66, 64, 38, -50, 100, wave);
    }

    public static void Vibration(SKCanvas c, int w, int h)
    {
        using var p = White;
        c.DrawRoundRect(new SKRect(40, 14, 88, 114), 12, 12, p);
        using var cut = Cut;
        c.DrawRoundRect(new SKRect(49, 26, 79, 92), 4, 4, cut);
        c.DrawCircle(64, 103, 4.5f, cut);
        using var zig = Line(7);
        using (var left = Poly(false, 28, 36, 16, 50, 28, 64, 16, 78, 28, 92))
            c.DrawPath(left, zig);
        // Mirrors the left zigzag about x 64: each x becomes 128 minus the left one, so 28 gives
        // 100 and 16 gives 112. Change both together.
        using (var right = Poly(false, 100, 36, 112, 50, 100, 64, 112, 78, 100, 92))
            c.DrawPath(right, zig);
    }

    public static void Close(SKCanvas c, int w, int h)
    {
        using var p = Line(20);
        c.DrawLine(34, 34, 94, 94, p);
        c.DrawLine(94, 34, 34, 94, p);
    }

    public static void Shop(SKCanvas c, int w, int h)
    {
        using var handle = Line(9);
        // The upper half of a circle centred at y 46. The bag starts at y 42 and is drawn
        // afterwards, so it covers the handle's ends.
        Arc(c, 64, 46, 22, 180, 180, handle);
        using var p = White;
        RoundPoly(c, 10, p, 20, 42, 108, 42, 100, 114, 28, 114);
        using var cut = Cut;
        c.DrawCircle(46, 60, 6, cut);
        c.DrawCircle(82, 60, 6, cut);
        using var lineCut = CutLine(7);
        using var smile = new SKPath();
        // From 20 to 160 degrees is 70 either side of straight down, which gives a level smile;
        // its box spans 46 to 82, the centres of the two holes above.
        smile.AddArc(new SKRect(46, 60, 82, 96), 20, 140);
        c.DrawPath(smile, lineCut);
    }

    public static void Profile(SKCanvas c, int w, int h)
    {
        using var p = White;
        c.DrawCircle(64, 42, 25, p);
        using var body = new SKRoundRect();
        // Radii go clockwise from the top left. The left and right sides ask for 36 + 12 = 48 in a
        // height of 40, so Skia shrinks all the radii by 40/48: the shoulders come out about 33 by
        // 30 and the lower corners 10.
        body.SetRectRadii(new SKRect(20, 74, 108, 114), [new SKPoint(40, 36), new SKPoint(40, 36), new SKPoint(12, 12), new SKPoint(12, 12)]);
        c.DrawRoundRect(body, p);
    }

    public static void Lock(SKCanvas c, int w, int h)
    {
        using var shackle = Line(13);
        shackle.StrokeCap = SKStrokeCap.Butt;
        using (var path = new SKPath())
        {
            path.MoveTo(40, 62);
            path.LineTo(40, 44);
            // The arc's box puts its start at (40, 44), where the line before it ends, and false
            // keeps it in the same contour, so the shackle is one unbroken stroke. Both legs end
            // at y 62, under the body that starts at y 56.
            path.ArcTo(new SKRect(40, 20, 88, 68), 180, 180, false);
            path.LineTo(88, 62);
            c.DrawPath(path, shackle);
        }
        using var p = White;
        c.DrawRoundRect(new SKRect(22, 56, 106, 116), 14, 14, p);
        using var cut = Cut;
        c.DrawCircle(64, 80, 10, cut);
        c.DrawRoundRect(new SKRect(59, 82, 69, 102), 4, 4, cut);
    }

    public static void Check(SKCanvas c, int w, int h)
    {
        using var p = Line(20);
        using var path = Poly(false, 24, 66, 52, 94, 104, 36);
        c.DrawPath(path, p);
    }

    public static void Gift(SKCanvas c, int w, int h)
    {
        using var bow = Line(9);
        c.Save();
        c.RotateDegrees(-25, 64, 42);
        // The two loops mirror each other about x 64 and tilt in opposite directions around the
        // knot at (64, 42).
        c.DrawOval(new SKRect(32, 20, 62, 42), bow);
        c.Restore();
        c.Save();
        c.RotateDegrees(25, 64, 42);
        c.DrawOval(new SKRect(66, 20, 96, 42), bow);
        c.Restore();
        using var p = White;
        c.DrawRoundRect(new SKRect(14, 42, 114, 66), 7, 7, p);
        c.DrawRoundRect(new SKRect(22, 66, 106, 116), 7, 7, p);
        using var cut = Cut;
        c.DrawRect(new SKRect(14, 64, 114, 69), cut);
        // This cut and the next leave a white ribbon from x 57 to 71 between them.
        c.DrawRect(new SKRect(53, 42, 57, 116), cut);
        c.DrawRect(new SKRect(71, 42, 75, 116), cut);
    }

    public static void Chest(SKCanvas c, int w, int h)
    {
        using var p = White;
        using var lid = new SKRoundRect();
        lid.SetRectRadii(new SKRect(14, 22, 114, 60), [new SKPoint(26, 22), new SKPoint(26, 22), new SKPoint(3, 3), new SKPoint(3, 3)]);
        c.DrawRoundRect(lid, p);
        c.DrawRoundRect(new SKRect(14, 60, 114, 114), 8, 8, p);
        using var cut = Cut;
        c.DrawRect(new SKRect(10, 57, 118, 63), cut);
        c.DrawRect(new SKRect(32, 20, 37, 118), cut);
        c.DrawRect(new SKRect(91, 20, 96, 118), cut);
        // The latch needs this order: clear a block, put back a white one 5 pixels smaller on each
        // side so that a gap frames it, then cut the keyhole out of that.
        c.DrawRoundRect(new SKRect(51, 46, 77, 80), 6, 6, cut);
        c.DrawRoundRect(new SKRect(56, 51, 72, 75), 4, 4, p);
        c.DrawCircle(64, 60, 3.5f, cut);
    }

    /// <summary>The chest once its coins are ready: the lid thrown back and sparkles rising from inside.</summary>
    public static void ChestOpen(SKCanvas c, int w, int h)
    {
        using var p = White;
        RoundPoly(c, 8, p, 24, 8, 104, 8, 114, 38, 14, 38);
        c.DrawRoundRect(new SKRect(14, 62, 114, 116), 8, 8, p);
        using var cut = Cut;
        c.DrawRect(new SKRect(32, 4, 37, 42), cut);
        c.DrawRect(new SKRect(91, 4, 96, 42), cut);
        c.DrawRect(new SKRect(32, 58, 37, 120), cut);
        c.DrawRect(new SKRect(91, 58, 96, 120), cut);
        c.DrawRoundRect(new SKRect(51, 62, 77, 92), 6, 6, cut);
        c.DrawRoundRect(new SKRect(56, 62, 72, 87), 4, 4, p);
        // The sparkles sit in the space between the lid, which ends at y 38, and the box, which
        // starts at y 62. They come after the cuts so that none of the strips bites into them.
        using (var star = Star4(64, 50, 12, 4)) c.DrawPath(star, p);
        using (var star = Star4(42, 52, 7, 2.5f)) c.DrawPath(star, p);
        using (var star = Star4(86, 50, 8, 3)) c.DrawPath(star, p);
    }

    public static void Video(SKCanvas c, int w, int h)
    {
        using var p = White;
        c.DrawRoundRect(new SKRect(10, 30, 90, 98), 14, 14, p);
        RoundPoly(c, 5, p, 94, 54, 118, 38, 118, 90, 94, 74);
        using var cut = Cut;
        RoundPoly(c, 4, cut, 40, 46, 66, 64, 40, 82);
    }

    /// <summary>A cut gem: a crown of three facets over a pointed pavilion, lit from the top left.</summary>
    public static void Gem(SKCanvas c, int w, int h)
    {
        // The facets below share corners: 36, 64 and 92 along the top, 12, 40, 88 and 116 along
        // the girdle, and the tip. Moving one corner means changing every facet that uses it, and
        // the outline too if it is an outer corner.
        SKColor light = Hex(0xC9F6FF), mid = Hex(0x52D6FA), main = Hex(0x22B2EE), dark = Hex(0x1483CF), deep = Hex(0x0E5FAA);
        float top = 26, girdle = 52, tip = 114;
        using (var shadow = Blurred(Alpha(SKColors.Black, 0.28f), 4))
        using (var outline = Poly(true, 36, top, 92, top, 116, girdle, 64, tip, 12, girdle))
        {
            c.Save(); c.Translate(0, 4); c.DrawPath(outline, shadow); c.Restore();
            using var stroke = Stroke(deep, 6);
            // The stroke is centred on the edge, so 3 of its 6 pixels lie outside; the facets
            // drawn next cover the inner half and leave a thin rim.
            c.DrawPath(outline, stroke);
        }
        void Facet(SKColor colour, params float[] xy)
        {
            using var path = Poly(true, xy);
            using var paint = Fill(colour);
            c.DrawPath(path, paint);
        }
        Facet(mid, 36, top, 12, girdle, 40, girdle);
        Facet(light, 36, top, 64, top, 40, girdle);
        Facet(main, 64, top, 40, girdle, 88, girdle);
        Facet(light, 64, top, 92, top, 88, girdle);
        Facet(dark, 92, top, 116, girdle, 88, girdle);
        Facet(main, 12, girdle, 40, girdle, 64, tip);
        Facet(mid, 40, girdle, 88, girdle, 64, tip);
        Facet(deep, 88, girdle, 116, girdle, 64, tip);
        using var edge = Stroke(Alpha(SKColors.White, 0.55f), 2);
        c.DrawLine(14, girdle, 114, girdle, edge);
        using var spark = Star4(40, 36, 14, 3.5f);
        using var sp = White;
        c.DrawPath(spark, sp);
    }

    /// <summary>A pointing hand, index finger up; the fingertip is at (54, 8) in the 128 × 128 picture.</summary>
    public static void Hand(SKCanvas c, int w, int h)
    {
        SKColor skin = Hex(0xFFD6B3), skinShade = Hex(0xF2B68C), ink = Hex(0x5B3422);
        SKPath Rr(float l, float t, float r, float b, float rad)
        {
            var path = new SKPath();
            path.AddRoundRect(new SKRect(l, t, r, b), rad, rad);
            return path;
        }
        // Its top edge at y 8 and middle at x 54 are the point HandFingertip reports, measured
        // there from the bottom. Move the finger and that field together, or the hand will point
        // beside its target.
        using var index = Rr(44, 8, 64, 74, 10);
        using var fist = Rr(40, 50, 102, 104, 18);
        using var f1 = Rr(60, 44, 78, 78, 9);
        using var f2 = Rr(75, 48, 91, 80, 8);
        using var f3 = Rr(87, 54, 101, 82, 7);
        using var thumb = new SKPath();
        thumb.AddRoundRect(new SKRect(22, 62, 58, 82), 10, 10);
        // Turns the thumb about its own centre, (40, 72), so its left end rises without the thumb
        // shifting.
        thumb.Transform(SKMatrix.CreateRotationDegrees(28, 40, 72));
        // Merging the parts gives one silhouette, so the shadow and ink run round the whole hand
        // instead of through every overlap; the creases then draw the gaps between fingers back
        // in.
        var hand = index.Op(fist, SKPathOp.Union)!;
        foreach (var part in new[] { f1, f2, f3, thumb }) hand = hand.Op(part, SKPathOp.Union)!;

        using (var shadow = Blurred(Alpha(SKColors.Black, 0.3f), 4))
        {
            c.Save(); c.Translate(3, 5); c.DrawPath(hand, shadow); c.Restore();
        }
        using (var outline = Stroke(ink, 7)) c.DrawPath(hand, outline);
        using (var fill = Vertical(8, 104, skin, skin, skinShade)) c.DrawPath(hand, fill);
        using (var crease = Stroke(Alpha(ink, 0.7f), 3))
        {
            c.DrawLine(64, 56, 64, 70, crease);
            c.DrawLine(77, 58, 77, 72, crease);
            c.DrawLine(89, 62, 89, 74, crease);
            c.DrawLine(48, 16, 58, 16, crease);
        }
        // Disposed by hand because the variable is reassigned in the loop, which C# does not allow
        // for a using variable.
        hand.Dispose();
        // Starts at y 100, above the fist's lower edge at 104, and is drawn later so that it hides
        // the bottom of the hand.
        var cuff = new SKRect(42, 100, 102, 122);
        using (var outline = Stroke(ink, 6)) c.DrawRoundRect(cuff, 6, 6, outline);
        using (var fill = Vertical(cuff.Top, cuff.Bottom, Hex(0x7CC4FF), Hex(0x3E8EF0))) c.DrawRoundRect(cuff, 6, 6, fill);
        using var glint = Fill(Alpha(SKColors.White, 0.7f));
        c.DrawRoundRect(new SKRect(50, 26, 55, 44), 2.5f, 2.5f, glint);
    }

    public static void Bell(SKCanvas c, int w, int h)
    {
        using var p = White;
        using (var body = new SKPath())
        {
            body.MoveTo(22, 94);
            body.LineTo(106, 94);
            body.LineTo(96, 80);
            body.LineTo(96, 56);
            body.CubicTo(96, 36, 82, 24, 64, 24);
            body.CubicTo(46, 24, 32, 36, 32, 56);
            body.LineTo(32, 80);
            body.Close();
            using var effect = SKPathEffect.CreateCorner(5);
            p.PathEffect = effect;
            c.DrawPath(body, p);
            p.PathEffect = null;
        }
        c.DrawCircle(64, 20, 8, p);
        c.DrawCircle(64, 106, 11, p);
        using var cut = Cut;
        // Comes last because it must cut the clapper too: the circle's top is at y 95, and the
        // strip from 94 to 99 separates it from the bell's rim.
        c.DrawRect(new SKRect(16, 94, 112, 99), cut);
    }

    /// <summary>A globe: the language.</summary>
    public static void Globe(SKCanvas c, int w, int h)
    {
        using var p = Line(8);
        c.DrawCircle(64, 64, 48, p);
        c.DrawOval(new SKRect(44, 16, 84, 112), p);
        c.DrawLine(64, 16, 64, 112, p);
        c.Save();
        using (var round = new SKPath())
        {
            round.AddCircle(64, 64, 48);
            // At y 40 the circle is only about 42 wide on each side of its centre, so the
            // 100-pixel lines would stick out without this clip. Its edge follows the middle of
            // the ring's stroke, so they end hidden in the ring.
            c.ClipPath(round, SKClipOperation.Intersect, true);
        }
        c.DrawLine(14, 64, 114, 64, p);
        c.DrawLine(14, 40, 114, 40, p);
        c.DrawLine(14, 88, 114, 88, p);
        c.Restore();
    }

    /// <summary>A painter's palette: the backgrounds and their looks.</summary>
    public static void Palette(SKCanvas c, int w, int h)
    {
        using var p = White;
        c.DrawOval(new SKRect(12, 20, 116, 108), p);
        using var cut = Cut;
        // The centre lies just outside the oval, so this bites a notch from the lower right rim,
        // while the other circles are holes inside it.
        c.DrawCircle(104, 98, 18, cut);
        c.DrawCircle(80, 82, 11, cut);
        foreach (var (x, y) in new[] { (38f, 50f), (62f, 36f), (88f, 46f), (34f, 78f) })
            c.DrawCircle(x, y, 10, cut);
    }

    /// <summary>Three rising bars on a base line: the statistics.</summary>
    public static void Chart(SKCanvas c, int w, int h)
    {
        using var p = White;
        // The tops climb 24 pixels a bar, giving heights of 34, 58 and 82 down to y 100. Steps of
        // 32 with bars 28 wide leave gaps of 4, the same as the gap above the base line.
        foreach (var (x, top) in new[] { (18f, 66f), (50f, 42f), (82f, 18f) })
            c.DrawRoundRect(new SKRect(x, top, x + 28, 100), 7, 7, p);
        c.DrawRoundRect(new SKRect(10, 104, 118, 116), 6, 6, p);
    }
}
