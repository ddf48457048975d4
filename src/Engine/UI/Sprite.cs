using System.Numerics;

namespace Engine;

/// <summary>A region of a texture with a pivot and an optional nine-slice border (pixels: left, bottom, right, top).</summary>
public sealed class Sprite
{
    public string name;
    public Texture2D texture { get; }
    /// <summary>Region in pixels, origin bottom-left.</summary>
    public Rect rect { get; }
    public Vector2 pivot { get; }
    public Vector4 border { get; }
    public float pixelsPerUnit { get; }

    private Sprite(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit, Vector4 border, string name)
    {
        this.texture = texture;
        this.rect = rect;
        this.pivot = pivot;
        this.pixelsPerUnit = pixelsPerUnit;
        this.border = border;
        this.name = name;
    }

    public static Sprite Create(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100, Vector4 border = default, string? name = null)
        => new(texture, rect, pivot, pixelsPerUnit, border, name ?? texture.name);

    /// <summary>A sprite over the whole texture.</summary>
    public static Sprite Create(Texture2D texture, Vector4 border = default, string? name = null)
        => Create(texture, new Rect(0, 0, texture.width, texture.height), new Vector2(0.5f, 0.5f), 100, border, name);

    public override string ToString() => name;
}
