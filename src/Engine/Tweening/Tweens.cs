/*
 * Builds tweens through one private Start, which adds each to the current Runtime's TweenManager,
 * so a Runtime must be in place before any call. End values are packed in the component order
 * TweenTargets expects. The start value is normally read only when the tween first moves, after
 * any delay, so settings chained onto the returned tween still apply.
 */
using System.Numerics;

namespace Engine;

/// <summary>Starting tweens. Each verb returns the tween for further configuration.</summary>
public static class Tweens
{
    /// <summary>
    /// A tween does not advance in the frame that creates it, which lets callers set fields and
    /// callbacks after it is already registered. The constructor raises a negative duration to
    /// zero.
    /// </summary>
    private static Tween Start(TweenProperty p, object? target, Vector4 to, float duration)
        => Runtime.Current.Tweens.Add(new Tween(p, target, to, duration));

    /// <summary>
    /// An earlier tween on the same property is not stopped: both write every frame and the one
    /// added later wins. Call KillTweens first to replace it.
    /// </summary>
    public static Tween MoveTo(this Transform t, Vector3 to, float duration) => Start(TweenProperty.Position, t, new Vector4(to, 0), duration);
    public static Tween LocalMoveTo(this Transform t, Vector3 to, float duration) => Start(TweenProperty.LocalPosition, t, new Vector4(to, 0), duration);
    public static Tween AnchorMoveTo(this RectTransform t, Vector2 to, float duration) => Start(TweenProperty.AnchoredPosition, t, new Vector4(to, 0, 0), duration);
    public static Tween ScaleTo(this Transform t, Vector3 to, float duration) => Start(TweenProperty.Scale, t, new Vector4(to, 0), duration);
    public static Tween ScaleTo(this Transform t, float uniform, float duration) => t.ScaleTo(new Vector3(uniform), duration);
    public static Tween SizeTo(this RectTransform t, Vector2 to, float duration) => Start(TweenProperty.Size, t, new Vector4(to, 0, 0), duration);
    public static Tween RotateTo(this Transform t, Vector3 eulerTo, float duration) => Start(TweenProperty.Rotation, t, new Vector4(eulerTo, 0), duration);
    public static Tween ColorTo(this Graphic g, Color to, float duration) => Start(TweenProperty.Color, g, TweenTargets.ToVector(to), duration);
    public static Tween FadeTo(this Graphic g, float alpha, float duration) => Start(TweenProperty.Alpha, g, new Vector4(alpha, 0, 0, 0), duration);
    public static Tween FillTo(this Image i, float amount, float duration) => Start(TweenProperty.FillAmount, i, new Vector4(amount, 0, 0, 0), duration);
    public static Tween VerticalScrollTo(this ScrollView s, float position, float duration) => Start(TweenProperty.VerticalScroll, s, new Vector4(position, 0, 0, 0), duration);

    /// <summary>Wobbles the rotation about z and returns to the start: strength in degrees, vibrato swings, randomness 0–180.</summary>
    public static Tween ShakeRotation(this Transform t, float duration, float strength = 90, int vibrato = 10, float randomness = 90, bool fadeOut = true)
    {
        // The zero end value is only a placeholder, because Tween sets the end to the captured
        // start rotation.
        var tw = Start(TweenProperty.ShakeRotation, t, Vector4.Zero, duration);
        tw.shakeStrength = strength;
        tw.shakeVibrato = vibrato;
        // Randomness only reduces a swing: with strength 90 and randomness 90, each amplitude
        // falls between 45 and 90 degrees before fading.
        tw.shakeRandomness = randomness;
        tw.shakeFadeOut = fadeOut;
        return tw;
    }

    /// <summary>A tweened number: <paramref name="onStep"/> receives each value.</summary>
    public static Tween Number(float from, float to, float duration, Action<float> onStep, object? target = null)
    {
        // From marks the start as given, so the target is never read; it serves only for
        // KillTweens, the destroyed check and error messages.
        var tw = Start(TweenProperty.Number, target, new Vector4(to, 0, 0, 0), duration).From(from);
        tw.onValue = onStep;
        return tw;
    }

    /// <summary>Runs <paramref name="action"/> once after a delay, in game time or real time.</summary>
    public static Tween DelayedCall(float seconds, Action action, bool realtime = false, object? target = null)
        => Start(TweenProperty.Delay, target, Vector4.Zero, seconds).SetUpdate(realtime).OnComplete(action);

    /// <summary>Stops every tween on the target, optionally jumping them to their ends.</summary>
    public static int KillTweens(this object target, bool complete = false) => Runtime.Current.Tweens.Kill(target, complete);
}
