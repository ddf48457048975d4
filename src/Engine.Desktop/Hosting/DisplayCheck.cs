using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>
/// Whether a window can be opened at all. GLFW reports an unreachable X display only as a warning and
/// raylib then calls into a missing GL context and crashes the process, so the display is tried first.
/// </summary>
internal static class DisplayCheck
{
    public const string Advice = "on a machine without a display, run the game under xvfb-run -a -s \"-screen 0 1280x1024x24\"";

    /// <summary>Null when a window can be opened; else one line saying why not and what to do.</summary>
    public static string? Problem(Func<string, string?> env)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        // raylib's GLFW is built for X11 (a Wayland session offers it through XWayland on DISPLAY).
        var display = env("DISPLAY");
        if (string.IsNullOrEmpty(display)) return $"No display: DISPLAY is not set; {Advice}.";
        try
        {
            var connection = XOpenDisplay(display);
            if (connection == IntPtr.Zero) return $"No display: the X display '{display}' cannot be opened; {Advice}.";
            XCloseDisplay(connection);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return $"No display: the X11 library (libX11.so.6) is missing; install it, or {Advice}.";
        }
    }

    [DllImport("libX11.so.6", CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern IntPtr XOpenDisplay([MarshalAs(UnmanagedType.LPStr)] string name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);
}
