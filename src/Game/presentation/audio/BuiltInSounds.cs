using API.Model;
using Engine;
using Project.Game.Audio.Synth;

namespace Project.Game.Audio;

/// <summary>
/// The synthesised effects and music, each made once per run on worker threads. Making them all takes about
/// two seconds of processor time, so the audio controller calls <see cref="StartSynthesis"/> when the first
/// scene creates it and the work runs while that scene shows: the two music tracks one after the other on a thread of their own,
/// the effects in a few batches on pool threads. Nothing waits for it: a clip not made yet reads as null.
/// </summary>
public static class BuiltInSounds
{
    // Three batches keep a few pool threads busy for a fraction of a second each; the logo's sound goes
    // first because the first scene plays it.
    private const int EffectBatches = 3;

    private static readonly ClipSource[] Effects = NewSources(Enum.GetValues<ClipName>().Length);
    private static readonly ClipSource Relax = new(), Calm = new();
    private static readonly object Gate = new();
    private static Task? synthesis;

    private static ClipSource[] NewSources(int count)
    {
        var sources = new ClipSource[count];
        for (int i = 0; i < count; i++) sources[i] = new ClipSource();
        return sources;
    }

    /// <summary>
    /// Starts making every built-in sound, the track for <paramref name="first"/> before the other; later
    /// calls only return the same task. With a <paramref name="cacheDirectory"/> the sounds a previous run
    /// kept there are read instead, and freshly made ones are kept for the next run. Returns at once; the
    /// task ends when everything is there (a recipe that fails is logged and its clip stays null).
    /// </summary>
    public static Task StartSynthesis(MusicType first = MusicType.RELAX, string? cacheDirectory = null)
    {
        lock (Gate)
        {
            // Even handing out the work is done on a worker: the caller is usually building its first frame.
            return synthesis ??= Task.Run(() => Schedule(first == MusicType.CALM ? MusicType.CALM : MusicType.RELAX, cacheDirectory));
        }
    }

    private static Task Schedule(MusicType first, string? cacheDirectory)
    {
        if (cacheDirectory != null && TakeFromCache(cacheDirectory)) return Task.CompletedTask;
        var work = new List<Task> { Tracks(first) };
        var order = new List<ClipName> { ClipName.LOGO_SOUND };
        foreach (var name in Enum.GetValues<ClipName>())
            if (name != ClipName.LOGO_SOUND) order.Add(name);
        int size = (order.Count + EffectBatches - 1) / EffectBatches;
        for (int from = 0; from < order.Count; from += size)
        {
            var batch = order.GetRange(from, Math.Min(size, order.Count - from));
            work.Add(Task.Run(() => { foreach (var name in batch) Make(name.ToString(), Effects[(int)name], () => SoundEffects.Build(name)); }));
        }
        var made = Task.WhenAll(work);
        return cacheDirectory == null ? made : made.ContinueWith(_ => KeepInCache(cacheDirectory), TaskScheduler.Default);
    }

    private static IEnumerable<(string Name, ClipSource Source)> All()
    {
        foreach (var name in Enum.GetValues<ClipName>()) yield return (name.ToString(), Effects[(int)name]);
        yield return (nameof(MusicType.RELAX), Relax);
        yield return (nameof(MusicType.CALM), Calm);
    }

    /// <summary>True when the cache held every sound; then they are all in place.</summary>
    private static bool TakeFromCache(string directory)
    {
        var kept = SoundCache.Load(directory, SoundCache.Generator);
        if (kept == null) return false;
        foreach (var (name, _) in All())
            if (!kept.ContainsKey(name)) return false;
        foreach (var (name, source) in All()) source.Set(kept[name]);
        return true;
    }

    private static void KeepInCache(string directory)
    {
        var clips = new List<AudioClip>();
        foreach (var (_, source) in All())
        {
            // A recipe failed: keep nothing rather than a set with a hole.
            if (source.Clip == null) return;
            clips.Add(source.Clip);
        }
        SoundCache.Save(directory, SoundCache.Generator, clips);
    }

    // One track after the other: made side by side they hold twice the mixing memory (some 80 MB more at
    // the peak) and slow each other down, so the first is ready later and both no sooner. A track's mixing
    // buffers are large objects, which only a full collection frees, and nothing else in the run allocates
    // enough to cause one: each track's are freed before the next (the first start's peak is about
    // 100 MB lower for a pause of a few milliseconds while the splash fades).
    private static Task Tracks(MusicType first) => Task.Factory.StartNew(() =>
    {
        var second = first == MusicType.CALM ? MusicType.RELAX : MusicType.CALM;
        foreach (var type in new[] { first, second })
        {
            Make(type.ToString(), type == MusicType.CALM ? Calm : Relax, () => MusicTracks.Build(type));
            GC.Collect();
        }
    }, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);

    private static void Make(string name, ClipSource source, Func<AudioClip> recipe)
    {
        try { source.Set(recipe()); }
        catch (Exception e) { Log.Error($"Making the built-in sound {name} failed: {e}"); }
    }

    public static List<SoundClip> SoundClips()
    {
        var list = new List<SoundClip>(Effects.Length);
        for (int i = 0; i < Effects.Length; i++) list.Add(new SoundClip((ClipName)i, Effects[i]));
        return list;
    }

    public static List<MusicClip> MusicClips() => new() { new MusicClip(MusicType.RELAX, Relax), new MusicClip(MusicType.CALM, Calm) };
}
