using System.Numerics;
using Engine;
using Theme;
using Theme.Event;
using Theme.Reference;

namespace Project.Game;

/// <summary>Building blocks the menu and end-screen builders share; every size and position comes from the caller.</summary>
internal static class ScreenParts
{
    public static Image Picture(string name, Transform parent, string? sprite, Vector2 size, Vector2 position, Color? tint = null)
    {
        var image = MainSceneBuilder.Ui(name, parent, sprite == null ? null : GameSprites.Get(sprite));
        image.rectTransform.sizeDelta = size;
        image.rectTransform.anchoredPosition = position;
        image.raycastTarget = false;
        if (tint is Color c) image.color = c;
        return image;
    }

    public static Text Label(string name, Transform parent, float fontSize, Color colour, Vector2 size, Vector2 position, string text = "")
    {
        var label = MainSceneBuilder.Label(name, parent, fontSize, colour);
        label.rectTransform.sizeDelta = size;
        label.rectTransform.anchoredPosition = position;
        label.bestFit = true;
        label.minFontSize = fontSize * 0.5f;
        label.text = text;
        return label;
    }

    /// <summary>A label showing a theme text in the player's language.</summary>
    public static Text Themed(string name, Transform parent, ThemeID id, float fontSize, Color colour, Vector2 size, Vector2 position)
    {
        var label = Label(name, parent, fontSize, colour, size, position);
        var reference = label.sceneObject.AddComponent<ThemeAutoGetReferrence>();
        reference.id = id;
        reference.dataType = DataType.TEXT;
        return label;
    }

    /// <summary>A label that follows a player-data event.</summary>
    public static Text Follow(Text label, EventID id)
    {
        label.sceneObject.AddComponent<TextEventAutoChange>().id = id;
        return label;
    }

    /// <summary>
    /// A button on <paramref name="sprite"/> that opens with a scale effect, hidden (scale 0) until revealed.
    /// Its icon, if any, sits at <paramref name="iconOffset"/>.
    /// </summary>
    public static ScaleOpenCloseEffect Button(string name, Transform parent, string sprite, Vector2 size, Vector2 position, Action onClick,
        Color? tint = null, string? icon = null, float iconSize = 0, Vector2 iconOffset = default, bool hidden = true)
    {
        var image = Picture(name, parent, sprite, size, position, tint);
        image.raycastTarget = true;
        image.sceneObject.AddComponent<Button>().onClick.AddListener(onClick);
        if (icon != null) Picture("Icon", image.transform, icon, new Vector2(iconSize, iconSize), iconOffset);
        if (hidden) image.transform.localScale = Vector3.Zero;
        return image.sceneObject.AddComponent<ScaleOpenCloseEffect>();
    }

    /// <summary>A round panel of the given size that opens with a scale effect, hidden until revealed.</summary>
    public static ScaleOpenCloseEffect Panel(string name, Transform parent, string sprite, Vector2 size, Vector2 position, Color? tint = null)
    {
        var image = Picture(name, parent, sprite, size, position, tint);
        image.transform.localScale = Vector3.Zero;
        return image.sceneObject.AddComponent<ScaleOpenCloseEffect>();
    }

    /// <summary>A full-screen background that follows the chosen background, starting on the default one.</summary>
    public static Image Background(Transform root)
    {
        var background = MainSceneBuilder.Ui("Background", root, GameData.Instance.CurrentBg ?? GameData.Instance.DefaultBg);
        background.rectTransform.Stretch();
        background.raycastTarget = false;
        var register = background.sceneObject.AddComponent<ThemeRegister>();
        register.id = ThemeID.BG;
        register.dataType = DataType.SPRITE;
        background.sceneObject.AddComponent<WindowBackdrop>();
        return background;
    }
}
