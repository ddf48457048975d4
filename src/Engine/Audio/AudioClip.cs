namespace Engine;

/// <summary>Sound in memory: interleaved signed 16-bit samples, half the memory of floats and all a speaker needs.</summary>
public sealed class AudioClip
{
    public string name;
    public short[] Samples { get; }
    public int channels { get; }
    public int frequency { get; }
    /// <summary>Length in seconds; known even when no device can play it.</summary>
    public float length => Samples.Length / (float)(channels * frequency);
    internal object? BackendHandle;

    public AudioClip(string name, short[] samples, int channels, int frequency)
    {
        if (channels < 1) throw new ArgumentOutOfRangeException(nameof(channels));
        if (frequency < 1) throw new ArgumentOutOfRangeException(nameof(frequency));
        this.name = name;
        Samples = samples;
        this.channels = channels;
        this.frequency = frequency;
    }

    /// <summary>One sample in -1..1 as 16 bits; louder values are clipped.</summary>
    public static short ToPcm16(float sample) => (short)MathF.Round(Math.Clamp(sample, -1f, 1f) * short.MaxValue);

    public override string ToString() => name;
}
