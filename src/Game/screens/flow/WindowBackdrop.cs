using Engine;

namespace Project.Game;

/// <summary>
/// Hands the picture its scene's background shows to the window (<see cref="Runtime.Backdrop"/>), whose bars
/// beside the letterboxed canvas show it too, scaled to cover the window. A reference comparison a frame.
/// </summary>
public sealed class WindowBackdrop : Behaviour
{
    private Image? image;

    protected override void Awake() => image = GetComponent<Image>();

    protected override void LateUpdate()
    {
        var shown = image?.sprite;
        if (shown == null || !sceneObject.activeInHierarchy) return;
        var runtime = Runtime.Current;
        if (runtime.Backdrop != shown) runtime.Backdrop = shown;
    }
}
