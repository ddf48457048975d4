/*
 * Checks when a frame's draw list counts as changed and which pixels must then be redrawn. A
 * fixture builds a small canvas with one image and one label on a headless host; a test alters
 * something, runs a frame and asks the signature about the new list. Asking also stores the list
 * as the one to compare with next, so tests call Drawn until it settles before making the change
 * they study. Fake glyphs stand in for text rendering and record which texts were prepared.
 */
using System.Numerics;
using Engine;
using Engine.Desktop;

namespace Desktop.Tests;

/// <summary>A frame is drawn again exactly when something it would draw differs from the last drawn list.</summary>
public class DrawListSignatureTests
{
    /// <summary>
    /// Glyphs without a GPU: a text's glyphs reach <see cref="Overflow"/> units beyond its rectangle on each
    /// side, and are made anew whenever its text changes.
    /// </summary>
    private sealed class FakeGlyphs : ITextGlyphs
    {
        public const float Overflow = 40;
        private readonly Dictionary<Text, (string Text, int Generation)> made = new();
        /// <summary>
        /// Every Prepare call is noted, so a test can show that a hidden text was never given
        /// glyphs.
        /// </summary>
        public readonly List<Text> Prepared = new();

        public bool Prepare(Text text, Matrix3x2 toPixels, out Rect bounds, out int generation)
        {
            Prepared.Add(text);
            // For a text not seen before, m is the default with generation 0, so its first glyphs
            // are generation 1. The same string keeps its number; changing "12" to "345" makes it
            // 2.
            if (!made.TryGetValue(text, out var m) || m.Text != text.text) made[text] = m = (text.text, m.Generation + 1);
            return Current(text, out bounds, out generation);
        }

        /// <summary>
        /// Looks up without making anything: a text never prepared gives false and generation 0,
        /// and one whose string has changed since still gives its old generation.
        /// </summary>
        public bool Current(Text text, out Rect bounds, out int generation)
        {
            var r = text.LocalRect;
            // In the text's own units: a 200 × 100 rectangle becomes 280 × 180.
            bounds = new Rect(r.xMin - Overflow, r.yMin - Overflow, r.width + 2 * Overflow, r.height + 2 * Overflow);
            bool has = made.TryGetValue(text, out var m);
            generation = m.Generation;
            return has;
        }
    }

    private sealed class Fixture : IDisposable
    {
        public readonly HeadlessHost Host = new();
        public readonly Texture2D Texture = new(4, 4);
        public readonly Image Image;
        public readonly Text Label;
        public readonly CanvasGroup Group;
        public readonly FakeGlyphs Glyphs = new();
        public readonly DrawListSignature Signature;
        /// <summary>A 540 × 960 target: the canvas at half size.</summary>
        public static readonly Matrix3x2 ToPixels = Matrix3x2.CreateScale(96, -96) * Matrix3x2.CreateTranslation(270, 480);

        public Fixture()
        {
            Signature = new DrawListSignature(Glyphs);
            var canvas = Canvas.CreateRoot("Canvas");
            // On the root, so its alpha reaches both the image and the label.
            Group = canvas.sceneObject.AddComponent<CanvasGroup>();
            Image = SceneObject.CreateUI("Image", canvas.rectTransform).AddComponent<Image>();
            Image.sprite = Sprite.Create(Texture);
            Image.rectTransform.sizeDelta = new Vector2(100, 100);
            Label = SceneObject.CreateUI("Label", canvas.rectTransform).AddComponent<Text>();
            Label.rectTransform.sizeDelta = new Vector2(200, 100);
            // Well above the image, so the boxes redrawn for the two can be told apart.
            Label.rectTransform.anchoredPosition = new Vector2(0, 400);
            // This frame is not shown to the signature, so a test's first Drawn still has nothing
            // to compare with and returns true.
            Host.Frames(1);
        }

        /// <summary>Runs a frame and says whether its draw list would be drawn.</summary>
        public bool Drawn()
        {
            Host.Frames(1);
            return Changed();
        }

        /// <summary>
        /// Compares and remembers in one call: asked twice about the same list, it answers false
        /// the second time.
        /// </summary>
        public bool Changed() => Signature.Changed(Host.Runtime.DrawList, ToPixels, 540, 960);

        public void Dispose() => Host.Dispose();
    }

    public static TheoryData<string> Changes => new()
    {
        "move", "scale", "tint", "group alpha", "texture version", "sprite", "fill", "size", "hide", "add", "text",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void AChangeIsDrawnOnceThenTheCanvasIsKept(string change)
    {
        using var f = new Fixture();
        Assert.True(f.Drawn());
        // Nothing has changed since the first drawing, so a true after the switch can only come
        // from the change made there.
        Assert.False(f.Drawn());

        switch (change)
        {
            case "move": f.Image.rectTransform.anchoredPosition = new Vector2(1, 0); break;
            case "scale": f.Image.transform.localScale = new Vector3(1.01f, 1, 1); break;
            case "tint": f.Image.color = new Color(1, 0, 0, 1); break;
            case "group alpha": f.Group.alpha = 0.5f; break;
            // No property of the image changes here; the signature has to notice that the same
            // texture was updated.
            case "texture version": f.Texture.Apply(); break;
            // The new sprite shows the same texture, and still counts as a change.
            case "sprite": f.Image.sprite = Sprite.Create(f.Texture); break;
            case "fill": f.Image.type = ImageType.Filled; f.Image.fillAmount = 0.5f; break;
            case "size": f.Image.rectTransform.sizeDelta = new Vector2(100, 101); break;
            case "hide": f.Image.sceneObject.SetActive(false); break;
            // This extra frame does not use up the change, because the signature is not asked
            // until Drawn below.
            case "add": SceneObject.CreateUI("More", f.Image.transform).AddComponent<Image>(); f.Host.Frames(1); break;
            case "text": f.Label.text = "7"; break;
        }

        Assert.True(f.Drawn());
        Assert.False(f.Drawn());
    }

    [Fact]
    public void AChangedTextRedrawsItsRectangleAndOverflowOnly()
    {
        using var f = new Fixture();
        f.Label.text = "12";
        f.Drawn();
        Assert.False(f.Drawn());
        f.Label.text = "345";
        Assert.True(f.Drawn());
        // 200 × 100 units at (0, 400) with 40 units of overflow, at half size: x 200..340, y 235..325 (y down).
        var dirty = f.Signature.Dirty;
        // The ranges are one-sided: the box may reach up to five pixels beyond the glyphs but must
        // not cut into them.
        Assert.InRange(dirty.X0, 195, 200);
        Assert.InRange(dirty.X1, 340, 345);
        Assert.InRange(dirty.Y0, 230, 235);
        Assert.InRange(dirty.Y1, 325, 330);
        Assert.False(f.Drawn());
        f.Label.text = "";
        Assert.True(f.Drawn());
        Assert.False(f.Drawn());
    }

    public static TheoryData<string> Hidden => new() { "below the clip", "off the canvas", "faded out" };

    [Theory]
    [MemberData(nameof(Hidden))]
    public void AChangingTextThatCannotShowGetsNoGlyphsAndRedrawsNothing(string where)
    {
        using var f = new Fixture();
        var list = SceneObject.CreateUI("List", f.Image.transform.parent).AddComponent<RectMask>().rectTransform;
        // The list covers y -150..150. A label at y -400 reaches up to -310 even with its
        // overflow, so it stays below the clip; at x 2000 it is far outside the canvas, which ends
        // at 540.
        list.sizeDelta = new Vector2(600, 300);
        f.Label.transform.SetParent(list, false);
        f.Label.rectTransform.anchoredPosition = where switch
        {
            "below the clip" => new Vector2(0, -400),
            "off the canvas" => new Vector2(2000, 0),
            _ => Vector2.Zero,
        };
        if (where == "faded out") f.Label.color = Color.Clear;
        f.Drawn();
        f.Drawn();
        // Forgets what was prepared while the scene settled, so the check after the loop sees only
        // the three text changes.
        f.Glyphs.Prepared.Clear();
        for (int i = 0; i < 3; i++)
        {
            f.Label.text = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            Assert.False(f.Drawn());
        }
        Assert.Empty(f.Glyphs.Prepared);

        // Scrolled (or faded) into view, it gets its glyphs and is drawn once.
        f.Label.rectTransform.anchoredPosition = Vector2.Zero;
        f.Label.color = Color.White;
        // The string is still "2" from the loop; becoming visible is what makes its glyphs due
        // now.
        Assert.True(f.Drawn());
        Assert.Contains(f.Label, f.Glyphs.Prepared);
        Assert.False(f.Drawn());
    }

    [Fact]
    public void AfterInvalidateTheSameListIsDrawnWhole()
    {
        using var f = new Fixture();
        f.Drawn();
        f.Signature.Invalidate();
        // No frame runs in between, so the list is the same one and only Invalidate can make it
        // count as changed.
        Assert.True(f.Changed());
        Assert.Equal(new PixelBox(0, 0, 540, 960), f.Signature.Dirty);
        Assert.False(f.Changed());
    }

    [Fact]
    public void AMovedImageRedrawsWhereItWasAndWhereItIsOnly()
    {
        using var f = new Fixture();
        f.Drawn();
        f.Drawn();
        // 100 canvas units at half size: a 50-pixel square centred at (270, 480), moved 100 pixels right.
        f.Image.rectTransform.anchoredPosition = new Vector2(200, 0);
        Assert.True(f.Drawn());
        // The old square covers x 245..295 and the new one 345..395, both at y 455..505. Dirty is
        // the union of both, with up to five pixels of margin.
        var dirty = f.Signature.Dirty;
        Assert.InRange(dirty.X0, 240, 245);
        Assert.InRange(dirty.X1, 395, 400);
        Assert.InRange(dirty.Y0, 450, 455);
        Assert.InRange(dirty.Y1, 505, 510);
    }

    [Fact]
    public void AnImageThatLeavesTheListRedrawsWhereItWas()
    {
        using var f = new Fixture();
        f.Drawn();
        f.Drawn();
        f.Image.sceneObject.SetActive(false);
        Assert.True(f.Drawn());
        // These 20 × 20 pixels are the middle of where the image was. The width check then rules
        // out a redraw of the whole canvas.
        Assert.True(f.Signature.Dirty.Overlaps(new PixelBox(260, 470, 280, 490)));
        Assert.True(f.Signature.Dirty.Width < 540);
    }

    [Fact]
    public void TwoChangesFarApartAreDrawnAsTwoBoxes()
    {
        using var f = new Fixture();
        f.Label.text = "12";
        f.Drawn();
        f.Drawn();
        // The image in the middle and the label 400 units above it change in one frame.
        f.Image.color = new Color(1, 0, 0, 1);
        f.Label.text = "345";
        Assert.True(f.Drawn());
        var boxes = f.Signature.Boxes;
        Assert.Equal(2, boxes.Count);
        // About 50 × 50 for the image and 140 × 90 for the label make 15,100 pixels, while the
        // union of 140 × 270 has 37,800, so two boxes draw less than half of it.
        long drawn = 0;
        for (int i = 0; i < boxes.Count; i++) drawn += (long)boxes[i].Width * boxes[i].Height;
        Assert.True(drawn < (long)f.Signature.Dirty.Width * f.Signature.Dirty.Height / 2);
    }

    [Fact]
    public void APictureMaskedByARowScrolledOutOfItsListShowsNothing()
    {
        using var f = new Fixture();
        var list = SceneObject.CreateUI("List", f.Image.transform.parent).AddComponent<RectMask>().rectTransform;
        list.sizeDelta = new Vector2(600, 300);
        // A row below the list's mask, with a picture of its own that reaches up into the list.
        var row = SceneObject.CreateUI("Row", list).AddComponent<RectMask>().rectTransform;
        row.sizeDelta = new Vector2(600, 100);
        row.anchoredPosition = new Vector2(0, -250);
        // The row covers y -300..-200 and the list ends at -150, so their masks share nothing. The
        // picture reaches from -450 to -50 and would show in the list if only the list's mask were
        // applied.
        var picture = SceneObject.CreateUI("Picture", row).AddComponent<Image>();
        picture.rectTransform.sizeDelta = new Vector2(200, 400);
        f.Drawn();
        f.Drawn();

        picture.color = new Color(1, 0, 0, 1);
        Assert.False(f.Drawn());
    }
}
