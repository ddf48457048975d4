using Engine;

namespace Project.Game;

/// <summary>Pulses its image's alpha between <see cref="minAlpha"/> and <see cref="maxAlpha"/>; once, or forever when looping.</summary>
public sealed class FlashEffect : IEffect
{
    public Image? img;
    public float minAlpha;
    public float maxAlpha = 1f;
    public float duration = 0.5f;
    private Tween? tween;

    protected override void Awake() => img ??= GetComponent<Image>();

    public override void Play()
    {
        var image = OwnImage(ref img);
        image.color = image.color.WithAlpha(minAlpha);
        tween = image.FadeTo(maxAlpha, duration).SetLoops(loop ? -1 : 1, LoopType.Yoyo);
    }

    public override void Stop()
    {
        tween?.Kill();
        tween = null;
    }
}
