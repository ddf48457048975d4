/*
 * Tweens its image's scale to scaleSize, or to zero in Close, using its own duration and ease
 * instead of those set through IEffect.
 */
using Engine;

namespace Project.Game;

/// <summary>Pops its image to <see cref="scaleSize"/>; played with either flag value it restarts the pop.</summary>
public sealed class ScaleEffect : IEffect
{
    public float scaleSize = 1f;
    public float duration = 0.3f;
    public Ease ease;
    public Image? selfImg;

    protected override void Awake() => selfImg ??= GetComponent<Image>();

    public override IEffect Play(object data)
    {
        // Both true and false pass, since only parsing counts; null or other text leaves the scale
        // alone.
        if (!bool.TryParse(data?.ToString(), out _)) return this;
        OwnImage(ref selfImg).KillTweens(false);
        Play();
        return this;
    }

    public override void Play() => OwnImage(ref selfImg).transform.ScaleTo(scaleSize, duration).SetEase(ease);

    public override void Stop() { }

    public void Close() => OwnImage(ref selfImg).transform.ScaleTo(0f, duration).SetEase(ease);
}
