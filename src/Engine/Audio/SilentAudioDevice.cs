namespace Engine;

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
