/*
 * Filters sound one sample at a time with a struct that carries two state values from call to
 * call. SetCutoff works out the coefficients, and Process uses them to advance the state and yield
 * low, band and high outputs together. The Filters helpers start a fresh filter for each array and
 * overwrite it in place.
 */
using System.Runtime.CompilerServices;
namespace Project.Game.Audio.Synth;

/// <summary>A state-variable filter (trapezoidal form): stable while its cutoff moves.</summary>
public struct StateVariableFilter
{
    /// <summary>
    /// ic1 and ic2 are the running state; a copy of the struct carries on separately from the
    /// original.
    /// </summary>
    private float ic1, ic2, a1, a2, a3, k;

    public StateVariableFilter(float cutoffHz, float q = 0.707f)
    {
        ic1 = ic2 = 0;
        a1 = a2 = a3 = 0;
        // Damping is the inverse of q, and must be set before SetCutoff reads it.
        k = 1f / q;
        SetCutoff(cutoffHz);
    }

    public void SetCutoff(float cutoffHz)
    {
        // The tangent below shoots up towards half the sample rate, so the cutoff stops at 0.45 of
        // the rate. The state is left alone, so a sound can continue through the change.
        float fc = Math.Clamp(cutoffHz, 10f, StereoBuffer.Rate * 0.45f);
        float g = MathF.Tan(MathF.PI * fc / StereoBuffer.Rate);
        a1 = 1f / (1f + g * (g + k));
        a2 = g * a1;
        a3 = g * a2;
    }

    /// <summary>Advances one sample; returns the low-pass output and gives band- and high-pass.</summary>
    public float Process(float x, out float band, out float high)
    {
        float v3 = x - ic2;
        float v1 = a1 * ic1 + a2 * v3;
        float v2 = ic2 + a2 * ic1 + a3 * v3;
        ic1 = 2 * v1 - ic1;
        ic2 = 2 * v2 - ic2;
        band = v1;
        // The outputs always satisfy x = high + k * band + low.
        high = x - k * v1 - v2;
        return v2;
    }

    public float Low(float x) => Process(x, out _, out _);

    /// <summary>
    /// The gain at the centre frequency equals q, so a narrower band is also louder there.
    /// </summary>
    public float Band(float x)
    {
        Process(x, out float band, out _);
        return band;
    }

    public float High(float x)
    {
        Process(x, out _, out float high);
        return high;
    }
}

/// <summary>Filters applied to a whole mono sound in place.</summary>
public static class Filters
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void LowPass(float[] x, float cutoffHz, float q = 0.707f)
    {
        var f = new StateVariableFilter(cutoffHz, q);
        for (int i = 0; i < x.Length; i++) x[i] = f.Low(x[i]);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void HighPass(float[] x, float cutoffHz, float q = 0.707f)
    {
        var f = new StateVariableFilter(cutoffHz, q);
        for (int i = 0; i < x.Length; i++) x[i] = f.High(x[i]);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void BandPass(float[] x, float cutoffHz, float q)
    {
        var f = new StateVariableFilter(cutoffHz, q);
        for (int i = 0; i < x.Length; i++) x[i] = f.Band(x[i]);
    }
}
