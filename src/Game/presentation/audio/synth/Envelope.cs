namespace Project.Game.Audio.Synth;

/// <summary>Attack, decay, sustain level and release, in seconds; the note is held for a given time.</summary>
public readonly record struct Envelope(float attack, float decay, float sustain, float release)
{
    /// <summary>Level at time t of a note held for <paramref name="hold"/> seconds (release starts there).</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    public float At(float t, float hold)
    {
        if (t < 0) return 0;
        float held = t < hold ? t : hold;
        float level;
        if (held < attack) level = held / attack;
        else if (held < attack + decay) level = 1 - (1 - sustain) * ((held - attack) / decay);
        else level = sustain;
        if (t <= hold) return Shape(level);
        float r = (t - hold) / release;
        return r >= 1 ? 0 : Shape(level * (1 - r));
    }

    // A squared curve: the linear ramps sound abrupt at the soft end.
    private static float Shape(float x) => x * x;

    public float Length(float hold) => hold + release;
}
