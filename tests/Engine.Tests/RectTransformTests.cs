/*
 * Checks the arithmetic that places rectangles and keeps transforms in place in the hierarchy.
 * Anchors, pivot, anchoredPosition and sizeDelta are turned into a size and local position, and
 * setting those results must solve back to the stored values. Further tests follow corners into
 * world space through a canvas and move a child between parents without changing where it appears.
 */
using System.Numerics;

namespace Engine.Tests;

public class RectTransformTests
{
    /// <summary>
    /// The pivot is in the middle, so the edges lie at ±200 and ±100; the expected numbers in the
    /// tests build on that.
    /// </summary>
    private static RectTransform Parent()
    {
        var p = SceneObject.CreateUI("parent").rectTransform;
        p.sizeDelta = new Vector2(400, 200);
        return p;
    }

    /// <summary>
    /// Size is the parent's size times the anchor span plus sizeDelta: 400 × 1 − 20 = 380. The
    /// local position is the point between the anchors picked by the pivot, plus anchoredPosition:
    /// in the second case the corner (−200, 100) plus (10, −10) gives (−190, 90).
    /// </summary>
    [Theory]
    // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta -> size, local position of the pivot
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 100, 50, 100, 50, 0, 0)]
    [InlineData(0f, 1f, 0f, 1f, 0f, 1f, 10, -10, 100, 50, 100, 50, -190, 90)]
    [InlineData(1f, 0f, 1f, 0f, 1f, 0f, -5, 5, 20, 20, 20, 20, 195, -95)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0, 0, -20, -40, 380, 160, 0, 0)]
    [InlineData(0f, 0f, 1f, 1f, 0f, 0f, 0, 0, -20, -40, 380, 160, -200, -100)]
    [InlineData(0f, 0.5f, 1f, 0.5f, 0.5f, 0f, 0, 30, 0, 60, 400, 60, 0, 30)]
    public void AnchorsPivotAndSizeDeltaPlaceTheRectangle(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY,
        float posX, float posY, float deltaX, float deltaY,
        float sizeX, float sizeY, float localX, float localY)
    {
        using var host = new HeadlessHost();
        var rt = SceneObject.CreateUI("r", Parent()).rectTransform;
        rt.anchorMin = new Vector2(minX, minY);
        rt.anchorMax = new Vector2(maxX, maxY);
        rt.pivot = new Vector2(pivotX, pivotY);
        rt.anchoredPosition = new Vector2(posX, posY);
        rt.sizeDelta = new Vector2(deltaX, deltaY);
        Assert.Equal(new Vector2(sizeX, sizeY), rt.size);
        Assert.Equal(new Vector3(localX, localY, 0), rt.localPosition);
        Assert.Equal(new Rect(-pivotX * sizeX, -pivotY * sizeY, sizeX, sizeY), rt.rect);
    }

    [Fact]
    public void SettingLocalPositionOrSizeSolvesForTheStoredValues()
    {
        using var host = new HeadlessHost();
        var rt = SceneObject.CreateUI("r", Parent()).rectTransform;
        rt.anchorMin = new Vector2(0, 0);
        rt.anchorMax = new Vector2(1, 0);
        rt.pivot = new Vector2(0, 0);
        rt.localPosition = new Vector3(-150, -60, 0);
        rt.size = new Vector2(300, 40);
        // The anchor point is the parent's corner (−200, −100), so the position is −150 + 200 = 50
        // and −60 + 100 = 40. Across, 300 − 400 = −100; upwards the anchors have no span, so
        // sizeDelta is the full 40.
        Assert.Equal(new Vector2(50, 40), rt.anchoredPosition);
        Assert.Equal(new Vector2(-100, 40), rt.sizeDelta);
    }

    [Fact]
    public void AnchorKeepsTheSizeAndWorldCornersFollowTheHierarchy()
    {
        using var host = new HeadlessHost();
        var canvas = Canvas.CreateRoot("Root");
        var rt = SceneObject.CreateUI("r", canvas.transform).rectTransform.Stretch(40);
        Assert.Equal(new Vector2(1000, 1840), rt.size);
        // The anchors stop spanning the canvas, so sizeDelta has to go from −80 to 1000 across to
        // keep the size. The pivot moves too: at position zero the rectangle's top-left corner,
        // index 1, lies on the canvas corner.
        rt.Anchor(new Vector2(0, 1));
        Assert.Equal(new Vector2(1000, 1840), rt.size);
        rt.anchoredPosition = Vector2.Zero;
        Span<Vector2> corners = stackalloc Vector2[4];
        rt.GetWorldCorners(corners);
        float u = Canvas.UnitsPerWorldUnit;
        Assert.Equal(-540 / u, corners[1].X, 4);
        Assert.Equal(960 / u, corners[1].Y, 4);
        Assert.Equal((1000 - 540) / u, corners[3].X, 4);
        Assert.Equal((960 - 1840) / u, corners[3].Y, 4);
        Assert.True(rt.ContainsWorldPoint(new Vector2(0, 0)));
        Assert.False(rt.ContainsWorldPoint(new Vector2(2.5f, 0)));
    }

    [Fact]
    public void ReparentingKeepsTheWorldPlaceScaleAndTurn()
    {
        using var host = new HeadlessHost();
        var a = new SceneObject("a").transform;
        a.localPosition = new Vector3(1, 2, 1);
        a.localScale = new Vector3(2);
        a.localEulerAngles = new Vector3(0, 0, 90);
        var b = new SceneObject("b").transform;
        b.localPosition = new Vector3(-3, 0, 0);
        var child = new SceneObject("c", a).transform;
        child.localPosition = new Vector3(1, 0, 2);
        // Depth adds up without the parent's scale: 1 + 2 = 3, not 1 + 2 × 2 = 5.
        Assert.Equal(3f, child.position.Z);
        // A point away from the child's origin is compared, so a lost scale or turn shows up as
        // well as a wrong position.
        var before = child.TransformPoint(new Vector2(0.5f, 0.25f));
        child.SetParent(b);
        Assert.Same(b, child.parent);
        var after = child.TransformPoint(new Vector2(0.5f, 0.25f));
        Assert.Equal(before.X, after.X, 4);
        Assert.Equal(before.Y, after.Y, 4);
        Assert.Equal(3f, child.position.Z);
        // The child is now under b, so accepting this call would close a loop in the hierarchy.
        Assert.Throws<InvalidOperationException>(() => b.SetParent(child));
    }
}
