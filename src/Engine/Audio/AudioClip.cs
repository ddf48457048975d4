namespace Engine;

/// <summary>
/// Interleaved signed 16-bit samples, half the memory of floats and all a speaker needs: held in memory, or
/// for a long clip read from where it is kept a few thousand at a time as it plays.
/// </summary>
public sealed class AudioClip
{
    public string name;
    public int channels { get; }
    public int frequency { get; }
    /// <summary>Interleaved samples in the clip (frames × channels).</summary>
    public int SampleCount { get; }
    /// <summary>Length in seconds; known even when no device can play it.</summary>
    public float length => SampleCount / (float)(channels * frequency);
    internal object? BackendHandle;

    private readonly short[]? samples;
    private readonly Action<int, Span<short>>? read;

    public AudioClip(string name, short[] samples, int channels, int frequency) : this(name, samples.Length, channels, frequency)
    {
        this.samples = samples;
    }

    /// <summary>A clip kept elsewhere: <paramref name="read"/> fills a span with the samples from an offset on.</summary>
    public AudioClip(string name, int sampleCount, int channels, int frequency, Action<int, Span<short>> read) : this(name, sampleCount, channels, frequency)
    {
        this.read = read;
    }

    private AudioClip(string name, int sampleCount, int channels, int frequency)
    {
        if (channels < 1) throw new ArgumentOutOfRangeException(nameof(channels));
        if (frequency < 1) throw new ArgumentOutOfRangeException(nameof(frequency));
        ArgumentOutOfRangeException.ThrowIfNegative(sampleCount);
        this.name = name;
        SampleCount = sampleCount;
        this.channels = channels;
        this.frequency = frequency;
    }

    /// <summary>True when the samples are read as they are needed rather than held.</summary>
    public bool IsStreamed => read != null;

    /// <summary>Every sample; a streamed clip reads them all afresh each time, so players use <see cref="Read"/>.</summary>
    public short[] Samples
    {
        get
        {
            if (samples != null) return samples;
            var all = new short[SampleCount];
            read!(0, all);
            return all;
        }
    }

    /// <summary>Copies the samples from <paramref name="offset"/> on into <paramref name="into"/>.</summary>
    public void Read(int offset, Span<short> into)
    {
        if (samples != null) samples.AsSpan(offset, into.Length).CopyTo(into);
        else read!(offset, into);
    }

    /// <summary>One sample in -1..1 as 16 bits; louder values are clipped.</summary>
    public static short ToPcm16(float sample) => (short)MathF.Round(Math.Clamp(sample, -1f, 1f) * short.MaxValue);

    public override string ToString() => name;
}
