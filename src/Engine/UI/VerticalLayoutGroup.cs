/*
 * Lays out the active RectTransform children in child order with one running offset, then passes
 * the final offset plus the bottom padding to FitHeight.
 */
using System.Numerics;

namespace Engine;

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
            // With top padding 10, spacing 5 and heights 20 and 30, children land at 10 and 35;
            // skipped children add no gap.
            if (!first) y += spacing;
            first = false;
            float h = crt.size.Y;
            Place(crt, paddingLeft, y, new Vector2(width, h));
            y += h;
        }
        FitHeight(y + paddingBottom);
    }
}
