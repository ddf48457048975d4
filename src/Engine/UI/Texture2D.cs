namespace Engine;

/// <summary>
/// RGBA pixels in memory (rows bottom-up, as texture coordinates count them) that the renderer uploads
/// on first use and again after <see cref="Apply"/>.
/// </summary>
public sealed class Texture2D
{
    public string name;
    public int width { get; }
    public int height { get; }
    /// <summary>Bumped by <see cref="Apply"/>; the renderer re-uploads when it changes.</summary>
    public int Version { get; private set; }
    internal object? BackendHandle;

    /// <summary>The caller's pixels, or a drawn texture's read back through <see cref="Pixels"/>.</summary>
    private byte[]? pixels;
    /// <summary>A drawn texture's pixels until the renderer has them.</summary>
    private NativePixels? drawn;
    private Action<Span<byte>>? redraw;
    private readonly object gate = new();

    public Texture2D(int width, int height, string name = "Texture") : this(width, height, name, kept: true) { }

    private Texture2D(int width, int height, string name, bool kept)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"Texture size {width}x{height} is empty.");
        this.width = width;
        this.height = height;
        this.name = name;
        if (kept) pixels = new byte[width * height * 4];
    }

    public Texture2D(int width, int height, byte[] rgba, string name) : this(width, height, name)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException("Pixel data does not match the size.", nameof(rgba));
        Buffer.BlockCopy(rgba, 0, pixels!, 0, rgba.Length);
    }

    /// <summary>
    /// Pixels that <paramref name="draw"/> fills (cleared bytes in, the same picture out every time), kept
    /// outside the managed heap. Once the renderer holds them it frees this copy, and reading the pixels
    /// afterwards draws them again; after an <see cref="Apply"/> the pixels are the caller's and always kept.
    /// </summary>
    public Texture2D(int width, int height, string name, Action<Span<byte>> draw) : this(width, height, name, kept: false)
    {
        drawn = NativePixels.Draw(width * height * 4, draw);
        redraw = draw;
    }

    /// <summary>Straight (non-premultiplied) RGBA bytes, row 0 at the bottom.</summary>
    public byte[] Pixels
    {
        get
        {
            var kept = pixels;
            if (kept != null) return kept;
            lock (gate)
            {
                if (pixels != null) return pixels;
                var fresh = new byte[width * height * 4];
                if (drawn != null)
                {
                    drawn.Span.CopyTo(fresh);
                    drawn.Free();
                    drawn = null;
                }
                else redraw!(fresh);
                return pixels = fresh;
            }
        }
    }

    /// <summary>False while a drawn texture's pixels are held by the renderer alone.</summary>
    public bool HasPixels => pixels != null || drawn != null;

    /// <summary>
    /// Hands the pixels to <paramref name="use"/> without keeping a copy for it: a drawn texture whose pixels
    /// were let go draws them into a buffer freed as soon as <paramref name="use"/> returns.
    /// </summary>
    internal TResult ReadPixels<TState, TResult>(TState state, Func<ReadOnlySpan<byte>, TState, TResult> use)
    {
        lock (gate)
        {
            if (pixels != null) return use(pixels, state);
            if (drawn != null) return use(drawn.Span, state);
            var again = NativePixels.Draw(width * height * 4, redraw!);
            try { return use(again.Span, state); }
            finally { again.Free(); }
        }
    }

    /// <summary>Unloads asked for since the start (see <see cref="Unload"/>); the renderer frees them when this changes.</summary>
    internal static int UnloadRequests;
    /// <summary>True from <see cref="Unload"/> until the renderer has freed its copy.</summary>
    public bool UnloadRequested { get; internal set; }

    /// <summary>
    /// Lets the texture's memory go now, not once nothing refers to it: the renderer frees its copy on the
    /// next frame, and a texture that can draw its pixels again drops them. Drawn again later, it is made and
    /// uploaded anew.
    /// </summary>
    public void Unload()
    {
        DropPixels();
        UnloadRequested = true;
        Interlocked.Increment(ref UnloadRequests);
    }

    /// <summary>Called by the renderer once the pixels are uploaded: a texture that can draw them again lets them go.</summary>
    internal void DropPixels()
    {
        lock (gate)
        {
            if (redraw == null) return;
            pixels = null;
            drawn?.Free();
            drawn = null;
        }
    }

    public Color GetPixel(int x, int y)
    {
        int i = (y * width + x) * 4;
        return Color.FromRgba(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    /// <summary>A block of pixels, row by row from the bottom.</summary>
    public Color[] GetPixels(int x, int y, int blockWidth, int blockHeight)
    {
        if (x < 0 || y < 0 || x + blockWidth > width || y + blockHeight > height)
            throw new ArgumentOutOfRangeException(nameof(x), $"Block {x},{y} {blockWidth}x{blockHeight} is outside {width}x{height}.");
        var result = new Color[blockWidth * blockHeight];
        for (int row = 0; row < blockHeight; row++)
            for (int col = 0; col < blockWidth; col++)
                result[row * blockWidth + col] = GetPixel(x + col, y + row);
        return result;
    }

    public void SetPixels(Color[] colors)
    {
        if (colors.Length != width * height) throw new ArgumentException("Colour count does not match the size.", nameof(colors));
        for (int i = 0; i < colors.Length; i++)
        {
            var c = colors[i];
            Pixels[i * 4] = ToByte(c.r);
            Pixels[i * 4 + 1] = ToByte(c.g);
            Pixels[i * 4 + 2] = ToByte(c.b);
            Pixels[i * 4 + 3] = ToByte(c.a);
        }
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255), 0, 255);

    public void Apply()
    {
        lock (gate)
        {
            _ = Pixels;
            redraw = null;
            Version++;
        }
    }
}
