/*
 * Turns a tween's progress into the fraction of its change to apply: Tween.Apply multiplies the
 * result by the distance from start to end. Evaluate settles both ends first, then picks one
 * formula, with the bounce cases sharing OutBounce. Nothing is stored, so a yoyo loop can feed
 * progress in backwards.
 */
namespace Engine;

/// <summary>The standard Penner curves as pure functions of t in 0..1.</summary>
public static class Easing
{
    public const Ease Default = Ease.OutQuad;
    private const float Overshoot = 1.70158f;

    public static float Evaluate(Ease ease, float t)
    {
        // Keeps the ends exact: at 0 the InExpo formula alone would give 2^-10, about 0.001.
        if (t <= 0) return 0;
        if (t >= 1) return 1;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InSine: return 1 - MathF.Cos(t * MathF.PI / 2);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI / 2);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1) / 2;
            case Ease.InQuad: return t * t;
            // Unset is tied to OutQuad here without reading Default, so a new default curve needs
            // both changed.
            case Ease.Unset:
            case Ease.OutQuad: return 1 - (1 - t) * (1 - t);
            case Ease.InOutQuad: return t < 0.5f ? 2 * t * t : 1 - MathF.Pow(-2 * t + 2, 2) / 2;
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return 1 - MathF.Pow(1 - t, 3);
            case Ease.InOutCubic: return t < 0.5f ? 4 * t * t * t : 1 - MathF.Pow(-2 * t + 2, 3) / 2;
            case Ease.InQuart: return t * t * t * t;
            case Ease.OutQuart: return 1 - MathF.Pow(1 - t, 4);
            case Ease.InOutQuart: return t < 0.5f ? 8 * t * t * t * t : 1 - MathF.Pow(-2 * t + 2, 4) / 2;
            case Ease.InExpo: return MathF.Pow(2, 10 * t - 10);
            case Ease.OutExpo: return 1 - MathF.Pow(2, -10 * t);
            // Dips to about -0.1 near t = 0.42, so a result can leave 0..1.
            case Ease.InBack: return (Overshoot + 1) * t * t * t - Overshoot * t * t;
            case Ease.OutBack:
                {
                    float u = t - 1;
                    return 1 + (Overshoot + 1) * u * u * u + Overshoot * u * u;
                }
            case Ease.InOutBack:
                {
                    const float c2 = Overshoot * 1.525f;
                    return t < 0.5f
                        ? MathF.Pow(2 * t, 2) * ((c2 + 1) * 2 * t - c2) / 2
                        : (MathF.Pow(2 * t - 2, 2) * ((c2 + 1) * (t * 2 - 2) + c2) + 2) / 2;
                }
            // The same bounce, run backwards and flipped.
            case Ease.InBounce: return 1 - OutBounce(1 - t);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InOutBounce: return t < 0.5f ? (1 - OutBounce(1 - 2 * t)) / 2 : (1 + OutBounce(2 * t - 1)) / 2;
            case Ease.InElastic:
                return -MathF.Pow(2, 10 * t - 10) * MathF.Sin((t * 10 - 10.75f) * (2 * MathF.PI / 3));
            case Ease.OutElastic:
                return MathF.Pow(2, -10 * t) * MathF.Sin((t * 10 - 0.75f) * (2 * MathF.PI / 3)) + 1;
            default: return t;
        }
    }

    private static float OutBounce(float t)
    {
        // n1 is d1 squared, so the first arc reaches 1 at t = 1/d1. The second spans 0.5/d1 either
        // side of its centre and dips by 7.5625 * (0.5/2.75)^2 = 0.25, hence its floor of 0.75.
        const float n1 = 7.5625f, d1 = 2.75f;
        if (t < 1 / d1) return n1 * t * t;
        if (t < 2 / d1) { t -= 1.5f / d1; return n1 * t * t + 0.75f; }
        if (t < 2.5f / d1) { t -= 2.25f / d1; return n1 * t * t + 0.9375f; }
        t -= 2.625f / d1;
        return n1 * t * t + 0.984375f;
    }
}
