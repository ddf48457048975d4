using System.Numerics;
using Engine;
using Engine.Desktop;

namespace Desktop.Tests;

/// <summary>
/// A scrolled list's content is compared with the scroll taken out: scrolling changes no item, and the
/// layer it is drawn through draws only the strip the scroll exposed and the items that really changed.
/// </summary>
public class ListLayerTests
{
    /// <summary>Glyphs without a GPU, reaching no further than the text's rectangle.</summary>
    private sealed class FakeGlyphs : ITextGlyphs
    {
        public readonly HashSet<Text> Made = new();

        public bool Prepare(Text text, Matrix3x2 toPixels, out Rect bounds, out int generation)
        {
            Made.Add(text);
            return Current(text, out bounds, out generation);
        }

        public bool Current(Text text, out Rect bounds, out int generation)
        {
            bounds = text.LocalRect;
            bool made = Made.Contains(text);
            generation = made ? text.text.Length : 0;
            return made;
        }
    }

    /// <summary>
    /// A 800 × 600 list in the middle of the canvas drawn at half size (540 × 960): its window is the pixels
    /// x 70..470, y 330..630 (a pixel wider where the world's rounding falls). Twenty rows 100 units apart,
    /// each a picture and a label, and a shadow over the list's top edge drawn after them.
    /// </summary>
    private sealed class Fixture : IDisposable
    {
        public static readonly Matrix3x2 ToPixels = Matrix3x2.CreateScale(96, -96) * Matrix3x2.CreateTranslation(270, 480);
        public readonly HeadlessHost Host = new();
        public readonly FakeGlyphs Glyphs = new();
        public readonly DrawListSignature Signature;
        public readonly RectTransform Viewport, Content;
        public readonly ScrollView Scroll;
        public readonly List<Image> Rows = new();
        public readonly List<Text> Labels = new();
        public readonly Image Panel;

        public Fixture()
        {
            Signature = new DrawListSignature(Glyphs);
            var canvas = Canvas.CreateRoot("Canvas");
            Panel = SceneObject.CreateUI("Panel", canvas.rectTransform).AddComponent<Image>();
            Panel.rectTransform.sizeDelta = new Vector2(900, 800);
            Viewport = SceneObject.CreateUI("List", canvas.rectTransform).rectTransform;
            Viewport.sizeDelta = new Vector2(800, 600);
            Viewport.sceneObject.AddComponent<RectMask>();
            Content = SceneObject.CreateUI("Content", Viewport).rectTransform;
            Content.anchorMin = Content.anchorMax = Content.pivot = new Vector2(0.5f, 1);
            Content.sizeDelta = new Vector2(800, 2000);
            Scroll = Viewport.sceneObject.AddComponent<ScrollView>();
            Scroll.viewport = Viewport;
            Scroll.content = Content;
            for (int i = 0; i < 20; i++)
            {
                var row = SceneObject.CreateUI("Row", Content).AddComponent<Image>();
                row.rectTransform.anchorMin = row.rectTransform.anchorMax = new Vector2(0.5f, 1);
                row.rectTransform.sizeDelta = new Vector2(780, 90);
                row.rectTransform.anchoredPosition = new Vector2(0, -50 - 100 * i);
                Rows.Add(row);
                var label = SceneObject.CreateUI("Label", row.transform).AddComponent<Text>();
                label.text = "Row " + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
                label.rectTransform.sizeDelta = new Vector2(400, 60);
                Labels.Add(label);
            }
            var shadow = SceneObject.CreateUI("Shadow", canvas.rectTransform).AddComponent<Image>();
            shadow.rectTransform.sizeDelta = new Vector2(800, 20);
            shadow.rectTransform.anchoredPosition = new Vector2(0, 300);
            // The first frame meets the list's window, the second draws the layer whole.
            Drawn();
            Drawn();
        }

        public bool Drawn()
        {
            Host.Frames(1);
            return Signature.Changed(Host.Runtime.DrawList, ToPixels, 540, 960);
        }

        public void ScrollTo(float y) => Content.anchoredPosition = new Vector2(0, y);

        public ListLayer Layer => Assert.Single(Signature.Layers.ToArray());

        public PixelBox Window => Layer.Window;

        /// <summary>Every label has its glyphs, so a scroll brings none in.</summary>
        public void AllGlyphsMade()
        {
            Glyphs.Made.UnionWith(Labels);
            Drawn();
        }

        /// <summary>Rows <paramref name="y0"/> to <paramref name="y1"/> of the layer, all across.</summary>
        public PixelBox Band(int y0, int y1) => new(0, y0, Window.Width, y1);

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void TheListIsALayerDrawnWholeOnceThenKept()
    {
        using var f = new Fixture();
        var layer = f.Layer;
        Assert.True(layer.Active);
        Assert.InRange(layer.Window.X0, 69, 70);
        Assert.Equal(470, layer.Window.X1);
        Assert.Equal(new PixelBox(0, 330, 0, 630), layer.Window with { X0 = 0, X1 = 0 });
        Assert.False(f.Drawn());
        Assert.True(f.Layer.Kept);
    }

    public static TheoryData<float, int, int, int> Scrolls => new()
    {
        // Scrolled by (canvas units): the content moves up by half as many pixels, rounded; the strip below is new.
        { 10, 5, 295, 300 },
        { 6.6f, 3, 297, 300 },
        { 62, 31, 269, 300 },
        // Back down: the strip above is new.
        { -10, -5, 0, 5 },
        // Further than the window is tall: all of it is new.
        { 700, 350, 0, 300 },
    };

    [Theory]
    [MemberData(nameof(Scrolls))]
    public void AScrollChangesNoItemAndExposesOnlyTheStripItMoved(float by, int moved, int stripTop, int stripBottom)
    {
        using var f = new Fixture();
        f.AllGlyphsMade();
        f.ScrollTo(by < 0 ? 200 : 0);
        f.Drawn();
        f.Drawn();
        var before = f.Layer.Q;
        f.ScrollTo((by < 0 ? 200 : 0) + by);
        Assert.True(f.Drawn());
        var layer = f.Layer;
        Assert.True(layer.Kept);
        Assert.Equal(before.Y - moved, layer.Q.Y);
        Assert.Equal(f.Band(stripTop, stripBottom), layer.Exposed);
        Assert.True(layer.Changed.IsEmpty, $"items changed: {layer.Changed}");
        Assert.Equal(f.Window, f.Signature.Dirty);
        Assert.False(f.Drawn());
    }

    [Fact]
    public void AScrollOfLessThanHalfAPixelMovesNothing()
    {
        using var f = new Fixture();
        f.ScrollTo(0.8f);
        Assert.False(f.Drawn());
    }

    [Fact]
    public void AChangedRowInAScrolledListRedrawsOnlyItsBox()
    {
        using var f = new Fixture();
        f.AllGlyphsMade();
        f.ScrollTo(130);
        f.Drawn();
        f.Drawn();
        // Row 2 spans 205..295 units below the content's top; scrolled up by 130, pixels 37.5..82.5 of the window.
        f.Rows[2].color = new Color(1, 0, 0, 1);
        Assert.True(f.Drawn());
        var layer = f.Layer;
        Assert.True(layer.Exposed.IsEmpty);
        Assert.InRange(layer.Changed.Y0, 37 - 3, 37);
        Assert.InRange(layer.Changed.Y1, 83, 83 + 3);
        Assert.InRange(layer.Changed.X0 + f.Window.X0, 75 - 3, 75);
        Assert.InRange(layer.Changed.X1 + f.Window.X0, 465, 465 + 3);
        Assert.Equal(layer.Changed.Shifted(f.Window.X0, f.Window.Y0), f.Signature.Dirty);
    }

    [Fact]
    public void AChangedRowWhileScrollingIsDrawnWithTheStrip()
    {
        using var f = new Fixture();
        f.AllGlyphsMade();
        f.ScrollTo(20);
        f.Rows[1].color = new Color(0, 1, 0, 1);
        Assert.True(f.Drawn());
        var layer = f.Layer;
        Assert.Equal(f.Band(290, 300), layer.Exposed);
        // Row 1 spans 105..195 units below the content's top, now scrolled up 20: pixels 42.5..87.5 of the layer.
        Assert.InRange(layer.Changed.Y0, 42 - 3, 42);
        Assert.InRange(layer.Changed.Y1, 88, 88 + 3);
    }

    [Fact]
    public void ALabelBelowTheWindowGetsItsGlyphsWhenItScrollsIn()
    {
        using var f = new Fixture();
        // Labels 0 to 5 meet the 600-unit window (label 6 starts 620 units down, below it).
        Assert.Contains(f.Labels[5], f.Glyphs.Made);
        Assert.DoesNotContain(f.Labels[8], f.Glyphs.Made);
        f.ScrollTo(300);
        Assert.True(f.Drawn());
        Assert.Contains(f.Labels[8], f.Glyphs.Made);
        Assert.DoesNotContain(f.Labels[12], f.Glyphs.Made);
        // Its new glyphs are a change, where it is.
        Assert.False(f.Layer.Changed.IsEmpty);
    }

    [Fact]
    public void AMaskInsideTheContentScrollsWithIt()
    {
        using var f = new Fixture();
        f.AllGlyphsMade();
        f.Rows[3].sceneObject.AddComponent<RectMask>();
        f.Drawn();
        f.Drawn();
        f.ScrollTo(50);
        Assert.True(f.Drawn());
        Assert.True(f.Layer.Changed.IsEmpty);
        Assert.False(f.Drawn());
    }

    public static TheoryData<string> Fallbacks => new() { "closed", "moved", "split" };

    [Theory]
    [MemberData(nameof(Fallbacks))]
    public void AListThatCannotBeALayerIsDrawnOnTheCanvas(string how)
    {
        using var f = new Fixture();
        switch (how)
        {
            case "closed":
                f.Viewport.sceneObject.SetActive(false);
                Assert.True(f.Drawn());
                Assert.Empty(f.Signature.Layers.ToArray());
                Assert.True(f.Signature.Dirty.Overlaps(new PixelBox(70, 330, 470, 630)));
                return;
            case "moved":
                // A window on the move (a hub sliding in) is drawn directly until it holds still.
                f.Viewport.anchoredPosition = new Vector2(0, 40);
                Assert.True(f.Drawn());
                Assert.False(f.Layer.Active);
                Assert.True(f.Drawn());
                Assert.True(f.Layer.Active);
                Assert.False(f.Layer.Kept);
                Assert.Equal(f.Band(0, 300), f.Layer.Exposed);
                Assert.False(f.Drawn());
                return;
            case "split":
                // A row drawn in another sorting order leaves the content's items out of one run.
                var over = f.Rows[4].sceneObject.AddComponent<Canvas>();
                over.overrideSorting = true;
                over.sortingOrder = 5;
                Assert.True(f.Drawn());
                Assert.False(f.Layer.Active);
                // Drawn on the canvas, a scroll redraws the window there.
                f.ScrollTo(40);
                Assert.True(f.Drawn());
                Assert.Equal(300, f.Signature.Dirty.Intersect(f.Window).Height);
                return;
        }
    }

    [Fact]
    public void AfterInvalidateTheLayerIsDrawnWhole()
    {
        using var f = new Fixture();
        f.Signature.Invalidate();
        Assert.True(f.Drawn());
        Assert.True(f.Layer.Active);
        Assert.False(f.Layer.Kept);
        Assert.Equal(f.Band(0, 300), f.Layer.Exposed);
    }

    [Theory]
    // Moved down, up, right: the strip it leaves; both ways: the L it leaves is drawn as the whole box.
    [InlineData(0, 10, 0, 0, 400, 10)]
    [InlineData(0, -10, 0, 290, 400, 300)]
    [InlineData(5, 0, 0, 0, 5, 300)]
    [InlineData(5, 5, 0, 0, 400, 300)]
    [InlineData(0, 0, 0, 0, 0, 0)]
    [InlineData(0, 400, 0, 0, 400, 300)]
    public void WhatAMoveLeavesUncovered(int dx, int dy, int x0, int y0, int x1, int y1)
    {
        var box = new PixelBox(0, 0, 400, 300);
        var left = ListLayer.Uncovered(box, box.Shifted(dx, dy));
        Assert.Equal(x1 == 0 ? default : new PixelBox(x0, y0, x1, y1), left);
    }

    [Fact]
    public void WhatLiesUnderTheListIsKeptWhileOnlyTheListMoves()
    {
        using var f = new Fixture();
        f.AllGlyphsMade();
        f.ScrollTo(20);
        f.Drawn();
        Assert.True(f.Layer.UnderKept);
        // The panel under the list changes: the canvas there is drawn again, not copied back.
        f.Panel.color = new Color(0.9f, 0.9f, 1, 1);
        f.ScrollTo(40);
        f.Drawn();
        Assert.False(f.Layer.UnderKept);
        f.ScrollTo(60);
        f.Drawn();
        Assert.True(f.Layer.UnderKept);
        // A row of the list changing is the layer's own.
        f.Rows[1].color = new Color(1, 0, 0, 1);
        f.Drawn();
        Assert.True(f.Layer.UnderKept);
    }
}
