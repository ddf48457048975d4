namespace Engine;

/// <summary>Where the game finds the platform's decoder; the desktop host installs one, tests keep the default.</summary>
public static class AudioDecoders
{
    public static IAudioDecoder Current { get; set; } = new NoAudioDecoder();
}
