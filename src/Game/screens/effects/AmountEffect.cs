using Engine;

namespace Project.Game;

/// <summary>Fills its image to the amount it is played with, clamped to 0..1.</summary>
public sealed class AmountEffect : IEffect
{
    public Image? selfImg;

    protected override void Awake() => selfImg ??= GetComponent<Image>();

    public override IEffect Play(object data)
    {
        float amount = Math.Clamp((float)data, 0f, 1f);
        OwnImage(ref selfImg).FillTo(amount, baseDuration).SetEase(baseEase).OnComplete(CompleteHandler);
        return this;
    }

    public override void Play() { }
    public override void Stop() { }
}
