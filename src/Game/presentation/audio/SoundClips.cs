using API.Model;
using Engine;

namespace Project.Game;

/// <summary>A clip that may still be in the making on another thread: reading it never waits.</summary>
public sealed class ClipSource
{
    private volatile AudioClip? clip;

    public ClipSource() { }

    public ClipSource(AudioClip clip) => this.clip = clip;

    /// <summary>The clip, or null while it is being made.</summary>
    public AudioClip? Clip => clip;

    /// <summary>Called once by the thread that made the clip.</summary>
    public void Set(AudioClip made) => clip = made;
}

/// <summary>A registered effect; its clip is null while the built-in sounds are still being made.</summary>
public sealed class SoundClip
{
    public ClipName clipName;
    private readonly ClipSource source;

    public SoundClip(ClipName clipName, AudioClip clip) : this(clipName, new ClipSource(clip)) { }

    public SoundClip(ClipName clipName, ClipSource source)
    {
        this.clipName = clipName;
        this.source = source;
    }

    public AudioClip? clip => source.Clip;
}

/// <summary>A built-in music track for one <see cref="MusicType"/>; its clip is null until the track is made.</summary>
public sealed class MusicClip
{
    public MusicType name;
    private readonly ClipSource source;

    public MusicClip(MusicType name, AudioClip clip) : this(name, new ClipSource(clip)) { }

    public MusicClip(MusicType name, ClipSource source)
    {
        this.name = name;
        this.source = source;
    }

    public AudioClip? clip => source.Clip;
}
