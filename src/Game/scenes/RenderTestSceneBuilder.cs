/*
 * Builds a canvas of renderer samples from top to bottom, one band per feature, with a small
 * caption over the image bands. Build places everything through a few private helpers: Add creates
 * a graphic and sets its position and size, while Fill, Text and Label sit on top of it with their
 * own settings. Positions are offsets on the root canvas, running from y 860 at the top to -870 at
 * the bottom. Most samples are static; a radial fill and a spinning word run as looping tweens,
 * and the button and text field react to input.
 */
using System.Numerics;
using Engine;

namespace Project.Game;

/// <summary>
/// A developer scene that shows what the renderer draws: simple, sliced and filled images, rotation,
/// clipping, and English and Japanese text with outline, shadow, wrapping and best fit.
/// </summary>
public static class RenderTestSceneBuilder
{
    public const string SceneName = "RenderTest";

    public static void Build(Scene scene)
    {
        var root = Canvas.CreateRoot("RenderTestCanvas").rectTransform;
        // One tile sprite serves the simple, sliced and filled samples, so differences between
        // them come from the image settings and not from the artwork.
        var tile = StandInArt.RoundedTile();

        // Added first, so it is child 0 and draws behind everything else; the WrapFrame step below
        // relies on that index.
        var background = Add<Image>(root, "Background", Vector2.Zero, Vector2.Zero);
        background.rectTransform.Stretch();
        background.sprite = StandInArt.VerticalGradient(Color.FromHex("#20243A"), Color.FromHex("#3A4470"));

        Label(root, "Simple, preserve aspect, solid", new Vector2(0, 860));
        Add<Image>(root, "Simple", new Vector2(-380, 740), new Vector2(160, 160), tile).color = Color.FromHex("#FF6B6B");
        // The box is 240 by 160, wider than it is tall, so a sprite of another shape shows whether
        // its proportions are kept or stretched.
        var wide = Add<Image>(root, "Aspect", new Vector2(-160, 740), new Vector2(240, 160), tile);
        wide.preserveAspect = true;
        wide.color = Color.FromHex("#6BCB77");
        // No sprite is passed, so this checks a plain rectangle, with half alpha to show blending
        // over the gradient.
        Add<Image>(root, "Solid", new Vector2(80, 740), new Vector2(160, 160)).color = new Color(1, 1, 1, 0.5f);
        var turned = Add<Image>(root, "Rotated", new Vector2(320, 740), new Vector2(150, 150), tile);
        turned.color = Color.FromHex("#4D96FF");
        turned.rectTransform.localEulerAngles = new Vector3(0, 0, 30);

        Label(root, "Sliced panels", new Vector2(0, 600));
        var panel = Add<Image>(root, "SlicedWide", new Vector2(-200, 470), new Vector2(560, 180), tile);
        panel.type = ImageType.Sliced;
        panel.color = Color.FromHex("#FFB347");
        // At 60 units wide this is the narrow case, where the unstretched borders take a larger
        // share of the width than in the other two panels.
        var small = Add<Image>(root, "SlicedSmall", new Vector2(250, 470), new Vector2(60, 180), tile);
        small.type = ImageType.Sliced;
        small.color = Color.FromHex("#C77DFF");
        var tall = Add<Image>(root, "SlicedTall", new Vector2(400, 470), new Vector2(120, 200), tile);
        tall.type = ImageType.Sliced;
        tall.color = Color.FromHex("#FFE066");

        Label(root, "Fills: horizontal, vertical, radial", new Vector2(0, 330));
        Fill(root, tile, new Vector2(-380, 200), FillMethod.Horizontal, 0, 0.6f, "#FF6B6B");
        Fill(root, tile, new Vector2(-190, 200), FillMethod.Vertical, 0, 0.4f, "#6BCB77");
        Fill(root, tile, new Vector2(0, 200), FillMethod.Radial360, 0, 0.65f, "#4D96FF");
        // Differs from the previous radial sample in both origin and direction, so a renderer that
        // ignores either setting shows it here.
        Fill(root, tile, new Vector2(190, 200), FillMethod.Radial360, 2, 0.3f, "#FFB347", clockwise: false);
        var timer = Fill(root, null, new Vector2(380, 200), FillMethod.Radial360, 0, 1f, "#FFFFFF");
        // The fill drains from 1 to 0 in four seconds and repeats; linear easing keeps the speed
        // even across each pass.
        timer.FillTo(0, 4f).SetEase(Ease.Linear).SetLoops(-1);

        Label(root, "Clipping", new Vector2(0, 60));
        var mask = Add<Image>(root, "Mask", new Vector2(0, -40), new Vector2(700, 120));
        mask.color = new Color(0, 0, 0, 0.3f);
        mask.sceneObject.AddComponent<RectMask>();
        // Centres run from -420 to 420 in steps of 140, while the mask reaches only 350 to each
        // side. The first and last cells, 130 wide, end at 355 from the centre and so are clipped
        // whole. The 20 unit lift puts cell tops at 85 against the mask's 60, so the others lose
        // their top 25 units.
        for (int i = 0; i < 7; i++)
        {
            var cell = Add<Image>(mask.rectTransform, "Clipped", new Vector2(-420 + i * 140, 20), new Vector2(130, 130), tile);
            // Dividing by 6f, not 6, gives fractions from 0 to 1 across the seven cells; integer
            // division would leave all but the last at the first colour.
            cell.color = Color.Lerp(Color.FromHex("#FF6B6B"), Color.FromHex("#4D96FF"), i / 6f);
        }

        var en = Text(root, "English", "GAME OVER  Best score 12,345", new Vector2(0, -200), new Vector2(1000, 90), 64, bold: true);
        en.outlineColor = Color.FromHex("#1B1F3B");
        en.outlineWidth = 5;
        var ja = Text(root, "Japanese", "ゲームオーバー ベストスコア", new Vector2(0, -310), new Vector2(1000, 100), 72, bold: true);
        ja.color = Color.FromHex("#FFE066");
        ja.shadowColor = new Color(0, 0, 0, 0.5f);
        ja.shadowOffset = new Vector2(4, -6);
        // Mixes spaced English, unspaced Japanese and an explicit line break, so both automatic
        // wrapping and forced paragraphs are exercised in one box.
        var wrapped = Text(root, "Wrapped", "A long sentence wraps inside its box, and 日本語のテキストも枠の中で折り返します。\nA second paragraph follows.",
            new Vector2(-230, -540), new Vector2(520, 300), 40, bold: false);
        wrapped.alignment = TextAnchor.UpperLeft;
        // Uses the same position and size as the wrapped text, making the edges of its box
        // visible.
        var frame = Add<Image>(root, "WrapFrame", new Vector2(-230, -540), new Vector2(520, 300));
        frame.color = new Color(1, 1, 1, 0.08f);
        // Index 1 is just above the background, so the frame draws behind the text although it was
        // created after it.
        frame.transform.SetSiblingIndex(1);
        var fit = Text(root, "BestFit", "Best fit shrinks this text", new Vector2(280, -480), new Vector2(360, 80), 80, bold: true);
        // The 80 unit font is too large for this string in a 360 wide box, so the size has to
        // drop, but not below 20.
        fit.bestFit = true;
        fit.minFontSize = 20;
        var right = Text(root, "Right", "Right aligned\nsecond line", new Vector2(280, -620), new Vector2(360, 140), 40, bold: false);
        right.alignment = TextAnchor.LowerRight;
        var spin = Text(root, "Spinning", "Turn", new Vector2(0, -760), new Vector2(300, 100), 70, bold: true);
        // One full turn per loop ends at the angle it began with, and linear easing avoids a
        // slowdown at the join.
        spin.transform.RotateTo(new Vector3(0, 0, -360), 6f).SetEase(Ease.Linear).SetLoops(-1);

        // Input: a button that counts clicks and a field that takes typing and pasting.
        var buttonImage = Add<Image>(root, "Button", new Vector2(-260, -870), new Vector2(420, 110), tile);
        buttonImage.type = ImageType.Sliced;
        buttonImage.color = Color.FromHex("#6BCB77");
        var buttonLabel = Text(buttonImage.rectTransform, "Label", "Clicked 0", Vector2.Zero, new Vector2(400, 100), 44, bold: true);
        int clicks = 0;
        // The handler captures the local counter, which lives as long as the listener does. The
        // increment comes before the text is built, so the first click shows 1.
        buttonImage.sceneObject.AddComponent<Button>().onClick.AddListener(() => buttonLabel.text = "Clicked " + ++clicks);

        var fieldImage = Add<Image>(root, "Field", new Vector2(260, -870), new Vector2(420, 110), tile);
        fieldImage.type = ImageType.Sliced;
        fieldImage.color = Color.FromHex("#E8ECF8");
        var field = fieldImage.sceneObject.AddComponent<InputField>();
        field.textComponent = Text(fieldImage.rectTransform, "Text", "", Vector2.Zero, new Vector2(380, 100), 44, bold: false);
        field.textComponent.color = Color.FromHex("#1B1F3B");
        // Shares the position and size of the typed text, so the hint sits exactly where typing
        // will appear.
        field.placeholder = Text(fieldImage.rectTransform, "Placeholder", "Type here", Vector2.Zero, new Vector2(380, 100), 44, bold: false);
        field.placeholder.color = new Color(0.1f, 0.12f, 0.23f, 0.45f);
        field.characterLimit = 16;
    }

    /// <summary>
    /// The sprite is applied only when the graphic is an Image; for a Text it is ignored. A null
    /// sprite leaves an image as a plain coloured rectangle.
    /// </summary>
    private static T Add<T>(RectTransform parent, string name, Vector2 position, Vector2 size, Sprite? sprite = null) where T : Graphic, new()
    {
        var g = SceneObject.CreateUI(name, parent).AddComponent<T>();
        g.rectTransform.anchoredPosition = position;
        g.rectTransform.sizeDelta = size;
        if (g is Image image) image.sprite = sprite;
        return g;
    }

    /// <summary>
    /// The origin number is passed on unchanged, and the edge or angle it selects depends on the
    /// fill method. The amount is a share from 0 to 1, and the image is returned so that a caller
    /// can animate it.
    /// </summary>
    private static Image Fill(RectTransform parent, Sprite? sprite, Vector2 position, FillMethod method, int origin, float amount, string colour, bool clockwise = true)
    {
        var image = Add<Image>(parent, "Fill", position, new Vector2(150, 150), sprite);
        image.type = ImageType.Filled;
        image.fillMethod = method;
        image.fillOrigin = origin;
        image.fillAmount = amount;
        image.fillClockwise = clockwise;
        image.color = Color.FromHex(colour);
        return image;
    }

    /// <summary>
    /// The method has the same name as its return type; inside Add's angle brackets the compiler
    /// reads the name as the type.
    /// </summary>
    private static Text Text(RectTransform parent, string name, string value, Vector2 position, Vector2 size, float fontSize, bool bold)
    {
        var text = Add<Text>(parent, name, position, size);
        text.text = value;
        text.fontSize = fontSize;
        text.bold = bold;
        return text;
    }

    private static void Label(RectTransform parent, string value, Vector2 position)
    {
        var text = Text(parent, "Label", value, position, new Vector2(1000, 50), 34, bold: false);
        text.color = new Color(1, 1, 1, 0.7f);
    }
}
