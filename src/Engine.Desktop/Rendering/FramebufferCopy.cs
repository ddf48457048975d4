using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>
/// rlgl's framebuffer blit, bound here because the wrapper's binding of it takes no arguments while the
/// native function takes the source and destination corners (glBlitFramebuffer, nearest filtering).
/// </summary>
internal static class FramebufferCopy
{
    public const uint Framebuffer = 0x8D40, ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9;
    public const int ColorBufferBit = 0x4000;

    [DllImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    public static extern void Blit(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int mask);
}
