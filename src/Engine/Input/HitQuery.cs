using System.Numerics;

namespace Engine;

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
