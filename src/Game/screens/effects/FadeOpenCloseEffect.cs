using Engine;

namespace Project.Game;

/// <summary>Fades its image to the alpha it is played with (0 or 1).</summary>
public sealed class FadeOpenCloseEffect : IEffect
{
    public Image? selfImage;

    protected override void Awake() => selfImage ??= GetComponent<Image>();

    public override IEffect Play(object data)
    {
        int alpha = (int)data;
        OwnImage(ref selfImage).FadeTo(alpha, baseDuration).SetEase(baseEase).OnComplete(CompleteHandler);
        return this;
    }

    public override void Play() { }
    public override void Stop() { }
}
