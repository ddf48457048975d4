using System.Numerics;

namespace Engine;

/// <summary>
/// UI layout: anchors in the parent's rectangle, a pivot, an anchored position and a size delta,
/// with the same arithmetic as the usual UI toolkits so layout numbers read as expected.
/// </summary>
public class RectTransform : Transform
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta = new(100, 100);
    private float z;

    private Rect ParentRect => parent is RectTransform p ? p.rect : new Rect(0, 0, 0, 0);

    /// <summary>The rectangle in local space (relative to the pivot).</summary>
    public Rect rect
    {
        get
        {
            var s = size;
            return new Rect(-pivot.X * s.X, -pivot.Y * s.Y, s.X, s.Y);
        }
    }

    /// <summary>Actual size: the size delta plus the stretch of the anchors.</summary>
    public Vector2 size
    {
        get
        {
            if (anchorMin == anchorMax) return sizeDelta;
            var pr = ParentRect;
            return sizeDelta + (anchorMax - anchorMin) * pr.size;
        }
        set => sizeDelta = anchorMin == anchorMax ? value : value - (anchorMax - anchorMin) * ParentRect.size;
    }

    private Vector2 AnchorReference
    {
        get
        {
            if (parent is not RectTransform) return Vector2.Zero;
            var pr = ParentRect;
            var anchor = anchorMin + (anchorMax - anchorMin) * pivot;
            return new Vector2(pr.x + anchor.X * pr.width, pr.y + anchor.Y * pr.height);
        }
    }

    public override Vector3 localPosition
    {
        get
        {
            var p = AnchorReference + anchoredPosition;
            return new Vector3(p.X, p.Y, z);
        }
        set
        {
            anchoredPosition = new Vector2(value.X, value.Y) - AnchorReference;
            z = value.Z;
        }
    }

    /// <summary>Anchors the rectangle to stretch over the whole parent.</summary>
    public RectTransform Stretch(float inset = 0)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        sizeDelta = new Vector2(-2 * inset, -2 * inset);
        anchoredPosition = Vector2.Zero;
        return this;
    }

    /// <summary>Sets anchor and pivot to the same point, keeping the size.</summary>
    public RectTransform Anchor(Vector2 anchorAndPivot)
    {
        var s = size;
        anchorMin = anchorMax = pivot = anchorAndPivot;
        sizeDelta = s;
        return this;
    }

    /// <summary>The four corners in world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        var r = rect;
        var m = LocalToWorld;
        corners[0] = Vector2.Transform(new Vector2(r.xMin, r.yMin), m);
        corners[1] = Vector2.Transform(new Vector2(r.xMin, r.yMax), m);
        corners[2] = Vector2.Transform(new Vector2(r.xMax, r.yMax), m);
        corners[3] = Vector2.Transform(new Vector2(r.xMax, r.yMin), m);
    }

    /// <summary>True when the world point lies inside the rectangle.</summary>
    public bool ContainsWorldPoint(Vector2 world) => rect.Contains(InverseTransformPoint(world));
}
