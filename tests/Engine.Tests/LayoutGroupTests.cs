/*
 * Checks where the grid and vertical layout groups put their children and how large they make
 * them. Panel and Children build a parent with small boxes, a frame runs the layout, and TopLeft
 * turns the result into offsets from the parent's top-left corner, so the expected numbers read
 * like a page.
 */
using System.Numerics;

namespace Engine.Tests;

public class LayoutGroupTests
{
    private static RectTransform Panel(float width, float height)
    {
        var rt = SceneObject.CreateUI("panel", Canvas.CreateRoot("Root").transform).rectTransform;
        rt.sizeDelta = new Vector2(width, height);
        return rt;
    }

    /// <summary>
    /// The width of 10 matches no expected result, so a child the layout failed to size is noticed.
    /// </summary>
    private static RectTransform[] Children(RectTransform parent, int n, float height = 100)
    {
        var kids = new RectTransform[n];
        for (int i = 0; i < n; i++)
        {
            kids[i] = SceneObject.CreateUI("c" + i, parent).rectTransform;
            kids[i].sizeDelta = new Vector2(10, height);
        }
        return kids;
    }

    /// <summary>Top-left corner of a child relative to the top-left of its parent, y growing downwards.</summary>
    private static Vector2 TopLeft(RectTransform child)
    {
        var p = (RectTransform)child.parent!;
        var local = child.localPosition;
        var r = child.rect;
        // The y axis points up, so the vertical offset is the parent's top minus the child's top.
        // In a centred 340 × 400 panel a 100 × 100 child at (-110, 150) gives x = -110 - 50 + 170
        // = 10 and y = 200 - (150 + 50) = 0.
        return new Vector2(local.X + r.xMin - p.rect.xMin, p.rect.yMax - (local.Y + r.yMax));
    }

    /// <summary>
    /// With constraint 0 the width decides: three cells and two gaps take 320 of 340, and centring
    /// splits the spare 20 into a margin of 10. The second row also starts at 10, so the block is
    /// centred and not the single row. With constraint 2, five children fill three rows.
    /// </summary>
    [Theory]
    [InlineData(0, true, new[] { 10f, 0, 120, 0, 230, 0, 10, 110, 120, 110 })]  // three fit in 340
    [InlineData(2, false, new[] { 0f, 0, 110, 0, 0, 110, 110, 110, 0, 220 })]
    public void GridFillsRowsFromTheTopLeft(int constraint, bool centred, float[] corners)
    {
        using var host = new HeadlessHost();
        var panel = Panel(340, 400);
        var grid = panel.sceneObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(100, 100);
        grid.spacing = new Vector2(10, 10);
        grid.constraintCount = constraint;
        grid.centerHorizontally = centred;
        var kids = Children(panel, 5);
        host.Frame();
        for (int i = 0; i < kids.Length; i++)
        {
            Assert.Equal(new Vector2(corners[2 * i], corners[2 * i + 1]), TopLeft(kids[i]));
            Assert.Equal(grid.cellSize, kids[i].size);
        }
    }

    [Fact]
    public void VerticalStackSkipsInactiveChildrenAndFitsItsHeight()
    {
        using var host = new HeadlessHost();
        var panel = Panel(300, 10);
        var stack = panel.sceneObject.AddComponent<VerticalLayoutGroup>();
        stack.spacing = 5;
        stack.paddingTop = 20;
        stack.paddingBottom = 10;
        stack.paddingLeft = 10;
        stack.paddingRight = 30;
        stack.fitHeight = true;
        var kids = Children(panel, 3, height: 40);
        kids[1].sceneObject.SetActive(false);
        host.Frame();
        Assert.Equal(new Vector2(10, 20), TopLeft(kids[0]));
        // The inactive child takes neither height nor spacing: 20 padding + 40 + 5 = 65.
        Assert.Equal(new Vector2(10, 65), TopLeft(kids[2]));
        // The width is stretched to the panel less its side padding, 300 - 10 - 30 = 260, while
        // the height of 40 is kept.
        Assert.Equal(new Vector2(260, 40), kids[2].size);
        Assert.Equal(20 + 40 + 5 + 40 + 10, panel.size.Y);

        // Switching the child on must trigger a new layout: it takes the slot at 65 and pushes the
        // last one to 65 + 40 + 5 = 110.
        kids[1].sceneObject.SetActive(true);
        host.Frame();
        Assert.Equal(new Vector2(10, 65), TopLeft(kids[1]));
        Assert.Equal(new Vector2(10, 110), TopLeft(kids[2]));
    }

    [Fact]
    public void ReorderingChildrenLaysThemOutAgain()
    {
        using var host = new HeadlessHost();
        var panel = Panel(300, 300);
        panel.sceneObject.AddComponent<VerticalLayoutGroup>();
        var kids = Children(panel, 2, height: 50);
        host.Frame();
        // Only the sibling order changes, no size or setting, and that alone has to make the next
        // frame lay the children out again.
        kids[1].SetAsFirstSibling();
        host.Frame();
        Assert.Equal(0f, TopLeft(kids[1]).Y);
        Assert.Equal(50f, TopLeft(kids[0]).Y);
    }
}
