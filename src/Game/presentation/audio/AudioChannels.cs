using Engine;

namespace Project.Game;

/// <summary>The looping music channel: which clip it holds, and the verbs of the device's music stream.</summary>
public sealed class MusicChannel
{
    public AudioClip? clip;
    public bool loop = true;
    public float volume = 1f;

    public bool isPlaying => Platform.Audio.IsMusicPlaying;

    public void Play()
    {
        if (clip == null) return;
        Platform.Audio.PlayMusic(clip, volume, loop);
    }

    public void Stop() => Platform.Audio.StopMusic();
    public void Pause() => Platform.Audio.PauseMusic();

    /// <summary>Continues where it paused, or starts the clip when nothing is loaded on the device.</summary>
    public void Resume()
    {
        if (Platform.Audio.CurrentMusic == clip) Platform.Audio.ResumeMusic();
        else Play();
    }
}

/// <summary>The one-shot effects channel: every clip plays over whatever is already sounding.</summary>
public sealed class EffectsChannel
{
    public float volume = 1f;

    public void PlayOneShot(AudioClip clip, float volumeScale) => Platform.Audio.PlayEffect(clip, volume * volumeScale);
}
