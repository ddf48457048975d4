using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Desktop;

/// <summary>
/// The pixels of one scrolled list's layer (<see cref="ListLayer"/>): two colour-only render textures the
/// size of its window, one holding the content, the other ready to take it moved by the next scroll.
/// Premultiplied and transparent where the content draws nothing, so it composites like its items would.
/// </summary>
internal sealed class ScrollLayer : IDisposable
{
    private RenderTexture2D front, back;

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
        return false;
    }

    private static RenderTexture2D Make(int width, int height)
    {
        var made = RaylibRenderer.LoadColourTarget(width, height);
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
            Rlgl.DrawRenderBatchActive();
            Rlgl.BindFramebuffer(FramebufferCopy.ReadFramebuffer, front.Id);
            Rlgl.BindFramebuffer(FramebufferCopy.DrawFramebuffer, back.Id);
            FramebufferCopy.Blit(stays.X0, h - stays.Y1, stays.X1, h - stays.Y0,
                stays.X0 + dx, h - stays.Y1 - dy, stays.X1 + dx, h - stays.Y0 - dy, FramebufferCopy.ColorBufferBit);
            Rlgl.BindFramebuffer(FramebufferCopy.Framebuffer, 0);
        }
        (front, back) = (back, front);
    }

    public void Dispose()
    {
        if (front.Id != 0) RL.UnloadRenderTexture(front);
        if (back.Id != 0) RL.UnloadRenderTexture(back);
        front = back = default;
    }
}
