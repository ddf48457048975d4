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

/// <summary>A looping music channel and a one-shot effects channel.</summary>
public interface IAudioDevice
{
    bool IsReady { get; }
    void PlayMusic(AudioClip clip, float volume, bool loop = true);
    void StopMusic();
    void PauseMusic();
    void ResumeMusic();
    bool IsMusicPlaying { get; }
    AudioClip? CurrentMusic { get; }
    void SetMusicVolume(float volume);
    /// <summary>Plays over whatever else is playing.</summary>
    void PlayEffect(AudioClip clip, float volume);
    /// <summary>Called once per frame to keep streams fed.</summary>
    void Update();
}

/// <summary>
/// No device: plays nothing. It keeps only the music it was given (pause and resume need it) and a count and
/// the last of the effects, so a long silent run holds no clip it was once asked to play.
/// </summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    public bool IsReady => false;
    public int EffectsPlayed { get; private set; }
    public AudioClip? LastEffect { get; private set; }
    public float LastEffectVolume { get; private set; }
    public AudioClip? CurrentMusic { get; private set; }
    public bool IsMusicPlaying { get; private set; }
    public float MusicVolume { get; private set; }

    public void PlayMusic(AudioClip clip, float volume, bool loop = true)
    {
        CurrentMusic = clip;
        MusicVolume = volume;
        IsMusicPlaying = true;
    }

    public void StopMusic() { IsMusicPlaying = false; CurrentMusic = null; }
    public void PauseMusic() => IsMusicPlaying = false;
    public void ResumeMusic() => IsMusicPlaying = CurrentMusic != null;
    public void SetMusicVolume(float volume) => MusicVolume = volume;

    public void PlayEffect(AudioClip clip, float volume)
    {
        EffectsPlayed++;
        LastEffect = clip;
        LastEffectVolume = volume;
    }

    public void Update() { }
}
