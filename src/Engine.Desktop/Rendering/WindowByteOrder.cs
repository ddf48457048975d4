using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>
/// Gives a render target's colour texture the byte order of an X window's pixels (blue, green, red, then
/// alpha), where the driver chooses its storage from that hint, as Mesa does for an unsized format. The
/// canvas then reaches the window as a copy of memory: in the channel order raylib asks for, the software
/// renderer converts it by shading every pixel of every present.
/// </summary>
internal static class WindowByteOrder
{
    private const string Gl = "libGL.so.1";
    private const int Texture2D = 0x0DE1, Rgba = 0x1908, Bgra = 0x80E1, UnsignedByte = 0x1401;

    private static bool unavailable = !OperatingSystem.IsLinux();

    /// <summary>Gives the texture new, empty storage in the window's byte order; false where that cannot be asked.</summary>
    public static unsafe bool Store(uint texture, int width, int height)
    {
        if (unavailable) return false;
        try
        {
            glBindTexture(Texture2D, texture);
            glTexImage2D(Texture2D, 0, Rgba, width, height, 0, Bgra, UnsignedByte, null);
            glBindTexture(Texture2D, 0);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            unavailable = true;
            return false;
        }
    }

    [DllImport(Gl)] private static extern void glBindTexture(int target, uint texture);
    [DllImport(Gl)] private static extern unsafe void glTexImage2D(int target, int level, int internalFormat, int width, int height, int border, int format, int type, void* pixels);
}
