using System.Numerics;

namespace Engine;

/// <summary>
/// Collects the visible graphics of every loaded scene in draw order: roots by canvas sorting order, then
/// depth first; a nested canvas that overrides sorting moves its subtree to its own order. Reused each frame.
/// </summary>
public sealed class DrawList
{
    private DrawItem[] items = new DrawItem[256];
    private DrawLayer[] layers = new DrawLayer[4];
    private readonly List<SceneObject> roots = new();

    public int Count { get; private set; }
    public ref DrawItem this[int index] => ref items[index];

    /// <summary>The scrolled lists of this frame (see <see cref="DrawItem.Layer"/>), in the order they were met.</summary>
    public ReadOnlySpan<DrawLayer> Layers => layers.AsSpan(0, LayerCount);
    public int LayerCount { get; private set; }

    /// <summary>The focus layer drawn last (above the others), or null when none is drawn.</summary>
    public FocusLayer? TopFocusLayer { get; private set; }
    private int topFocusOrder;

    public void Build(Runtime runtime)
    {
        Count = 0;
        Array.Clear(layers, 0, LayerCount);
        LayerCount = 0;
        TopFocusLayer = null;
        roots.Clear();
        foreach (var root in runtime.Scenes.ActiveScene.roots) roots.Add(root);
        foreach (var root in runtime.Scenes.Persistent.roots) roots.Add(root);
        for (int i = 0; i < roots.Count; i++)
        {
            var so = roots[i];
            if (!so.activeInHierarchy) continue;
            var canvas = so.GetComponent<Canvas>();
            Visit(so.transform, so.transform.LocalMatrix, new Scope { Order = canvas?.sortingOrder ?? 0, Alpha = 1, Raycasts = true });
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

    /// <summary>What a subtree inherits from the objects above it.</summary>
    private struct Scope
    {
        public int Order;
        public float Alpha;
        public bool Raycasts;
        public bool Clipped;
        public Vector4 Clip;
        public int Layer;
        public Matrix3x2 LayerWorld;
        public bool LayerClipped;
        public Vector4 LayerClip;
    }

    private void Visit(Transform t, Matrix3x2 world, Scope scope)
    {
        var so = t.sceneObject;
        var comps = so.Components;
        FocusLayer? focus = null;
        ScrollView? list = null;
        for (int i = 1; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case FocusLayer f when f.enabled:
                    focus = f;
                    break;
                case Canvas c when c.enabled && c.overrideSorting:
                    scope.Order = c.sortingOrder;
                    break;
                case CanvasGroup g when g.enabled:
                    scope.Alpha *= g.alpha;
                    scope.Raycasts &= g.blocksRaycasts;
                    break;
                case RectMask m when m.enabled && t is RectTransform rt:
                    var bounds = Bounds(rt.rect, world);
                    scope.Clip = Intersect(scope.Clipped, scope.Clip, bounds);
                    scope.Clipped = true;
                    if (scope.Layer != 0)
                    {
                        scope.LayerClip = Intersect(scope.LayerClipped, scope.LayerClip, Bounds(rt.rect, scope.LayerWorld));
                        scope.LayerClipped = true;
                    }
                    break;
                case ScrollView v when v.enabled && v.vertical:
                    list = v;
                    break;
            }
        }
        if (scope.Alpha <= 0) return;
        // Visited in draw order within a sorting order, so a later layer of the same order is above.
        if (focus != null && (TopFocusLayer == null || scope.Order >= topFocusOrder))
        {
            TopFocusLayer = focus;
            topFocusOrder = scope.Order;
        }
        for (int i = 1; i < comps.Count; i++)
        {
            if (comps[i] is not Graphic g || !g.enabled || !g.awoken || g.IsDestroyed) continue;
            if (Count == items.Length) Array.Resize(ref items, items.Length * 2);
            items[Count] = new DrawItem
            {
                Graphic = g,
                World = world,
                Color = g.color.WithAlpha(g.color.a * scope.Alpha),
                SortOrder = scope.Order,
                Sequence = Count,
                Clipped = scope.Clipped,
                Clip = scope.Clip,
                BlocksRaycasts = scope.Raycasts,
                Layer = scope.Layer,
                LayerWorld = scope.LayerWorld,
                LayerClipped = scope.LayerClipped,
                LayerClip = scope.LayerClip,
            };
            Count++;
        }
        var kids = t.ChildList;
        for (int i = 0; i < kids.Count; i++)
        {
            var child = kids[i];
            if (!child.sceneObject.activeInHierarchy) continue;
            var childWorld = child.LocalMatrix * world;
            var inner = scope;
            if (scope.Layer != 0) inner.LayerWorld = child.LocalMatrix * scope.LayerWorld;
            // A clipped list's content (not one inside another list's) is a layer: scrolling moves it whole.
            if (list != null && child == list.content && scope.Clipped && scope.Layer == 0)
            {
                if (LayerCount == layers.Length) Array.Resize(ref layers, layers.Length * 2);
                layers[LayerCount++] = new DrawLayer
                {
                    Owner = list,
                    Shift = new Vector2(childWorld.M31, childWorld.M32),
                    Window = scope.Clip,
                };
                inner.Layer = LayerCount;
                inner.LayerWorld = childWorld with { M31 = 0, M32 = 0 };
                inner.LayerClipped = false;
                inner.LayerClip = default;
            }
            Visit(child, childWorld, inner);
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
