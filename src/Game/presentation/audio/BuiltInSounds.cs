using API.Model;
using Engine;
using Project.Game.Audio.Synth;

namespace Project.Game.Audio;

/// <summary>
/// The synthesised effects and music, each made once per run. Making all of them takes about a second of
/// processor time, so <see cref="PrepareInBackground"/> renders them on workers while the splash screen
/// shows; a clip asked for before its turn is rendered at once by the caller (and only once).
/// </summary>
public static class BuiltInSounds
{
    private static readonly Lazy<AudioClip>[] Effects = CreateEffects();
    private static readonly Lazy<AudioClip> Relax = new(() => MusicTracks.Build(MusicType.RELAX));
    private static readonly Lazy<AudioClip> Calm = new(() => MusicTracks.Build(MusicType.CALM));
    private static int preparing;

    private static Lazy<AudioClip>[] CreateEffects()
    {
        var names = Enum.GetValues<ClipName>();
        var effects = new Lazy<AudioClip>[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            var name = names[i];
            effects[(int)name] = new Lazy<AudioClip>(() => SoundEffects.Build(name));
        }
        return effects;
    }

    public static List<SoundClip> SoundClips()
    {
        var list = new List<SoundClip>(Effects.Length);
        for (int i = 0; i < Effects.Length; i++) list.Add(new SoundClip((ClipName)i, Effects[i]));
        return list;
    }

    public static List<MusicClip> MusicClips() => new() { new MusicClip(MusicType.RELAX, Relax), new MusicClip(MusicType.CALM, Calm) };

    /// <summary>Starts rendering everything on three workers: the effects, the chosen track, the other track.</summary>
    public static void PrepareInBackground(MusicType first)
    {
        if (Interlocked.Exchange(ref preparing, 1) == 1) return;
        var (sooner, later) = first == MusicType.CALM ? (Calm, Relax) : (Relax, Calm);
        Prepare(() =>
        {
            _ = Effects[(int)ClipName.LOGO_SOUND].Value;
            foreach (var e in Effects) _ = e.Value;
        });
        Prepare(() => _ = sooner.Value);
        Prepare(() => _ = later.Value);
    }

    private static void Prepare(Action work) => Task.Run(() =>
    {
        try { work(); }
        catch (Exception e) { Log.Error("Preparing the built-in sounds failed: " + e); }
    });
}
