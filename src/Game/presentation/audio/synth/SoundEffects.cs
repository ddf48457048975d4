/*
 * Renders a ClipName into a finished AudioClip in memory. Build picks a recipe; the recipe
 * allocates a one-shot StereoBuffer, mixes layers from Instruments into it at frame offsets, and
 * passes it to Finish for reverb, edge fades, level and conversion. The buffers do not loop, so
 * Add drops whatever runs past the end and the reverb tail stops there too: a recipe's length has
 * to cover its last note plus some room. No clip is kept, so calling Build again renders again.
 */
using Engine;

namespace Project.Game.Audio.Synth;

/// <summary>
/// The recipe of every sound effect. Pitches stay in one key (C major) so effects that overlap, such as a
/// clear and its banner, agree with each other and with the music.
/// </summary>
public static class SoundEffects
{
    // Scale steps above C5 (midi 72) in C major pentatonic, for arpeggios that climb.
    private static readonly int[] Pentatonic = { 0, 2, 4, 7, 9, 12, 14, 16, 19, 21, 24, 26, 28 };

    /// <summary>
    /// Related clips share one recipe and differ only in the arguments given here. A name without
    /// an arm throws, so a new ClipName needs a recipe before it can be built.
    /// </summary>
    public static AudioClip Build(ClipName name) => name switch
    {
        ClipName.EAT_ONE_OR_TWO_COLUMN => LineClear(name, 2, 0.55f),
        ClipName.EAT_THREE_OR_FOUR_COLUMN => LineClear(name, 4, 0.75f),
        ClipName.EAT_FIVE_OR_SIX_COLUMN => LineClear(name, 6, 1f),
        ClipName.EAT_GEM => Coin(name, rising: true),
        ClipName.SUB_GEM => Coin(name, rising: false),
        ClipName.BUTTON_TAP => ButtonTap(name),
        ClipName.RETURN_BLOCK_BACK => ReturnBack(name),
        ClipName.BLOCK_SET_IN_BOARD => BlockSet(name),
        ClipName.LOAD_BOARD => LoadBoard(name),
        ClipName.ENDSCREEN_MAINMENU_ANIM => Swish(name),
        ClipName.CONGRAT => Congrat(name),
        ClipName.NO_MOVE => NoMove(name),
        ClipName.BEST_SCORE => BestScore(name),
        ClipName.BLOCK_TAP => BlockTap(name),
        ClipName.ANIM_ENDSCREEN => PanelRise(name),
        ClipName.LOGO_SOUND => Logo(name),
        ClipName.GOOD => Praise(name, 2),
        ClipName.GREAT => Praise(name, 3),
        ClipName.EXCELLENT => Praise(name, 4),
        ClipName.AMAZING => Praise(name, 5),
        ClipName.INCREDIBLE => Praise(name, 6),
        _ => throw new ArgumentOutOfRangeException(nameof(name), name, "No recipe for this clip."),
    };

    /// <summary>
    /// The order matters. Reverb runs first so that its tail, cut at the buffer's end, is also
    /// covered by the 40 ms closing fade. Master then scales the loudest sample to peak, so the
    /// gains inside a recipe only set the balance between its layers, not the final loudness. A
    /// reverb of 0 skips the room. The room value is the comb filters' feedback and must stay below
    /// 1 for the tail to die away.
    /// </summary>
    private static AudioClip Finish(StereoBuffer b, string name, float peak, float reverb, float room = 0.8f)
    {
        if (reverb > 0) Reverb.Apply(b, reverb, room, 0.3f);
        b.FadeEdges(StereoBuffer.Frames(0.001), StereoBuffer.Frames(0.04));
        b.Master(peak);
        return b.ToClip(name);
    }
    private static float[] Glass(double midi, float seconds, float decay = 5f)
        => Instruments.Bell(midi, seconds, Instruments.GlassRatios, Instruments.GlassAmps, decay);
    private static float[] Mallet(double midi, float seconds, float decay = 9f)
        => Instruments.Bell(midi, seconds, Instruments.MalletRatios, Instruments.MalletAmps, decay);

    /// <summary>A swept chime run: more lines, more notes, a higher top and a wider spread.</summary>
    private static AudioClip LineClear(ClipName name, int notes, float size)
    {
        float gap = 0.055f;
        // Grows with the run: 2 notes at size 0.55 give 1.34 s, 6 notes at size 1 give 1.83 s.
        var b = new StereoBuffer(StereoBuffer.Frames(0.9 + notes * gap + size * 0.6));
        var air = Instruments.Air(0.35f + size * 0.3f, 900, 5000 + 4000 * size, 1.2f, 11, 0.08f);
        b.Add(air, 0, 0.18f + 0.1f * size);
        for (int i = 0; i < notes; i++)
        {
            // Takes every second scale step, then shifts back by one from the fourth note so that
            // it lands on the octave. Six notes read indexes 0, 2, 4, 5, 7, 9, which are steps 0,
            // 4, 9, 12, 16, 21. Min keeps longer runs on the top step instead of reading past the
            // table.
            int step = Pentatonic[Math.Min(Pentatonic.Length - 1, i * 2 - (i > 2 ? 1 : 0))];
            // Spreads the run evenly from -0.5 to 0.5, narrowed by size below. A single note is
            // centred, as 0 / 0 would put NaN into the mix.
            float pan = notes == 1 ? 0 : -0.5f + i / (float)(notes - 1);
            b.Add(Glass(72 + step, 0.9f, 4.5f), StereoBuffer.Frames(i * gap), 0.5f, pan * size);
        }
        // Big clears land on a soft chord under the run.
        if (notes >= 4)
        {
            // One gap after the last chime starts: 0.22 s for four notes, 0.33 s for six.
            int at = StereoBuffer.Frames(notes * gap);
            foreach (int m in new[] { 60, 64, 67, 72 })
                b.Add(Instruments.Keys(m, 0.3f + 0.3f * size, 0.6f), at, 0.16f * size);
        }
        return Finish(b, name.ToString(), 0.8f, 0.35f + 0.2f * size);
    }

    /// <summary>
    /// The same two notes, a fourth apart (83 and 88), played upwards for a gain and downwards for
    /// a loss. The falling form is also shorter, quieter and without the air layer. The second note
    /// starts at 0.075 s, so the rising one needs 0.675 s of its 0.7 s buffer.
    /// </summary>
    private static AudioClip Coin(ClipName name, bool rising)
    {
        var b = new StereoBuffer(StereoBuffer.Frames(rising ? 0.7 : 0.5));
        int first = rising ? 83 : 88, second = rising ? 88 : 83;
        b.Add(Glass(first, 0.25f, 14f), 0, rising ? 0.45f : 0.35f, -0.15f);
        b.Add(Glass(second, rising ? 0.6f : 0.35f, rising ? 6f : 10f), StereoBuffer.Frames(0.075), 0.55f, 0.15f);
        if (rising) b.Add(Instruments.Air(0.3f, 6000, 9000, 2f, 5, 0.01f), StereoBuffer.Frames(0.075), 0.08f);
        return Finish(b, name.ToString(), rising ? 0.75f : 0.55f, 0.2f);
    }

    /// <summary>
    /// A reverb of 0 keeps the tap dry, so no tail has to fit into its 0.14 s.
    /// </summary>
    private static AudioClip ButtonTap(ClipName name)
    {
        var b = new StereoBuffer(StereoBuffer.Frames(0.14));
        b.Add(Instruments.Blip(1250, 780, 0.09f, 45f), 0, 0.6f);
        b.Add(Instruments.Air(0.012f, 3500, 2500, 1.5f, 3, 0.0005f), 0, 0.25f);
        return Finish(b, name.ToString(), 0.5f, 0);
    }

    private static AudioClip BlockTap(ClipName name)
    {
        var b = new StereoBuffer(StereoBuffer.Frames(0.16));
        b.Add(Mallet(79, 0.14f, 30f), 0, 0.5f);
        b.Add(Instruments.Blip(600, 900, 0.08f, 40f), 0, 0.25f);
        return Finish(b, name.ToString(), 0.42f, 0);
    }

    private static AudioClip BlockSet(ClipName name)
    {
        var b = new StereoBuffer(StereoBuffer.Frames(0.25));
        b.Add(Instruments.Blip(260, 150, 0.16f, 28f), 0, 0.7f);
        b.Add(Mallet(67, 0.2f, 22f), 0, 0.35f);
        b.Add(Instruments.Air(0.02f, 1800, 1200, 1.2f, 9, 0.001f), 0, 0.3f);
        return Finish(b, name.ToString(), 0.55f, 0.08f);
    }

    private static AudioClip ReturnBack(ClipName name)
    {
        var b = new StereoBuffer(StereoBuffer.Frames(0.3));
        b.Add(Instruments.Blip(620, 330, 0.22f, 12f, triangle: true), 0, 0.45f);
        b.Add(Instruments.Air(0.2f, 2500, 900, 1.5f, 21, 0.02f), 0, 0.12f);
        return Finish(b, name.ToString(), 0.42f, 0.1f);
    }
    private static AudioClip LoadBoard(ClipName name)
    {
        var b = new StereoBuffer(StereoBuffer.Frames(1.3));
        b.Add(Instruments.Air(0.7f, 400, 3500, 1.1f, 31, 0.5f), 0, 0.2f);
        // Eight notes climb from 67 to 83 while the pan moves from -0.6 to 0.59; the last starts
        // at 0.42 s.
        for (int i = 0; i < 8; i++)
            b.Add(Mallet(67 + Pentatonic[i], 0.5f, 10f), StereoBuffer.Frames(0.06 * i), 0.28f, -0.6f + 0.17f * i);
        return Finish(b, name.ToString(), 0.55f, 0.35f);
    }

    private static AudioClip Swish(ClipName name)
    {
        var b = new StereoBuffer(StereoBuffer.Frames(0.5));
        // The two layers take different arguments on purpose: identical ones at mirrored pans
        // would add up to the same signal on both sides, and the width would be lost.
        b.Add(Instruments.Air(0.4f, 600, 4200, 1.4f, 41, 0.22f), 0, 0.6f, -0.2f);
        b.Add(Instruments.Air(0.4f, 700, 3600, 1.4f, 42, 0.22f), 0, 0.6f, 0.2f);
        return Finish(b, name.ToString(), 0.4f, 0.2f);
    }

    private static AudioClip PanelRise(ClipName name)
    {
        var b = new StereoBuffer(StereoBuffer.Frames(0.8));
        b.Add(Instruments.Blip(330, 660, 0.25f, 9f, triangle: true), 0, 0.3f);
        b.Add(Glass(84, 0.6f, 6f), StereoBuffer.Frames(0.12), 0.35f);
        b.Add(Glass(79, 0.5f, 7f), StereoBuffer.Frames(0.12), 0.2f, -0.3f);
        return Finish(b, name.ToString(), 0.55f, 0.3f);
    }
    private static AudioClip Congrat(ClipName name)
    {
        var b = new StereoBuffer(StereoBuffer.Frames(2.2));
        int[] run = { 60, 64, 67, 72, 76, 79 };
        for (int i = 0; i < run.Length; i++)
            b.Add(Glass(run[i] + 12, 1f, 4f), StereoBuffer.Frames(0.07 * i), 0.4f, -0.5f + 0.2f * i);
        // The run's next beat: its six notes start 0.07 s apart, so the seventh step falls at 0.42
        // s.
        int chordAt = StereoBuffer.Frames(0.42);
        foreach (int m in new[] { 60, 64, 67, 71, 76 })
            b.Add(Instruments.Keys(m, 0.8f, 0.7f), chordAt, 0.22f);
        // Sparkles over the chord, on alternating sides. The index wraps after five steps, so the
        // sixth returns to 96.
        for (int i = 0; i < 6; i++)
            b.Add(Glass(96 + Pentatonic[i % 5], 0.4f, 9f), chordAt + StereoBuffer.Frames(0.09 * i), 0.08f, i % 2 == 0 ? -0.7f : 0.7f);
        return Finish(b, name.ToString(), 0.8f, 0.5f, 0.85f);
    }
    private static AudioClip BestScore(ClipName name)
    {
        var b = new StereoBuffer(StereoBuffer.Frames(2.0));
        int[] run = { 72, 76, 79, 84, 88 };
        for (int i = 0; i < run.Length; i++)
            b.Add(Glass(run[i], 0.7f, 5f), StereoBuffer.Frames(0.05 * i), 0.42f, -0.4f + 0.2f * i);
        int hit = StereoBuffer.Frames(0.26);
        // Pan follows pitch around 89: note 84 sits at -0.5 and note 95 at 0.6.
        foreach (int m in new[] { 84, 88, 91, 95 })
            b.Add(Glass(m, 1.4f, 2.6f), hit, 0.22f, (m - 89) / 10f);
        foreach (int m in new[] { 60, 67, 71, 76 })
            b.Add(Instruments.Keys(m, 0.9f, 0.8f), hit, 0.2f);
        b.Add(Instruments.Air(1.2f, 5000, 11000, 2f, 51, 0.05f), hit, 0.12f);
        return Finish(b, name.ToString(), 0.85f, 0.45f, 0.85f);
    }
    private static AudioClip NoMove(ClipName name)
    {
        var b = new StereoBuffer(StereoBuffer.Frames(2.4));
        // A gentle falling phrase ending on a soft minor chord: over, but not harsh.
        int[] fall = { 76, 72, 69, 64 };
        for (int i = 0; i < fall.Length; i++)
            b.Add(Instruments.Keys(fall[i], 0.28f, 0.55f), StereoBuffer.Frames(0.2 * i), 0.45f, 0.2f - 0.13f * i);
        // A minor, which shares its notes with C major, so the ending stays in key. It enters at
        // 0.8 s, one 0.2 s step after the last falling note.
        foreach (int m in new[] { 57, 64, 69, 72 })
            b.Add(Instruments.Keys(m, 0.9f, 0.4f), StereoBuffer.Frames(0.8), 0.22f);
        return Finish(b, name.ToString(), 0.65f, 0.45f, 0.85f);
    }
    private static AudioClip Logo(ClipName name)
    {
        var b = new StereoBuffer(StereoBuffer.Frames(1.9));
        b.Add(Instruments.Air(0.6f, 500, 3000, 1.2f, 61, 0.4f), 0, 0.22f);
        int at = StereoBuffer.Frames(0.45);
        int[] chord = { 67, 72, 76, 79, 84 };
        // The chord is rolled, 35 ms per note. The last note starts at 0.59 s and lasts 1.3 s,
        // which nearly fills the 1.9 s buffer; later or longer notes need a longer one.
        for (int i = 0; i < chord.Length; i++)
            b.Add(Glass(chord[i], 1.3f, 3f), at + StereoBuffer.Frames(0.035 * i), 0.3f, -0.4f + 0.2f * i);
        return Finish(b, name.ToString(), 0.6f, 0.5f, 0.85f);
    }

    /// <summary>Banner words: the stronger the praise, the longer and higher the chime.</summary>
    private static AudioClip Praise(ClipName name, int notes)
    {
        var b = new StereoBuffer(StereoBuffer.Frames(1.0 + notes * 0.09));
        for (int i = 0; i < notes; i++)
        {
            // Indexes the scale without a clamp, so notes must not exceed the table's 13 entries.
            // The glass layer below doubles the mallet an octave higher with mirrored pan.
            int m = 79 + Pentatonic[i];
            b.Add(Mallet(m, 0.5f, 8f), StereoBuffer.Frames(0.08 * i), 0.35f, -0.3f + 0.12f * i);
            b.Add(Glass(m + 12, 0.7f, 5f), StereoBuffer.Frames(0.08 * i), 0.16f, 0.3f - 0.12f * i);
        }
        // Enters one step after the last note: 0.4 s for five notes, 0.48 s for six.
        if (notes >= 5) b.Add(Instruments.Air(0.8f, 4000, 10000, 2f, (uint)(70 + notes), 0.05f), StereoBuffer.Frames(0.08 * notes), 0.1f);
        return Finish(b, name.ToString(), 0.6f + 0.04f * notes, 0.35f);
    }
}
