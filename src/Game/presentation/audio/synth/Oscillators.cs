namespace Project.Game.Audio.Synth;

/// <summary>Oscillator shapes over a phase in cycles (0..1).</summary>
public static class Oscillators
{
    public static float Sine(double phase) => (float)Math.Sin(2 * Math.PI * phase);

    private const int TableSize = 4096;
    private static readonly float[] SineTable = BuildSineTable();
    private static float[] BuildSineTable()
    {
        var t = new float[TableSize + 1];
        for (int i = 0; i <= TableSize; i++) t[i] = (float)Math.Sin(2 * Math.PI * i / TableSize);
        return t;
    }

    /// <summary>A table sine (interpolated, error below -100 dB): the per-sample path of the voices.</summary>
    public static float FastSine(double phase)
    {
        double x = (phase - Math.Floor(phase)) * TableSize;
        int i = (int)x;
        float f = (float)(x - i);
        return SineTable[i] + (SineTable[i + 1] - SineTable[i]) * f;
    }

    /// <summary>A sawtooth with polynomial band-limiting at the wrap, so high notes do not alias.</summary>
    public static float Saw(double phase, double step)
    {
        double t = phase - Math.Floor(phase);
        return (float)(2 * t - 1 - PolyBlep(t, step));
    }

    /// <summary>As <see cref="Saw"/> for a phase already kept in 0..1.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    public static float SawWrapped(double t, double step) => (float)(2 * t - 1 - PolyBlep(t, step));

    public static float Triangle(double phase)
    {
        double t = phase - Math.Floor(phase);
        return (float)(t < 0.5 ? 4 * t - 1 : 3 - 4 * t);
    }

    private static double PolyBlep(double t, double dt)
    {
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1;
        }
        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return t * t + t + t + 1;
        }
        return 0;
    }

    public static double MidiToHz(double midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);
}
