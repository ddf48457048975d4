using API.Model;
using Engine;

namespace Project.Game.Audio.Synth;

/// <summary>
/// The two built-in music loops. Each is a whole number of bars with a whole number of samples per beat, and
/// every note, echo and reverb tail that runs past the end is wrapped onto the start, so the loop is seamless.
/// </summary>
public static class MusicTracks
{
    private readonly record struct Note(float beat, int midi, float beats);

    private readonly record struct Chord(int bass, int[] tones);

    public static AudioClip Build(MusicType type) => type switch
    {
        MusicType.RELAX => Relax(),
        MusicType.CALM => Calm(),
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "No built-in track."),
    };

    /// <summary>72 beats a minute in F major: pad, plucked arpeggio, soft bass, a bell tune in later rounds. 60 s.</summary>
    private static AudioClip Relax()
    {
        const int beat = 36750; // 72 per minute at 44.1 kHz, exactly
        Chord[] chords =
        {
            new(41, new[] { 53, 57, 60, 64 }), // Fmaj7
            new(45, new[] { 57, 60, 64, 67 }), // Am7
            new(38, new[] { 53, 57, 60, 64 }), // Dm9
            new(46, new[] { 58, 62, 65, 69 }), // Bbmaj7
            new(43, new[] { 55, 58, 62, 65 }), // Gm7
            new(48, new[] { 60, 65, 67, 70 }), // C7sus4
        };
        Note[][] tune =
        {
            new Note[] { new(0, 81, 1.5f), new(1.5f, 79, 0.5f), new(2, 77, 2) },
            new Note[] { new(0, 76, 2), new(2, 72, 2) },
            new Note[] { new(0, 74, 1), new(1, 76, 1), new(2, 77, 2) },
            new Note[] { new(0, 81, 3), new(3, 79, 1) },
            new Note[] { new(0, 77, 2), new(2, 74, 2) },
            new Note[] { new(0, 72, 2), new(2, 77, 1), new(3, 79, 1) },
        };
        const int rounds = 3;
        int bar = beat * 4;
        var cache = new NoteCache();
        var mix = new StereoBuffer(bar * chords.Length * rounds, looping: true);
        // The tune is done with once it is mixed: its memory then serves the reverb.
        var lead = new StereoBuffer(mix.Length, looping: true, spare: Reverb.PrerollFrames);
        var feel = new Noise(7);
        int[] arp = { 0, 1, 2, 3, 4, 3, 2, 1 };
        for (int r = 0; r < rounds; r++)
            for (int c = 0; c < chords.Length; c++)
            {
                var chord = chords[c];
                int at = (r * chords.Length + c) * bar;
                float hold = 4 * beat / (float)StereoBuffer.Rate;
                for (int t = 0; t < chord.tones.Length; t++)
                    mix.Add(cache.Pad(chord.tones[t], hold, 1400), at, 0.11f, -0.6f + 0.4f * t);
                mix.Add(cache.Pluck(chord.bass, 3.2f, 0.25f), at, 0.5f);
                mix.Add(cache.Pluck(chord.bass + 12, 1.6f, 0.25f), at + 2 * beat, 0.28f);
                for (int e = 0; e < 8; e++)
                {
                    if (r == 0 && e % 2 == 1) continue; // the first round breathes: quarter notes only
                    int i = arp[e];
                    int m = (i < 4 ? chord.tones[i] : chord.tones[0] + 12) + 12;
                    int jitter = (int)(feel.Next() * 120);
                    float gain = 0.2f + 0.04f * feel.Next() - (e % 2 == 1 ? 0.05f : 0);
                    mix.Add(cache.Pluck(m, 1.4f, 0.55f), at + e * beat / 2 + jitter + 200, gain, e % 2 == 0 ? -0.35f : 0.35f);
                }
                if (r == 0) continue;
                foreach (var n in tune[c])
                    lead.Add(cache.Glass(n.midi, n.beats * beat / (float)StereoBuffer.Rate + 1.2f), at + (int)(n.beat * beat), 0.16f, 0.1f);
            }
        Echo.Apply(lead, 3 * beat / 4f / StereoBuffer.Rate, 0.35f, 0.35f);
        mix.AddStereo(lead, 1f);
        Reverb.Apply(mix, 0.55f, 0.86f, 0.35f, scratch: lead);
        mix.Master(0.5f);
        return mix.ToClip("RELAX");
    }

    /// <summary>60 beats a minute in D major: electric piano chords over a pad and bass, a mallet tune in the second round. 64 s.</summary>
    private static AudioClip Calm()
    {
        const int beat = 44100;
        Chord[] chords =
        {
            new(38, new[] { 54, 57, 61, 64 }), // Dmaj9
            new(47, new[] { 54, 57, 59, 62 }), // Bm7
            new(43, new[] { 55, 59, 62, 66 }), // Gmaj7
            new(45, new[] { 57, 62, 64, 67 }), // A7sus4
            new(40, new[] { 55, 59, 62, 66 }), // Em9
            new(42, new[] { 57, 61, 64, 66 }), // F#m7
            new(43, new[] { 59, 62, 66, 69 }), // Gmaj9
            new(45, new[] { 61, 64, 69, 71 }), // A add9
        };
        Note[][] tune =
        {
            new Note[] { new(0, 78, 2), new(2, 76, 1), new(3, 74, 1) },
            new Note[] { new(0, 73, 2), new(2, 74, 2) },
            new Note[] { new(0, 71, 3), new(3, 74, 1) },
            new Note[] { new(0, 76, 4) },
            new Note[] { new(0, 79, 2), new(2, 78, 1), new(3, 76, 1) },
            new Note[] { new(0, 73, 2), new(2, 76, 2) },
            new Note[] { new(0, 74, 2), new(2, 78, 2) },
            new Note[] { new(0, 76, 3), new(3, 73, 1) },
        };
        const int rounds = 2;
        int bar = beat * 4;
        var cache = new NoteCache();
        var mix = new StereoBuffer(bar * chords.Length * rounds, looping: true);
        // The tune is done with once it is mixed: its memory then serves the reverb.
        var lead = new StereoBuffer(mix.Length, looping: true, spare: Reverb.PrerollFrames);
        var feel = new Noise(3);
        for (int r = 0; r < rounds; r++)
            for (int c = 0; c < chords.Length; c++)
            {
                var chord = chords[c];
                int at = (r * chords.Length + c) * bar;
                for (int t = 0; t < chord.tones.Length; t++)
                {
                    // A slight roll from the bottom note up, like a relaxed hand.
                    int roll = t * 700 + (int)(feel.Next() * 150);
                    float pan = -0.3f + 0.2f * t;
                    mix.Add(cache.Keys(chord.tones[t], 2.4f, 0.8f), at + roll, 0.17f, pan);
                    mix.Add(cache.Keys(chord.tones[t], 1.2f, 0.5f), at + (int)(2.5f * beat) + roll, 0.1f, pan);
                    mix.Add(cache.Pad(chord.tones[t] - 12, 3.8f, 900), at, 0.05f, -pan);
                }
                mix.Add(cache.Bass(chord.bass, 3.6f), at, 0.32f);
                if (r == 0)
                {
                    int top = chord.tones[^1] + 12;
                    lead.Add(cache.Mallet(top, 1.6f), at + (int)(1.5f * beat), 0.1f, 0.4f);
                    continue;
                }
                foreach (var n in tune[c])
                    lead.Add(cache.Mallet(n.midi, n.beats + 1f), at + (int)(n.beat * beat), 0.2f, 0.15f);
            }
        Echo.Apply(lead, 0.5f, 0.4f, 0.3f, 2800);
        mix.AddStereo(lead, 1f);
        Reverb.Apply(mix, 0.6f, 0.87f, 0.4f, scratch: lead);
        // Softer material than the other track: a higher peak gives about the same loudness.
        mix.Master(0.6f);
        return mix.ToClip("CALM");
    }

    /// <summary>Repeated notes are rendered once.</summary>
    private sealed class NoteCache
    {
        private readonly Dictionary<(int kind, int midi, int hold), float[]> notes = new();

        private float[] Get(int kind, int midi, float hold, Func<float[]> render)
        {
            var key = (kind, midi, (int)(hold * 1000));
            if (!notes.TryGetValue(key, out var n)) notes[key] = n = render();
            return n;
        }

        public float[] Pad(int midi, float hold, float cutoff) => Get(0, midi, hold + cutoff, () => Instruments.Pad(midi, hold, cutoff, (uint)midi));
        public float[] Pluck(int midi, float seconds, float brightness) => Get(1, midi, seconds + brightness, () => Instruments.Pluck(midi, seconds, brightness, (uint)(midi * 31 + 1), 0.997f));
        public float[] Glass(int midi, float seconds) => Get(2, midi, seconds, () => Instruments.Bell(midi, seconds, Instruments.GlassRatios, Instruments.GlassAmps, 2.2f));
        public float[] Keys(int midi, float hold, float velocity) => Get(3, midi, hold + velocity * 100, () => Instruments.Keys(midi, hold, velocity));
        public float[] Mallet(int midi, float seconds) => Get(4, midi, seconds, () => Instruments.Bell(midi, seconds, Instruments.MalletRatios, Instruments.MalletAmps, 2.5f));

        public float[] Bass(int midi, float hold) => Get(5, midi, hold, () =>
        {
            var n = Instruments.Keys(midi, hold, 0.25f);
            Filters.LowPass(n, 500);
            return n;
        });
    }
}
