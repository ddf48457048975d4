using System.Diagnostics;
using System.Globalization;
using Engine;
using Project.Game.Artwork;
using SkiaSharp;

namespace Bench.ArtSheet;

/// <summary>
/// Renders every generated picture onto one contact sheet (and optionally a mock play screen) and prints
/// how long generating them took.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture; // figures are read by scripts: "0.5", never "0,5"
        string? sheetPath = Arg(args, "--out");
        string? mockPath = Arg(args, "--mock");
        string? menuPath = Arg(args, "--menu");

        var clock = Stopwatch.StartNew();
        var library = new ArtLibrary();
        library.Prepare(backgrounds: false);
        double smallMs = clock.Elapsed.TotalMilliseconds;
        library.Prepare(backgrounds: true);
        double totalMs = clock.Elapsed.TotalMilliseconds;

        var names = library.Names.ToList();
        Console.WriteLine($"art_generate_ms: {totalMs:F0}");
        Console.WriteLine($"art_generate_without_backgrounds_ms: {smallMs:F0}");
        Console.WriteLine($"sprite_count: {names.Count}");
        var textures = new HashSet<Texture2D>();
        foreach (var n in names) textures.Add(library.Get(n).texture);
        long bytes = 0;
        foreach (var t in textures) bytes += t.Pixels.Length;
        Console.WriteLine($"texture_count: {textures.Count}");
        Console.WriteLine($"art_texture_mb: {bytes / (1024.0 * 1024.0):F1}");

        string? only = Arg(args, "--only");
        float zoom = float.TryParse(Arg(args, "--zoom"), System.Globalization.CultureInfo.InvariantCulture, out var z) ? z : 1f;
        var shown = only == null ? names : names.Where(n => only.Split(',').Any(o => n.Contains(o, StringComparison.OrdinalIgnoreCase))).ToList();
        if (sheetPath != null) ContactSheet.Write(library, shown, sheetPath, zoom);
        if (args.Contains("--timings")) Timings(names);
        if (mockPath != null) MockBoard.Write(library, mockPath, args.Contains("--gameover"));
        if (menuPath != null) MockMenu.Write(library, menuPath, Arg(args, "--bg") ?? "BG_StarrySky");
        return 0;
    }

    /// <summary>Per-picture cost on a warm library, slowest first.</summary>
    private static void Timings(List<string> names)
    {
        var fresh = new ArtLibrary();
        var costs = new List<(string, double)>();
        foreach (var n in names)
        {
            var sw = Stopwatch.StartNew();
            fresh.Get(n);
            costs.Add((n, sw.Elapsed.TotalMilliseconds));
        }
        double warm = 0;
        foreach (var (n, ms) in costs) if (!ArtNames.IsBackground(n)) warm += ms;
        Console.WriteLine($"art_generate_warm_without_backgrounds_ms: {warm:F0}");
        foreach (var (n, ms) in costs.OrderByDescending(x => x.Item2).Take(15)) Console.WriteLine($"  {n}: {ms:F1} ms");
    }

    private static string? Arg(string[] args, string key)
    {
        int i = Array.IndexOf(args, key);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }
}

/// <summary>Turns engine textures back into Skia images for drawing.</summary>
public static class SpriteImages
{
    public static SKBitmap ToBitmap(Sprite sprite)
    {
        var t = sprite.texture;
        int x0 = (int)sprite.rect.x, y0 = (int)sprite.rect.y, w = (int)sprite.rect.width, h = (int)sprite.rect.height;
        var bitmap = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        var pixels = new byte[w * h * 4];
        int stride = w * 4;
        // Engine rows count from the bottom of the texture; Skia's from the top of the picture.
        for (int y = 0; y < h; y++)
            Buffer.BlockCopy(t.Pixels, ((y0 + h - 1 - y) * t.width + x0) * 4, pixels, y * stride, stride);
        var handle = System.Runtime.InteropServices.GCHandle.Alloc(pixels, System.Runtime.InteropServices.GCHandleType.Pinned);
        try
        {
            using var src = new SKBitmap();
            src.InstallPixels(bitmap.Info, handle.AddrOfPinnedObject(), stride);
            src.CopyTo(bitmap);
        }
        finally { handle.Free(); }
        return bitmap;
    }

    /// <summary>Draws a sprite into <paramref name="dest"/>, nine-sliced when it has a border.</summary>
    public static void Draw(SKCanvas canvas, Sprite sprite, SKRect dest, SKPaint? paint = null)
    {
        using var bitmap = ToBitmap(sprite);
        using var image = SKImage.FromBitmap(bitmap);
        var b = sprite.border;
        if (b == System.Numerics.Vector4.Zero)
        {
            canvas.DrawImage(image, dest, new SKSamplingOptions(SKFilterMode.Linear), paint);
            return;
        }
        // border is left, bottom, right, top in texture space (y up); Skia's centre rect is y down.
        var centre = new SKRectI((int)b.X, (int)b.W, bitmap.Width - (int)b.Z, bitmap.Height - (int)b.Y);
        canvas.DrawImageNinePatch(image, centre, dest, SKFilterMode.Linear, paint);
    }
}
