namespace Engine;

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
