using System.Runtime.CompilerServices;

namespace Project.Game.Audio.Synth;

/// <summary>
/// A small room of damped comb filters and all-pass diffusers per channel. On a looping buffer the end of
/// the loop is fed in first, so the reverb tail that crosses the loop point is already present at its start.
/// </summary>
public static class Reverb
{
    private static readonly int[] CombTunings = { 1116, 1277, 1356, 1491, 1557, 1617 };
    private static readonly int[] AllPassTunings = { 556, 441, 341 };
    private const int StereoSpread = 23;
    // Long enough for the tail to fall below hearing (about -90 dB) at the room sizes used here.
    private const float PrerollSeconds = 2.5f;

    /// <summary>Frames a looping buffer's reverb reads ahead of its start.</summary>
    public static int PrerollFrames => StereoBuffer.Frames(PrerollSeconds);

    /// <summary>
    /// Adds the room to <paramref name="buffer"/>. The work needs two mono signals of the buffer's length plus the
    /// preroll; a <paramref name="scratch"/> buffer that is done with and holds that much lends its memory.
    /// </summary>
    public static void Apply(StereoBuffer buffer, float wet, float roomSize = 0.84f, float damping = 0.25f, StereoBuffer? scratch = null)
    {
        int n = buffer.Length;
        int pre = buffer.looping ? Math.Min(n, PrerollFrames) : 0;
        var (input, combs) = Scratch(pre + n, scratch);
        // Input: the tail end of the loop (for a looping buffer), then the whole buffer, as mono.
        for (int i = 0; i < pre; i++) input[i] = (buffer.left[n - pre + i] + buffer.right[n - pre + i]) * 0.025f;
        for (int i = 0; i < n; i++) input[pre + i] = (buffer.left[i] + buffer.right[i]) * 0.025f;
        // One comb bank for both sides; differently tuned diffusers decorrelate left and right. The input is
        // spent once the combs have run, so the left side is diffused into its memory.
        Combs(input, combs, pre + n, roomSize, damping);
        combs.AsSpan(0, pre + n).CopyTo(input);
        Diffuse(input, pre + n, 0);
        for (int i = 0; i < n; i++) buffer.left[i] += input[pre + i] * wet;
        Diffuse(combs, pre + n, StereoSpread);
        for (int i = 0; i < n; i++) buffer.right[i] += combs[pre + i] * wet;
    }

    private static (float[] Input, float[] Combs) Scratch(int length, StereoBuffer? scratch)
    {
        if (scratch == null || scratch.left.Length < length) return (new float[length], new float[length]);
        Array.Clear(scratch.right, 0, length);
        return (scratch.left, scratch.right);
    }

    // Filter by filter over the whole signal: tight loops instead of a call per sample.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Combs(float[] input, float[] sum, int n, float feedback, float damp)
    {
        foreach (int tuning in CombTunings)
        {
            var line = new float[tuning];
            int pos = 0;
            float store = 0;
            for (int i = 0; i < n; i++)
            {
                float y = line[pos];
                store = y * (1 - damp) + store * damp;
                line[pos] = input[i] + store * feedback;
                if (++pos == line.Length) pos = 0;
                sum[i] += y;
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Diffuse(float[] sum, int n, int spread)
    {
        foreach (int tuning in AllPassTunings)
        {
            var line = new float[tuning + spread];
            int pos = 0;
            for (int i = 0; i < n; i++)
            {
                float b = line[pos];
                float x = sum[i];
                line[pos] = x + b * 0.5f;
                sum[i] = b - x;
                if (++pos == line.Length) pos = 0;
            }
        }
    }
}

/// <summary>A ping-pong echo with a darkening feedback path; wraps on looping buffers like <see cref="Reverb"/>.</summary>
public static class Echo
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Apply(StereoBuffer buffer, float seconds, float feedback, float wet, float toneHz = 3500f)
    {
        int d = Math.Max(1, StereoBuffer.Frames(seconds));
        var lineL = new float[d];
        var lineR = new float[d];
        var toneL = new StateVariableFilter(toneHz);
        var toneR = new StateVariableFilter(toneHz);
        int n = buffer.Length, pos = 0;
        int pre = 0;
        if (buffer.looping)
        {
            int repeats = (int)Math.Ceiling(Math.Log(0.0001) / Math.Log(Math.Max(0.01, feedback)));
            pre = Math.Min(n, d * Math.Max(1, repeats));
        }
        for (int k = -pre; k < n; k++)
        {
            int i = k < 0 ? n + k : k;
            float inL = buffer.left[i], inR = buffer.right[i];
            float outL = lineL[pos], outR = lineR[pos];
            // Crossed feedback makes the repeats alternate sides.
            lineL[pos] = toneL.Low((inL + inR) * 0.5f + outR * feedback);
            lineR[pos] = toneR.Low(outL * feedback);
            if (++pos == d) pos = 0;
            if (k < 0) continue;
            buffer.left[i] += outL * wet;
            buffer.right[i] += outR * wet;
        }
    }
}
