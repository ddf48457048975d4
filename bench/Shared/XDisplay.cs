using System.Diagnostics;
using System.Runtime.InteropServices;

/// <summary>
/// A benchmark's view of a window from outside, on the X display it runs under: find the window, act as
/// the player (pointer and keys through XTest) and watch what the window presents (XDamage: each present
/// damages the window, and the damage is taken away as it is counted).
/// </summary>
internal sealed class XDisplay : IDisposable
{
    private const string Xlib = "libX11.so.6", Xtst = "libXtst.so.6", Xdamage = "libXdamage.so.1";
    private readonly IntPtr display, root;
    private readonly int damageEvent;
    private IntPtr damage;
    private readonly long[] e = new long[24];

    public IntPtr Window { get; private set; }

    public XDisplay()
    {
        display = XOpenDisplay(null);
        if (display == IntPtr.Zero) throw new InvalidOperationException("No X display: run the benchmark under xvfb-run.");
        // Xlib's own handler ends the process on any error, and a window closing between a damage event and
        // its subtraction is one: such an error is noted and the run goes on.
        XSetErrorHandler(Handler);
        root = XDefaultRootWindow(display);
        if (!XDamageQueryExtension(display, out damageEvent, out _)) throw new InvalidOperationException("The X server has no DAMAGE extension.");
    }

    /// <summary>Waits for the top-level window titled <paramref name="title"/> and starts watching its presents.</summary>
    public bool Attach(string title, Process owner, TimeSpan limit)
    {
        var watch = Stopwatch.StartNew();
        while ((Window = Find(title)) == IntPtr.Zero)
        {
            if (owner.HasExited || watch.Elapsed > limit) return false;
            Thread.Sleep(1);
        }
        damage = XDamageCreate(display, Window, 2 /* bounding box */);
        XSync(display, false);
        return true;
    }

    private IntPtr Find(string title)
    {
        if (XQueryTree(display, root, out _, out _, out var children, out var count) == 0) return IntPtr.Zero;
        try
        {
            for (int i = 0; i < count; i++)
            {
                var window = Marshal.ReadIntPtr(children, i * IntPtr.Size);
                if (XFetchName(display, window, out var name) == 0 || name == IntPtr.Zero) continue;
                bool match = Marshal.PtrToStringUTF8(name) == title;
                XFree(name);
                if (match) return window;
            }
            return IntPtr.Zero;
        }
        finally { if (children != IntPtr.Zero) XFree(children); }
    }

    /// <summary>
    /// Presents seen since the last call (0 or 1), and the pixels of the box they damaged. A present is
    /// counted once however many strips it is sent in, as long as the calls come more often than frames.
    /// </summary>
    public (int Presents, int Area) TakePresents()
    {
        int presents = 0, largest = 0;
        XSync(display, false);
        while (XPending(display) > 0)
        {
            XNextEvent(display, e);
            if ((int)(e[0] & 0xFFFFFFFF) != damageEvent) continue;
            // XDamageNotifyEvent on LP64: the bounding box's width and height are shorts at bytes 68 and 70.
            int w = (ushort)(e[8] >> 32), h = (ushort)(e[8] >> 48);
            largest = Math.Max(largest, w * h);
            presents = 1;
        }
        if (presents > 0) XDamageSubtract(display, damage, IntPtr.Zero, IntPtr.Zero);
        return (presents, largest);
    }

    /// <summary>True when the window shows more than one colour (it has content, not just a clear).</summary>
    public bool HasContent(int width, int height)
    {
        XTranslateCoordinates(display, Window, root, 0, 0, out int x, out int y, out _);
        var image = XGetImage(display, root, x, y, (uint)width, (uint)height, ~0UL, 2 /* ZPixmap */);
        if (image == IntPtr.Zero) return false;
        try
        {
            ulong first = XGetPixel(image, 0, 0);
            for (int row = 0; row < height; row += 4)
                for (int column = 0; column < width; column += 4)
                    if (XGetPixel(image, column, row) != first) return true;
            return false;
        }
        finally { XDestroyImage(image); }
    }

    /// <summary>The pixels of one column of the window, top to bottom: a cheap look at which screen shows.</summary>
    public uint[] Column(int x, int height)
    {
        XTranslateCoordinates(display, Window, root, x, 0, out int sx, out int sy, out _);
        var image = XGetImage(display, root, sx, sy, 1, (uint)height, ~0UL, 2 /* ZPixmap */);
        var column = new uint[height];
        if (image == IntPtr.Zero) return column;
        try
        {
            for (int row = 0; row < height; row++) column[row] = (uint)XGetPixel(image, 0, row) & 0xFFFFFF;
        }
        finally { XDestroyImage(image); }
        return column;
    }

    /// <summary>Writes what the window shows as a PNG (to look at a walk's screens while writing it).</summary>
    public void SavePng(string path, int width, int height)
    {
        XTranslateCoordinates(display, Window, root, 0, 0, out int x, out int y, out _);
        var image = XGetImage(display, root, x, y, (uint)width, (uint)height, ~0UL, 2);
        if (image == IntPtr.Zero) return;
        using var bitmap = new SkiaSharp.SKBitmap(width, height, SkiaSharp.SKColorType.Bgra8888, SkiaSharp.SKAlphaType.Opaque);
        try
        {
            for (int row = 0; row < height; row++)
                for (int column = 0; column < width; column++)
                {
                    uint c = (uint)XGetPixel(image, column, row);
                    bitmap.SetPixel(column, row, new SkiaSharp.SKColor((byte)(c >> 16), (byte)(c >> 8), (byte)c));
                }
        }
        finally { XDestroyImage(image); }
        using var data = bitmap.Encode(SkiaSharp.SKEncodedImageFormat.Png, 100);
        using var file = File.Create(path);
        data.SaveTo(file);
    }

    /// <summary>Moves the pointer to a point of the window.</summary>
    public void Move(int x, int y)
    {
        XTranslateCoordinates(display, Window, root, x, y, out int sx, out int sy, out _);
        XTestFakeMotionEvent(display, -1, sx, sy, 0);
        XFlush(display);
    }

    public void Button(bool down)
    {
        XTestFakeButtonEvent(display, 1, down, 0);
        XFlush(display);
    }

    public void Click(int x, int y)
    {
        Move(x, y);
        Thread.Sleep(80);
        Button(true);
        Thread.Sleep(80);
        Button(false);
    }

    public void Key(string keysym)
    {
        uint code = XKeysymToKeycode(display, XStringToKeysym(keysym));
        XTestFakeKeyEvent(display, code, true, 0);
        XFlush(display);
        Thread.Sleep(40);
        XTestFakeKeyEvent(display, code, false, 0);
        XFlush(display);
    }

    /// <summary>Asks the window to close the way a window manager's close button does (WM_DELETE_WINDOW).</summary>
    public void RequestClose()
    {
        // XClientMessageEvent on LP64: type, serial, send_event, display, window, message_type, format, data.l[5].
        var m = new long[24];
        m[0] = 33; // ClientMessage
        m[2] = 1;
        m[3] = display;
        m[4] = Window;
        m[5] = XInternAtom(display, "WM_PROTOCOLS", false);
        m[6] = 32;
        m[7] = XInternAtom(display, "WM_DELETE_WINDOW", false);
        XSendEvent(display, Window, false, 0, m);
        XFlush(display);
    }

    public void Dispose() => XCloseDisplay(display);

    [DllImport(Xlib, CharSet = CharSet.Ansi, BestFitMapping = false)] private static extern IntPtr XOpenDisplay([MarshalAs(UnmanagedType.LPStr)] string? name);
    [DllImport(Xlib)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(Xlib)] private static extern IntPtr XDefaultRootWindow(IntPtr display);
    [DllImport(Xlib)] private static extern int XQueryTree(IntPtr display, IntPtr window, out IntPtr root, out IntPtr parent, out IntPtr children, out uint count);
    [DllImport(Xlib)] private static extern int XFetchName(IntPtr display, IntPtr window, out IntPtr name);
    [DllImport(Xlib)] private static extern int XFree(IntPtr data);
    [DllImport(Xlib)] private static extern int XSync(IntPtr display, bool discard);
    [DllImport(Xlib)] private static extern int XFlush(IntPtr display);
    [DllImport(Xlib)] private static extern int XPending(IntPtr display);
    [DllImport(Xlib)] private static extern int XNextEvent(IntPtr display, long[] e);
    [DllImport(Xlib)] private static extern bool XTranslateCoordinates(IntPtr display, IntPtr from, IntPtr to, int x, int y, out int toX, out int toY, out IntPtr child);
    [DllImport(Xlib)] private static extern IntPtr XGetImage(IntPtr display, IntPtr drawable, int x, int y, uint width, uint height, ulong planes, int format);
    [DllImport(Xlib)] private static extern ulong XGetPixel(IntPtr image, int x, int y);
    [DllImport(Xlib)] private static extern int XDestroyImage(IntPtr image);
    [DllImport(Xlib, CharSet = CharSet.Ansi, BestFitMapping = false)] private static extern ulong XStringToKeysym([MarshalAs(UnmanagedType.LPStr)] string name);
    [DllImport(Xlib)] private static extern byte XKeysymToKeycode(IntPtr display, ulong keysym);
    [DllImport(Xlib, CharSet = CharSet.Ansi, BestFitMapping = false)] private static extern long XInternAtom(IntPtr display, [MarshalAs(UnmanagedType.LPStr)] string name, bool onlyIfExists);
    [DllImport(Xlib)] private static extern int XSendEvent(IntPtr display, IntPtr window, bool propagate, long mask, long[] e);
    [DllImport(Xtst)] private static extern int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, ulong delay);
    [DllImport(Xtst)] private static extern int XTestFakeButtonEvent(IntPtr display, uint button, bool isPress, ulong delay);
    [DllImport(Xtst)] private static extern int XTestFakeKeyEvent(IntPtr display, uint keycode, bool isPress, ulong delay);
    private delegate int ErrorHandler(IntPtr display, IntPtr error);

    /// <summary>Held for the life of the process: Xlib keeps a pointer to it.</summary>
    private static readonly ErrorHandler Handler = OnError;

    private static int OnError(IntPtr display, IntPtr error)
    {
        // XErrorEvent on LP64: error_code is the byte at offset 32, request_code at 33.
        Console.Error.WriteLine($"X error {Marshal.ReadByte(error, 32)} on request {Marshal.ReadByte(error, 33)} (ignored)");
        return 0;
    }

    [DllImport(Xlib)] private static extern IntPtr XSetErrorHandler(ErrorHandler handler);
    [DllImport(Xdamage)] private static extern bool XDamageQueryExtension(IntPtr display, out int eventBase, out int errorBase);
    [DllImport(Xdamage)] private static extern IntPtr XDamageCreate(IntPtr display, IntPtr drawable, int level);
    [DllImport(Xdamage)] private static extern void XDamageSubtract(IntPtr display, IntPtr damage, IntPtr repair, IntPtr parts);
}
