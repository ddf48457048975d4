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
        if (!bool.TryParse(data?.ToString(), out _)) return this;
        Own().KillTweens(false);
        Play();
        return this;
    }

    public override void Play() => Own().transform.ScaleTo(scaleSize, duration).SetEase(ease);

    public override void Stop() { }

    public void Close() => Own().transform.ScaleTo(0f, duration).SetEase(ease);

    private Image Own() => selfImg ??= GetComponent<Image>()
        ?? throw new InvalidOperationException($"{nameof(ScaleEffect)} on '{name}' has no image.");
}
