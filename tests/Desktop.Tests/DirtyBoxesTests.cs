/*
 * Checks how changed areas are gathered into boxes and clipped to the canvas. Each case adds
 * squares one by one, then compares the box count and the overall union with values worked out
 * here, and samples pixels to show that merging lost none.
 */
using Engine.Desktop;

namespace Desktop.Tests;

/// <summary>A frame's changes are drawn as a few boxes: apart when that saves pixels, merged when it does not.</summary>
public class DirtyBoxesTests
{
    private static PixelBox Square(int x, int y, int side = 100) => new(x, y, x + side, y + side);

    /// <summary>x, y and side of a square; none for an empty box.</summary>
    private static PixelBox Box(int[] s) => s.Length == 0 ? default : Square(s[0], s[1], s.Length > 2 ? s[2] : 100);

    /// <summary>
    /// Far apart, the two squares hold 20,000 pixels but their union 500 × 900 = 450,000, so they
    /// stay two. With the small gap, the union is 110 × 50 = 5,500 against 5,000, so they merge. In
    /// the third-box case the last square, x 150..250, bridges 0..100 and 300..400.
    /// </summary>
    public static TheoryData<string, int[][], int> Cases => new()
    {
        { "far apart", [[0, 0], [400, 800]], 2 },
        { "overlapping", [[0, 0], [50, 50]], 1 },
        { "side by side", [[0, 0], [100, 0]], 1 },
        { "a gap cheaper than a pass", [[0, 0, 50], [60, 0, 50]], 1 },
        { "empty boxes add nothing", [[], [0, 0], []], 1 },
        { "a merge that reaches a third box merges it too", [[0, 0], [300, 0], [150, 0]], 1 },
        { "more than four far apart keep four", [[0, 0], [400, 0], [0, 400], [400, 400], [0, 800]], 4 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void BoxesMergeOnlyWhereThatCostsLittle(string name, int[][] added, int count)
    {
        var boxes = new DirtyBoxes();
        PixelBox all = default;
        foreach (var b in added.Select(Box))
        {
            boxes.Add(b);
            all = all.Union(b);
        }
        Assert.True(count == boxes.Count, name);
        Assert.Equal(all, boxes.Union);
        // Every pixel added is still in some box.
        foreach (var b in added.Select(Box))
            for (int y = b.Y0; y < b.Y1; y += 7)
                for (int x = b.X0; x < b.X1; x += 7)
                    Assert.True(Covered(boxes, x, y), $"{name}: ({x}, {y})");
    }

    [Fact]
    public void IntersectKeepsWhatLiesWithinAndDropsTheRest()
    {
        var boxes = new DirtyBoxes();
        // Ends at (-100, -100), wholly outside, so it is dropped. The next one spans x 450..550
        // and loses only the ten columns past 540.
        boxes.Add(Square(-200, -200));
        boxes.Add(Square(450, 850));
        boxes.Intersect(new PixelBox(0, 0, 540, 960));
        Assert.Equal(1, boxes.Count);
        Assert.Equal(new PixelBox(450, 850, 540, 950), boxes[0]);
    }

    private static bool Covered(in DirtyBoxes boxes, int x, int y)
    {
        // X1 and Y1 lie just outside a box, as in the sampling loops.
        for (int i = 0; i < boxes.Count; i++)
            if (x >= boxes[i].X0 && x < boxes[i].X1 && y >= boxes[i].Y0 && y < boxes[i].Y1) return true;
        return false;
    }
}
