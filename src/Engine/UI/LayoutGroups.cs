using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>Something that positions its children; rebuilt when its active children change or on request.</summary>
public abstract class LayoutGroup : Behaviour
{
    public float paddingLeft, paddingRight, paddingTop, paddingBottom;
    /// <summary>Grows this rectangle's height to fit the children (for scroll contents).</summary>
    public bool fitHeight;
    private int lastSignature = -1;

    public void MarkDirty() => lastSignature = -1;

    protected override void LateUpdate()
    {
        int signature = ActiveChildSignature();
        if (signature == lastSignature) return;
        lastSignature = signature;
        Rebuild();
    }

    /// <summary>Changes when a child is added, removed, reordered or switched, or the rectangle is resized.</summary>
    private int ActiveChildSignature()
    {
        var t = transform;
        var size = t is RectTransform rt ? rt.size : default;
        int sig = 17 * 31 + size.GetHashCode();
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i);
            sig = sig * 31 + RuntimeHelpers.GetHashCode(child);
            sig = sig * 31 + (child.sceneObject.activeSelf ? i + 1 : 0);
        }
        return sig;
    }

    public abstract void Rebuild();

    protected int CountActive()
    {
        int n = 0;
        for (int i = 0; i < transform.childCount; i++)
            if (transform.GetChild(i).sceneObject.activeSelf) n++;
        return n;
    }

    protected void Place(RectTransform child, float left, float top, Vector2 size)
    {
        child.anchorMin = child.anchorMax = new Vector2(0, 1);
        child.pivot = new Vector2(0.5f, 0.5f);
        child.sizeDelta = size;
        child.anchoredPosition = new Vector2(left + size.X / 2, -(top + size.Y / 2));
    }

    protected void FitHeight(float contentHeight)
    {
        if (!fitHeight) return;
        var rt = rectTransform;
        rt.sizeDelta = new Vector2(rt.sizeDelta.X, contentHeight);
    }
}

/// <summary>Lays children out in a grid of fixed cells, row by row from the top left.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 cellSize = new(100, 100);
    public Vector2 spacing;
    /// <summary>Cells per row; 0 fits as many as the width allows.</summary>
    public int constraintCount;
    /// <summary>Centres the grid horizontally in the rectangle.</summary>
    public bool centerHorizontally = true;

    public override void Rebuild()
    {
        var rt = rectTransform;
        float width = rt.size.X - paddingLeft - paddingRight;
        int columns = constraintCount > 0 ? constraintCount
            : Math.Max(1, (int)((width + spacing.X) / (cellSize.X + spacing.X)));
        int n = CountActive();
        int usedColumns = Math.Min(columns, Math.Max(n, 1));
        float gridWidth = usedColumns * cellSize.X + (usedColumns - 1) * spacing.X;
        float startX = paddingLeft + (centerHorizontally ? (width - gridWidth) / 2 : 0);
        int index = 0;
        for (int i = 0; i < transform.childCount; i++)
        {
            var child = transform.GetChild(i);
            if (!child.sceneObject.activeSelf || child is not RectTransform crt) continue;
            int row = index / columns, col = index % columns;
            Place(crt, startX + col * (cellSize.X + spacing.X), paddingTop + row * (cellSize.Y + spacing.Y), cellSize);
            index++;
        }
        int rows = (n + columns - 1) / columns;
        FitHeight(paddingTop + paddingBottom + rows * cellSize.Y + Math.Max(0, rows - 1) * spacing.Y);
    }
}

/// <summary>Stacks children top to bottom at full width, each keeping its own height.</summary>
public sealed class VerticalLayoutGroup : LayoutGroup
{
    public float spacing;

    public override void Rebuild()
    {
        var rt = rectTransform;
        float width = rt.size.X - paddingLeft - paddingRight;
        float y = paddingTop;
        bool first = true;
        for (int i = 0; i < transform.childCount; i++)
        {
            var child = transform.GetChild(i);
            if (!child.sceneObject.activeSelf || child is not RectTransform crt) continue;
            if (!first) y += spacing;
            first = false;
            float h = crt.size.Y;
            Place(crt, paddingLeft, y, new Vector2(width, h));
            y += h;
        }
        FitHeight(y + paddingBottom);
    }
}

public static class LayoutRebuilder
{
    /// <summary>Lays out the group on this rectangle now instead of at the end of the frame.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform rect) => rect.GetComponent<LayoutGroup>()?.Rebuild();
}
