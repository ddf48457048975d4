using System.Buffers;
using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Desktop;

/// <summary>A texture on the GPU, remembered on the engine texture (or text) it came from.</summary>
internal sealed class GpuTexture
{
    public Raylib_cs.Texture2D Texture;
    public int Version;
    public uint Id => Texture.Id;
}

/// <summary>
/// Uploads engine textures (straight RGBA, rows bottom-up) as premultiplied, bilinear, clamped GPU
/// textures, re-uploads them when their version changes and frees those whose engine texture is gone.
/// No mipmaps: the canvas is drawn at the size it is shown, so sprites are rarely shrunk far, and under
/// the software renderer generating them cost up to a quarter of a second per texture on first use.
/// </summary>
internal sealed class GpuTextures
{
    private readonly List<(WeakReference<Engine.Texture2D> Owner, GpuTexture Gpu)> uploaded = new();
    private byte[] scratch = Array.Empty<byte>();

    public GpuTexture Get(Engine.Texture2D texture)
    {
        if (texture.BackendHandle is GpuTexture gpu)
        {
            if (gpu.Version != texture.Version) Upload(texture, gpu);
            return gpu;
        }
        gpu = new GpuTexture();
        Upload(texture, gpu);
        texture.BackendHandle = gpu;
        uploaded.Add((new WeakReference<Engine.Texture2D>(texture), gpu));
        return gpu;
    }

    /// <summary>Rows premultiplied and sent at a time: a large picture goes up in bands, so the scratch stays small.</summary>
    private const int BandBytes = 256 * 1024;

    private unsafe void Upload(Engine.Texture2D texture, GpuTexture gpu)
    {
        int stride = texture.width * 4;
        int rows = Math.Clamp(BandBytes / stride, 1, texture.height);
        if (scratch.Length < rows * stride) scratch = new byte[rows * stride];
        if (gpu.Texture.Id == 0)
        {
            uint id = Rlgl.LoadTexture(null, texture.width, texture.height, PixelFormat.UncompressedR8G8B8A8, 1);
            gpu.Texture = new Raylib_cs.Texture2D { Id = id, Width = texture.width, Height = texture.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        }
        texture.ReadPixels((gpu.Texture.Id, texture.width, texture.height, rows, scratch), SendBands);
        // The driver keeps its own copy; a texture that can draw its pixels again need not keep a second one.
        texture.DropPixels();
        gpu.Texture.Mipmaps = 1;
        RL.SetTextureFilter(gpu.Texture, TextureFilter.Bilinear);
        RL.SetTextureWrap(gpu.Texture, TextureWrap.Clamp);
        gpu.Version = texture.Version;
    }

    private static unsafe bool SendBands(ReadOnlySpan<byte> pixels, (uint Id, int Width, int Height, int Rows, byte[] Scratch) to)
    {
        int stride = to.Width * 4;
        fixed (byte* p = to.Scratch, source = pixels)
        {
            for (int y = 0; y < to.Height; y += to.Rows)
            {
                int band = Math.Min(to.Rows, to.Height - y);
                var straight = pixels.Slice(y * stride, band * stride);
                // An opaque band (all of a full-screen picture) is premultiplied already: it goes as it is.
                byte* send = source + y * stride;
                if (!IsOpaque(straight))
                {
                    Premultiply(straight, to.Scratch);
                    send = p;
                }
                Rlgl.UpdateTexture(to.Id, 0, y, to.Width, band, PixelFormat.UncompressedR8G8B8A8, send);
            }
        }
        return true;
    }

    /// <summary>True when every pixel's alpha is 255, so premultiplying would change nothing.</summary>
    public static bool IsOpaque(ReadOnlySpan<byte> rgba) =>
        BitConverter.IsLittleEndian && MemoryMarshal.Cast<byte, uint>(rgba).IndexOfAnyExceptInRange(0xFF000000u, uint.MaxValue) < 0;

    /// <summary>Straight to premultiplied alpha, so bilinear filtering does not pull in the colour of clear pixels.</summary>
    public static void Premultiply(ReadOnlySpan<byte> straight, Span<byte> premultiplied)
    {
        for (int i = 0; i + 3 < straight.Length; i += 4)
        {
            int a = straight[i + 3];
            premultiplied[i] = (byte)((straight[i] * a + 127) / 255);
            premultiplied[i + 1] = (byte)((straight[i + 1] * a + 127) / 255);
            premultiplied[i + 2] = (byte)((straight[i + 2] * a + 127) / 255);
            premultiplied[i + 3] = (byte)a;
        }
    }

    /// <summary>An RGBA premultiplied bitmap (rows top-down) as a bilinear, clamped texture.</summary>
    public static unsafe Raylib_cs.Texture2D Load(IntPtr pixels, int width, int height)
    {
        uint id = Rlgl.LoadTexture((void*)pixels, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        var t = new Raylib_cs.Texture2D { Id = id, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        RL.SetTextureFilter(t, TextureFilter.Bilinear);
        RL.SetTextureWrap(t, TextureWrap.Clamp);
        return t;
    }

    /// <summary>
    /// Premultiplied white glyphs (RGBA, rows top-down) as a grey-and-alpha texture: its two channels sample
    /// as the same four (grey to red, green and blue), at half the memory of the RGBA bitmap.
    /// </summary>
    public static unsafe Raylib_cs.Texture2D LoadCoverage(ReadOnlySpan<byte> premultiplied, int width, int height)
    {
        var pairs = ArrayPool<byte>.Shared.Rent(width * height * 2);
        try
        {
            CoveragePairs(premultiplied[..(width * height * 4)], pairs);
            fixed (byte* p = pairs)
            {
                uint id = Rlgl.LoadTexture(p, width, height, PixelFormat.UncompressedGrayAlpha, 1);
                var t = new Raylib_cs.Texture2D { Id = id, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
                RL.SetTextureFilter(t, TextureFilter.Bilinear);
                RL.SetTextureWrap(t, TextureWrap.Clamp);
                return t;
            }
        }
        finally { ArrayPool<byte>.Shared.Return(pairs); }
    }

    /// <summary>Each premultiplied white pixel's grey and alpha: both its coverage, the one number it holds.</summary>
    public static void CoveragePairs(ReadOnlySpan<byte> premultiplied, Span<byte> pairs)
    {
        for (int i = 0, j = 0; i + 3 < premultiplied.Length; i += 4, j += 2)
        {
            pairs[j] = premultiplied[i + 3];
            pairs[j + 1] = premultiplied[i + 3];
        }
    }

    private int unloadsSeen;

    /// <summary>Whether an engine texture has asked to be unloaded since the last sweep.</summary>
    public bool UnloadsAsked => Volatile.Read(ref Engine.Texture2D.UnloadRequests) != unloadsSeen;

    /// <summary>Frees the textures whose engine texture has been collected or has asked to be unloaded.</summary>
    public void Sweep()
    {
        unloadsSeen = Volatile.Read(ref Engine.Texture2D.UnloadRequests);
        for (int i = uploaded.Count - 1; i >= 0; i--)
        {
            if (uploaded[i].Owner.TryGetTarget(out var owner))
            {
                if (!owner.UnloadRequested) continue;
                owner.UnloadRequested = false;
                owner.BackendHandle = null;
            }
            RL.UnloadTexture(uploaded[i].Gpu.Texture);
            uploaded[i] = uploaded[^1];
            uploaded.RemoveAt(uploaded.Count - 1);
        }
    }

    public void UnloadAll()
    {
        foreach (var (owner, gpu) in uploaded)
        {
            RL.UnloadTexture(gpu.Texture);
            if (owner.TryGetTarget(out var t)) t.BackendHandle = null;
        }
        uploaded.Clear();
    }
}
