using Engine;

namespace Project.Game;

/// <summary>
/// Tints its image to <see cref="colorAppear"/> or <see cref="colorDisappear"/> when played with a flag.
/// Anything whose text is not a flag is ignored, leaving a running fade alone.
/// </summary>
public sealed class FadeEffect : IEffect
{
    public Color colorDisappear = Color.Clear;
    public Color colorAppear = Color.White;
    public float duration = 0.5f;
    public Ease ease;
    public Image? selfImg;

    protected override void Awake() => selfImg ??= GetComponent<Image>();

    public override IEffect Play(object data)
    {
        if (!bool.TryParse(data?.ToString(), out bool appear)) return this;
        var image = selfImg ??= GetComponent<Image>();
        if (image == null) return this;
        image.KillTweens(false);
        image.ColorTo(appear ? colorAppear : colorDisappear, duration).SetEase(ease).OnComplete(CompleteHandler);
        return this;
    }

    public override void Play() { }
    public override void Stop() { }
}
