using System.Numerics;

namespace Engine;

/// <summary>
/// A drawing root or a sorting layer. On a root object it defines draw order among roots; on a child with
/// <see cref="overrideSorting"/> its subtree is drawn at its own order (the tutorial cover lifts objects this way).
/// </summary>
public sealed class Canvas : Behaviour
{
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;
    /// <summary>Canvas units per world unit: the world camera is 10 units tall.</summary>
    public const float UnitsPerWorldUnit = 192f;

    public int sortingOrder;
    public bool overrideSorting;

    /// <summary>A root canvas covering the reference screen, in canvas units.</summary>
    public static Canvas CreateRoot(string name, int sortingOrder = 0)
    {
        var so = SceneObject.CreateUI(name);
        var rt = so.rectTransform;
        rt.sizeDelta = new Vector2(ReferenceWidth, ReferenceHeight);
        rt.localScale = new Vector3(1f / UnitsPerWorldUnit, 1f / UnitsPerWorldUnit, 1f);
        var canvas = so.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }
}
