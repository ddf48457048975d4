using Engine;

namespace Project.Game;

/// <summary>A gentle endless wobble while enabled, settled back to rest when disabled.</summary>
public sealed class ShakeSelf : Behaviour
{
    private const float CycleSeconds = 3f;

    protected override void OnEnable()
        => transform.ShakeRotation(CycleSeconds, strength: 1, vibrato: 10, randomness: 90, fadeOut: true).SetLoops(-1, LoopType.Restart);

    protected override void OnDisable() => transform.KillTweens(true);
}
