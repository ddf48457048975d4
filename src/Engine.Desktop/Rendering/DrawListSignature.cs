using System.Numerics;

namespace Engine.Desktop;

/// <summary>
/// What each item of the last rendered draw list looked like, so a frame whose list would draw the same
/// pixels is not rendered again. Everything the renderer reads counts: the item's transform, tint and
/// clip, its rectangle, an image's sprite, texture version and fill, a text's glyph cache key.
/// </summary>
internal sealed class DrawListSignature
{
    private State[] states = new State[256];
    private int count;
    private bool valid;

    /// <summary>Records the list; true when it differs from the one recorded before (or nothing was).</summary>
    public bool Changed(DrawList list)
    {
        bool changed = !valid || list.Count != count;
        if (states.Length < list.Count) Array.Resize(ref states, Math.Max(list.Count, states.Length * 2));
        for (int i = 0; i < list.Count; i++)
        {
            var now = State.Of(ref list[i]);
            if (!changed && !now.Same(in states[i])) changed = true;
            states[i] = now;
        }
        // Drop the references of a longer list so destroyed graphics can be collected.
        for (int i = list.Count; i < count; i++) states[i] = default;
        count = list.Count;
        valid = true;
        return changed;
    }

    /// <summary>The next list is rendered whatever it holds (the target was resized or lost its pixels).</summary>
    public void Invalidate() => valid = false;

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

        public static State Of(ref DrawItem item)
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
                case Text text:
                    // The glyph cache compares text and style; a text it no longer matches is drawn anew. An
                    // empty text draws nothing and keeps whatever cache it had, so it is told apart by itself.
                    var cache = text.RenderCache as TextCache;
                    if (text.text.Length == 0) s.source = string.Empty;
                    else if (cache == null || !cache.IsCurrent(text, s.rect, cache.RasterScale)) s.flags |= 1 << 15;
                    break;
            }
            return s;
        }

        public readonly bool Same(in State o) =>
            ReferenceEquals(graphic, o.graphic) && world == o.world && color == o.color && clip == o.clip && rect == o.rect
            && ReferenceEquals(source, o.source) && version == o.version && amount == o.amount && flags == o.flags
            && (flags & 1 << 15) == 0;
    }
}
