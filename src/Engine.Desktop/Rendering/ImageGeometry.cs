using System.Numerics;

namespace Engine.Desktop;

/// <summary>A corner of drawn geometry: a local position and a texture coordinate (v counts up from the bottom row).</summary>
public struct Vertex
{
    public Vector2 Position;
    public Vector2 Uv;

    public Vertex(Vector2 position, Vector2 uv)
    {
        Position = position;
        Uv = uv;
    }
}

/// <summary>
/// The shapes an image draws, in its local units: quads (four vertices each) for simple, sliced and linear
/// fills, triangles (three each) for the radial fill. Pure arithmetic, so it is tested without a window.
/// </summary>
public static class ImageGeometry
{
    public const int MaxVertices = 36;

    /// <summary>The largest rectangle of the sprite's aspect centred in the given one.</summary>
    public static Rect FitAspect(Rect rect, float spriteAspect)
    {
        if (spriteAspect <= 0 || rect.height <= 0) return rect;
        float rectAspect = rect.width / rect.height;
        if (rectAspect > spriteAspect)
        {
            float w = rect.height * spriteAspect;
            return new Rect(rect.x + (rect.width - w) / 2, rect.y, w, rect.height);
        }
        float h = rect.width / spriteAspect;
        return new Rect(rect.x, rect.y + (rect.height - h) / 2, rect.width, h);
    }

    public static int Quad(Rect rect, Rect uv, Span<Vertex> output)
    {
        if (rect.width == 0 || rect.height == 0) return 0;
        output[0] = new Vertex(new Vector2(rect.xMin, rect.yMax), new Vector2(uv.xMin, uv.yMax));
        output[1] = new Vertex(new Vector2(rect.xMin, rect.yMin), new Vector2(uv.xMin, uv.yMin));
        output[2] = new Vertex(new Vector2(rect.xMax, rect.yMin), new Vector2(uv.xMax, uv.yMin));
        output[3] = new Vertex(new Vector2(rect.xMax, rect.yMax), new Vector2(uv.xMax, uv.yMax));
        return 4;
    }

    /// <summary>
    /// Nine-slice: corners keep their size, edges stretch one way, the centre both. Border is left, bottom,
    /// right, top in local units on the rectangle and in texture units on <paramref name="uvBorder"/>; when
    /// the rectangle is smaller than two borders they shrink in proportion.
    /// </summary>
    public static int Sliced(Rect rect, Rect uv, Vector4 border, Vector4 uvBorder, Span<Vertex> output)
    {
        float sx = border.X + border.Z > rect.width && border.X + border.Z > 0 ? rect.width / (border.X + border.Z) : 1;
        float sy = border.Y + border.W > rect.height && border.Y + border.W > 0 ? rect.height / (border.Y + border.W) : 1;
        Span<float> xs = stackalloc float[] { rect.xMin, rect.xMin + border.X * sx, rect.xMax - border.Z * sx, rect.xMax };
        Span<float> ys = stackalloc float[] { rect.yMin, rect.yMin + border.Y * sy, rect.yMax - border.W * sy, rect.yMax };
        Span<float> us = stackalloc float[] { uv.xMin, uv.xMin + uvBorder.X, uv.xMax - uvBorder.Z, uv.xMax };
        Span<float> vs = stackalloc float[] { uv.yMin, uv.yMin + uvBorder.Y, uv.yMax - uvBorder.W, uv.yMax };
        int n = 0;
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++)
                n += Quad(new Rect(xs[i], ys[j], xs[i + 1] - xs[i], ys[j + 1] - ys[j]),
                          new Rect(us[i], vs[j], us[i + 1] - us[i], vs[j + 1] - vs[j]), output[n..]);
        return n;
    }

    /// <summary>Horizontal (origin 0 left, 1 right) or vertical (0 bottom, 1 top) fill: one cropped quad.</summary>
    public static int LinearFill(Rect rect, Rect uv, bool vertical, int origin, float amount, Span<Vertex> output)
    {
        amount = Math.Clamp(amount, 0, 1);
        if (amount <= 0) return 0;
        bool fromFar = origin == 1;
        if (!vertical)
        {
            float w = rect.width * amount, uw = uv.width * amount;
            return fromFar
                ? Quad(new Rect(rect.xMax - w, rect.y, w, rect.height), new Rect(uv.xMax - uw, uv.y, uw, uv.height), output)
                : Quad(new Rect(rect.x, rect.y, w, rect.height), new Rect(uv.x, uv.y, uw, uv.height), output);
        }
        float h = rect.height * amount, uh = uv.height * amount;
        return fromFar
            ? Quad(new Rect(rect.x, rect.yMax - h, rect.width, h), new Rect(uv.x, uv.yMax - uh, uv.width, uh), output)
            : Quad(new Rect(rect.x, rect.y, rect.width, h), new Rect(uv.x, uv.y, uv.width, uh), output);
    }

    /// <summary>
    /// A sector of the rectangle seen from its centre, starting at the origin side (0 bottom, 1 right,
    /// 2 top, 3 left) and sweeping <paramref name="amount"/> of a full turn, as a triangle fan.
    /// </summary>
    public static int RadialFill(Rect rect, Rect uv, int origin, bool clockwise, float amount, Span<Vertex> output)
    {
        amount = Math.Clamp(amount, 0, 1);
        if (amount <= 0 || rect.width <= 0 || rect.height <= 0) return 0;
        float start = (origin & 3) switch { 0 => -MathF.PI / 2, 1 => 0, 2 => MathF.PI / 2, _ => MathF.PI };
        float dir = clockwise ? -1 : 1;
        var c = rect.center;
        float hw = rect.width / 2, hh = rect.height / 2;

        // Sweep fractions where the boundary turns a corner, plus the two ends.
        Span<float> stops = stackalloc float[6];
        int count = 0;
        stops[count++] = 0;
        Span<float> corners = stackalloc float[] { MathF.Atan2(hh, hw), MathF.Atan2(hh, -hw), MathF.Atan2(-hh, -hw), MathF.Atan2(-hh, hw) };
        for (int i = 0; i < 4; i++)
        {
            float f = (dir * (corners[i] - start)) / (2 * MathF.PI);
            f -= MathF.Floor(f);
            if (f > 1e-6f && f < amount - 1e-6f) stops[count++] = f;
        }
        stops[count++] = amount;
        stops[1..(count - 1)].Sort();

        int n = 0;
        var centre = new Vertex(c, Map(c, rect, uv));
        for (int i = 0; i + 1 < count; i++)
        {
            output[n++] = centre;
            output[n++] = Edge(stops[i]);
            output[n++] = Edge(stops[i + 1]);
        }
        return n;

        Vertex Edge(float fraction)
        {
            float a = start + dir * fraction * 2 * MathF.PI;
            float dx = MathF.Cos(a), dy = MathF.Sin(a);
            float t = MathF.Min(MathF.Abs(dx) > 1e-6f ? hw / MathF.Abs(dx) : float.MaxValue,
                                MathF.Abs(dy) > 1e-6f ? hh / MathF.Abs(dy) : float.MaxValue);
            var p = new Vector2(c.X + dx * t, c.Y + dy * t);
            return new Vertex(p, Map(p, rect, uv));
        }
    }

    private static Vector2 Map(Vector2 p, Rect rect, Rect uv) => new(
        uv.x + (p.X - rect.x) / rect.width * uv.width,
        uv.y + (p.Y - rect.y) / rect.height * uv.height);
}
