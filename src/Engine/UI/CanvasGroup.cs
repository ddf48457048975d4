namespace Engine;

/// <summary>Multiplies the alpha of everything under it and can switch off their touch targets.</summary>
public sealed class CanvasGroup : Behaviour
{
    public float alpha = 1f;
    /// <summary>False switches off the controls under it (they still block touches).</summary>
    public bool interactable = true;
    public bool blocksRaycasts = true;

    /// <summary>False when an enabled group on the object or above it has switched interaction off.</summary>
    public static bool AllowsInteraction(Transform t)
    {
        for (var p = t; p != null; p = p.parent)
        {
            var g = p.sceneObject.GetComponent<CanvasGroup>();
            if (g != null && g.enabled && !g.interactable) return false;
        }
        return true;
    }
}
