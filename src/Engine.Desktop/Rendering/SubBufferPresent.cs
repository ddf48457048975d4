using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>
/// Shows part of the window's back buffer without swapping the whole of it (GLX_MESA_copy_sub_buffer,
/// which Mesa offers on X, the software renderer's included): a frame that changed a small box sends
/// that box to the screen, not the whole window. Only where GLX runs the window's context.
/// </summary>
internal sealed unsafe class SubBufferPresent
{
    private const string Gl = "libGL.so.1";
    private readonly IntPtr display, drawable;
    private readonly delegate* unmanaged<IntPtr, IntPtr, int, int, int, int, void> copy;

    private SubBufferPresent(IntPtr display, IntPtr drawable, IntPtr copy)
    {
        this.display = display;
        this.drawable = drawable;
        this.copy = (delegate* unmanaged<IntPtr, IntPtr, int, int, int, int, void>)copy;
    }

    /// <summary>The partial present of the current GLX context's window; null where there is none (no GLX, or no such extension).</summary>
    public static SubBufferPresent? ForCurrentWindow()
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            var display = glXGetCurrentDisplay();
            var drawable = glXGetCurrentDrawable();
            if (display == IntPtr.Zero || drawable == IntPtr.Zero) return null;
            var extensions = Marshal.PtrToStringAnsi(glXQueryExtensionsString(display, XDefaultScreen(display))) ?? "";
            if (!extensions.Split(' ').Contains("GLX_MESA_copy_sub_buffer")) return null;
            var copy = glXGetProcAddressARB("glXCopySubBufferMESA");
            return copy == IntPtr.Zero ? null : new SubBufferPresent(display, drawable, copy);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Copies a box of the back buffer (lower-left corner, window pixels, y up) to the screen.</summary>
    public void Show(int x, int y, int width, int height) => copy(display, drawable, x, y, width, height);

    [DllImport(Gl)] private static extern IntPtr glXGetCurrentDisplay();
    [DllImport(Gl)] private static extern IntPtr glXGetCurrentDrawable();
    [DllImport(Gl)] private static extern IntPtr glXQueryExtensionsString(IntPtr display, int screen);
    [DllImport(Gl, CharSet = CharSet.Ansi, BestFitMapping = false)] private static extern IntPtr glXGetProcAddressARB([MarshalAs(UnmanagedType.LPStr)] string name);
    [DllImport("libX11.so.6")] private static extern int XDefaultScreen(IntPtr display);
}
