using System.Numerics;

namespace Engine;

/// <summary>One graphic to draw this frame, with its final transform, tint and clip.</summary>
public struct DrawItem
{
    public Graphic Graphic;
    public Matrix3x2 World;
    /// <summary>The graphic's colour with the alpha of enclosing canvas groups applied.</summary>
    public Color Color;
    public int SortOrder;
    public int Sequence;
    public bool Clipped;
    /// <summary>Axis-aligned clip in world units (min x, min y, max x, max y).</summary>
    public Vector4 Clip;
    public bool BlocksRaycasts;
    /// <summary>
    /// One more than the index in <see cref="DrawList.Layers"/> of the scrolled list whose content holds the
    /// item; 0 when it is in none. Such items move together when the list scrolls, so a backend may draw
    /// them once into a layer of their own and move that.
    /// </summary>
    public int Layer;
    /// <summary>
    /// The item's transform with the content's scroll taken out (the content's world translation zeroed), so
    /// it stays the same, bit for bit, while the list scrolls: <see cref="World"/> is it moved by the layer's shift.
    /// </summary>
    public Matrix3x2 LayerWorld;
    /// <summary>Whether a mask inside the list's content clips the item (it scrolls with the content).</summary>
    public bool LayerClipped;
    /// <summary>The clip of the masks inside the list's content alone, in the units of <see cref="LayerWorld"/>.</summary>
    public Vector4 LayerClip;
}

/// <summary>A scrolled list's content as drawn this frame.</summary>
public struct DrawLayer
{
    /// <summary>The list; the same object from frame to frame while the list is the same.</summary>
    public ScrollView Owner;
    /// <summary>The content's world translation: the only part of its items' transforms that scrolling changes.</summary>
    public Vector2 Shift;
    /// <summary>The clip in force where the content starts (the list's viewport, in world units).</summary>
    public Vector4 Window;
}
