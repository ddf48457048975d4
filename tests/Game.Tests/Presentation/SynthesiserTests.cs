/*
 * Measures synthesised audio instead of comparing it with stored recordings. Effects are checked
 * for level, centring and quiet edges, music for its length and loop seam, and instrument voices
 * for pitch. Clips pass through Floats first, while the voices are float arrays already and go
 * straight to Fundamental, which estimates their pitch by autocorrelation.
 */
using API.Model;
using Engine;
using Project.Game;
using Project.Game.Audio;
using Project.Game.Audio.Synth;

namespace Game.Tests.Presentation;

public class SynthesiserTests
{
    /// <summary>
    /// Built from the enum, so a new ClipName is tested without an edit here.
    /// </summary>
    public static TheoryData<ClipName> Effects => new(Enum.GetValues<ClipName>());

    [Theory]
    [MemberData(nameof(Effects))]
    public void EveryEffectIsAudibleUnclippedCentredAndStartsAndEndsOnSilence(ClipName name)
    {
        var s = Floats(SoundEffects.Build(name));
        double sum = 0, squares = 0;
        float peak = 0;
        foreach (float x in s)
        {
            sum += x;
            squares += x * x;
            peak = MathF.Max(peak, MathF.Abs(x));
        }
        Assert.InRange(peak, 0.3f, 0.95f);
        Assert.InRange(Math.Abs(sum / s.Length), 0, 1e-3);
        Assert.True(Math.Sqrt(squares / s.Length) > 0.03, "too quiet");
        Assert.True(MathF.Abs(s[0]) < 0.01f && MathF.Abs(s[^1]) < 0.01f, "clicks at an edge");
    }

    [Fact]
    public void TheSameRecipeGivesTheSameSamples()
        => Assert.Equal(SoundEffects.Build(ClipName.EAT_FIVE_OR_SIX_COLUMN).Samples, SoundEffects.Build(ClipName.EAT_FIVE_OR_SIX_COLUMN).Samples);

    [Theory]
    [InlineData(MusicType.RELAX)]
    [InlineData(MusicType.CALM)]
    public async Task MusicLoopsLongerThanAMinuteWithoutAStepAtTheSeam(MusicType type)
    {
        // The music clips are read only after synthesis has finished; WaitAsync turns a hang into
        // a TimeoutException after a minute.
        await BuiltInSounds.StartSynthesis().WaitAsync(TimeSpan.FromMinutes(1));
        var clip = BuiltInSounds.MusicClips().Single(m => m.name == type).clip!;
        var s = Floats(clip);
        Assert.True(clip.length >= 60, $"{clip.length} s");
        Assert.InRange(s.Max(MathF.Abs), 0.1f, 0.95f);
        for (int c = 0; c < 2; c++)
        {
            // The step from the last frame back to the first must be an ordinary one: below the 99th percentile.
            var steps = new List<float>();
            // Samples interleave two channels, so neighbours within one channel lie 2 apart. Ten
            // seconds give 440999 steps per channel; the length check above ensures that the clip
            // reaches that far.
            for (int i = c + 2; i < 44100 * 2 * 10; i += 2) steps.Add(MathF.Abs(s[i] - s[i - 2]));
            steps.Sort();
            float typical = steps[steps.Count * 99 / 100];
            float seam = MathF.Abs(s[c] - s[s.Length - 2 + c]);
            Assert.True(seam <= typical, $"channel {c}: seam step {seam}, 99th percentile of steps {typical}");
        }
    }

    public static TheoryData<string, int> Voices => new()
    {
        { "pluck", 45 }, { "pluck", 69 }, { "pluck", 88 },
        { "keys", 57 }, { "keys", 81 },
        { "glass", 69 }, { "glass", 84 },
        { "mallet", 57 }, { "mallet", 79 },
    };

    [Theory]
    [MemberData(nameof(Voices))]
    public void EveryVoiceIsInTune(string voice, int midi)
    {
        var x = voice switch
        {
            "pluck" => Instruments.Pluck(midi, 0.5f, 0.5f, 1),
            "keys" => Instruments.Keys(midi, 0.5f, 0.8f),
            "glass" => Instruments.Bell(midi, 0.5f, Instruments.GlassRatios, Instruments.GlassAmps, 3f),
            _ => Instruments.Bell(midi, 0.5f, Instruments.MalletRatios, Instruments.MalletAmps, 3f),
        };
        double want = Oscillators.MidiToHz(midi);
        // There are 1200 cents to an octave, so the allowed 3 cents are a frequency error of about
        // 0.17 percent.
        double cents = 1200 * Math.Log2(Fundamental(x, want) / want);
        Assert.InRange(cents, -3, 3);
    }

    private static float[] Floats(AudioClip clip) => Array.ConvertAll(clip.Samples, v => v / 32768f);

    /// <summary>The autocorrelation peak near the expected period, refined between samples.</summary>
    private static double Fundamental(float[] x, double expectedHz)
    {
        // The window skips the onset of the note. The array must reach start + length plus the
        // largest lag tried, or the indexing throws.
        const int start = 2000, length = 6000;
        double Correlation(int lag)
        {
            double sum = 0;
            for (int i = start; i < start + length; i++) sum += x[i] * x[i + lag];
            return sum;
        }
        double period = StereoBuffer.Rate / expectedHz;
        // Searching only within about 10 percent of the expected period keeps out the peaks at its
        // multiples.
        int best = (int)(period * 0.9);
        for (int lag = best; lag <= (int)(period * 1.1) + 1; lag++)
            if (Correlation(lag) > Correlation(best)) best = lag;
        double a = Correlation(best - 1), b = Correlation(best), c = Correlation(best + 1);
        // Fits a parabola through the three points around the peak, because whole lags are too
        // coarse: at a period of 33 samples one lag is about 52 cents. With a = 8, b = 10, c = 9
        // the shift is 0.5 * -1 / -3, about 0.17 of a sample towards c.
        return StereoBuffer.Rate / (best + 0.5 * (a - c) / (a - 2 * b + c));
    }
}
