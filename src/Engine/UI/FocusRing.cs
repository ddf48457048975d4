using System.Numerics;

namespace Engine;

/// <summary>
/// The focus ring: a rounded outline with a dark rim, so it reads on light and dark buttons alike, drawn on
/// a root canvas above every other one and moved onto the focused button each frame.
/// </summary>
internal sealed class FocusRing
{
    private const int TextureSize = 96;
    private const float LineInset = 12f;
    private const float LineHalfWidth = 5.5f;
    private const float RimWidth = 3f;
    // Near the game's pill buttons' own rounding, so the ring follows their outline.
    private const float CornerRadius = 30f;
    /// <summary>Canvas units the ring's rectangle reaches past the button, putting its line just outside it.</summary>
    private const float Reach = LineInset + LineHalfWidth + 3;

    private readonly SceneObject root;
    private readonly Image image;

    public FocusRing()
    {
        root = SceneObject.CreateUI("Focus Ring");
        SceneObject.DontDestroyOnLoad(root);
        root.transform.localScale = new Vector3(1f / Canvas.UnitsPerWorldUnit, 1f / Canvas.UnitsPerWorldUnit, 1f);
        root.AddComponent<Canvas>().sortingOrder = int.MaxValue;
        image = root.AddComponent<Image>();
        image.raycastTarget = false;
        image.type = ImageType.Sliced;
        float b = TextureSize / 2f;
        image.sprite = Sprite.Create(Draw(), new Vector4(b, b, b, b), "focus ring");
    }

    /// <summary>Puts the ring around a world box.</summary>
    public void Show(Vector2 centre, Vector2 size, Color color)
    {
        var rt = root.rectTransform;
        rt.anchoredPosition = centre;
        rt.sizeDelta = size * Canvas.UnitsPerWorldUnit + new Vector2(2 * Reach, 2 * Reach);
        image.color = color;
        if (!root.activeSelf) root.SetActive(true);
    }

    public void Hide()
    {
        if (!root.IsDestroyed && root.activeSelf) root.SetActive(false);
    }

    // White line over a soft dark rim (straight alpha), so a tint colours the line and leaves the rim dark.
    private static Texture2D Draw()
    {
        var texture = new Texture2D(TextureSize, TextureSize, "focus ring");
        var pixels = texture.Pixels;
        float half = TextureSize / 2f;
        float inner = half - LineInset - CornerRadius;
        for (int y = 0; y < TextureSize; y++)
            for (int x = 0; x < TextureSize; x++)
            {
                float qx = MathF.Abs(x + 0.5f - half) - inner, qy = MathF.Abs(y + 0.5f - half) - inner;
                float outside = new Vector2(MathF.Max(qx, 0), MathF.Max(qy, 0)).Length() + MathF.Min(MathF.Max(qx, qy), 0) - CornerRadius;
                float d = MathF.Abs(outside);
                float line = Math.Clamp(LineHalfWidth + 0.5f - d, 0, 1);
                float rim = Math.Clamp(LineHalfWidth + RimWidth + 0.5f - d, 0, 1) * 0.6f;
                float a = line + rim * (1 - line);
                byte v = a > 0 ? (byte)MathF.Round(255 * line / a) : (byte)0;
                int i = (y * TextureSize + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = v;
                pixels[i + 3] = (byte)MathF.Round(255 * a);
            }
        texture.Apply();
        return texture;
    }
}
