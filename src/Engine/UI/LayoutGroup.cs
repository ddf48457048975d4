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
