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
}
