using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Desktop;

/// <summary>
/// Draws the frame's draw list into a render texture the size the canvas is shown at (at most 1080 × 1920):
/// images as textured quads through rlgl (any rotation or scale), texts as cached SkiaSharp bitmaps, clip
/// rectangles as scissor boxes. Colours and textures are premultiplied and blended as such, so soft edges
/// stay clean. A list that would draw what the texture already holds is not drawn again.
/// </summary>
public sealed class RaylibRenderer : IRenderer, ITextGlyphs, IDisposable
{
    public const int Width = (int)Canvas.ReferenceWidth;
    public const int Height = (int)Canvas.ReferenceHeight;

    private static readonly Raylib_cs.Color Background = new(0, 0, 0, 255);
    private const int SweepInterval = 300;

    private readonly GpuTextures textures = new();

    /// <summary>The GPU copy of an engine texture, uploaded when missing or stale (for drawing outside the canvas).</summary>
    internal Raylib_cs.Texture2D Upload(Engine.Texture2D texture) => textures.Get(texture).Texture;
    private readonly List<TextCache> texts = new();
    private readonly FontLibrary fonts;
    private readonly uint whiteTexture;
    private int frames;
    /// <summary>The boxes of the target the last drawn frame changed.</summary>
    private DirtyBoxes areas;
    /// <summary>The box of the target being drawn again, and the scissor box now set.</summary>
    private PixelBox area, scissor;

    private readonly DrawListSignature drawn;
    private RenderTexture2D target;
    /// <summary>World units to render-texture pixels (y down, origin top-left).</summary>
    private Matrix3x2 worldToPixels;

    /// <summary>The rendered canvas; its texture is stored bottom-up.</summary>
    public RenderTexture2D Target => target;
    public int TargetWidth => target.Texture.Width;
    public int TargetHeight => target.Texture.Height;
    /// <summary>Frames whose draw list was drawn (the others showed an unchanged canvas again).</summary>
    public long RenderedFrames { get; private set; }
    /// <summary>The boxes of the target the last drawn frame changed (pixels, y down).</summary>
    internal ref readonly DirtyBoxes DrawnAreas => ref areas;

    /// <summary>Whether scrolled lists are drawn through layers (off only to compare with drawing them directly).</summary>
    internal bool ListLayers
    {
        get => drawn.UseLayers;
        set => drawn.UseLayers = value;
    }

    /// <summary>The lists drawn through layers of their own now.</summary>
    internal int LiveLayers => scrollLayers.Count;

    /// <summary>The next frame is drawn whole, lists' layers included, whatever it holds.</summary>
    internal void Invalidate() => drawn.Invalidate();

    /// <param name="scale">The size the canvas is first shown at (see <see cref="Resize"/>).</param>
    public RaylibRenderer(float scale = 1, FontLibrary? fonts = null)
    {
        this.fonts = fonts ?? FontLibrary.Shared;
        whiteTexture = Rlgl.GetTextureIdDefault();
        drawn = new DrawListSignature(this);
        Resize(scale);
    }

    /// <summary>
    /// Sizes the render texture for the canvas shown at <paramref name="scale"/> (at most 1). Under the software
    /// renderer every pixel drawn costs CPU, so the canvas is drawn at the size it is shown, not shrunk after.
    /// </summary>
    public void Resize(float scale)
    {
        scale = Math.Clamp(scale, 0, 1);
        int w = Math.Max(1, (int)MathF.Round(Width * scale)), h = Math.Max(1, (int)MathF.Round(Height * scale));
        if (target.Id != 0 && w == TargetWidth && h == TargetHeight) return;
        if (target.Id != 0) RL.UnloadRenderTexture(target);
        target = LoadColourTarget(w, h, windowOrder: true);
        RL.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        RL.SetTextureWrap(target.Texture, TextureWrap.Clamp);
        worldToPixels = Matrix3x2.CreateScale(Canvas.UnitsPerWorldUnit * w / Width, -Canvas.UnitsPerWorldUnit * h / Height)
            * Matrix3x2.CreateTranslation(w / 2f, h / 2f);
        drawn.Invalidate();
    }

    /// <summary>
    /// A render texture with a colour attachment alone: nothing is depth-tested, and under the software
    /// renderer the depth buffer raylib's own render texture carries is memory and clearing for nothing.
    /// </summary>
    internal static unsafe RenderTexture2D LoadColourTarget(int w, int h, bool windowOrder = false)
    {
        uint fbo = Rlgl.LoadFramebuffer();
        uint colour = Rlgl.LoadTexture(null, w, h, PixelFormat.UncompressedR8G8B8A8, 1);
        if (windowOrder) WindowByteOrder.Store(colour, w, h);
        Rlgl.EnableFramebuffer(fbo);
        Rlgl.FramebufferAttach(fbo, colour, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(fbo);
        Rlgl.DisableFramebuffer();
        var texture = new Raylib_cs.Texture2D { Id = colour, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        var made = new RenderTexture2D { Id = fbo, Texture = texture };
        if (complete) return made;
        RL.UnloadRenderTexture(made);
        return RL.LoadRenderTexture(w, h);
    }

    public void Render(DrawList list)
    {
        if (++frames % SweepInterval == 0) Sweep();
        else if (textures.UnloadsAsked) textures.Sweep();
        if (!drawn.Changed(list, worldToPixels, TargetWidth, TargetHeight)) return;
        RenderedFrames++;
        Rlgl.DisableBackfaceCulling();
        var layers = drawn.Layers;
        MatchLayers(layers);
        for (int k = 0; k < layers.Length; k++)
        {
            if (!layers[k].Active) continue;
            if (!layers[k].UnderKept) pixelsOf[k]!.HasUnder = false;
            DrawLayer(list, in layers[k], pixelsOf[k]!);
        }
        // Only the changed boxes are cleared and drawn again; the rest of the texture already shows the list.
        areas = drawn.Boxes;
        RL.BeginTextureMode(target);
        RL.BeginBlendMode(BlendMode.AlphaPremultiply);
        for (int b = 0; b < areas.Count; b++)
        {
            area = areas[b];
            DrawArea(list, layers);
        }
        RL.EndScissorMode();
        RL.EndBlendMode();
        RL.EndTextureMode();
    }

    /// <summary>Clears <see cref="area"/> and draws what shows there.</summary>
    private void DrawArea(DrawList list, ReadOnlySpan<ListLayer> layers)
    {
        RL.BeginScissorMode(area.X0, area.Y0, area.Width, area.Height);
        scissor = area;
        int first, under = Underneath(layers);
        if (under >= 0)
        {
            // Only the list moved here: what lies under it is copied back, not drawn.
            pixelsOf[under]!.RestoreUnder(target, layers[under].Window, area);
            Rebind();
            first = layers[under].First;
        }
        else
        {
            // What lies under an opaque item over the whole area never shows, so it is not drawn. A plain
            // rectangle is a clear to its colour (under the software renderer a clear costs no shading at all).
            int cover = CoveringItem(list, out bool plain);
            RL.ClearBackground(cover >= 0 && plain ? Premultiplied(list[cover].Color) : Background);
            first = plain ? cover + 1 : cover;
        }
        for (int i = first; i < list.Count; i++)
        {
            ref var item = ref list[i];
            int k = drawn.LayerOf(in item);
            if (k >= 0)
            {
                // The list's items stand in one run: the layer is drawn where the first of them would be.
                ref readonly var layer = ref layers[k];
                var pixels = pixelsOf[k]!;
                if (i == layer.First)
                {
                    if (k != under && Holds(area, layer.Window))
                    {
                        pixels.KeepUnder(target, layer.Window);
                        Rebind();
                    }
                    if (Scissor(area.Intersect(layer.Window))) Composite(in layer, pixels);
                }
                i = Math.Max(i, layer.Last);
                continue;
            }
            if (item.Color.a <= 0 || item.Graphic.IsDestroyed || !drawn.Touches(i, area)) continue;
            if (!Scissor(item.Clipped ? area.Intersect(DrawListSignature.ClipBox(item.Clip, worldToPixels)) : area)) continue;
            Draw(ref item, item.World * worldToPixels);
        }
    }

    /// <summary>A layer whose window holds the area and under which nothing changed since it was kept; -1 when none.</summary>
    private int Underneath(ReadOnlySpan<ListLayer> layers)
    {
        for (int k = 0; k < layers.Length; k++)
            if (layers[k].Active && layers[k].UnderKept && pixelsOf[k]!.HasUnder && Holds(layers[k].Window, area)) return k;
        return -1;
    }

    private static bool Holds(PixelBox outer, PixelBox inner) =>
        inner.X0 >= outer.X0 && inner.Y0 >= outer.Y0 && inner.X1 <= outer.X1 && inner.Y1 <= outer.Y1;

    /// <summary>Draws into the canvas again after a framebuffer copy, under the scissor box set before it.</summary>
    private void Rebind()
    {
        Rlgl.BindFramebuffer(FramebufferCopy.Framebuffer, target.Id);
        RL.BeginScissorMode(scissor.X0, scissor.Y0, scissor.Width, scissor.Height);
    }

    private void Draw(ref DrawItem item, Matrix3x2 toPixels)
    {
        switch (item.Graphic)
        {
            case Image image: DrawImage(image, toPixels, item.Color); break;
            case Text { text.Length: > 0 } text: DrawText(text, toPixels, item.Color); break;
        }
    }

    /// <summary>The pixels of each layer of the recorded list (by its index there); a list gone or drawn directly lets its go.</summary>
    private readonly List<ScrollLayer> scrollLayers = new();
    private ScrollLayer?[] pixelsOf = new ScrollLayer?[4];

    private void MatchLayers(ReadOnlySpan<ListLayer> layers)
    {
        if (pixelsOf.Length < layers.Length) pixelsOf = new ScrollLayer?[Math.Max(layers.Length, pixelsOf.Length * 2)];
        Array.Clear(pixelsOf);
        for (int i = scrollLayers.Count - 1; i >= 0; i--)
        {
            var pixels = scrollLayers[i];
            int k = 0;
            while (k < layers.Length && !(layers[k].Active && ReferenceEquals(layers[k].Owner, pixels.Owner))) k++;
            if (k < layers.Length)
            {
                pixelsOf[k] = pixels;
                continue;
            }
            pixels.Dispose();
            scrollLayers.RemoveAt(i);
        }
        for (int k = 0; k < layers.Length; k++)
        {
            if (!layers[k].Active || pixelsOf[k] != null) continue;
            var made = new ScrollLayer(layers[k].Owner);
            scrollLayers.Add(made);
            pixelsOf[k] = made;
        }
    }

    /// <summary>
    /// Brings the layer's pixels up to date: what it held moved by the scroll, then the strip the scroll
    /// exposed and the boxes where items changed cleared and drawn again, the content at the whole-pixel scroll.
    /// </summary>
    private void DrawLayer(DrawList list, in ListLayer layer, ScrollLayer pixels)
    {
        var whole = new PixelBox(0, 0, layer.Width, layer.Height);
        PixelBox exposed = layer.Exposed, changed = layer.Changed;
        if (!pixels.Fit(layer.Width, layer.Height) || !layer.Kept)
        {
            exposed = whole;
            changed = default;
        }
        else if (layer.Q != layer.PreviousQ) pixels.Move(layer.Q.X - layer.PreviousQ.X, layer.Q.Y - layer.PreviousQ.Y);
        if (exposed.Overlaps(changed))
        {
            exposed = exposed.Union(changed);
            changed = default;
        }
        if (exposed.IsEmpty && changed.IsEmpty) return;
        RL.BeginTextureMode(pixels.Pixels);
        RL.BeginBlendMode(BlendMode.AlphaPremultiply);
        DrawLayerBox(list, in layer, exposed);
        DrawLayerBox(list, in layer, changed);
        RL.EndScissorMode();
        RL.EndBlendMode();
        RL.EndTextureMode();
    }

    private static readonly Raylib_cs.Color Transparent = new(0, 0, 0, 0);

    private void DrawLayerBox(DrawList list, in ListLayer layer, PixelBox box)
    {
        if (box.IsEmpty) return;
        area = box;
        RL.BeginScissorMode(box.X0, box.Y0, box.Width, box.Height);
        scissor = box;
        RL.ClearBackground(Transparent);
        var toLayer = Matrix3x2.CreateTranslation(layer.Q.X - layer.Window.X0, layer.Q.Y - layer.Window.Y0);
        for (int i = layer.First; i <= layer.Last; i++)
        {
            ref var item = ref list[i];
            if (item.Color.a <= 0 || item.Graphic.IsDestroyed || !drawn.TouchesLayer(i, in layer, box)) continue;
            if (!Scissor(item.LayerClipped ? box.Intersect(layer.ToLayer(DrawListSignature.ClipBox(item.LayerClip, worldToPixels))) : box)) continue;
            Draw(ref item, item.LayerWorld * worldToPixels * toLayer);
        }
    }

    /// <summary>The layer over the canvas as one quad, pixel for pixel, blended as its items would have been.</summary>
    private void Composite(in ListLayer layer, ScrollLayer pixels)
    {
        var w = layer.Window;
        Span<Vertex> v = stackalloc Vertex[4];
        int n = ImageGeometry.Quad(new Rect(w.X0, w.Y0, w.Width, w.Height), new Rect(0, 0, 1, 1), v);
        // Render textures are stored bottom-up: the layer's top row is the texture's last.
        Emit(pixels.Pixels.Texture.Id, v[..n], false, Matrix3x2.Identity, Raylib_cs.Color.White, flipV: true);
    }

    /// <summary>
    /// The topmost opaque, unrotated, unclipped item covering the whole area: a plain rectangle
    /// (<paramref name="plain"/>), or a sliced picture's opaque band between its top and bottom borders (a
    /// hub's panel under a list being scrolled); -1 when none is.
    /// </summary>
    private int CoveringItem(DrawList list, out bool plain)
    {
        plain = true;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            ref var item = ref list[i];
            // Items drawn through a layer are not drawn on the canvas one by one.
            if (item.Color.a < 1 || item.Clipped || item.Graphic.IsDestroyed || item.Graphic is not Image image || drawn.LayerOf(in item) >= 0) continue;
            var m = item.World * worldToPixels;
            if (m.M12 != 0 || m.M21 != 0) continue;
            var rect = image.LocalRect;
            bool solid = image.sprite == null && image.type is ImageType.Simple or ImageType.Sliced;
            if (!solid)
            {
                if (image.type != ImageType.Sliced || image.sprite is not { } sprite || sprite.border == Vector4.Zero || OpaqueBand(sprite) is not { } band) continue;
                // Between the bottom and top borders the sides stretch only upwards: what is opaque of them there is opaque all along.
                float unitsPerPixel = image.GetComponentInParent<Canvas>() != null || sprite.pixelsPerUnit <= 0 ? 1 : 1 / sprite.pixelsPerUnit;
                var b = sprite.border * unitsPerPixel;
                float left = band.Left * unitsPerPixel, right = band.Right * unitsPerPixel;
                rect = new Rect(rect.xMin + left, rect.yMin + b.Y, rect.width - left - right, rect.height - b.Y - b.W);
                if (rect.width <= 0 || rect.height <= 0) continue;
            }
            var a = Vector2.Transform(new Vector2(rect.xMin, rect.yMin), m);
            var c = Vector2.Transform(new Vector2(rect.xMax, rect.yMax), m);
            if (MathF.Min(a.X, c.X) > area.X0 || MathF.Min(a.Y, c.Y) > area.Y0 || MathF.Max(a.X, c.X) < area.X1 || MathF.Max(a.Y, c.Y) < area.Y1) continue;
            plain = solid;
            return i;
        }
        return -1;
    }

    /// <summary>The opaque band of each sliced sprite looked at (<see cref="SlicedOpacity"/>), per texture version.</summary>
    private readonly ConditionalWeakTable<Sprite, StrongBox<(int Version, (int Left, int Right)? Band)>> opaqueBands = new();

    private (int Left, int Right)? OpaqueBand(Sprite sprite)
    {
        if (opaqueBands.TryGetValue(sprite, out var known) && known.Value.Version == sprite.texture.Version) return known.Value.Band;
        var band = SlicedOpacity.Band(sprite);
        opaqueBands.AddOrUpdate(sprite, new StrongBox<(int, (int, int)?)>((sprite.texture.Version, band)));
        return band;
    }

    /// <summary>Sets the scissor box (an item's clip within the area being drawn); false when it is empty.</summary>
    private bool Scissor(PixelBox box)
    {
        if (box.IsEmpty) return false;
        if (box == scissor) return true;
        RL.BeginScissorMode(box.X0, box.Y0, box.Width, box.Height);
        scissor = box;
        return true;
    }

    private void DrawImage(Image image, Matrix3x2 toPixels, Color color)
    {
        var rect = image.LocalRect;
        var sprite = image.sprite;
        uint texture = whiteTexture;
        var uv = new Rect(0, 0, 1, 1);
        Vector2 texSize = Vector2.One;
        if (sprite != null)
        {
            texture = textures.Get(sprite.texture).Id;
            texSize = new Vector2(sprite.texture.width, sprite.texture.height);
            var r = sprite.rect;
            uv = new Rect(r.x / texSize.X, r.y / texSize.Y, r.width / texSize.X, r.height / texSize.Y);
        }
        Span<Vertex> v = stackalloc Vertex[ImageGeometry.MaxVertices];
        int n;
        bool triangles = false;
        var fitted = image.preserveAspect && sprite != null && sprite.rect.height > 0
            ? ImageGeometry.FitAspect(rect, sprite.rect.width / sprite.rect.height) : rect;
        switch (image.type)
        {
            case ImageType.Sliced when sprite != null && sprite.border != Vector4.Zero:
                var b = sprite.border;
                // On a canvas a border pixel is a canvas unit; in the world it is 1/pixelsPerUnit of a world unit.
                float unitsPerPixel = image.GetComponentInParent<Canvas>() != null || sprite.pixelsPerUnit <= 0 ? 1 : 1 / sprite.pixelsPerUnit;
                n = ImageGeometry.Sliced(rect, uv, b * unitsPerPixel, new Vector4(b.X / texSize.X, b.Y / texSize.Y, b.Z / texSize.X, b.W / texSize.Y), v);
                break;
            case ImageType.Filled when image.fillMethod == FillMethod.Radial360:
                n = ImageGeometry.RadialFill(fitted, uv, image.fillOrigin, image.fillClockwise, image.fillAmount, v);
                triangles = true;
                break;
            case ImageType.Filled:
                n = ImageGeometry.LinearFill(fitted, uv, image.fillMethod == FillMethod.Vertical, image.fillOrigin, image.fillAmount, v);
                break;
            default:
                n = ImageGeometry.Quad(image.type == ImageType.Sliced ? rect : fitted, uv, v);
                break;
        }
        Emit(texture, v[..n], triangles, toPixels, Premultiplied(color), flipV: false);
    }

    /// <summary>Makes the text's glyphs for the scale it is drawn at, when they are missing or no longer match it.</summary>
    bool ITextGlyphs.Prepare(Text text, Matrix3x2 toPixels, out Rect bounds, out int generation)
    {
        var cache = text.RenderCache as TextCache;
        if (cache == null)
        {
            cache = new TextCache(text);
            text.RenderCache = cache;
            texts.Add(cache);
        }
        float drawScale = MathF.Sqrt(MathF.Abs(toPixels.GetDeterminant()));
        // Scaled to nothing (a popup's first frame): no glyphs to make yet.
        if (drawScale >= 0.01f)
        {
            var rect = text.LocalRect;
            float scale = TextCache.ChooseScale(cache.RasterScale, drawScale);
            if (!cache.IsCurrent(text, rect, scale))
            {
                try { cache.Rebuild(fonts, text, rect, scale); }
                catch (Exception e)
                {
                    Log.Error($"Text on '{text.name}' could not be drawn: {e.Message}");
                    cache.Release();
                }
            }
        }
        return Glyphs(cache, out bounds, out generation);
    }

    bool ITextGlyphs.Current(Text text, out Rect bounds, out int generation) => Glyphs(text.RenderCache as TextCache, out bounds, out generation);

    private static bool Glyphs(TextCache? cache, out Rect bounds, out int generation)
    {
        generation = cache?.Generation ?? 0;
        bounds = cache?.Bounds ?? default;
        return cache != null && cache.HasGlyphs;
    }

    /// <summary>Draws the glyphs made for the text when the frame's list was compared (see <see cref="ITextGlyphs"/>).</summary>
    private void DrawText(Text text, Matrix3x2 toPixels, Color color)
    {
        if (text.RenderCache is not TextCache { HasGlyphs: true } cache) return;
        float drawScale = MathF.Sqrt(MathF.Abs(toPixels.GetDeterminant()));
        float scale = cache.RasterScale;
        // Unrotated text at its raster scale lands on whole pixels, so the bitmap is not resampled.
        if (MathF.Abs(toPixels.M12) < 1e-4f && MathF.Abs(toPixels.M21) < 1e-4f && MathF.Abs(drawScale - scale) < 1e-3f)
        {
            var corner = Vector2.Transform(new Vector2(cache.Bounds.xMin, cache.Bounds.yMax), toPixels);
            toPixels.M31 += MathF.Round(corner.X) - corner.X;
            toPixels.M32 += MathF.Round(corner.Y) - corner.Y;
        }
        Span<Vertex> v = stackalloc Vertex[4];
        int n = ImageGeometry.Quad(cache.Bounds, new Rect(0, 0, 1, 1), v);
        if (cache.HasDecoration) Emit(cache.Decoration.Id, v[..n], false, toPixels, Premultiplied(new Color(1, 1, 1, color.a)), flipV: true);
        Emit(cache.Fill.Id, v[..n], false, toPixels, Premultiplied(color), flipV: true);
    }

    /// <summary>
    /// Everything goes out as quads: a triangle is a quad with its last corner repeated. One primitive
    /// mode keeps rlgl from opening a new draw call (and dropping the bound texture) on a mode switch.
    /// </summary>
    private static void Emit(uint texture, ReadOnlySpan<Vertex> vertices, bool triangles, Matrix3x2 toPixels, Raylib_cs.Color color, bool flipV)
    {
        if (vertices.Length == 0) return;
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int i = 0; i < vertices.Length; i++)
        {
            Put(vertices[i], toPixels, flipV);
            if (triangles && i % 3 == 2) Put(vertices[i], toPixels, flipV);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Put(in Vertex vertex, Matrix3x2 toPixels, bool flipV)
    {
        var p = Vector2.Transform(vertex.Position, toPixels);
        Rlgl.TexCoord2f(vertex.Uv.X, flipV ? 1 - vertex.Uv.Y : vertex.Uv.Y);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private static Raylib_cs.Color Premultiplied(Color c)
    {
        float a = Math.Clamp(c.a, 0, 1);
        return new Raylib_cs.Color(ToByte(c.r * a), ToByte(c.g * a), ToByte(c.b * a), ToByte(a));
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255 + 0.5f), 0, 255);

    /// <summary>Frees the glyph textures of destroyed texts and the textures nobody holds any more.</summary>
    private void Sweep()
    {
        for (int i = texts.Count - 1; i >= 0; i--)
        {
            var cache = texts[i];
            if (!cache.Owner.IsDestroyed && cache.Owner.RenderCache == cache) continue;
            cache.Release();
            if (cache.Owner.RenderCache == cache) cache.Owner.RenderCache = null;
            texts[i] = texts[^1];
            texts.RemoveAt(texts.Count - 1);
        }
        textures.Sweep();
    }

    /// <summary>Writes the last rendered canvas as a PNG (export goes through raylib's image writer).</summary>
    public bool SavePng(string path)
    {
        var image = RL.LoadImageFromTexture(target.Texture);
        try
        {
            RL.ImageFlipVertical(ref image);
            return RL.ExportImage(image, path);
        }
        finally { RL.UnloadImage(image); }
    }

    public void Dispose()
    {
        foreach (var t in texts) t.Release();
        texts.Clear();
        foreach (var l in scrollLayers) l.Dispose();
        scrollLayers.Clear();
        textures.UnloadAll();
        RL.UnloadRenderTexture(target);
    }
}
