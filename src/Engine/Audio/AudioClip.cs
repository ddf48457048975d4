namespace Engine;

/// <summary>Sound in memory: interleaved float samples in -1..1.</summary>
public sealed class AudioClip
{
    public string name;
    public float[] Samples { get; }
    public int channels { get; }
    public int frequency { get; }
    /// <summary>Length in seconds; known even when no device can play it.</summary>
    public float length => Samples.Length / (float)(channels * frequency);
    internal object? BackendHandle;

    public AudioClip(string name, float[] samples, int channels, int frequency)
    {
        if (channels < 1) throw new ArgumentOutOfRangeException(nameof(channels));
        if (frequency < 1) throw new ArgumentOutOfRangeException(nameof(frequency));
        this.name = name;
        Samples = samples;
        this.channels = channels;
        this.frequency = frequency;
    }

    public override string ToString() => name;
}
