using System.Numerics;

namespace Engine;

/// <summary>
/// Collects the visible graphics of every loaded scene in draw order: roots by canvas sorting order, then
/// depth first; a nested canvas that overrides sorting moves its subtree to its own order. Reused each frame.
/// </summary>
public sealed class DrawList
{
    private DrawItem[] items = new DrawItem[256];
    private readonly List<SceneObject> roots = new();

    public int Count { get; private set; }
    public ref DrawItem this[int index] => ref items[index];

    /// <summary>The focus layer drawn last (above the others), or null when none is drawn.</summary>
    public FocusLayer? TopFocusLayer { get; private set; }
    private int topFocusOrder;

    public void Build(Runtime runtime)
    {
        Count = 0;
        TopFocusLayer = null;
        roots.Clear();
        foreach (var root in runtime.Scenes.ActiveScene.roots) roots.Add(root);
        foreach (var root in runtime.Scenes.Persistent.roots) roots.Add(root);
        for (int i = 0; i < roots.Count; i++)
        {
            var so = roots[i];
            if (!so.activeInHierarchy) continue;
            var canvas = so.GetComponent<Canvas>();
            Visit(so.transform, so.transform.LocalMatrix, canvas?.sortingOrder ?? 0, 1f, true, false, default);
        }
        SortByOrder();
    }

    /// <summary>
    /// Stable sort by sorting order. The list is collected depth first, so it is already in order except for
    /// subtrees with their own order; an insertion sort is linear then and, unlike Array.Sort with a
    /// comparer, allocates nothing and copies no items that are in place.
    /// </summary>
    private void SortByOrder()
    {
        for (int i = 1; i < Count; i++)
        {
            if (items[i].SortOrder >= items[i - 1].SortOrder) continue;
            var item = items[i];
            int j = i - 1;
            while (j >= 0 && items[j].SortOrder > item.SortOrder)
            {
                items[j + 1] = items[j];
                j--;
            }
            items[j + 1] = item;
        }
    }

    private void Visit(Transform t, Matrix3x2 world, int order, float alpha, bool raycasts, bool clipped, Vector4 clip)
    {
        var so = t.sceneObject;
        var comps = so.Components;
        FocusLayer? layer = null;
        for (int i = 1; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case FocusLayer f when f.enabled:
                    layer = f;
                    break;
                case Canvas c when c.enabled && c.overrideSorting:
                    order = c.sortingOrder;
                    break;
                case CanvasGroup g when g.enabled:
                    alpha *= g.alpha;
                    raycasts &= g.blocksRaycasts;
                    break;
                case RectMask m when m.enabled && t is RectTransform rt:
                    clip = Intersect(clipped, clip, Bounds(rt.rect, world));
                    clipped = true;
                    break;
            }
        }
        if (alpha <= 0) return;
        // Visited in draw order within a sorting order, so a later layer of the same order is above.
        if (layer != null && (TopFocusLayer == null || order >= topFocusOrder))
        {
            TopFocusLayer = layer;
            topFocusOrder = order;
        }
        for (int i = 1; i < comps.Count; i++)
        {
            if (comps[i] is not Graphic g || !g.enabled || !g.awoken || g.IsDestroyed) continue;
            if (Count == items.Length) Array.Resize(ref items, items.Length * 2);
            items[Count] = new DrawItem
            {
                Graphic = g,
                World = world,
                Color = g.color.WithAlpha(g.color.a * alpha),
                SortOrder = order,
                Sequence = Count,
                Clipped = clipped,
                Clip = clip,
                BlocksRaycasts = raycasts,
            };
            Count++;
        }
        var kids = t.ChildList;
        for (int i = 0; i < kids.Count; i++)
        {
            var child = kids[i];
            if (!child.sceneObject.activeInHierarchy) continue;
            Visit(child, child.LocalMatrix * world, order, alpha, raycasts, clipped, clip);
        }
    }

    private static Vector4 Bounds(Rect r, Matrix3x2 m)
    {
        var a = Vector2.Transform(new Vector2(r.xMin, r.yMin), m);
        var b = Vector2.Transform(new Vector2(r.xMax, r.yMax), m);
        var c = Vector2.Transform(new Vector2(r.xMin, r.yMax), m);
        var d = Vector2.Transform(new Vector2(r.xMax, r.yMin), m);
        return new Vector4(
            MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)),
            MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)), MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)));
    }

    private static Vector4 Intersect(bool has, Vector4 a, Vector4 b) => !has ? b
        : new Vector4(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y), MathF.Min(a.Z, b.Z), MathF.Min(a.W, b.W));

    /// <summary>The topmost touch target under a world point, or null; <paramref name="ignoreClip"/> also finds clipped-away ones.</summary>
    public Graphic? Raycast(Vector2 world, bool ignoreClip = false)
    {
        for (int i = Count - 1; i >= 0; i--)
        {
            ref var item = ref items[i];
            var g = item.Graphic;
            if (!g.raycastTarget || !item.BlocksRaycasts || g.IsDestroyed || !g.isActiveAndEnabled) continue;
            if (item.Clipped && !ignoreClip && (world.X < item.Clip.X || world.Y < item.Clip.Y || world.X > item.Clip.Z || world.Y > item.Clip.W)) continue;
            if (!Matrix3x2.Invert(item.World, out var inv)) continue;
            if (g.LocalRect.Contains(Vector2.Transform(world, inv))) return g;
        }
        return null;
    }
}
