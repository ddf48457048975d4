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
