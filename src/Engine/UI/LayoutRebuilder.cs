namespace Engine;

public static class LayoutRebuilder
{
    /// <summary>Lays out the group on this rectangle now instead of at the end of the frame.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform rect) => rect.GetComponent<LayoutGroup>()?.Rebuild();
}
