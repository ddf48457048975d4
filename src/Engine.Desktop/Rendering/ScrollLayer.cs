using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Desktop;

/// <summary>
/// The pixels of one scrolled list's layer (<see cref="ListLayer"/>): two colour-only render textures the
/// size of its window, one holding the content, the other ready to take it moved by the next scroll.
/// Premultiplied and transparent where the content draws nothing, so it composites like its items would.
/// A third keeps what the canvas shows under the list within the window (the hub's panel), so a frame in
/// which only the list moved copies that back instead of drawing it.
/// </summary>
internal sealed class ScrollLayer : IDisposable
{
    private RenderTexture2D front, back, under;

    public ScrollLayer(ScrollView owner) => Owner = owner;

    public ScrollView Owner { get; }

    /// <summary>The texture holding the content; stored bottom-up like every render texture.</summary>
    public RenderTexture2D Pixels => front;

    /// <summary>Sizes the textures to the window; false when they were made anew and hold nothing yet.</summary>
    public bool Fit(int width, int height)
    {
        if (front.Id != 0 && front.Texture.Width == width && front.Texture.Height == height) return true;
        Dispose();
        front = Make(width, height);
        back = Make(width, height);
        // Copied to and from the canvas: in the canvas's byte order, so each copy is one of memory.
        under = Make(width, height, windowOrder: true);
        return false;
    }

    /// <summary>Whether <see cref="KeepUnder"/> holds what lies under the list now.</summary>
    public bool HasUnder { get; set; }

    /// <summary>Keeps the window's pixels of the canvas (drawn up to the list's items) as what lies under the list.</summary>
    public void KeepUnder(RenderTexture2D canvas, PixelBox window)
    {
        int h = canvas.Texture.Height;
        Copy(canvas.Id, under.Id, window.X0, h - window.Y1, 0, 0, window.Width, window.Height);
        HasUnder = true;
    }

    /// <summary>Copies what lies under the list back onto the canvas within <paramref name="box"/> (a part of the window).</summary>
    public void RestoreUnder(RenderTexture2D canvas, PixelBox window, PixelBox box)
    {
        int h = canvas.Texture.Height, uh = under.Texture.Height;
        Copy(under.Id, canvas.Id, box.X0 - window.X0, uh - (box.Y1 - window.Y0), box.X0, h - box.Y1, box.Width, box.Height);
    }

    /// <summary>
    /// A framebuffer copy (rows counted from the bottom, as framebuffers store them); the software renderer
    /// does it as a memory copy when nothing clips it, so the scissor test is off meanwhile. The framebuffer
    /// drawn into afterwards is bound again by the caller's next draw.
    /// </summary>
    private static void Copy(uint from, uint to, int x, int y, int dx, int dy, int w, int h)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        Rlgl.BindFramebuffer(FramebufferCopy.ReadFramebuffer, from);
        Rlgl.BindFramebuffer(FramebufferCopy.DrawFramebuffer, to);
        FramebufferCopy.Blit(x, y, x + w, y + h, dx, dy, dx + w, dy + h, FramebufferCopy.ColorBufferBit);
    }

    private static RenderTexture2D Make(int width, int height, bool windowOrder = false)
    {
        var made = RaylibRenderer.LoadColourTarget(width, height, windowOrder);
        // Drawn one to one onto whole pixels: nothing to filter.
        RL.SetTextureFilter(made.Texture, TextureFilter.Point);
        RL.SetTextureWrap(made.Texture, TextureWrap.Clamp);
        return made;
    }

    /// <summary>
    /// Moves what the layer holds by (<paramref name="dx"/>, <paramref name="dy"/>) pixels (y down): a copy of
    /// the part that stays into the other texture, which then holds the content. The rest is left to draw.
    /// </summary>
    public void Move(int dx, int dy)
    {
        int w = front.Texture.Width, h = front.Texture.Height;
        var stays = new PixelBox(0, 0, w, h).Intersect(new PixelBox(-dx, -dy, w - dx, h - dy));
        if (!stays.IsEmpty)
        {
            // Framebuffers count rows from the bottom, the layer from the top.
            Copy(front.Id, back.Id, stays.X0, h - stays.Y1, stays.X0 + dx, h - stays.Y1 - dy, stays.Width, stays.Height);
            Rlgl.BindFramebuffer(FramebufferCopy.Framebuffer, 0);
        }
        (front, back) = (back, front);
    }

    public void Dispose()
    {
        if (front.Id != 0) RL.UnloadRenderTexture(front);
        if (back.Id != 0) RL.UnloadRenderTexture(back);
        if (under.Id != 0) RL.UnloadRenderTexture(under);
        front = back = under = default;
        HasUnder = false;
    }
}
