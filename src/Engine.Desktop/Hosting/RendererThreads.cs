using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>
/// Keeps Mesa's software renderer (llvmpipe, what a machine without a GPU driver draws with) to a few
/// threads. By default it starts one per core and wakes them all for every draw call; a canvas of at most
/// 1080 × 1920 changing a box at a time gains nothing from fifteen of them, and the waking cost most of the
/// CPU of a steady frame. Ignored by every other driver; a value the player set is kept.
/// </summary>
public static class RendererThreads
{
    public const string Variable = "LP_NUM_THREADS";
    public const int Count = 2;

    /// <summary>Sets the limit for this process; call it before the window (and its GL context) opens.</summary>
    public static void Limit()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable(Variable) != null) return;
        // Mesa reads the native environment, which Environment.SetEnvironmentVariable does not change.
        try { setenv(Variable, Count.ToString(System.Globalization.CultureInfo.InvariantCulture), 0); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    [DllImport("libc", CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern int setenv([MarshalAs(UnmanagedType.LPStr)] string name, [MarshalAs(UnmanagedType.LPStr)] string value, int overwrite);
}
