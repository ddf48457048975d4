/*
 * Assembles a modal star rating window in code and returns its ReviewDialog component, already
 * wired. Build picks one set of texts, lays a dimming backdrop and then a panel under a root
 * canvas of its own, and fills the panel through AddImage and AddText. The builder keeps no
 * reference to what it makes: the message, star images, colours, thanks text and closing callback
 * are handed to the component, which receives the clicks through Rate and Close. The language is
 * read once per call, so a dialog already open keeps its texts.
 */
using System.Numerics;
using Engine;

namespace Project.Game;

/// <summary>Builds the desktop review dialog over everything else, surviving scene loads until it is closed.</summary>
public static class ReviewDialogBuilder
{
    public const int SortingOrder = 32000;

    private static readonly Vector2 PanelSize = new(860, 640);
    /// <summary>
    /// Heights run from the panel's middle, 320 to either edge: the close button, 110 high at -215,
    /// ends at -270, 50 above the bottom edge.
    /// </summary>
    private const float TitleY = 215, MessageY = 125, StarsY = -20, CloseY = -215;
    private const float StarSize = 124, StarSpacing = 150;
    private static readonly Vector2 CloseSize = new(360, 110);

    private static readonly Color Backdrop = new(0, 0, 0, 0.6f);
    private static readonly Color Panel = Color.FromHex("#FFFDF7");
    private static readonly Color Ink = Color.FromHex("#2E3447");
    private static readonly Color SoftInk = Color.FromHex("#6B7288");
    private static readonly Color StarOff = Color.FromHex("#D9DCE3");
    private static readonly Color StarOn = Color.FromHex("#FFC21A");
    private static readonly Color CloseFill = Color.FromHex("#3D7BF7");

    private sealed record Texts(string Title, string Prompt, string Thanks, string Close);

    private static readonly Texts English = new("Rate this game", "Tap a star to rate it", "Thank you!", "Close");
    private static readonly Texts Japanese = new("このゲームを評価", "星をタップして評価してください", "ありがとうございます！", "閉じる");

    public static ReviewDialog Build(Action onClosed)
    {
        var texts = Theme.ThemeController.IsJapanese ? Japanese : English;
        var runtime = Runtime.Current;
        // The matching EndBatch sits in the finally block, so an exception halfway through the
        // construction cannot leave the batch open.
        runtime.BeginBatch();
        try
        {
            var canvas = Canvas.CreateRoot("ReviewDialog", SortingOrder);
            SceneObject.DontDestroyOnLoad(canvas.sceneObject);
            canvas.sceneObject.AddComponent<FocusLayer>();
            var root = canvas.transform;

            var backdrop = AddImage("Backdrop", root, null, Backdrop);
            backdrop.rectTransform.Stretch();
            backdrop.FadeTo(Backdrop.a, 0.2f).From(0f).SetUpdate(true);

            var panel = AddImage("Panel", root, ReviewDialogArt.RoundedPanel, Panel);
            panel.type = ImageType.Sliced;
            panel.rectTransform.sizeDelta = PanelSize;
            panel.transform.ScaleTo(1f, 0.25f).From(new Vector3(0.85f)).SetEase(Ease.OutBack).SetUpdate(true);

            // Added before the stars and the close button because their click handlers capture it.
            var dialog = panel.sceneObject.AddComponent<ReviewDialog>();
            AddText("Title", panel.transform, texts.Title, 62, Ink, TitleY, bold: true);
            dialog.message = AddText("Message", panel.transform, texts.Prompt, 40, SoftInk, MessageY, bold: false);
            dialog.thanksText = texts.Thanks;
            dialog.starOn = StarOn;
            dialog.starOff = StarOff;
            dialog.onClosed = onClosed;

            dialog.stars = new Image[5];
            for (int i = 0; i < dialog.stars.Length; i++)
            {
                var star = AddImage("Star" + (i + 1), panel.transform, ReviewDialogArt.Star, StarOff);
                star.preserveAspect = true;
                star.rectTransform.sizeDelta = new Vector2(StarSize, StarSize);
                // Star 2 is the middle one, so the five sit at x = -300, -150, 0, 150 and 300;
                // with a width of 124 that leaves 26 between neighbours.
                star.rectTransform.anchoredPosition = new Vector2((i - 2) * StarSpacing, StarsY);
                // A fresh variable for each pass, since the handlers run after the loop: capturing
                // i would make every star report the same final value.
                int count = i + 1;
                star.sceneObject.AddComponent<Button>().onClick.AddListener(() => dialog.Rate(count));
                dialog.stars[i] = star;
            }

            var close = AddImage("CloseButton", panel.transform, ReviewDialogArt.RoundedPanel, CloseFill);
            close.type = ImageType.Sliced;
            close.rectTransform.sizeDelta = CloseSize;
            close.rectTransform.anchoredPosition = new Vector2(0, CloseY);
            close.sceneObject.AddComponent<Button>().onClick.AddListener(dialog.Close);
            var label = AddText("Label", close.transform, texts.Close, 44, Color.White, 0, bold: true);
            // AddText makes a box as wide as the panel less 80, that is 780; the button is only
            // 360 wide, so the label is cut to its size.
            label.rectTransform.sizeDelta = CloseSize;
            return dialog;
        }
        finally { runtime.EndBatch(); }
    }

    private static Image AddImage(string name, Transform parent, Sprite? sprite, Color color)
    {
        var image = SceneObject.CreateUI(name, parent).AddComponent<Image>();
        image.sprite = sprite;
        image.color = color;
        return image;
    }

    private static Text AddText(string name, Transform parent, string value, float size, Color color, float y, bool bold)
    {
        var text = SceneObject.CreateUI(name, parent).AddComponent<Text>();
        text.text = value;
        text.fontSize = size;
        text.color = color;
        text.bold = bold;
        text.bestFit = true;
        // The box height follows the font size: the title at 62 gets about 99, the message at 40
        // gets 64.
        text.rectTransform.sizeDelta = new Vector2(PanelSize.X - 80, size * 1.6f);
        text.rectTransform.anchoredPosition = new Vector2(0, y);
        return text;
    }
}
