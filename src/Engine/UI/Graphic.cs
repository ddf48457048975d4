using System.Numerics;

namespace Engine;

/// <summary>
/// Something drawn: an image or a text. On a rect transform it fills the rectangle; on a plain transform it
/// covers <see cref="worldSize"/> centred on the pivot.
/// </summary>
public abstract class Graphic : Behaviour
{
    public Color color = Color.White;
    /// <summary>Whether the pointer can hit it (a touch target).</summary>
    public bool raycastTarget = true;
    /// <summary>Size for graphics on a plain transform, in local units.</summary>
    public Vector2 worldSize = Vector2.One;

    /// <summary>Renderer's cached resources for this graphic.</summary>
    internal object? RenderCache;

    public Rect LocalRect => transform is RectTransform rt ? rt.rect : new Rect(-worldSize.X / 2, -worldSize.Y / 2, worldSize.X, worldSize.Y);

    /// <summary>True when the world point lies on the graphic.</summary>
    public bool Contains(Vector2 world) => LocalRect.Contains(transform.InverseTransformPoint(world));
}
