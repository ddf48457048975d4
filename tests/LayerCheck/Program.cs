using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Desktop;
using Project.Game;
using Raylib_cs;
using Color = Engine.Color;
using Image = Engine.Image;
using RL = Raylib_cs.Raylib;

// Scrolls a list step by step in a window of its own and draws each step three ways: through the list's
// layer, kept from step to step (as the game draws); through the layer drawn whole again; and with the list
// drawn directly. Prints how far the pixels differ (`name: value` lines); the window tests judge them.

if (args.Length < 1)
{
    Console.Error.WriteLine("usage: LayerCheck <folder for the pictures of a step that differs>");
    return 2;
}
var pictures = args[0];
RL.SetTraceLogLevel(TraceLogLevel.Warning);
RL.SetConfigFlags(ConfigFlags.HiddenWindow);
RL.InitWindow(64, 64, "LayerCheck");
if (!RL.IsWindowReady())
{
    Console.Error.WriteLine("no window");
    return 2;
}

// The renderers' textures go before the window's context does.
Check(pictures);
RL.CloseWindow();
return 0;

static void Check(string pictures)
{
    using var host = new HeadlessHost();
    var scene = ListScene.Build();
    host.Frames(1);
    // Half size, as a 540 × 960 window shows the canvas: a canvas unit is half a pixel, so odd scrolls land between pixels.
    using var kept = new RaylibRenderer(0.5f);
    using var whole = new RaylibRenderer(0.5f);
    using var direct = new RaylibRenderer(0.5f) { ListLayers = false };

    // (scroll, what else changes): between pixels, back and forth, a row tinted, a label rewritten, the
    // panel under the list tinted, a long jump, the far end and back.
    var steps = new (float Y, string Change)[]
    {
        (0, ""), (10, ""), (24, ""), (25.5f, ""), (60, ""), (61, ""), (140, ""), (300, ""), (296, ""), (280, "tint"),
        (280, "text"), (282, "tint"), (500, ""), (520, "panel"), (540, ""), (1000, ""), (1001.5f, ""), (2200, ""), (2200, "text"), (1500, ""), (3, ""), (0, ""),
    };
    int layered = 0, worstKept = 0, worstDirect = 0, compared = 0;
    for (int s = -1; s < steps.Length; s++)
    {
        var (y, change) = s < 0 ? (0f, "") : steps[s];
        scene.Content.anchoredPosition = new Vector2(0, y);
        switch (change)
        {
            case "tint": scene.Rows[6].color = scene.Rows[6].color == Color.White ? new Color(1f, 0.85f, 0.6f, 1) : Color.White; break;
            case "panel": scene.Panel.color = Color.FromHex("#E8F0FF"); break;
            case "text": scene.Labels[7].text = "Changed at " + y.ToString(CultureInfo.InvariantCulture); break;
        }
        host.Frames(1);
        var list = host.Runtime.DrawList;
        kept.Render(list);
        whole.Invalidate();
        whole.Render(list);
        direct.Render(list);
        // The first step lets the window hold still; from the next the list is a layer.
        if (s < 0) continue;
        if (kept.LiveLayers > 0) layered++;
        int k = MaxDifference(kept, whole);
        worstKept = Math.Max(worstKept, k);
        if (k > 0) Keep(pictures, s, "whole", kept, whole);
        // Drawn directly, the content lies where the scroll puts it, between pixels too; compare where it lands on whole pixels.
        if (y % 2 == 0)
        {
            int d = MaxDifference(kept, direct);
            worstDirect = Math.Max(worstDirect, d);
            compared++;
            if (d > 3) Keep(pictures, s, "direct", kept, direct);
        }
    }
    // Closed, the list lets its layer go, and the canvas where it was is drawn as directly.
    scene.Content.parent!.sceneObject.SetActive(false);
    host.Frames(1);
    kept.Render(host.Runtime.DrawList);
    direct.Render(host.Runtime.DrawList);
    Console.WriteLine(FormattableString.Invariant($"layers_after_close: {kept.LiveLayers}"));
    Console.WriteLine(FormattableString.Invariant($"closed_vs_direct_max: {MaxDifference(kept, direct)}"));
    Console.WriteLine(FormattableString.Invariant($"steps: {steps.Length}"));
    Console.WriteLine(FormattableString.Invariant($"layered_steps: {layered}"));
    Console.WriteLine(FormattableString.Invariant($"kept_vs_whole_max: {worstKept}"));
    Console.WriteLine(FormattableString.Invariant($"direct_steps: {compared}"));
    Console.WriteLine(FormattableString.Invariant($"layer_vs_direct_max: {worstDirect}"));
}

// The largest difference of any channel of any pixel of the two canvases.
static unsafe int MaxDifference(RaylibRenderer a, RaylibRenderer b)
{
    var ia = RL.LoadImageFromTexture(a.Target.Texture);
    var ib = RL.LoadImageFromTexture(b.Target.Texture);
    try
    {
        var pa = (byte*)ia.Data;
        var pb = (byte*)ib.Data;
        int n = ia.Width * ia.Height * 4, worst = 0;
        for (int i = 0; i < n; i++) worst = Math.Max(worst, Math.Abs(pa[i] - pb[i]));
        return worst;
    }
    finally
    {
        RL.UnloadImage(ia);
        RL.UnloadImage(ib);
    }
}

static void Keep(string pictures, int step, string other, RaylibRenderer a, RaylibRenderer b)
{
    Directory.CreateDirectory(pictures);
    a.SavePng(Path.Combine(pictures, FormattableString.Invariant($"step{step}-kept.png")));
    b.SavePng(Path.Combine(pictures, FormattableString.Invariant($"step{step}-{other}.png")));
}

/// <summary>
/// A hub-like list: a backdrop, a sliced panel under the list, rows of sliced pictures with icons and labels
/// (one translucent, one icon turned, one row clipping a picture of its own, a Japanese label), and a
/// shadow drawn over the list's top edge.
/// </summary>
internal sealed class ListScene
{
    public RectTransform Content = null!;
    public Image Panel = null!;
    public readonly List<Image> Rows = new();
    public readonly List<Text> Labels = new();

    public static ListScene Build()
    {
        var scene = new ListScene();
        var tile = StandInArt.RoundedTile();
        var root = Canvas.CreateRoot("Canvas").rectTransform;
        var backdrop = Add<Image>(root, "Backdrop", Vector2.Zero, Vector2.Zero);
        backdrop.rectTransform.Stretch();
        backdrop.sprite = StandInArt.VerticalGradient(Color.FromHex("#20243A"), Color.FromHex("#3A4470"));
        var panel = Add<Image>(root, "Panel", new Vector2(0, -40), new Vector2(940, 1400), tile);
        panel.type = ImageType.Sliced;
        panel.color = Color.FromHex("#F4F6FB");
        scene.Panel = panel;
        var title = Add<Text>(root, "Title", new Vector2(0, 600), new Vector2(800, 100));
        title.text = "Leaders";
        title.fontSize = 64;
        title.color = Color.FromHex("#1B1F3B");

        var viewport = Add<Image>(root, "List", new Vector2(0, -80), new Vector2(840, 1100));
        viewport.color = Color.Clear;
        viewport.sceneObject.AddComponent<RectMask>();
        var content = SceneObject.CreateUI("Content", viewport.rectTransform).rectTransform;
        content.anchorMin = content.anchorMax = content.pivot = new Vector2(0.5f, 1);
        content.sizeDelta = new Vector2(840, 3300);
        var scroll = viewport.sceneObject.AddComponent<ScrollView>();
        scroll.viewport = viewport.rectTransform;
        scroll.content = content;
        scene.Content = content;
        for (int i = 0; i < 30; i++)
        {
            var row = Add<Image>(content, "Row", new Vector2(0, -60 - 110 * i), new Vector2(800, 96), tile);
            row.rectTransform.anchorMin = row.rectTransform.anchorMax = new Vector2(0.5f, 1);
            row.type = ImageType.Sliced;
            row.color = i == 4 ? new Color(0.6f, 0.8f, 1f, 0.5f) : Color.White;
            scene.Rows.Add(row);
            var icon = Add<Image>(row.rectTransform, "Icon", new Vector2(-320, 0), new Vector2(70, 70), tile);
            icon.color = Color.Lerp(Color.FromHex("#FF6B6B"), Color.FromHex("#4D96FF"), i / 29f);
            if (i == 3) icon.rectTransform.localEulerAngles = new Vector3(0, 0, 30);
            var label = Add<Text>(row.rectTransform, "Label", new Vector2(40, 0), new Vector2(560, 80));
            label.text = i == 5 ? "日本語の名前 " + i.ToString(CultureInfo.InvariantCulture) : "Player " + i.ToString(CultureInfo.InvariantCulture);
            label.fontSize = 44;
            label.bold = i % 2 == 0;
            label.color = Color.FromHex("#2A2F4F");
            if (i == 2)
            {
                label.outlineColor = Color.White;
                label.outlineWidth = 3;
            }
            scene.Labels.Add(label);
            if (i == 8)
            {
                // A picture larger than its row, clipped to it by a mask that scrolls with the content.
                row.sceneObject.AddComponent<RectMask>();
                var big = Add<Image>(row.rectTransform, "Big", new Vector2(300, 20), new Vector2(200, 200), tile);
                big.color = Color.FromHex("#6BCB77");
            }
        }
        var shadow = Add<Image>(root, "Shadow", new Vector2(0, 460), new Vector2(840, 24));
        shadow.color = new Color(0, 0, 0, 0.25f);
        return scene;
    }

    private static T Add<T>(RectTransform parent, string name, Vector2 position, Vector2 size, Sprite? sprite = null) where T : Graphic, new()
    {
        var g = SceneObject.CreateUI(name, parent).AddComponent<T>();
        g.rectTransform.anchoredPosition = position;
        g.rectTransform.sizeDelta = size;
        if (g is Image image) image.sprite = sprite;
        return g;
    }
}
