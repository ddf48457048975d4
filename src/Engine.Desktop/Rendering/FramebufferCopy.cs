using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>
/// rlgl's framebuffer blit, bound here because the wrapper's binding of it takes no arguments while the
/// native function takes the source and destination corners (glBlitFramebuffer, nearest filtering).
/// </summary>
internal static class FramebufferCopy
{
    [DllImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    public static extern void Blit(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int mask);
}
