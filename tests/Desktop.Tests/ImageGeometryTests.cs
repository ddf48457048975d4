/*
 * Checks the vertices made for sliced, linearly filled and radially filled images, and the fitting
 * of an aspect ratio into a rect. Build runs a generator on a buffer and hands back the part it
 * wrote; the tests then look at extents, texture coordinates or total area instead of at the
 * vertex order. Rects are given as x, y, width, height with y pointing up.
 */
using System.Numerics;
using Engine;
using Engine.Desktop;

namespace Desktop.Tests;

public class ImageGeometryTests
{
    private static readonly Rect Unit = new(0, 0, 1, 1);

    /// <summary>
    /// The generator writes into a buffer of MaxVertices and returns how many it used. The slice
    /// cuts off the unused zero vertices, which would otherwise pull Min, Distinct and the centroid
    /// towards the origin.
    /// </summary>
    private static Vertex[] Build(Func<Vertex[], int> build)
    {
        var v = new Vertex[ImageGeometry.MaxVertices];
        return v[..build(v)];
    }

    /// <summary>
    /// Takes each three vertices in turn as one triangle and adds half the absolute cross product
    /// of two sides. Winding does not matter, but overlapping triangles count twice.
    /// </summary>
    private static float TriangleArea(Vertex[] v)
    {
        float area = 0;
        for (int i = 0; i + 2 < v.Length; i += 3)
        {
            var a = v[i].Position; var b = v[i + 1].Position; var c = v[i + 2].Position;
            area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) / 2;
        }
        return area;
    }

    [Fact]
    public void SlicedCornersKeepTheirSizeAndTextureWhileTheMiddleStretches()
    {
        var v = Build(o => ImageGeometry.Sliced(new Rect(-200, -50, 400, 100), Unit, new Vector4(20, 20, 20, 20), new Vector4(0.25f, 0.25f, 0.25f, 0.25f), o));
        Assert.Equal(36, v.Length);
        var xs = v.Select(x => x.Position.X).Distinct().OrderBy(x => x).ToArray();
        var us = v.Select(x => x.Uv.X).Distinct().OrderBy(x => x).ToArray();
        // The rect runs from -200 to 200, so 20-unit borders put the inner columns at -180 and
        // 180, while the texture is cut at 0.25 and 0.75.
        Assert.Equal(new[] { -200f, -180f, 180f, 200f }, xs);
        Assert.Equal(new[] { 0f, 0.25f, 0.75f, 1f }, us);
    }

    [Fact]
    public void SlicedBordersShrinkInProportionWhenTheRectIsTooSmall()
    {
        // Left 30 and right 10 need 40 units but only 30 exist, so both scale by 0.75 to 22.5 and
        // 7.5. They meet at 22.5 and the middle column has no width, which leaves three distinct
        // positions.
        var v = Build(o => ImageGeometry.Sliced(new Rect(0, 0, 30, 100), Unit, new Vector4(30, 20, 10, 20), new Vector4(0.3f, 0.2f, 0.1f, 0.2f), o));
        var xs = v.Select(x => x.Position.X).Distinct().OrderBy(x => x).ToArray();
        Assert.Equal(new[] { 0f, 22.5f, 30f }, xs);
    }

    [Theory]
    [InlineData(false, 0, 0.25f, 0, 0, 25, 100)]   // from the left
    [InlineData(false, 1, 0.25f, 75, 0, 25, 100)]  // from the right
    [InlineData(true, 0, 0.5f, 0, 0, 100, 50)]     // from the bottom
    [InlineData(true, 1, 0.5f, 0, 50, 100, 50)]    // from the top
    public void LinearFillCropsShapeAndTextureAlike(bool vertical, int origin, float amount, float x, float y, float w, float h)
    {
        var v = Build(o => ImageGeometry.LinearFill(new Rect(0, 0, 100, 100), Unit, vertical, origin, amount, o));
        Assert.Equal(x, v.Min(p => p.Position.X), 3);
        Assert.Equal(y, v.Min(p => p.Position.Y), 3);
        Assert.Equal(x + w, v.Max(p => p.Position.X), 3);
        Assert.Equal(y + h, v.Max(p => p.Position.Y), 3);
        // The rect is 100 units wide and high over the whole texture, so a cropped image keeps uv
        // equal to position / 100. A squeezed texture would break this.
        Assert.All(v, p => Assert.Equal(p.Position / 100, p.Uv));
    }

    // Quarter turns of a square: each covers one quadrant, named by its centre.
    [Theory]
    [InlineData(0, true, -0.5f, -0.5f)]  // bottom, clockwise: bottom-left
    [InlineData(0, false, 0.5f, -0.5f)]  // bottom, counter-clockwise: bottom-right
    [InlineData(2, true, 0.5f, 0.5f)]    // top, clockwise: top-right
    [InlineData(3, true, -0.5f, 0.5f)]   // left, clockwise: top-left
    public void RadialQuarterCoversOneQuadrant(int origin, bool clockwise, float qx, float qy)
    {
        var v = Build(o => ImageGeometry.RadialFill(new Rect(-1, -1, 2, 2), new Rect(0, 0, 1, 1), origin, clockwise, 0.25f, o));
        // The square has side 2 and area 4, so a quarter turn covers 1. The signs of the centroid
        // then tell which quadrant it is.
        Assert.Equal(1f, TriangleArea(v), 3);
        var centroid = v.Aggregate(Vector2.Zero, (s, p) => s + p.Position) / v.Length;
        Assert.Equal(MathF.Sign(qx), MathF.Sign(centroid.X));
        Assert.Equal(MathF.Sign(qy), MathF.Sign(centroid.Y));
    }

    /// <summary>
    /// An eighth of a turn from the middle of an edge reaches a corner, a triangle with both legs 1
    /// and area 0.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.125f, 0.5f)]
    [InlineData(0.5f, 2f)]
    [InlineData(1f, 4f)]
    public void RadialFillFollowsTheAngleOverAWholeSquare(float amount, float area)
    {
        var v = Build(o => ImageGeometry.RadialFill(new Rect(-1, -1, 2, 2), Unit, 0, true, amount, o));
        Assert.Equal(area, TriangleArea(v), 3);
    }

    /// <summary>
    /// For 300x100 at aspect 1 the height is the limit: the result is 100 wide and starts at (300 -
    /// 100) / 2 = 100.
    /// </summary>
    [Theory]
    [InlineData(300, 100, 1f, 100, 0, 100, 100)]
    [InlineData(100, 300, 1f, 0, 100, 100, 100)]
    [InlineData(200, 100, 2f, 0, 0, 200, 100)]
    public void PreserveAspectFitsAndCentres(float w, float h, float aspect, float x, float y, float fw, float fh) =>
        Assert.Equal(new Rect(x, y, fw, fh), ImageGeometry.FitAspect(new Rect(0, 0, w, h), aspect));
}
