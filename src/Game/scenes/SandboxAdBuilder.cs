/*
 * Builds the sandbox ad as a full-window backdrop with an icon, a countdown, a progress bar and a
 * close button, and leaves it inactive. The SandboxAdScreen component on the backdrop receives the
 * parts it drives and the clicks. Build also publishes that component through
 * SandboxAdScreen.Current, so other code can reach the screen without holding the return value.
 */
using System.Numerics;
using Engine;
using static Project.Game.HubParts;

namespace Project.Game;

/// <summary>The sandbox ad's full-window "video", with every layout number of it.</summary>
public static class SandboxAdBuilder
{
    private static readonly Color Screen = Color.FromHex("#0C0F1F");
    private static readonly Color Accent = Color.FromHex("#FFB23F");
    private static readonly Vector2 ClosePosition = new(-90, -110);
    private static readonly Vector2 CloseSize = new(120, 120);
    private const float IconSize = 300, IconY = 160;
    private const float CountdownY = -120, CountdownSize = 160;
    private static readonly Vector2 BarSize = new(860, 16);
    private const float BarY = 180;

    public static SandboxAdScreen Build(Transform root)
    {
        var backdrop = HubParts.Image("SandboxAd", root, null, Screen);
        backdrop.rectTransform.Stretch();
        var screen = backdrop.sceneObject.AddComponent<SandboxAdScreen>();
        backdrop.sceneObject.AddComponent<FocusLayer>();
        // The whole backdrop is the click area. The icon, check mark, track and bar turn
        // raycastTarget off so that they do not take the pointer from it.
        backdrop.sceneObject.AddComponent<Button>().onClick.AddListener(screen.Click);

        var icon = HubParts.Image("Video", backdrop.transform, "Icon_Video", Accent);
        icon.raycastTarget = false;
        icon.preserveAspect = true;
        icon.rectTransform.sizeDelta = new Vector2(IconSize, IconSize);
        icon.rectTransform.anchoredPosition = new Vector2(0, IconY);

        screen.countdown = Label("Countdown", backdrop.transform, CountdownSize, Color.White, new Vector2(400, 200));
        screen.countdown.rectTransform.anchoredPosition = new Vector2(0, CountdownY);
        // Has the same position as the countdown, so the mark can take the number's place.
        var check = HubParts.Image("Watched", backdrop.transform, "Icon_Check", Color.FromHex("#5BD16A"));
        check.raycastTarget = false;
        check.preserveAspect = true;
        check.rectTransform.sizeDelta = new Vector2(CountdownSize, CountdownSize);
        check.rectTransform.anchoredPosition = new Vector2(0, CountdownY);
        screen.watchedMark = check.sceneObject;

        var track = HubParts.Image("Track", backdrop.transform, null, new Color(1, 1, 1, 0.18f));
        track.raycastTarget = false;
        Bottom(track.rectTransform, BarSize, BarY);
        var bar = HubParts.Image("Progress", track.transform, null, Accent);
        bar.raycastTarget = false;
        bar.type = ImageType.Filled;
        bar.fillMethod = FillMethod.Horizontal;
        // Fills the track, so the track's size alone sets the bar's length and fillAmount is the
        // share of it shown.
        bar.rectTransform.Stretch();
        screen.progress = bar;

        var close = IconButton(backdrop.transform, "Close", "Icon_Close", new Color(1, 1, 1, 0.2f), CloseSize, Vector2.Zero);
        var rt = close.rectTransform;
        // Anchoring to the top right corner makes ClosePosition an inset, 90 left and 110 down,
        // whatever the window size. It replaces the zero position passed to IconButton.
        rt.anchorMin = rt.anchorMax = new Vector2(1, 1);
        rt.anchoredPosition = ClosePosition;
        close.onClick.AddListener(screen.Close);

        backdrop.sceneObject.SetActive(false);
        SandboxAdScreen.Current.Value = screen;
        return screen;
    }

    /// <summary>
    /// Anchors to the middle of the bottom edge, so y counts upwards from there and does not shift
    /// with the window's height.
    /// </summary>
    private static void Bottom(RectTransform rt, Vector2 size, float y)
    {
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0);
        rt.sizeDelta = size;
        rt.anchoredPosition = new Vector2(0, y);
    }
}
