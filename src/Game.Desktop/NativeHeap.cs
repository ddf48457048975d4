using System.Runtime.InteropServices;

namespace Project.Game;

/// <summary>
/// How the C allocator that the native libraries share (Mesa's textures, Skia's bitmaps, raylib) hands out
/// large blocks. glibc maps each block above a threshold on its own and unmaps it when it is freed, but
/// raises that threshold to the size of any such block freed: after the first background picture has come
/// and gone, every texture and bitmap up to 8 MB is carved from the common heap instead, whose free holes
/// stay resident. A fixed threshold keeps large blocks apart, so memory freed is memory given back.
/// </summary>
internal static class NativeHeap
{
    private const int MmapThreshold = -3;
    private const int LargeBlock = 128 * 1024;

    /// <summary>Called first thing, before the native libraries load; elsewhere than glibc, nothing changes.</summary>
    public static void KeepLargeBlocksApart()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { _ = Mallopt(MmapThreshold, LargeBlock); }
        catch (EntryPointNotFoundException) { }
        catch (DllNotFoundException) { }
    }

    [DllImport("libc", EntryPoint = "mallopt")]
    private static extern int Mallopt(int parameter, int value);
}
