/*
 * Paints one of twelve round character badges, chosen by index, onto a canvas the caller supplies.
 * Draw lays down the shadow, ring and coloured disc, clips to the disc, calls the character's own
 * method, then lifts the clip and adds a sheen on top. Character methods place their shapes by
 * fixed pixel offsets from the badge centre and paint back to front, so the order of their calls
 * decides what hides what. Several of them finish with the shared Face, while others draw their
 * own eyes and mouth.
 */
using SkiaSharp;
using static Project.Game.Artwork.ArtPaint;

namespace Project.Game.Artwork;

/// <summary>Round profile badges, each a simple friendly character on its own colour.</summary>
public static class AvatarArt
{
    /// <summary>
    /// The offsets below are fixed pixels that suit this size: the ring's radius of 90 leaves 6
    /// pixels on each side for the shadow. Another canvas size moves the centre but does not scale
    /// the badge.
    /// </summary>
    public const int Size = 192;

    /// <summary>
    /// The position of a colour pairs it with the case of the same number in Draw, and the length
    /// sets where indices wrap. A colour added without its own case would be drawn with the default
    /// character.
    /// </summary>
    private static readonly SKColor[] Backs =
    [
        Hex(0x3597F2), Hex(0xF2609E), Hex(0x1DBFA8), Hex(0x8E55E0),
        Hex(0x34B6E8), Hex(0x5861E0), Hex(0x4CB948), Hex(0xFF8E2B),
        Hex(0x2E4A7A), Hex(0x1FA37A), Hex(0xE04B5A), Hex(0x7A3FB8),
    ];

    private static readonly SKColor Ink = Hex(0x2A2140);

    public static void Draw(SKCanvas c, int w, int h, int index)
    {
        // The index wraps, so 13 draws the same badge as 1. It must not be negative: -1 % 12 is -1
        // in C#, which lies outside Backs.
        float cx = w / 2f, cy = h / 2f;
        using (var shadow = Blurred(Alpha(SKColors.Black, 0.3f), 4)) c.DrawCircle(cx, cy + 3, 90, shadow);
        // Only a 10 pixel rim of this circle stays visible, because the disc of radius 80 covers
        // the rest.
        using (var ring = Vertical(0, h, SKColors.White, Hex(0xD6DCEA))) c.DrawCircle(cx, cy, 90, ring);
        var back = Backs[index % Backs.Length];
        using (var disc = Vertical(cy - 80, cy + 80, Shade(back, 0.3f), back, Shade(back, -0.2f))) c.DrawCircle(cx, cy, 80, disc);
        c.Save();
        using (var clip = new SKPath())
        {
            // Some characters reach past the disc and would paint over the ring without this clip.
            // The alien's antenna tips, for one, extend about 84 pixels from the centre against a
            // radius of 80.
            clip.AddCircle(cx, cy, 80);
            c.ClipPath(clip, SKClipOperation.Intersect, true);
        }
        switch (index % Backs.Length)
        {
            case 0: BlockBuddy(c, cx, cy); break;
            case 1: Cat(c, cx, cy); break;
            case 2: Bear(c, cx, cy); break;
            case 3: Robot(c, cx, cy); break;
            case 4: Chick(c, cx, cy); break;
            case 5: Ghost(c, cx, cy); break;
            case 6: Frog(c, cx, cy); break;
            case 7: StarFace(c, cx, cy); break;
            case 8: Penguin(c, cx, cy); break;
            case 9: Fox(c, cx, cy); break;
            case 10: Panda(c, cx, cy); break;
            // Takes the last remainder, 11, as the cases above cover 0 to 10.
            default: Alien(c, cx, cy); break;
        }
        c.Restore();
        // Drawn after the clip is lifted and over the character, so the whole badge looks glazed.
        // The white fades to nothing at cy, and as the oval ends at cy - 14, its lower edge still
        // has an alpha of about 0.05.
        using var sheen = Vertical(cy - 80, cy, Alpha(SKColors.White, 0.28f), Alpha(SKColors.White, 0f));
        c.DrawOval(new SKRect(cx - 62, cy - 78, cx + 62, cy - 14), sheen);
    }

    /// <summary>
    /// Here cy is the eye line, not the badge centre; spacing is the distance from the middle to
    /// each eye, eye the eye's radius and smile half the mouth's width. The mouth and blush hang
    /// below the eyes by amounts that grow with the eye radius.
    /// </summary>
    private static void Face(SKCanvas c, float cx, float cy, float spacing, float eye, float smile)
    {
        using var ink = Fill(Ink);
        c.DrawCircle(cx - spacing, cy, eye, ink);
        c.DrawCircle(cx + spacing, cy, eye, ink);
        using var white = Fill(SKColors.White);
        // Both highlights shift up and to the right, as if lit from one side. Their centre lies
        // about 0.49 of the eye radius out and their own radius is 0.35, so they stay inside the
        // eye.
        c.DrawCircle(cx - spacing + eye * 0.35f, cy - eye * 0.35f, eye * 0.35f, white);
        c.DrawCircle(cx + spacing + eye * 0.35f, cy - eye * 0.35f, eye * 0.35f, white);
        using var mouth = Stroke(Ink, 4.5f);
        using var arc = new SKPath();
        // Angles run clockwise from the right because y grows downwards, so 25 to 155 degrees
        // follows the oval's lower edge and gives a smile. A smile of 0.01 shrinks the arc to a
        // dot about as wide as the stroke, which suits the characters that get a beak or muzzle.
        arc.AddArc(new SKRect(cx - smile, cy + eye - smile * 0.6f, cx + smile, cy + eye + smile * 0.9f), 25, 130);
        c.DrawPath(arc, mouth);
        using var blush = Fill(Alpha(Hex(0xFF6F91), 0.45f));
        c.DrawOval(new SKRect(cx - spacing - 16, cy + eye + 2, cx - spacing + 2, cy + eye + 12), blush);
        c.DrawOval(new SKRect(cx + spacing - 2, cy + eye + 2, cx + spacing + 16, cy + eye + 12), blush);
    }

    private static void BlockBuddy(SKCanvas c, float cx, float cy)
    {
        // The body comes from the board's block drawing, so a change to that drawing also changes
        // this badge.
        BoardArt.Block(c, new SKRect(cx - 52, cy - 46, cx + 52, cy + 58), Hex(0xFFC21F));
        Face(c, cx, cy + 4, 20, 8, 14);
    }

    private static void Cat(SKCanvas c, float cx, float cy)
    {
        var fur = Hex(0xFFF3E6);
        using var p = Fill(fur);
        using var ears = new SKPath();
        // Both ears are separate closed contours of one path, so a single call draws them. They
        // come before the head, which then covers their bases.
        ears.MoveTo(cx - 58, cy - 8); ears.LineTo(cx - 50, cy - 66); ears.LineTo(cx - 12, cy - 38); ears.Close();
        ears.MoveTo(cx + 58, cy - 8); ears.LineTo(cx + 50, cy - 66); ears.LineTo(cx + 12, cy - 38); ears.Close();
        using var corner = SKPathEffect.CreateCorner(8);
        p.PathEffect = corner;
        c.DrawPath(ears, p);
        // The paint is reused for the head, so the corner rounding meant for the ears is taken off
        // first.
        p.PathEffect = null;
        c.DrawOval(new SKRect(cx - 62, cy - 46, cx + 62, cy + 60), p);
        using var inner = Fill(Hex(0xFFB3C8));
        using var innerEars = new SKPath();
        innerEars.MoveTo(cx - 48, cy - 24); innerEars.LineTo(cx - 46, cy - 52); innerEars.LineTo(cx - 26, cy - 38); innerEars.Close();
        innerEars.MoveTo(cx + 48, cy - 24); innerEars.LineTo(cx + 46, cy - 52); innerEars.LineTo(cx + 26, cy - 38); innerEars.Close();
        // Painted after the head, so the pink stays whole where it overlaps the head's oval.
        c.DrawPath(innerEars, inner);
        Face(c, cx, cy + 4, 24, 8, 12);
        using var whisker = Stroke(Alpha(Ink, 0.5f), 2.5f);
        c.DrawLine(cx - 60, cy + 18, cx - 36, cy + 22, whisker);
        c.DrawLine(cx + 60, cy + 18, cx + 36, cy + 22, whisker);
    }

    private static void Bear(SKCanvas c, float cx, float cy)
    {
        var fur = Hex(0xC98A5A);
        using var p = Fill(fur);
        // The ears go down before the head circle, which overlaps their inner edges and makes them
        // look attached.
        c.DrawCircle(cx - 44, cy - 40, 22, p);
        c.DrawCircle(cx + 44, cy - 40, 22, p);
        using var inner = Fill(Hex(0xF0C39C));
        c.DrawCircle(cx - 44, cy - 40, 11, inner);
        c.DrawCircle(cx + 44, cy - 40, 11, inner);
        c.DrawCircle(cx, cy + 6, 58, p);
        c.DrawOval(new SKRect(cx - 26, cy + 12, cx + 26, cy + 50), inner);
        using var nose = Fill(Ink);
        c.DrawOval(new SKRect(cx - 9, cy + 16, cx + 9, cy + 28), nose);
        Face(c, cx, cy - 4, 24, 7.5f, 10);
    }

    private static void Robot(SKCanvas c, float cx, float cy)
    {
        using var antenna = Stroke(Hex(0xDDE3EE), 5);
        // The antenna starts 2 pixels below the top of the tile drawn later, so its lower end is
        // hidden and no gap shows.
        c.DrawLine(cx, cy - 48, cx, cy - 66, antenna);
        using var bulb = Fill(Hex(0xFF5A5A));
        c.DrawCircle(cx, cy - 68, 8, bulb);
        // A gloss of 0.6 softens the sheen and glint; lip 6 and bevel 5 give the head its raised
        // edge.
        Tile(c, new SKRect(cx - 56, cy - 50, cx + 56, cy + 52), 22, Hex(0xE6EBF4), 6, 5, 0.6f);
        using var visor = Fill(Hex(0x2A2F55));
        c.DrawRoundRect(new SKRect(cx - 42, cy - 28, cx + 42, cy + 8), 14, 14, visor);
        using var eye = Fill(Hex(0x6CF0FF));
        c.DrawRoundRect(new SKRect(cx - 30, cy - 18, cx - 12, cy - 2), 5, 5, eye);
        c.DrawRoundRect(new SKRect(cx + 12, cy - 18, cx + 30, cy - 2), 5, 5, eye);
        using var mouth = Stroke(Hex(0x2A2F55), 5);
        c.DrawLine(cx - 16, cy + 26, cx + 16, cy + 26, mouth);
    }

    private static void Chick(SKCanvas c, float cx, float cy)
    {
        // The gradient's centre sits up and to the left of the body's centre, so the light falls
        // from that side.
        using var body = Radial(new SKPoint(cx - 14, cy - 10), 80, Hex(0xFFF0A0), Hex(0xFFD23A));
        c.DrawCircle(cx, cy + 14, 56, body);
        using var tuft = Stroke(Hex(0xFFD23A), 7);
        using var t = new SKPath();
        // The tuft's two strands start at cy - 40, just inside the body's top at cy - 42, so they
        // join it without a gap.
        t.MoveTo(cx - 4, cy - 40); t.QuadTo(cx - 10, cy - 60, cx + 4, cy - 62);
        t.MoveTo(cx + 4, cy - 40); t.QuadTo(cx + 8, cy - 56, cx + 20, cy - 54);
        c.DrawPath(t, tuft);
        Face(c, cx, cy + 2, 22, 8, 0.01f);
        using var beak = Fill(Hex(0xFF8A2A));
        using var b = new SKPath();
        b.MoveTo(cx - 11, cy + 16); b.LineTo(cx + 11, cy + 16); b.LineTo(cx, cy + 30); b.Close();
        using var corner = SKPathEffect.CreateCorner(3);
        beak.PathEffect = corner;
        c.DrawPath(b, beak);
    }

    private static void Ghost(SKCanvas c, float cx, float cy)
    {
        using var p = Vertical(cy - 56, cy + 64, SKColors.White, Hex(0xE4E8FA));
        using var ghost = new SKPath();
        // The outline runs up the left side, over the head, down the right side and back along the
        // hem. The arc's oval is centred on cy - 6, the height where the left side ends, so it
        // continues the contour without a step.
        ghost.MoveTo(cx - 50, cy + 62);
        ghost.LineTo(cx - 50, cy - 6);
        ghost.ArcTo(new SKRect(cx - 50, cy - 56, cx + 50, cy + 44), 180, 180, false);
        ghost.LineTo(cx + 50, cy + 62);
        for (int i = 0; i < 4; i++)
        {
            // Each wave moves 25 pixels to the left, and four of them span the 100 pixel width
            // from cx + 50 to cx - 50. A change to the count or the step must keep that product,
            // or the hem misses the left side.
            float x0 = cx + 50 - i * 25;
            ghost.QuadTo(x0 - 6, cy + 44, x0 - 12.5f, cy + 54);
            ghost.QuadTo(x0 - 19, cy + 64, x0 - 25, cy + 50);
        }
        ghost.Close();
        c.DrawPath(ghost, p);
        Face(c, cx, cy - 6, 20, 9, 11);
    }

    private static void Frog(SKCanvas c, float cx, float cy)
    {
        var skin = Hex(0x9BE35A);
        using var p = Fill(skin);
        // The eye bumps share the head's paint, so they merge with it into one silhouette.
        c.DrawCircle(cx - 32, cy - 30, 24, p);
        c.DrawCircle(cx + 32, cy - 30, 24, p);
        c.DrawOval(new SKRect(cx - 66, cy - 30, cx + 66, cy + 58), p);
        using var white = Fill(SKColors.White);
        c.DrawCircle(cx - 32, cy - 32, 15, white);
        c.DrawCircle(cx + 32, cy - 32, 15, white);
        using var ink = Fill(Ink);
        // Both pupils sit 2 pixels right of and 1 below their whites' centres, so the eyes look
        // the same way; mirroring the offsets would make them cross or diverge.
        c.DrawCircle(cx - 30, cy - 31, 8, ink);
        c.DrawCircle(cx + 34, cy - 31, 8, ink);
        using var mouth = Stroke(Shade(skin, -0.55f), 5);
        using var arc = new SKPath();
        arc.AddArc(new SKRect(cx - 38, cy - 10, cx + 38, cy + 30), 20, 140);
        c.DrawPath(arc, mouth);
        using var blush = Fill(Alpha(Hex(0xFF6F91), 0.45f));
        c.DrawOval(new SKRect(cx - 52, cy + 10, cx - 32, cy + 22), blush);
        c.DrawOval(new SKRect(cx + 32, cy + 10, cx + 52, cy + 22), blush);
    }

    private static void StarFace(SKCanvas c, float cx, float cy)
    {
        using var star = Star(cx, cy + 6, 70, 34);
        using var outline = Stroke(Hex(0xE08A12), 6);
        using var corner = SKPathEffect.CreateCorner(10);
        // Outline and fill need the same corner rounding, or their edges would not match.
        outline.PathEffect = corner;
        using var fill = Vertical(cy - 64, cy + 60, Hex(0xFFF2A8), Hex(0xFFC83A));
        fill.PathEffect = corner;
        // The stroke is centred on the star's edge, so the fill drawn over it hides the inner half
        // and leaves a 3 pixel border.
        c.DrawPath(star, outline);
        c.DrawPath(star, fill);
        Face(c, cx, cy + 8, 16, 7, 10);
    }

    private static void Penguin(SKCanvas c, float cx, float cy)
    {
        using var dark = Fill(Hex(0x1E2233));
        c.DrawOval(new SKRect(cx - 60, cy - 58, cx + 60, cy + 76), dark);
        using var belly = Fill(SKColors.White);
        // The belly reaches well above the eye line at cy - 6, because the dark eyes would hardly
        // show on the body.
        c.DrawOval(new SKRect(cx - 44, cy - 34, cx + 44, cy + 70), belly);
        Face(c, cx, cy - 6, 20, 8, 0.01f);
        using var beak = Fill(Hex(0xFFB02E));
        c.DrawOval(new SKRect(cx - 13, cy + 8, cx + 13, cy + 22), beak);
    }

    private static void Fox(SKCanvas c, float cx, float cy)
    {
        var fur = Hex(0xFF8A3D);
        using var p = Fill(fur);
        using var head = new SKPath();
        // Head and ears are one contour: the outer top corners are the ear tips, and the dip to cy
        // - 30 forms the brow between them.
        head.MoveTo(cx - 62, cy - 56); head.LineTo(cx - 24, cy - 30); head.LineTo(cx + 24, cy - 30); head.LineTo(cx + 62, cy - 56);
        head.LineTo(cx + 58, cy + 6); head.LineTo(cx, cy + 58); head.LineTo(cx - 58, cy + 6); head.Close();
        using var corner = SKPathEffect.CreateCorner(12);
        p.PathEffect = corner;
        c.DrawPath(head, p);
        using var cheek = Fill(SKColors.White);
        cheek.PathEffect = corner;
        using var muzzle = new SKPath();
        // The chin stops at cy + 56, 2 pixels above the head's own, which keeps a thin edge of
        // fur; the notch at cy + 20 parts the cheeks.
        muzzle.MoveTo(cx - 50, cy + 8); muzzle.LineTo(cx, cy + 56); muzzle.LineTo(cx + 50, cy + 8); muzzle.LineTo(cx, cy + 20); muzzle.Close();
        c.DrawPath(muzzle, cheek);
        using var nose = Fill(Ink);
        c.DrawCircle(cx, cy + 40, 7, nose);
        Face(c, cx, cy - 6, 24, 7, 0.01f);
    }

    private static void Panda(SKCanvas c, float cx, float cy)
    {
        // This local ink is a different colour from the Ink field, which is used for the mouth
        // further down.
        using var ink = Fill(Hex(0x262A36));
        c.DrawCircle(cx - 46, cy - 42, 20, ink);
        c.DrawCircle(cx + 46, cy - 42, 20, ink);
        using var face = Fill(SKColors.White);
        c.DrawCircle(cx, cy + 6, 60, face);
        // The dark patches double as eyes with just a shine on top, so Face is not called here.
        // Both shines shift 2 pixels right, which keeps the gaze in one direction.
        c.DrawOval(new SKRect(cx - 40, cy - 18, cx - 12, cy + 12), ink);
        c.DrawOval(new SKRect(cx + 12, cy - 18, cx + 40, cy + 12), ink);
        using var shine = Fill(SKColors.White);
        c.DrawCircle(cx - 24, cy - 4, 6, shine);
        c.DrawCircle(cx + 28, cy - 4, 6, shine);
        c.DrawOval(new SKRect(cx - 9, cy + 18, cx + 9, cy + 28), ink);
        using var mouth = Stroke(Ink, 4);
        using var arc = new SKPath();
        arc.AddArc(new SKRect(cx - 14, cy + 20, cx + 14, cy + 42), 30, 120);
        c.DrawPath(arc, mouth);
    }

    private static void Alien(SKCanvas c, float cx, float cy)
    {
        using var skin = Vertical(cy - 60, cy + 60, Hex(0xB8F5C8), Hex(0x5FD38A));
        using var stalk = Stroke(Hex(0x5FD38A), 6);
        // The stalks start just inside the head's outline, and the head drawn after them covers
        // those ends.
        c.DrawLine(cx - 22, cy - 44, cx - 34, cy - 68, stalk);
        c.DrawLine(cx + 22, cy - 44, cx + 34, cy - 68, stalk);
        using var tip = Fill(Hex(0xFFE45C));
        c.DrawCircle(cx - 34, cy - 68, 8, tip);
        c.DrawCircle(cx + 34, cy - 68, 8, tip);
        c.DrawOval(new SKRect(cx - 56, cy - 50, cx + 56, cy + 62), skin);
        using var eye = Fill(Ink);
        // A single large eye in the middle takes the place of the pair that Face would draw.
        c.DrawOval(new SKRect(cx - 20, cy - 30, cx + 20, cy + 8), eye);
        using var shine = Fill(SKColors.White);
        c.DrawCircle(cx + 6, cy - 18, 7, shine);
        using var mouth = Stroke(Ink, 4.5f);
        using var arc = new SKPath();
        arc.AddArc(new SKRect(cx - 18, cy + 14, cx + 18, cy + 40), 25, 130);
        c.DrawPath(arc, mouth);
    }
}
