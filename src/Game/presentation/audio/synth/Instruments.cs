/*
 * Synthesizes single notes and effects, each returned as a new mono array at StereoBuffer.Rate.
 * Every voice keeps its phases, filters and noise in locals, so calls do not affect one another
 * and notes can be rendered in any order. Keys and Pad take their loudness from an Envelope and
 * last beyond the hold time by its release; the others fill a fixed length with their own decay.
 * Pluck, Bell and Blip also use FadeOut so that a cut-off tail does not click.
 */
using System.Runtime.CompilerServices;
namespace Project.Game.Audio.Synth;

/// <summary>Voices that render one note into a mono sound, silent at both ends.</summary>
public static class Instruments
{
    private const float Tau = MathF.PI * 2;

    /// <summary>A plucked string (a noise burst circulating in a damped delay line).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Pluck(double midi, float seconds, float brightness, uint seed, float decay = 0.996f)
    {
        double hz = Oscillators.MidiToHz(midi);
        var output = new float[StereoBuffer.Frames(seconds)];
        double period = StereoBuffer.Rate / hz;
        // The spare slots keep both interpolated reads clear of the slot being written. At 441 Hz
        // and a rate of 44100 the period is 100 and the line has 103 slots.
        int size = (int)period + 3;
        var line = new float[size];
        var noise = new Noise(seed);
        // The excitation's own low-pass sets how bright the attack is.
        var excite = new StateVariableFilter(400 + 7000 * brightness);
        int write = 0;
        // The two-sample average in the loop delays by half a sample; take it off so the note is in tune.
        double readOffset = period - 0.5;
        float last = 0;
        int fade = Math.Min(output.Length, StereoBuffer.Frames(0.05));
        int excitationFrames = (int)period;
        for (int i = 0; i < output.Length; i++)
        {
            // With a period of 100 the offset is 99.5, so at write 0 the position is -99.5, which
            // wraps to 3.5: halfway between slots 3 and 4.
            double readPos = write - readOffset;
            if (readPos < 0) readPos += size;
            int i0 = (int)readPos;
            float frac = (float)(readPos - i0);
            float delayed = line[i0] + (line[(i0 + 1) % size] - line[i0]) * frac;
            // Averaging neighbours dulls the high partials a little on each trip round the line,
            // and decay shrinks the whole, so the tone darkens as it dies away.
            float averaged = (delayed + last) * 0.5f * decay;
            last = delayed;
            // Noise enters for one period only; after that the string lives on what circulates.
            float input = i < excitationFrames ? excite.Low(noise.Next()) : 0f;
            float y = input + averaged;
            line[write] = y;
            write = write + 1 == size ? 0 : write + 1;
            output[i] = y;
        }
        FadeOut(output, fade);
        // The averaging passes a constant offset almost unchanged, so any offset in the noise
        // burst would linger; the high-pass removes it.
        Filters.HighPass(output, 40f);
        return output;
    }

    /// <summary>Struck bars and bells: sine partials at the given ratios, higher ones fading sooner.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Bell(double midi, float seconds, ReadOnlySpan<float> ratios, ReadOnlySpan<float> amps, float decayPerSecond, float upperDecay = 1.6f)
    {
        double hz = Oscillators.MidiToHz(midi);
        var output = new float[StereoBuffer.Frames(seconds)];
        int attack = StereoBuffer.Frames(0.002);
        for (int p = 0; p < ratios.Length; p++)
        {
            double f = hz * ratios[p];
            // Partials near or above half the sample rate would fold back as false tones, so they
            // are left out.
            if (f > StereoBuffer.Rate * 0.45) continue;
            double step = Tau * f / StereoBuffer.Rate;
            // The decay rate grows with ratio to the power upperDecay / 2. With the default 1.6, a
            // partial at ratio 4 fades about 3 times as fast as one at ratio 1.
            float k = decayPerSecond * MathF.Pow(ratios[p], upperDecay * 0.5f) / StereoBuffer.Rate;
            // amps is matched to ratios by index and must be at least as long.
            float amp = amps[p];
            // Rotating a unit vector is exact enough here and much cheaper than Math.Sin per sample.
            double c = Math.Cos(step), s = Math.Sin(step), x = 1, y = 0;
            float env = 1, envStep = MathF.Exp(-k);
            for (int i = 0; i < output.Length; i++)
            {
                output[i] += (float)y * amp * env;
                // The new x waits in nx because the y line still needs the old one.
                double nx = x * c - y * s;
                y = x * s + y * c;
                x = nx;
                env *= envStep;
            }
        }
        for (int i = 0; i < Math.Min(attack, output.Length); i++) output[i] *= i / (float)attack;
        FadeOut(output, Math.Min(output.Length, StereoBuffer.Frames(0.03)));
        return output;
    }

    /// <summary>
    /// Each ratio table pairs with the amplitude table of the same prefix, entry by entry, so
    /// change their lengths together.
    /// </summary>
    public static readonly float[] GlassRatios = { 1f, 2f, 3.01f, 4.17f, 5.43f };
    public static readonly float[] GlassAmps = { 1f, 0.35f, 0.18f, 0.09f, 0.05f };
    public static readonly float[] MalletRatios = { 1f, 3.99f, 10.65f };
    public static readonly float[] MalletAmps = { 1f, 0.25f, 0.06f };

    /// <summary>An electric piano: a frequency-modulated sine whose brightness falls after the strike.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Keys(double midi, float hold, float velocity)
    {
        double hz = Oscillators.MidiToHz(midi);
        var env = new Envelope(0.004f, 1.6f, 0.35f, 0.45f);
        // The envelope reaches zero at hold plus release; the extra 0.02 s leaves silence after
        // it.
        var output = new float[StereoBuffer.Frames(env.Length(hold) + 0.02)];
        double phase = 0, step = hz / StereoBuffer.Rate;
        // Brightness falls by a factor of e four times a second, to about 0.02 after one second.
        float brightness = 1, brightnessStep = MathF.Exp(-4f / StereoBuffer.Rate);
        float tineLevel = 0.12f * velocity, tineStep = MathF.Exp(-18f / StereoBuffer.Rate);
        for (int i = 0; i < output.Length; i++)
        {
            float t = i / (float)StereoBuffer.Rate;
            // The modulation depth scales with velocity, so a harder strike is brighter as well as
            // richer. At 0.8 it starts at 1.48 and settles towards 0.2.
            float index = velocity * (1.6f * brightness + 0.25f);
            float mod = Oscillators.FastSine(phase) * index;
            float tine = tineLevel * Oscillators.FastSine(phase * 7.0);
            // The phase counts cycles while mod is in radians, hence the division by Tau.
            output[i] = (Oscillators.FastSine(phase + mod / Tau) + tine) * env.At(t, hold);
            phase += step;
            brightness *= brightnessStep;
            tineLevel *= tineStep;
        }
        return output;
    }

    /// <summary>A warm pad: two detuned saws and a sub sine through a slowly breathing low-pass.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Pad(double midi, float hold, float cutoffHz, uint seed)
    {
        double hz = Oscillators.MidiToHz(midi);
        var env = new Envelope(1.4f, 1.2f, 0.8f, 2.2f);
        var output = new float[StereoBuffer.Frames(env.Length(hold))];
        var filter = new StateVariableFilter(cutoffHz, 0.8f);
        var noise = new Noise(seed);
        // 7 cents, applied upwards to one saw and downwards to the other, so they beat slowly 14
        // cents apart.
        double detune = Math.Pow(2, 7 / 1200.0);
        // The saws start at phases drawn from the seed, so pads with different seeds do not line
        // up.
        double a = (noise.Next() + 1) * 0.5, b = (noise.Next() + 1) * 0.5, sub = 0;
        double sa = hz * detune / StereoBuffer.Rate, sb = hz / detune / StereoBuffer.Rate, ss = hz * 0.5 / StereoBuffer.Rate;
        float lfo = 1;
        for (int i = 0; i < output.Length; i++)
        {
            // Level and cutoff are refreshed every 64 samples to save work, starting at sample 0.
            // Here lfo holds the envelope level, while the sine moves the cutoff by a quarter
            // either way: 1400 Hz ranges from 1050 to 1750.
            if ((i & 63) == 0)
            {
                float t = i / (float)StereoBuffer.Rate;
                lfo = env.At(t, hold);
                filter.SetCutoff(cutoffHz * (1 + 0.25f * MathF.Sin(t * 0.9f)));
            }
            float raw = 0.5f * (Oscillators.SawWrapped(a, sa) + Oscillators.SawWrapped(b, sb)) + 0.35f * Oscillators.FastSine(sub);
            output[i] = filter.Low(raw) * lfo;
            // Phases are kept below 1 for SawWrapped; one subtraction is enough while a step is
            // under a whole cycle.
            a += sa; if (a >= 1) a -= 1;
            b += sb; if (b >= 1) b -= 1;
            sub += ss; if (sub >= 1) sub -= 1;
        }
        return output;
    }

    /// <summary>A short sine or triangle whose pitch glides from one frequency to another.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Blip(float fromHz, float toHz, float seconds, float decayPerSecond, bool triangle = false)
    {
        var output = new float[StereoBuffer.Frames(seconds)];
        double phase = 0;
        int attack = StereoBuffer.Frames(0.003);
        for (int i = 0; i < output.Length; i++)
        {
            float t = i / (float)output.Length;
            // The glide is even in pitch, not in hertz, and is over after 40% of the length. From
            // 400 to 1600 Hz it passes 800 at 20%. Both frequencies must be above zero.
            double hz = fromHz * Math.Pow(toHz / fromHz, Math.Min(1, t * 2.5));
            float env = MathF.Exp(-decayPerSecond * i / StereoBuffer.Rate) * (i < attack ? i / (float)attack : 1);
            output[i] = (triangle ? Oscillators.Triangle(phase) : Oscillators.FastSine(phase)) * env;
            phase += hz / StereoBuffer.Rate;
        }
        FadeOut(output, Math.Min(output.Length, StereoBuffer.Frames(0.01)));
        return output;
    }

    /// <summary>Band-passed noise with a moving centre: swishes, air and the click of a tap.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Air(float seconds, float fromHz, float toHz, float q, uint seed, float attackSeconds)
    {
        var output = new float[StereoBuffer.Frames(seconds)];
        var noise = new Noise(seed);
        var filter = new StateVariableFilter(fromHz, q);
        // At least one frame, so that the ramp never divides by zero.
        int attack = Math.Max(1, StereoBuffer.Frames(attackSeconds));
        for (int i = 0; i < output.Length; i++)
        {
            float t = i / (float)output.Length;
            // The centre moves by equal ratios over the full length, updated every 32 samples: 500
            // to 2000 Hz is at 1000 halfway.
            if ((i & 31) == 0) filter.SetCutoff(fromHz * MathF.Pow(toHz / fromHz, t));
            // After the linear rise the level falls as a square, to a quarter midway through the
            // tail and nearly zero at the end, so no separate fade is needed.
            float env = i < attack ? i / (float)attack : MathF.Pow(1 - (i - attack) / (float)(output.Length - attack), 2);
            output[i] = filter.Band(noise.Next()) * env;
        }
        return output;
    }

    /// <summary>
    /// Works backwards from the last sample, which becomes 0: with 4 frames the final factors are
    /// 0.75, 0.5, 0.25 and 0. Zero frames change nothing, and frames must not exceed the array
    /// length, so callers cap it.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void FadeOut(float[] x, int frames)
    {
        for (int i = 0; i < frames; i++) x[x.Length - 1 - i] *= i / (float)frames;
    }
}
