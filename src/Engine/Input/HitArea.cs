using System.Numerics;

namespace Engine;

/// <summary>A box that point queries can find, in the object's local units.</summary>
public sealed class BoxHitArea : Behaviour
{
    public Vector2 size = Vector2.One;
    public Vector2 offset;

    protected override void OnEnable() => Runtime.Current.HitAreas.Add(this);
    protected override void OnDisable() => Runtime.Current.HitAreas.Remove(this);

    public bool OverlapPoint(Vector2 world)
    {
        var local = transform.InverseTransformPoint(world) - offset;
        return MathF.Abs(local.X) <= size.X / 2 && MathF.Abs(local.Y) <= size.Y / 2;
    }
}

/// <summary>Point queries against the enabled box hit areas.</summary>
public static class HitQuery
{
    /// <summary>The most recently enabled hit area containing the point, or null.</summary>
    public static BoxHitArea? OverlapPoint(Vector2 world)
    {
        var areas = Runtime.Current.HitAreas;
        for (int i = areas.Count - 1; i >= 0; i--)
            if (areas[i].OverlapPoint(world)) return areas[i];
        return null;
    }
}
