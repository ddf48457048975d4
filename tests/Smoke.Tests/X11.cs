using System.Runtime.InteropServices;

namespace Smoke.Tests;

/// <summary>
/// The few Xlib and XTest calls the window tests need to act as the player and the window manager do:
/// find the game's window, resize it, move and press the mouse, read the window's pixels and ask the
/// window to close (WM_DELETE_WINDOW, the message a window manager sends for the close button); and press
/// keys.
/// </summary>
internal sealed class X11 : IDisposable
{
    private const string Xlib = "libX11.so.6";
    private const string Xtst = "libXtst.so.6";
    private readonly IntPtr display;
    private readonly IntPtr root;

    public X11(string name)
    {
        display = XOpenDisplay(name);
        if (display == IntPtr.Zero) throw new InvalidOperationException($"X display '{name}' cannot be opened.");
        root = XDefaultRootWindow(display);
    }

    /// <summary>The top-level window whose name is <paramref name="title"/>, or zero.</summary>
    public IntPtr FindWindow(string title)
    {
        if (XQueryTree(display, root, out _, out _, out var children, out var count) == 0) return IntPtr.Zero;
        try
        {
            for (int i = 0; i < count; i++)
            {
                var window = Marshal.ReadIntPtr(children, i * IntPtr.Size);
                if (XFetchName(display, window, out var namePtr) == 0 || namePtr == IntPtr.Zero) continue;
                var name = Marshal.PtrToStringUTF8(namePtr);
                XFree(namePtr);
                if (name == title) return window;
            }
            return IntPtr.Zero;
        }
        finally { if (children != IntPtr.Zero) XFree(children); }
    }

    /// <summary>Moves the window to the screen's top-left corner (so all of it can be read) and resizes it.</summary>
    public void Resize(IntPtr window, int width, int height)
    {
        XMoveResizeWindow(display, window, 0, 0, (uint)width, (uint)height);
        XSync(display, false);
    }

    /// <summary>The window's top-left corner on the screen.</summary>
    public (int X, int Y) Origin(IntPtr window)
    {
        XTranslateCoordinates(display, window, root, 0, 0, out int x, out int y, out _);
        return (x, y);
    }

    public void MoveMouse(int screenX, int screenY)
    {
        XTestFakeMotionEvent(display, -1, screenX, screenY, 0);
        XSync(display, false);
    }

    public void Button(bool down)
    {
        XTestFakeButtonEvent(display, 1, down, 0);
        XSync(display, false);
    }

    /// <summary>Presses and releases the key of an X keysym name ("1", "Return", "Down"), as a player's tap.</summary>
    public void Key(string keysym)
    {
        uint code = XKeysymToKeycode(display, XStringToKeysym(keysym));
        if (code == 0) throw new ArgumentException($"No key for '{keysym}'.", nameof(keysym));
        XTestFakeKeyEvent(display, code, true, 0);
        XSync(display, false);
        Thread.Sleep(60);
        XTestFakeKeyEvent(display, code, false, 0);
        XSync(display, false);
    }

    /// <summary>
    /// What the screen shows where the window is, as 0xRRGGBB per pixel, rows top-down. Read from the root
    /// window, which is always viewable, so a window that is still being mapped or resized is no error.
    /// </summary>
    public (int Width, int Height, int[] Pixels) Capture(IntPtr window, int width, int height)
    {
        var (x, y) = Origin(window);
        var image = XGetImage(display, root, x, y, (uint)width, (uint)height, ~0UL, 2 /* ZPixmap */);
        if (image == IntPtr.Zero) throw new InvalidOperationException("The window's pixels cannot be read.");
        try
        {
            var pixels = new int[width * height];
            for (int row = 0; row < height; row++)
                for (int column = 0; column < width; column++)
                    pixels[row * width + column] = (int)(XGetPixel(image, column, row) & 0xFFFFFF);
            return (width, height, pixels);
        }
        finally { XDestroyImage(image); }
    }

    /// <summary>Asks the window to close the way a window manager's close button does.</summary>
    public void RequestClose(IntPtr window)
    {
        // XClientMessageEvent on LP64, as 24 longs (the size of XEvent): type, serial, send_event,
        // display, window, message_type, format, then data.l[5].
        var e = new long[24];
        e[0] = 33; // ClientMessage
        e[2] = 1;
        e[3] = display;
        e[4] = window;
        e[5] = XInternAtom(display, "WM_PROTOCOLS", false);
        e[6] = 32;
        e[7] = XInternAtom(display, "WM_DELETE_WINDOW", false);
        XSendEvent(display, window, false, 0, e);
        XSync(display, false);
    }

    public void Dispose() => XCloseDisplay(display);

    [DllImport(Xlib, CharSet = CharSet.Ansi, BestFitMapping = false)] private static extern IntPtr XOpenDisplay([MarshalAs(UnmanagedType.LPStr)] string name);
    [DllImport(Xlib)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(Xlib)] private static extern IntPtr XDefaultRootWindow(IntPtr display);
    [DllImport(Xlib)] private static extern int XQueryTree(IntPtr display, IntPtr window, out IntPtr root, out IntPtr parent, out IntPtr children, out uint count);
    [DllImport(Xlib)] private static extern int XFetchName(IntPtr display, IntPtr window, out IntPtr name);
    [DllImport(Xlib)] private static extern int XFree(IntPtr data);
    [DllImport(Xlib)] private static extern int XMoveResizeWindow(IntPtr display, IntPtr window, int x, int y, uint width, uint height);
    [DllImport(Xlib)] private static extern int XSync(IntPtr display, bool discard);
    [DllImport(Xlib)] private static extern bool XTranslateCoordinates(IntPtr display, IntPtr from, IntPtr to, int x, int y, out int toX, out int toY, out IntPtr child);
    [DllImport(Xlib)] private static extern IntPtr XGetImage(IntPtr display, IntPtr drawable, int x, int y, uint width, uint height, ulong planes, int format);
    [DllImport(Xlib)] private static extern ulong XGetPixel(IntPtr image, int x, int y);
    [DllImport(Xlib)] private static extern int XDestroyImage(IntPtr image);
    [DllImport(Xlib, CharSet = CharSet.Ansi, BestFitMapping = false)] private static extern long XInternAtom(IntPtr display, [MarshalAs(UnmanagedType.LPStr)] string name, bool onlyIfExists);
    [DllImport(Xlib)] private static extern int XSendEvent(IntPtr display, IntPtr window, bool propagate, long mask, long[] e);
    [DllImport(Xtst)] private static extern int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, ulong delay);
    [DllImport(Xlib, CharSet = CharSet.Ansi, BestFitMapping = false)] private static extern ulong XStringToKeysym([MarshalAs(UnmanagedType.LPStr)] string name);
    [DllImport(Xlib)] private static extern byte XKeysymToKeycode(IntPtr display, ulong keysym);
    [DllImport(Xtst)] private static extern int XTestFakeKeyEvent(IntPtr display, uint keycode, bool isPress, ulong delay);
    [DllImport(Xtst)] private static extern int XTestFakeButtonEvent(IntPtr display, uint button, bool isPress, ulong delay);
}
