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
/// <para>
/// The content of a clipped scrolled list is a layer (<see cref="ListLayer"/>): its items are compared
/// with the scroll taken out, so scrolling changes none of them. The layer holds the content drawn at the
/// scroll rounded to whole pixels; a frame that scrolls it moves what it holds and draws only the strip
/// the scroll exposed and the items that really changed.
/// </para>
/// </summary>
internal sealed class DrawListSignature
{
    /// <summary>Room around an item's box for bilinear sampling and rounding.</summary>
    private const int Margin = 2;

    private readonly ITextGlyphs glyphs;
    private State[] states = new State[256];
    private int count;
    private bool valid;
    private ListLayer[] layers = new ListLayer[4];
    private int layerCount;
    /// <summary>For each layer of the list being compared, its index in <see cref="layers"/>.</summary>
    private int[] slots = new int[4];
    private int slotCount;

    public DrawListSignature(ITextGlyphs glyphs) => this.glyphs = glyphs;

    /// <summary>Whether scrolled lists may be drawn through layers; off, every list is drawn directly (for comparing the two).</summary>
    internal bool UseLayers { get; set; } = true;

    private DirtyBoxes boxes;

    /// <summary>The separate boxes of the canvas to draw again (pixels, right and bottom exclusive); none when nowhere.</summary>
    public ref readonly DirtyBoxes Boxes => ref boxes;

    /// <summary>The box around everything to draw again; empty when nowhere.</summary>
    public PixelBox Dirty => boxes.Union;

    /// <summary>The lists of the recorded draw list, drawn through a layer or not (<see cref="ListLayer.Active"/>).</summary>
    public ReadOnlySpan<ListLayer> Layers => layers.AsSpan(0, layerCount);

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
        MatchLayers(list, worldToPixels, all);
        for (int i = 0; i < list.Count; i++)
        {
            ref var item = ref list[i];
            int slot = item.Layer == 0 ? -1 : slots[item.Layer - 1];
            var now = slot >= 0 && layers[slot].Active
                ? State.InLayer(ref item, worldToPixels, all, ref layers[slot], glyphs)
                : State.Of(ref item, worldToPixels, all, glyphs);
            if (i >= count || !now.Same(in states[i]))
            {
                Spoil(in now);
                if (i < count) Spoil(in states[i]);
            }
            states[i] = now;
        }
        for (int i = list.Count; i < count; i++)
        {
            Spoil(in states[i]);
            // Drop the references so destroyed graphics can be collected.
            states[i] = default;
        }
        count = list.Count;
        for (int i = 0; i < layerCount; i++)
            if (layers[i].Active) boxes.Add(layers[i].Settle());
        valid = true;
        boxes.Intersect(all);
        return boxes.Count > 0;
    }

    /// <summary>Marks where an item that changed was or is now: in its layer when it is drawn through one, else on the canvas.</summary>
    private void Spoil(in State s)
    {
        if (s.Layer is { } owner)
            for (int i = 0; i < layerCount; i++)
                if (ReferenceEquals(layers[i].Owner, owner) && layers[i].Kept)
                {
                    layers[i].Spoiled = layers[i].Spoiled.Union(s.ContentBox);
                    return;
                }
        boxes.Add(s.Box);
        for (int i = 0; i < layerCount; i++)
            if (s.Box.Overlaps(layers[i].Window)) layers[i].UnderKept = false;
    }

    /// <summary>
    /// Finds the layer kept for each list of this frame (a list met for the first time gets a new one, a list
    /// gone loses its own), its window and whole-pixel scroll, and whether its items can be drawn through it:
    /// they must be one run in draw order, so the layer can stand in their place between what lies under and over them.
    /// </summary>
    private void MatchLayers(DrawList list, Matrix3x2 worldToPixels, PixelBox all)
    {
        var found = list.Layers;
        if (slots.Length < found.Length) Array.Resize(ref slots, Math.Max(found.Length, slots.Length * 2));
        slotCount = found.Length;
        for (int i = 0; i < layerCount; i++) layers[i].Seen = false;
        for (int k = 0; k < found.Length; k++)
        {
            int slot = -1;
            for (int i = 0; i < layerCount; i++)
                if (ReferenceEquals(layers[i].Owner, found[k].Owner)) { slot = i; break; }
            if (slot < 0)
            {
                if (layerCount == layers.Length) Array.Resize(ref layers, layers.Length * 2);
                slot = layerCount++;
                layers[slot] = new ListLayer { Owner = found[k].Owner };
            }
            slots[k] = slot;
            layers[slot].Begin(in found[k], worldToPixels, all, valid);
        }
        for (int i = 0; i < list.Count; i++)
            if (list[i].Layer != 0) layers[slots[list[i].Layer - 1]].Take(i);
        int kept = 0;
        for (int i = 0; i < layerCount; i++)
        {
            if (!layers[i].Seen) continue;
            layers[i].Decide(UseLayers);
            if (kept != i)
            {
                layers[kept] = layers[i];
                for (int k = 0; k < found.Length; k++)
                    if (slots[k] == i) slots[k] = kept;
            }
            kept++;
        }
        for (int i = kept; i < layerCount; i++) layers[i] = default;
        layerCount = kept;
    }

    /// <summary>The index in <see cref="Layers"/> of the layer an item of the recorded list is drawn through, or -1 when it is drawn on the canvas.</summary>
    public int LayerOf(in DrawItem item)
    {
        if (item.Layer == 0 || item.Layer > slotCount) return -1;
        int slot = slots[item.Layer - 1];
        return layers[slot].Active ? slot : -1;
    }

    /// <summary>Whether item <paramref name="index"/> of the recorded list shows anything within the canvas box.</summary>
    public bool Touches(int index, PixelBox box) => index < count && states[index].Box.Overlaps(box);

    /// <summary>Whether item <paramref name="index"/>, drawn in its layer, shows anything within the box of the layer's pixels.</summary>
    public bool TouchesLayer(int index, in ListLayer layer, PixelBox box) => index < count && layer.ToLayer(states[index].ContentBox).Overlaps(box);

    /// <summary>The next list is drawn whole whatever it holds (the target was resized or lost its pixels).</summary>
    public void Invalidate() => valid = false;

    /// <summary>The pixels of a world-space clip rectangle (min x, min y, max x, max y).</summary>
    public static PixelBox ClipBox(Vector4 clip, Matrix3x2 worldToPixels)
    {
        // Masks that do not overlap (a masked row scrolled out of its list) leave nothing.
        if (clip.Z < clip.X || clip.W < clip.Y) return default;
        var min = Vector2.Transform(new Vector2(clip.X, clip.W), worldToPixels);
        var max = Vector2.Transform(new Vector2(clip.Z, clip.Y), worldToPixels);
        // An edge on a pixel boundary stays there whatever the rounding of the transform: a list's layer and
        // the canvas reach the same edge by different sums.
        const float Slack = 1e-3f;
        return new PixelBox((int)MathF.Floor(MathF.Min(min.X, max.X) + Slack), (int)MathF.Floor(MathF.Min(min.Y, max.Y) + Slack),
            (int)MathF.Ceiling(MathF.Max(min.X, max.X) - Slack), (int)MathF.Ceiling(MathF.Max(min.Y, max.Y) - Slack));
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
        /// <summary>The list whose layer the item was drawn in, or null when it was drawn on the canvas.</summary>
        public ScrollView? Layer;
        /// <summary>Where it showed on the canvas.</summary>
        public PixelBox Box;
        /// <summary>Drawn in a layer: where it lies with the scroll taken out (canvas pixels at no scroll), not cut to the window.</summary>
        public PixelBox ContentBox;

        public static State Of(ref DrawItem item, Matrix3x2 worldToPixels, PixelBox canvas, ITextGlyphs glyphs)
        {
            var s = Start(ref item, item.World, item.Clipped ? item.Clip : new Vector4(float.NegativeInfinity));
            // Nothing of a faded-out or destroyed item is drawn; of the rest, what lies on the canvas within the clip.
            var shown = Hidden(ref item) ? default
                : item.Clipped ? canvas.Intersect(ClipBox(item.Clip, worldToPixels)) : canvas;
            var toPixels = item.World * worldToPixels;
            s.Box = PixelBox.Around(s.Measure(toPixels, shown, glyphs), toPixels, Margin).Intersect(shown);
            return s;
        }

        /// <summary>
        /// An item drawn in its list's layer: compared with the scroll taken out, its box found where the layer
        /// draws it (at the scroll rounded to whole pixels) and cut to the nested masks and the window.
        /// </summary>
        public static State InLayer(ref DrawItem item, Matrix3x2 worldToPixels, PixelBox canvas, ref ListLayer layer, ITextGlyphs glyphs)
        {
            var s = Start(ref item, item.LayerWorld, item.LayerClipped ? item.LayerClip : new Vector4(float.NegativeInfinity));
            s.Layer = layer.Owner;
            s.flags |= 1 << 15;
            var inContent = item.LayerWorld * worldToPixels;
            var nested = item.LayerClipped ? ClipBox(item.LayerClip, worldToPixels) : new PixelBox(int.MinValue / 2, int.MinValue / 2, int.MaxValue / 2, int.MaxValue / 2);
            // What of the content shows now, in content pixels: the window moved back by the scroll.
            var shown = Hidden(ref item) ? default : layer.WindowInContent.Intersect(canvas.Shifted(-layer.Q.X, -layer.Q.Y)).Intersect(nested);
            var toPixels = inContent * Matrix3x2.CreateTranslation(layer.Q.X, layer.Q.Y);
            var bounds = s.Measure(toPixels, shown.Shifted(layer.Q.X, layer.Q.Y), glyphs);
            s.ContentBox = Hidden(ref item) ? default : PixelBox.Around(bounds, inContent, Margin).Intersect(nested);
            s.Box = s.ContentBox.Shifted(layer.Q.X, layer.Q.Y).Intersect(layer.Window);
            return s;
        }

        private static bool Hidden(ref DrawItem item) => item.Color.a <= 0 || item.Graphic.IsDestroyed;

        private static State Start(ref DrawItem item, Matrix3x2 world, Vector4 clip)
        {
            var g = item.Graphic;
            var s = new State
            {
                graphic = g,
                world = world,
                color = item.Color,
                clip = clip,
                rect = g.LocalRect,
                flags = g.IsDestroyed ? 1 : 0,
            };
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
            }
            return s;
        }

        /// <summary>
        /// The local rectangle the item covers drawn through <paramref name="toPixels"/>: a text's glyphs with
        /// it, made here only when it can show (where its rectangle or its last glyphs meet <paramref name="shown"/>).
        /// </summary>
        private Rect Measure(Matrix3x2 toPixels, PixelBox shown, ITextGlyphs glyphs)
        {
            var bounds = rect;
            if (graphic is not Text text || text.text.Length == 0) return bounds;
            bool had = glyphs.Current(text, out var made, out version);
            var reach = had ? Union(bounds, made) : bounds;
            if (!PixelBox.Around(reach, toPixels, Margin).Intersect(shown).IsEmpty
                && glyphs.Prepare(text, toPixels, out made, out version)) return Union(bounds, made);
            return had ? reach : bounds;
        }

        private static Rect Union(Rect a, Rect b)
        {
            float x = MathF.Min(a.xMin, b.xMin), y = MathF.Min(a.yMin, b.yMin);
            return new Rect(x, y, MathF.Max(a.xMax, b.xMax) - x, MathF.Max(a.yMax, b.yMax) - y);
        }

        public readonly bool Same(in State o) =>
            ReferenceEquals(graphic, o.graphic) && world == o.world && color == o.color && clip == o.clip && rect == o.rect
            && ReferenceEquals(source, o.source) && version == o.version && amount == o.amount && flags == o.flags
            && ReferenceEquals(Layer, o.Layer);
    }
}

/// <summary>
/// A scrolled list's content as the renderer keeps it drawn: the pixels of the list's window (its viewport
/// on the canvas) with the content at the scroll rounded to whole pixels (<see cref="Q"/>), so the content
/// is never resampled and a scroll is a move of what the layer holds. Content pixels are canvas pixels with
/// the scroll taken out; layer pixels count from the window's corner.
/// </summary>
internal struct ListLayer
{
    public ScrollView Owner;
    /// <summary>The window on the canvas (pixels).</summary>
    public PixelBox Window;
    /// <summary>The content's scroll in whole canvas pixels now, and when the layer was last drawn.</summary>
    public (int X, int Y) Q, PreviousQ;
    /// <summary>
    /// Whether the layer's items are drawn through it this frame: they are one run in draw order, and the
    /// window is on the canvas where it was the frame before.
    /// </summary>
    public bool Active;
    /// <summary>Whether the layer's pixels from the frame before still hold the content (moved by <see cref="Q"/> − <see cref="PreviousQ"/>).</summary>
    public bool Kept;
    /// <summary>The run of the layer's items in the draw list.</summary>
    public int First, Last;
    /// <summary>The layer pixels to draw again this frame: what the scroll exposed, and where items changed.</summary>
    public PixelBox Exposed, Changed;
    /// <summary>
    /// Whether what lies within the window apart from the layer's items (the panel under the list, anything
    /// drawn over it) is as the frame before drew it: then only the layer changed there.
    /// </summary>
    public bool UnderKept;
    /// <summary>Content pixels where items changed (gathered while the list is compared).</summary>
    internal PixelBox Spoiled;
    internal bool Seen;
    private int taken;
    private bool drawn, steady;

    public readonly int Width => Window.Width;
    public readonly int Height => Window.Height;
    /// <summary>The window in content pixels.</summary>
    public readonly PixelBox WindowInContent => Window.Shifted(-Q.X, -Q.Y);
    public readonly PixelBox ToLayer(PixelBox content) => content.Shifted(Q.X - Window.X0, Q.Y - Window.Y0);

    internal void Begin(in DrawLayer found, Matrix3x2 worldToPixels, PixelBox all, bool valid)
    {
        var window = DrawListSignature.ClipBox(found.Window, worldToPixels).Intersect(all);
        // The content's translation in canvas pixels (the canvas is not rotated).
        var shift = new Vector2(found.Shift.X * worldToPixels.M11 + found.Shift.Y * worldToPixels.M21,
            found.Shift.X * worldToPixels.M12 + found.Shift.Y * worldToPixels.M22);
        PreviousQ = Q;
        Q = ((int)MathF.Round(shift.X), (int)MathF.Round(shift.Y));
        // A window that moves or changes size (a hub opening) is drawn directly until it holds still.
        steady = window == Window;
        Kept = valid && drawn && steady;
        UnderKept = Kept;
        Window = window;
        Seen = true;
        First = Last = -1;
        taken = 0;
        Spoiled = Exposed = Changed = default;
    }

    internal void Take(int index)
    {
        if (First < 0) First = index;
        Last = index;
        taken++;
    }

    internal void Decide(bool allowed)
    {
        Active = allowed && steady && taken > 0 && taken == Last - First + 1 && !Window.IsEmpty;
        Kept &= Active;
        UnderKept &= Kept;
        drawn = Active;
    }

    /// <summary>What the layer draws again this frame, and where the canvas shows it anew.</summary>
    internal PixelBox Settle()
    {
        var whole = new PixelBox(0, 0, Width, Height);
        if (!Kept)
        {
            Exposed = whole;
            return Window;
        }
        Changed = ToLayer(Spoiled).Intersect(whole);
        if (Q == PreviousQ) return Changed.Shifted(Window.X0, Window.Y0);
        // What the layer held, moved with the content; the rest of the window is new.
        Exposed = Uncovered(whole, whole.Shifted(Q.X - PreviousQ.X, Q.Y - PreviousQ.Y));
        return Window;
    }

    /// <summary>The smallest box holding what of <paramref name="box"/> <paramref name="cover"/> leaves uncovered.</summary>
    internal static PixelBox Uncovered(PixelBox box, PixelBox cover)
    {
        var kept = box.Intersect(cover);
        if (kept.IsEmpty) return box;
        if (kept == box) return default;
        if (kept.X0 == box.X0 && kept.X1 == box.X1)
            return kept.Y0 > box.Y0 ? box with { Y1 = kept.Y0 } : box with { Y0 = kept.Y1 };
        if (kept.Y0 == box.Y0 && kept.Y1 == box.Y1)
            return kept.X0 > box.X0 ? box with { X1 = kept.X0 } : box with { X0 = kept.X1 };
        return box;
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

    public PixelBox Shifted(int dx, int dy) => IsEmpty ? this : new(X0 + dx, Y0 + dy, X1 + dx, Y1 + dy);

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
