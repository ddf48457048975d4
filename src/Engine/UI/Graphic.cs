using System.Numerics;

namespace Engine;

/// <summary>
/// Something drawn: an image or a text. On a rect transform it fills the rectangle; on a plain transform it
/// covers <see cref="worldSize"/> centred on the pivot.
/// </summary>
public abstract class Graphic : Behaviour
{
    public Color color = Color.White;
    /// <summary>Whether the pointer can hit it (a touch target).</summary>
    public bool raycastTarget = true;
    /// <summary>Size for graphics on a plain transform, in local units.</summary>
    public Vector2 worldSize = Vector2.One;

    /// <summary>Renderer's cached resources for this graphic.</summary>
    internal object? RenderCache;

    public Rect LocalRect => transform is RectTransform rt ? rt.rect : new Rect(-worldSize.X / 2, -worldSize.Y / 2, worldSize.X, worldSize.Y);

    /// <summary>True when the world point lies on the graphic.</summary>
    public bool Contains(Vector2 world) => LocalRect.Contains(transform.InverseTransformPoint(world));
}

public enum ImageType { Simple, Sliced, Filled }
public enum FillMethod { Horizontal, Vertical, Radial360 }

public sealed class Image : Graphic
{
    public Sprite? sprite;
    public ImageType type = ImageType.Simple;
    public FillMethod fillMethod = FillMethod.Horizontal;
    /// <summary>Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial: 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int fillOrigin;
    public bool fillClockwise = true;
    public bool preserveAspect;
    private float fill = 1f;

    public float fillAmount
    {
        get => fill;
        set => fill = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Sizes the rectangle to the sprite's pixel size.</summary>
    public void SetNativeSize()
    {
        if (sprite != null && transform is RectTransform rt) rt.sizeDelta = sprite.rect.size;
    }
}

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

public sealed class Text : Graphic
{
    private string value = "";
    public float fontSize = 48;
    public bool bold;
    public TextAnchor alignment = TextAnchor.MiddleCenter;
    /// <summary>Shrinks the font (down to <see cref="minFontSize"/>) until the text fits its rectangle.</summary>
    public bool bestFit;
    public float minFontSize = 16;
    public float lineSpacing = 1f;
    public Color outlineColor = Color.Clear;
    public float outlineWidth;
    public Color shadowColor = Color.Clear;
    public Vector2 shadowOffset = new(0, -4);

    public Text() => raycastTarget = false;

    public string text
    {
        get => value;
        set => this.value = value ?? "";
    }
}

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

/// <summary>Clips everything under it to its rectangle.</summary>
public sealed class RectMask : Behaviour
{
}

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
