using System.Numerics;
using Engine;
using Project.Game.Audio;

namespace Project.Game;

/// <summary>
/// The first scene: a calm gradient, the title and a small cluster of pulsing blocks; after a moment it
/// fades out into play.
/// </summary>
public static class SplashSceneBuilder
{
    public const string SceneName = "Splash";

    private static readonly Color GradientBottom = Color.FromHex("#3B2A7A");
    private static readonly Color GradientTop = Color.FromHex("#1B3F8F");
    private const float BlockSize = 150;
    private const float BlockGap = 14;
    private const float ShowSeconds = 1.8f;
    private const float FadeSeconds = 0.35f;

    // A small piece of the board: cells of a clearing line and a tee above it.
    private static readonly (int Column, int Row, string Colour)[] Blocks =
    {
        (-2, 0, "#FF6B6B"), (-1, 0, "#FFB347"), (0, 0, "#FFE066"), (1, 0, "#6BCB77"), (2, 0, "#4D96FF"),
        (-1, 1, "#C77DFF"), (0, 1, "#C77DFF"), (1, 1, "#C77DFF"), (0, 2, "#C77DFF"),
    };

    public static void Build(Scene scene)
    {
        // The sounds take about two seconds of processor time: made on workers while the splash shows.
        BuiltInSounds.StartSynthesis();
        var canvas = Canvas.CreateRoot("SplashCanvas");
        var root = canvas.rectTransform;

        var background = SceneObject.CreateUI("Background", root).AddComponent<Image>();
        background.rectTransform.Stretch();
        background.sprite = StandInArt.VerticalGradient(GradientBottom, GradientTop);
        background.raycastTarget = false;

        var tile = StandInArt.RoundedTile();
        var cluster = SceneObject.CreateUI("Blocks", root).rectTransform;
        cluster.anchoredPosition = new Vector2(0, 200);
        for (int i = 0; i < Blocks.Length; i++)
        {
            var (column, row, colour) = Blocks[i];
            var block = SceneObject.CreateUI("Block", cluster).AddComponent<Image>();
            block.sprite = tile;
            block.color = Color.FromHex(colour);
            block.raycastTarget = false;
            var rt = block.rectTransform;
            rt.sizeDelta = new Vector2(BlockSize, BlockSize);
            rt.anchoredPosition = new Vector2(column * (BlockSize + BlockGap), row * (BlockSize + BlockGap));
            rt.ScaleTo(0.9f, 0.8f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetDelay(0.08f * (column + 2) + 0.12f * row);
        }

        var title = AddText(root, "Title", "Block Puzzle", 132, bold: true, y: -260, height: 190);
        title.shadowColor = new Color(0, 0, 0, 0.35f);
        title.shadowOffset = new Vector2(0, -8);
        var line = AddText(root, "Tagline", "Fit the pieces. Clear the lines.", 50, bold: false, y: -390, height: 80);
        line.color = new Color(1, 1, 1, 0.8f);

        var group = canvas.sceneObject.AddComponent<CanvasGroup>();
        Tweens.Number(1, 0, FadeSeconds, a => group.alpha = a, group)
            .SetDelay(ShowSeconds)
            .OnComplete(() => Runtime.Current.Scenes.LoadScene(MainSceneBuilder.SceneName));
    }

    private static Text AddText(RectTransform parent, string name, string value, float size, bool bold, float y, float height)
    {
        var text = SceneObject.CreateUI(name, parent).AddComponent<Text>();
        text.text = value;
        text.fontSize = size;
        text.bold = bold;
        text.alignment = TextAnchor.MiddleCenter;
        text.rectTransform.sizeDelta = new Vector2(960, height);
        text.rectTransform.anchoredPosition = new Vector2(0, y);
        return text;
    }
}
