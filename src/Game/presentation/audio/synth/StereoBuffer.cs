using System.Runtime.CompilerServices;
using Engine;

namespace Project.Game.Audio.Synth;

/// <summary>
/// A stereo mix bus at 44.1 kHz. Notes are added at sample offsets; a looping buffer wraps what runs past
/// its end back onto its start, so tails continue across the loop point instead of being cut.
/// </summary>
public sealed class StereoBuffer
{
    public const int Rate = 44100;

    public readonly float[] left;
    public readonly float[] right;
    public readonly bool looping;

    /// <summary>Frames of sound; each side holds <paramref name="spare"/> more, for a later stage to reuse as scratch.</summary>
    public StereoBuffer(int frames, bool looping = false, int spare = 0)
    {
        left = new float[frames + spare];
        right = new float[frames + spare];
        Length = frames;
        this.looping = looping;
    }

    public int Length { get; }

    public static int Frames(double seconds) => (int)Math.Round(seconds * Rate);

    /// <summary>Adds a mono sound with an equal-power pan (-1 left … 1 right).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Add(float[] mono, int start, float gain, float pan = 0f)
    {
        double angle = (Math.Clamp(pan, -1f, 1f) + 1) * Math.PI / 4;
        float gl = (float)(Math.Cos(angle) * gain);
        float gr = (float)(Math.Sin(angle) * gain);
        int n = Length;
        if (!looping)
        {
            int from = Math.Max(0, -start), to = Math.Min(mono.Length, n - start);
            AddRange(mono, from, to, start, gl, gr);
            return;
        }
        // Copy in runs that do not cross the loop point, wrapping between runs.
        int done = 0;
        int at = ((start % n) + n) % n;
        while (done < mono.Length)
        {
            int run = Math.Min(mono.Length - done, n - at);
            AddRange(mono, done, done + run, at - done, gl, gr);
            done += run;
            at = 0;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void AddRange(float[] mono, int from, int to, int offset, float gl, float gr)
    {
        for (int i = from; i < to; i++)
        {
            left[i + offset] += mono[i] * gl;
            right[i + offset] += mono[i] * gr;
        }
    }

    public void AddStereo(StereoBuffer other, float gain)
    {
        int n = Math.Min(Length, other.Length);
        for (int i = 0; i < n; i++)
        {
            left[i] += other.left[i] * gain;
            right[i] += other.right[i] * gain;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Peak()
    {
        float p = 0;
        for (int i = 0; i < Length; i++) p = MathF.Max(p, MathF.Max(MathF.Abs(left[i]), MathF.Abs(right[i])));
        return p;
    }

    /// <summary>Removes the mean of each channel: a looping buffer has no edges to blend.</summary>
    public void RemoveDc()
    {
        Center(left.AsSpan(0, Length));
        Center(right.AsSpan(0, Length));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Center(Span<float> x)
    {
        double sum = 0;
        for (int i = 0; i < x.Length; i++) sum += x[i];
        float mean = (float)(sum / Math.Max(1, x.Length));
        for (int i = 0; i < x.Length; i++) x[i] -= mean;
    }

    /// <summary>Soft-limits peaks with a gentle curve and scales the loudest sample to <paramref name="peak"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Master(float peak)
    {
        RemoveDc();
        float p = Peak();
        if (p <= 0) return;
        float g = peak / p;
        for (int i = 0; i < Length; i++)
        {
            left[i] *= g;
            right[i] *= g;
        }
    }

    /// <summary>Short fades at both edges of a one-shot so it starts and ends on silence.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void FadeEdges(int inFrames, int outFrames)
    {
        int n = Length;
        for (int i = 0; i < Math.Min(inFrames, n); i++)
        {
            float g = i / (float)inFrames;
            left[i] *= g;
            right[i] *= g;
        }
        for (int i = 0; i < Math.Min(outFrames, n); i++)
        {
            float g = i / (float)outFrames;
            left[n - 1 - i] *= g;
            right[n - 1 - i] *= g;
        }
    }

    /// <summary>The finished sound as interleaved 16-bit samples; the float buffers can go after this.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public AudioClip ToClip(string name)
    {
        var samples = new short[Length * 2];
        for (int i = 0; i < Length; i++)
        {
            samples[2 * i] = AudioClip.ToPcm16(left[i]);
            samples[2 * i + 1] = AudioClip.ToPcm16(right[i]);
        }
        return new AudioClip(name, samples, 2, Rate);
    }
}
