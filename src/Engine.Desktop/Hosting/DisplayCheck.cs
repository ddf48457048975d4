using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>
/// Whether a window can be opened at all. GLFW reports an unreachable X display only as a warning and
/// raylib then calls into a missing GL context and crashes the process, so the display is tried first.
/// The trial connection stays open until the window has its own: an X server resets when its last client
/// leaves and refuses connections meanwhile, which is just when the window would connect.
/// </summary>
internal sealed class DisplayCheck : IDisposable
{
    public const string Advice = "on a machine without a display, run the game under xvfb-run -a -s \"-screen 0 1280x1024x24\"";

    private IntPtr connection;

    private DisplayCheck(IntPtr connection) => this.connection = connection;

    /// <summary>Connects to the display the window will use; throws, saying why and what to do, when there is none.</summary>
    public static DisplayCheck Open(Func<string, string?> env)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return new DisplayCheck(IntPtr.Zero);
        // raylib's GLFW is built for X11 (a Wayland session offers it through XWayland on DISPLAY).
        var display = env("DISPLAY");
        if (string.IsNullOrEmpty(display)) throw new InvalidOperationException($"No display: DISPLAY is not set; {Advice}.");
        IntPtr connection;
        try { connection = XOpenDisplay(display); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            throw new InvalidOperationException($"No display: the X11 library (libX11.so.6) is missing; install it, or {Advice}.", e);
        }
        if (connection == IntPtr.Zero) throw new InvalidOperationException($"No display: the X display '{display}' cannot be opened; {Advice}.");
        return new DisplayCheck(connection);
    }

    public void Dispose()
    {
        if (connection != IntPtr.Zero) XCloseDisplay(connection);
        connection = IntPtr.Zero;
    }

    [DllImport("libX11.so.6", CharSet = CharSet.Ansi, BestFitMapping = false)]
    private static extern IntPtr XOpenDisplay([MarshalAs(UnmanagedType.LPStr)] string name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);
}
