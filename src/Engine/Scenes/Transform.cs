using System.Numerics;

namespace Engine;

/// <summary>
/// Position, rotation and scale of a scene object, and its place in the hierarchy.
/// World space is y-up, one unit = 192 reference-canvas pixels, origin at the screen's centre.
/// </summary>
public class Transform : Component
{
    private readonly List<Transform> children = new();
    private Vector3 localPositionValue;
    private Vector3 localScaleValue = Vector3.One;
    private Vector3 localEuler;

    public Transform? parent { get; private set; }
    public int childCount => children.Count;
    public Transform GetChild(int index) => children[index];
    public Transform root => parent == null ? this : parent.root;

    public virtual Vector3 localPosition
    {
        get => localPositionValue;
        set => localPositionValue = value;
    }

    public Vector3 localScale
    {
        get => localScaleValue;
        set => localScaleValue = value;
    }

    /// <summary>Rotation in degrees about x, y, z; the 2D renderer draws the z part.</summary>
    public Vector3 localEulerAngles
    {
        get => localEuler;
        set => localEuler = value;
    }

    /// <summary>Turns about the object's own axes by the given degrees.</summary>
    public void Rotate(Vector3 degrees) => localEuler += degrees;

    public Matrix3x2 LocalMatrix
    {
        get
        {
            // Scale, then turn, then move, written out: most UI objects are not turned, and the draw list
            // builds this for every object every frame.
            var p = localPosition;
            float sx = localScaleValue.X, sy = localScaleValue.Y;
            if (localEuler.Z == 0) return new Matrix3x2(sx, 0, 0, sy, p.X, p.Y);
            var (sin, cos) = MathF.SinCos(localEuler.Z * (MathF.PI / 180f));
            return new Matrix3x2(sx * cos, sx * sin, -sy * sin, sy * cos, p.X, p.Y);
        }
    }

    public Matrix3x2 LocalToWorld => parent == null ? LocalMatrix : LocalMatrix * parent.LocalToWorld;

    public Matrix3x2 WorldToLocal
    {
        get
        {
            Matrix3x2.Invert(LocalToWorld, out var inverse);
            return inverse;
        }
    }

    /// <summary>World position; z is the sum of the local z values up the chain.</summary>
    public Vector3 position
    {
        get
        {
            var p = localPosition;
            if (parent == null) return p;
            var w = Vector2.Transform(new Vector2(p.X, p.Y), parent.LocalToWorld);
            return new Vector3(w.X, w.Y, p.Z + parent.WorldZ());
        }
        set
        {
            if (parent == null) { localPosition = value; return; }
            var l = Vector2.Transform(new Vector2(value.X, value.Y), parent.WorldToLocal);
            localPosition = new Vector3(l.X, l.Y, value.Z - parent.WorldZ());
        }
    }

    // A sum up the chain; asking the parent for its whole position would rebuild every matrix above it again.
    private float WorldZ()
    {
        float z = 0;
        for (var t = this; t != null; t = t.parent) z += t.localPosition.Z;
        return z;
    }

    public Vector3 lossyScale
    {
        get
        {
            var s = localScaleValue;
            return parent == null ? s : s * parent.lossyScale;
        }
    }

    public Vector2 TransformPoint(Vector2 local) => Vector2.Transform(local, LocalToWorld);
    public Vector2 InverseTransformPoint(Vector2 world) => Vector2.Transform(world, WorldToLocal);

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent) return;
        for (var p = newParent; p != null; p = p.parent)
            if (p == this) throw new InvalidOperationException($"Cannot parent '{name}' under its own descendant.");

        var world = position;
        var worldScale = lossyScale;
        float worldTurn = WorldTurn(this);
        bool wasActive = sceneObject.activeInHierarchy;
        parent?.children.Remove(this);
        parent = newParent;
        if (newParent != null)
        {
            newParent.children.Add(this);
            sceneObject.DetachFromSceneRoots();
        }
        else
        {
            sceneObject.AttachToSceneRoots();
        }
        if (worldPositionStays)
        {
            position = world;
            var ps = newParent?.lossyScale ?? Vector3.One;
            localScale = new Vector3(Safe(worldScale.X, ps.X), Safe(worldScale.Y, ps.Y), Safe(worldScale.Z, ps.Z));
            localEuler.Z = worldTurn - (newParent == null ? 0 : WorldTurn(newParent));
        }
        OnParentChanged();
        sceneObject.RefreshActiveState(wasActive);
    }

    /// <summary>Degrees about z from the world's axes: the 2D renderer draws only this part.</summary>
    private static float WorldTurn(Transform t)
    {
        float z = 0;
        for (var p = t; p != null; p = p.parent) z += p.localEuler.Z;
        return z;
    }

    private static float Safe(float value, float by) => by == 0 ? value : value / by;

    protected virtual void OnParentChanged() { }

    public int GetSiblingIndex() => parent?.children.IndexOf(this) ?? sceneObject.RootIndex();

    public void SetSiblingIndex(int index)
    {
        if (parent == null) { sceneObject.SetRootIndex(index); return; }
        parent.children.Remove(this);
        parent.children.Insert(Math.Clamp(index, 0, parent.children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a direct child by name, or a descendant by a "a/b/c" path.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in current.children)
                if (c.name == part) { next = c; break; }
            if (next == null) return null;
            current = next;
        }
        return current;
    }

    public bool IsChildOf(Transform other)
    {
        for (var p = this; p != null; p = p.parent)
            if (p == other) return true;
        return false;
    }

    internal List<Transform> ChildList => children;
}
