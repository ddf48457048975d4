using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>
/// Under a file-size limit (ulimit -f) the kernel ends a process whose write passes it, unless the signal
/// is ignored: then the write fails with EFBIG, which every writer of the game already reports as one
/// warning (the sound cache, which is only a saving) or handles as a full disk (the store).
/// </summary>
internal static class FileSizeSignal
{
    private const int SignalFileSizeExceeded = 25;
    private static readonly IntPtr Ignored = 1;

    [DllImport("libc", EntryPoint = "signal")]
    private static extern IntPtr SetSignal(int signal, IntPtr handler);

    public static void Ignore()
    {
        if (OperatingSystem.IsLinux()) SetSignal(SignalFileSizeExceeded, Ignored);
    }
}
