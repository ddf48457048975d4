using API.Model;
using Engine;

namespace Project.Game;

/// <summary>A registered effect. The clip may be made on first use, so looking it up never waits on the others.</summary>
public sealed class SoundClip
{
    public ClipName clipName;
    private readonly Lazy<AudioClip> source;

    public SoundClip(ClipName clipName, AudioClip clip) : this(clipName, new Lazy<AudioClip>(clip)) { }

    public SoundClip(ClipName clipName, Lazy<AudioClip> source)
    {
        this.clipName = clipName;
        this.source = source;
    }

    public AudioClip clip => source.Value;
}

/// <summary>A built-in music track for one <see cref="MusicType"/>.</summary>
public sealed class MusicClip
{
    public MusicType name;
    private readonly Lazy<AudioClip> source;

    public MusicClip(MusicType name, AudioClip clip) : this(name, new Lazy<AudioClip>(clip)) { }

    public MusicClip(MusicType name, Lazy<AudioClip> source)
    {
        this.name = name;
        this.source = source;
    }

    public AudioClip clip => source.Value;
}
