using System.Numerics;
using Engine;
using Setting;
using Theme;
using Theme.Reference;

namespace Project.Game;

/// <summary>
/// The pieces the settings hub and the pause menu share, with their layout numbers: setting rows, switches,
/// the music carousel, buttons and themed labels.
/// </summary>
public static class HubParts
{
    public static readonly Color Ink = Color.FromHex("#2E3447");
    public static readonly Color SoftInk = Color.FromHex("#5B6378");
    public static readonly Color RowTint = Color.FromHex("#EDF0F7");
    public static readonly Color Backdrop = new(0.03f, 0.04f, 0.12f, 0.62f);
    public static readonly Color CloseTint = Color.FromHex("#F25F5C");

    // A setting row: an icon, its name and a control on the right.
    public static readonly Vector2 RowSize = new(780, 128);
    public const float RowIconX = -320, RowIconSize = 76;
    // The name runs up to the left end of the widest control, the carousel.
    public const float RowLabelLeft = -266, RowLabelWidth = 390;
    public const float RowControlX = 250;

    // Switch: a pill track with a round knob.
    public static readonly Vector2 SwitchSize = new(190, 100);
    public const float KnobSize = 84;

    // Music carousel: a pill showing one type's name, the others parked to its right.
    public static readonly Vector2 CarouselSize = new(250, 100);
    public const float CarouselParkedX = 260;

    public static readonly Vector2 CloseButtonSize = new(110, 110);
    public const float CloseIconSize = 56;

    /// <summary>The carousel's labels in <c>MusicType</c> order.</summary>
    public static readonly ThemeID[] MusicLabels = [ThemeID.T22, ThemeID.T23, ThemeID.T24];

    /// <summary>A rounded strip with an icon and a themed name; the control goes at <see cref="RowControlX"/>.</summary>
    public static RectTransform Row(Transform parent, float y, string icon, ThemeID name)
    {
        var row = Image("Row", parent, "Panel", RowTint);
        row.raycastTarget = false;
        row.rectTransform.sizeDelta = RowSize;
        row.rectTransform.anchoredPosition = new Vector2(0, y);
        var glyph = Image("Icon", row.transform, icon, Ink);
        glyph.raycastTarget = false;
        glyph.preserveAspect = true;
        glyph.rectTransform.sizeDelta = new Vector2(RowIconSize, RowIconSize);
        glyph.rectTransform.anchoredPosition = new Vector2(RowIconX, 0);
        var label = Label("Name", row.transform, name, 48, Ink, new Vector2(RowLabelWidth, OneLine(48)));
        label.alignment = TextAnchor.MiddleLeft;
        label.rectTransform.anchoredPosition = new Vector2(RowLabelLeft + RowLabelWidth / 2, 0);
        return row.rectTransform;
    }

    /// <summary>An on/off switch at the right of a row; a tap flips it.</summary>
    public static SlideButton Switch(RectTransform row)
    {
        var track = Image("Switch", row, "Button_Pill", Color.White);
        track.rectTransform.sizeDelta = SwitchSize;
        track.rectTransform.anchoredPosition = new Vector2(RowControlX, 0);
        var knob = Image("Knob", track.transform, "Button_Circle", Color.White);
        knob.raycastTarget = false;
        knob.rectTransform.sizeDelta = new Vector2(KnobSize, KnobSize);
        knob.rectTransform.anchoredPosition = new Vector2(-(SwitchSize.X - KnobSize) / 2, 0);
        var slide = track.sceneObject.AddComponent<SlideButton>();
        slide.bg = track;
        slide.bgOnSprite = GameSprites.Get("Button_Green");
        slide.bgOffSprite = GameSprites.Get("Button_Pill");
        slide.slideIcon = knob.rectTransform;
        slide.self = track.rectTransform;
        track.sceneObject.AddComponent<Button>().onClick.AddListener(slide.ChangeStatusAuto);
        return slide;
    }

    /// <summary>The music carousel at the right of a row; the returned button is the one that cycles it.</summary>
    public static (SlideButton Music, Button Button) Carousel(RectTransform row)
    {
        var pill = Image("MusicButton", row, "Button_Blue", Color.White);
        pill.rectTransform.sizeDelta = CarouselSize;
        pill.rectTransform.anchoredPosition = new Vector2(RowControlX, 0);
        pill.sceneObject.AddComponent<RectMask>();
        var slide = pill.sceneObject.AddComponent<SlideButton>();
        slide.self = pill.rectTransform;
        slide.parkedPosition = new Vector2(CarouselParkedX, 0);
        slide.musicTrans = new RectTransform[MusicLabels.Length];
        for (int i = 0; i < MusicLabels.Length; i++)
        {
            var label = Label("Music" + i, pill.transform, MusicLabels[i], 44, Color.White, new Vector2(CarouselSize.X - CarouselSize.Y * 0.8f, OneLine(44)));
            label.shadowColor = new Color(0, 0, 0, 0.25f);
            label.rectTransform.anchoredPosition = slide.parkedPosition;
            slide.musicTrans[i] = label.rectTransform;
        }
        slide.musicTrans[0].anchoredPosition = Vector2.Zero;
        return (slide, pill.sceneObject.AddComponent<Button>());
    }

    /// <summary>A pill button with a themed label.</summary>
    public static Button PillButton(Transform parent, string name, string sprite, ThemeID label, Vector2 size, Vector2 position, Color ink)
    {
        var image = Image(name, parent, sprite, Color.White);
        image.rectTransform.sizeDelta = size;
        image.rectTransform.anchoredPosition = position;
        // Clear of the pill's rounded ends.
        var text = Label("Label", image.transform, label, 48, ink, new Vector2(size.X - size.Y * 0.6f, OneLine(48)));
        text.rectTransform.anchoredPosition = new Vector2(0, 4);
        return image.sceneObject.AddComponent<Button>();
    }

    /// <summary>A round button with a white icon.</summary>
    public static Button IconButton(Transform parent, string name, string icon, Color tint, Vector2 size, Vector2 position)
    {
        var circle = Image(name, parent, "Button_Circle", tint);
        circle.rectTransform.sizeDelta = size;
        circle.rectTransform.anchoredPosition = position;
        var glyph = Image("Icon", circle.transform, icon, Color.White);
        glyph.raycastTarget = false;
        glyph.preserveAspect = true;
        glyph.rectTransform.sizeDelta = size * 0.5f;
        return circle.sceneObject.AddComponent<Button>();
    }

    /// <summary>
    /// A zero-height strip along a panel's top (1) or bottom (0) edge; its children are placed from that edge,
    /// so they stay put when the panel's height changes.
    /// </summary>
    public static Transform Edge(string name, Transform panel, float edge)
    {
        var rt = SceneObject.CreateUI(name, panel).rectTransform;
        rt.anchorMin = new Vector2(0, edge);
        rt.anchorMax = new Vector2(1, edge);
        rt.pivot = new Vector2(0.5f, edge);
        rt.sizeDelta = Vector2.Zero;
        rt.anchoredPosition = Vector2.Zero;
        return rt;
    }

    /// <summary>A full-screen dimmer that takes every touch, inactive until its hub opens.</summary>
    public static Image Dimmer(string name, Transform parent)
    {
        var dim = Image(name, parent, null, Backdrop);
        dim.rectTransform.Stretch();
        return dim;
    }

    /// <summary>A hub: a full-screen dimmer that takes the touches, holding a rounded panel scaled to nothing, inactive until it opens.</summary>
    public static (SceneObject Hub, Image Panel) Frame(string name, Transform root, Vector2 size)
    {
        var backdrop = Dimmer(name, root);
        var panel = Image("Main", backdrop.transform, "Panel", Color.White);
        panel.rectTransform.sizeDelta = size;
        panel.transform.localScale = Vector3.Zero;
        backdrop.sceneObject.SetActive(false);
        return (backdrop.sceneObject, panel);
    }

    /// <summary>
    /// The height of one line of text: a label no taller than this shrinks a long name to fit instead of
    /// wrapping it, which Japanese would do between any two characters.
    /// </summary>
    public static float OneLine(float fontSize) => fontSize * 1.5f;

    /// <summary>A label whose text comes from the theme table of the player's language.</summary>
    public static Text Label(string name, Transform parent, ThemeID id, float size, Color colour, Vector2 box)
    {
        var text = Label(name, parent, size, colour, box);
        text.sceneObject.AddComponent<ThemeAutoGetReferrence>().id = id;
        return text;
    }

    public static Text Label(string name, Transform parent, float size, Color colour, Vector2 box)
    {
        var text = SceneObject.CreateUI(name, parent).AddComponent<Text>();
        text.fontSize = size;
        text.bold = true;
        text.color = colour;
        text.bestFit = true;
        text.minFontSize = size * 0.5f;
        text.rectTransform.sizeDelta = box;
        return text;
    }

    public static Image Image(string name, Transform parent, string? sprite, Color colour)
    {
        var image = MainSceneBuilder.Ui(name, parent, sprite == null ? null : GameSprites.Get(sprite));
        image.color = colour;
        return image;
    }

    /// <summary>
    /// A vertical list clipped to a box of the panel from <paramref name="top"/> down to <paramref name="bottom"/>,
    /// with a clear image that takes the drags between the rows.
    /// </summary>
    public static (ScrollView Scroll, RectTransform Content) ScrollList(RectTransform panel, float width, float top, float bottom)
    {
        var viewport = SceneObject.CreateUI("List", panel).rectTransform;
        viewport.anchorMin = new Vector2(0.5f, 0);
        viewport.anchorMax = new Vector2(0.5f, 1);
        viewport.pivot = new Vector2(0.5f, 1);
        viewport.sizeDelta = new Vector2(width, top - bottom);
        viewport.anchoredPosition = new Vector2(0, top);
        viewport.sceneObject.AddComponent<RectMask>();
        var catcher = viewport.sceneObject.AddComponent<Image>();
        catcher.color = Color.Clear;
        var content = SceneObject.CreateUI("Content", viewport).rectTransform;
        content.anchorMin = content.anchorMax = content.pivot = new Vector2(0.5f, 1);
        content.sizeDelta = new Vector2(width, 0);
        var scroll = viewport.sceneObject.AddComponent<ScrollView>();
        scroll.viewport = viewport;
        scroll.content = content;
        return (scroll, content);
    }
}
