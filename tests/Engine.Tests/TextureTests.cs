/*
 * Checks when a Texture2D holds its pixels and when it lets them go. A texture made with a draw
 * function can drop its pixels and call the function again when they are read. One whose pixels
 * were written by the caller cannot, so it must keep them. The tests follow this through
 * HasPixels, a count of draws, and a byte pattern that comes out the same on every draw.
 */
namespace Engine.Tests;

public class TextureTests
{
    /// <summary>
    /// The cast keeps the low eight bits, so the pattern wraps: index 37 gives 259, stored as 3. It
    /// depends on the index alone, so two draws can be compared byte for byte.
    /// </summary>
    private static void Stripes(Span<byte> px)
    {
        for (int i = 0; i < px.Length; i++) px[i] = (byte)(i * 7);
    }

    [Fact]
    public void A_drawn_texture_lets_its_pixels_go_and_draws_the_same_ones_when_read_again()
    {
        int draws = 0;
        var texture = new Texture2D(4, 3, "drawn", px => { draws++; Stripes(px); });
        // Copied, so that the comparison below does not depend on an array the texture still owns.
        var first = (byte[])texture.Pixels.Clone();

        texture.DropPixels();
        Assert.False(texture.HasPixels);
        Assert.Equal(first, texture.Pixels);
        // Four bytes a pixel, so the second pixel of row 0 begins at byte 4.
        Assert.Equal(Color.FromRgba(first[4], first[5], first[6], first[7]), texture.GetPixel(1, 0));
        Assert.Equal(2, draws);
    }

    [Fact]
    public void A_drawn_texture_keeps_its_pixels_off_the_managed_heap_until_they_are_read()
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        var texture = new Texture2D(512, 512, "large", Stripes);
        // The pixels take 512 × 512 × 4 = 1,048,576 bytes. Staying under 65,536 shows that they
        // were not allocated as a managed array on this thread, although HasPixels is already
        // true.
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 64 * 1024);
        Assert.True(texture.HasPixels);

        byte[]? seen = null;
        // The pixels are copied inside the callback, because a span cannot be kept after it
        // returns.
        texture.ReadPixels(0, (pixels, _) => seen = pixels.ToArray());
        var expected = new byte[512 * 512 * 4];
        Stripes(expected);
        Assert.Equal(expected, seen);
        texture.DropPixels();
        Assert.False(texture.HasPixels);
    }

    [Fact]
    public void Pixels_let_go_are_drawn_again_for_a_reader_and_not_kept()
    {
        int draws = 0;
        var texture = new Texture2D(4, 3, "drawn", px => { draws++; Stripes(px); });
        texture.DropPixels();

        byte[]? seen = null;
        texture.ReadPixels(0, (pixels, _) => seen = pixels.ToArray());

        // One draw when the texture was made and one for the reader. This is checked before Pixels
        // is read below, since that read has to draw again.
        Assert.Equal(2, draws);
        Assert.False(texture.HasPixels);
        Assert.Equal(texture.Pixels, seen);
    }

    [Fact]
    public void Pixels_written_by_the_caller_are_kept()
    {
        var drawn = new Texture2D(2, 2, "drawn", Stripes);
        // From here on the draw function no longer describes the picture. Dropping these pixels
        // would bring back the stripes in place of the black.
        drawn.SetPixels(Enumerable.Repeat(Color.Black, 4).ToArray());
        drawn.Apply();
        var plain = new Texture2D(2, 2, "plain");
        plain.Pixels[0] = 9;

        drawn.DropPixels();
        plain.DropPixels();

        Assert.True(drawn.HasPixels && plain.HasPixels);
        Assert.Equal(Color.Black, drawn.GetPixel(1, 1));
        Assert.Equal(9, plain.Pixels[0]);
    }

    [Fact]
    public void An_unloaded_texture_asks_the_renderer_to_free_it_and_lets_drawn_pixels_go()
    {
        var drawn = new Texture2D(2, 2, "drawn", Stripes);
        var plain = new Texture2D(2, 2, "plain");
        // The counter is shared by all textures, so the test compares it with its value beforehand
        // and not with a fixed number.
        int asked = Texture2D.UnloadRequests;

        drawn.Unload();
        plain.Unload();

        Assert.Equal(asked + 2, Texture2D.UnloadRequests);
        Assert.True(drawn.UnloadRequested && plain.UnloadRequested);
        Assert.False(drawn.HasPixels);
        // Pixels nobody could draw again are kept.
        Assert.True(plain.HasPixels);
    }
}
