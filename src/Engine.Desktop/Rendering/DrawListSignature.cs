using System.Numerics;

namespace Engine.Desktop;

/// <summary>Makes a text's glyphs ready to draw through a transform, before the frame decides where it draws.</summary>
internal interface ITextGlyphs
{
    /// <summary>
    /// Brings the text's glyphs up to date for drawing through <paramref name="toPixels"/>; false when it has
    /// none. <paramref name="bounds"/> (local units) is where they land, overflow and outline included;
    /// <paramref name="generation"/> changes whenever they are made anew.
    /// </summary>
    bool Prepare(Text text, Matrix3x2 toPixels, out Rect bounds, out int generation);

    /// <summary>The glyphs the text has now, without making any.</summary>
    bool Current(Text text, out Rect bounds, out int generation);
}

/// <summary>
/// What each item of the last rendered draw list looked like and where it landed, so a frame is drawn
/// again only where it would differ: the changed items' old and new boxes, kept as a few separate boxes. Everything the renderer
/// reads counts: the item's transform, tint and clip, its rectangle, an image's sprite, texture version
/// and fill, a text's glyphs. An item's box is only what can show of it: the canvas within its clip, so
/// an item scrolled out of a list, off the canvas or faded out changes nothing, and a text there gets no
/// glyphs made. A visible text's glyphs are made here, before the dirty box is known, so a changed text
/// dirties its rectangle and what its glyphs overflow it by, no more.
/// </summary>
internal sealed class DrawListSignature
{
    /// <summary>Room around an item's box for bilinear sampling and rounding.</summary>
    private const int Margin = 2;

    private readonly ITextGlyphs glyphs;
    private State[] states = new State[256];
    private int count;
    private bool valid;

    public DrawListSignature(ITextGlyphs glyphs) => this.glyphs = glyphs;

    private DirtyBoxes boxes;

    /// <summary>The separate boxes of the canvas to draw again (pixels, right and bottom exclusive); none when nowhere.</summary>
    public ref readonly DirtyBoxes Boxes => ref boxes;

    /// <summary>The box around everything to draw again; empty when nowhere.</summary>
    public PixelBox Dirty => boxes.Union;

    /// <summary>
    /// Records the list as drawn through <paramref name="worldToPixels"/> into a target of the given size;
    /// true when any of it differs from the list recorded before (or nothing was).
    /// </summary>
    public bool Changed(DrawList list, Matrix3x2 worldToPixels, int width, int height)
    {
        var all = new PixelBox(0, 0, width, height);
        boxes = default;
        if (!valid) boxes.Add(all);
        if (states.Length < list.Count) Array.Resize(ref states, Math.Max(list.Count, states.Length * 2));
        for (int i = 0; i < list.Count; i++)
        {
            var now = State.Of(ref list[i], worldToPixels, all, glyphs);
            if (i >= count || !now.Same(in states[i]))
            {
                boxes.Add(now.Box);
                if (i < count) boxes.Add(states[i].Box);
            }
            states[i] = now;
        }
        for (int i = list.Count; i < count; i++)
        {
            boxes.Add(states[i].Box);
            // Drop the references so destroyed graphics can be collected.
            states[i] = default;
        }
        count = list.Count;
        valid = true;
        boxes.Intersect(all);
        return boxes.Count > 0;
    }

    /// <summary>Whether item <paramref name="index"/> of the recorded list shows anything within the box.</summary>
    public bool Touches(int index, PixelBox box) => index < count && states[index].Box.Overlaps(box);

    /// <summary>The next list is drawn whole whatever it holds (the target was resized or lost its pixels).</summary>
    public void Invalidate() => valid = false;

    /// <summary>The pixels of a world-space clip rectangle (min x, min y, max x, max y).</summary>
    public static PixelBox ClipBox(Vector4 clip, Matrix3x2 worldToPixels)
    {
        var min = Vector2.Transform(new Vector2(clip.X, clip.W), worldToPixels);
        var max = Vector2.Transform(new Vector2(clip.Z, clip.Y), worldToPixels);
        return new PixelBox((int)MathF.Floor(MathF.Min(min.X, max.X)), (int)MathF.Floor(MathF.Min(min.Y, max.Y)),
            (int)MathF.Ceiling(MathF.Max(min.X, max.X)), (int)MathF.Ceiling(MathF.Max(min.Y, max.Y)));
    }

    private struct State
    {
        private Graphic graphic;
        private Matrix3x2 world;
        private Color color;
        private Vector4 clip;
        private Rect rect;
        private object? source;
        private int version;
        private float amount;
        private int flags;
        public PixelBox Box;

        public static State Of(ref DrawItem item, Matrix3x2 worldToPixels, PixelBox canvas, ITextGlyphs glyphs)
        {
            var g = item.Graphic;
            var s = new State
            {
                graphic = g,
                world = item.World,
                color = item.Color,
                clip = item.Clipped ? item.Clip : new Vector4(float.NegativeInfinity),
                rect = g.LocalRect,
                flags = g.IsDestroyed ? 1 : 0,
            };
            // Nothing of a faded-out or destroyed item is drawn; of the rest, what lies on the canvas within the clip.
            var shown = item.Color.a <= 0 || g.IsDestroyed ? default
                : item.Clipped ? canvas.Intersect(ClipBox(item.Clip, worldToPixels)) : canvas;
            var toPixels = item.World * worldToPixels;
            var bounds = s.rect;
            switch (g)
            {
                case Image image:
                    s.source = image.sprite;
                    s.version = image.sprite?.texture.Version ?? 0;
                    s.amount = image.fillAmount;
                    s.flags |= (int)image.type << 1 | (int)image.fillMethod << 3 | image.fillOrigin << 5
                        | (image.fillClockwise ? 1 << 12 : 0) | (image.preserveAspect ? 1 << 13 : 0)
                        // A sliced border is measured in canvas units on a canvas, in world units elsewhere.
                        | (image.type == ImageType.Sliced && image.GetComponentInParent<Canvas>() != null ? 1 << 14 : 0);
                    break;
                case Text text when text.text.Length == 0:
                    // An empty text draws nothing and keeps whatever glyphs it had, so it is told apart by itself.
                    s.source = string.Empty;
                    break;
                case Text text:
                    // Glyphs are made only for a text that can show: where its rectangle or its last glyphs land.
                    bool had = glyphs.Current(text, out var made, out s.version);
                    var reach = had ? Union(bounds, made) : bounds;
                    if (!PixelBox.Around(reach, toPixels, Margin).Intersect(shown).IsEmpty
                        && glyphs.Prepare(text, toPixels, out made, out s.version)) bounds = Union(bounds, made);
                    else if (had) bounds = reach;
                    break;
            }
            s.Box = PixelBox.Around(bounds, toPixels, Margin).Intersect(shown);
            return s;
        }

        private static Rect Union(Rect a, Rect b)
        {
            float x = MathF.Min(a.xMin, b.xMin), y = MathF.Min(a.yMin, b.yMin);
            return new Rect(x, y, MathF.Max(a.xMax, b.xMax) - x, MathF.Max(a.yMax, b.yMax) - y);
        }

        public readonly bool Same(in State o) =>
            ReferenceEquals(graphic, o.graphic) && world == o.world && color == o.color && clip == o.clip && rect == o.rect
            && ReferenceEquals(source, o.source) && version == o.version && amount == o.amount && flags == o.flags;
    }
}

/// <summary>A box of whole pixels, right and bottom exclusive.</summary>
internal readonly record struct PixelBox(int X0, int Y0, int X1, int Y1)
{
    public bool IsEmpty => X1 <= X0 || Y1 <= Y0;
    public int Width => X1 - X0;
    public int Height => Y1 - Y0;

    public PixelBox Union(PixelBox o) => IsEmpty ? o : o.IsEmpty ? this
        : new(Math.Min(X0, o.X0), Math.Min(Y0, o.Y0), Math.Max(X1, o.X1), Math.Max(Y1, o.Y1));

    public PixelBox Intersect(PixelBox o)
    {
        var r = new PixelBox(Math.Max(X0, o.X0), Math.Max(Y0, o.Y0), Math.Min(X1, o.X1), Math.Min(Y1, o.Y1));
        return r.IsEmpty ? default : r;
    }

    public bool Overlaps(PixelBox o) => !IsEmpty && !o.IsEmpty && X0 < o.X1 && o.X0 < X1 && Y0 < o.Y1 && o.Y0 < Y1;

    /// <summary>The pixels a local rectangle covers once transformed, grown by a margin.</summary>
    public static PixelBox Around(Rect local, Matrix3x2 toPixels, int margin)
    {
        var a = Vector2.Transform(new Vector2(local.xMin, local.yMin), toPixels);
        var b = Vector2.Transform(new Vector2(local.xMax, local.yMin), toPixels);
        var c = Vector2.Transform(new Vector2(local.xMin, local.yMax), toPixels);
        var d = Vector2.Transform(new Vector2(local.xMax, local.yMax), toPixels);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        // Degenerate or far off-canvas transforms still give a sane box.
        if (float.IsNaN(min.X + min.Y + max.X + max.Y)) return new(-1_000_000, -1_000_000, 1_000_000, 1_000_000);
        min = Vector2.Clamp(min, new Vector2(-1e6f), new Vector2(1e6f));
        max = Vector2.Clamp(max, new Vector2(-1e6f), new Vector2(1e6f));
        return new((int)MathF.Floor(min.X) - margin, (int)MathF.Floor(min.Y) - margin, (int)MathF.Ceiling(max.X) + margin, (int)MathF.Ceiling(max.Y) + margin);
    }
}
