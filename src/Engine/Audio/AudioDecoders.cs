namespace Engine;

/// <summary>Where the game finds the platform's decoder; the desktop host installs one for its runtime, tests keep the default.</summary>
public static class AudioDecoders
{
    private static readonly RuntimeLocal<IAudioDecoder> decoder = new(static () => new NoAudioDecoder());

    public static IAudioDecoder Current
    {
        get => decoder.Value;
        set => decoder.Value = value;
    }
}
