using System.Diagnostics;
using API.Model;
using Engine;
using Engine.Desktop.Audio;
using Game.Tests.Presentation;
using Project.Game;
using Project.Game.Audio;
using Project.Game.Audio.Synth;

// Times the synthesis of the built-in sounds and the memory it takes; with --cache DIR as the game does it
// (the first run fills the cache, later ones read it), with --wav-dir DIR also writes each one as a WAV to
// listen to, with --each the time of every effect, with --long-ogg the cost of refusing a small OGG that
// claims an hour.
string? wavDir = null, cacheDir = null;
for (int i = 0; i < args.Length - 1; i++)
{
    if (args[i] == "--wav-dir") wavDir = args[i + 1];
    if (args[i] == "--cache") cacheDir = args[i + 1];
}
if (wavDir != null) Directory.CreateDirectory(wavDir);

// As the game starts: a cold process makes everything on workers while the first scene shows.
var process = Process.GetCurrentProcess();
process.Refresh();
long baseline = process.WorkingSet64;
var cpu = process.TotalProcessorTime;
var watch = Stopwatch.StartNew();
var synthesis = BuiltInSounds.StartSynthesis(cacheDirectory: cacheDir);
Console.WriteLine($"startup_call_returns_ms: {watch.Elapsed.TotalMilliseconds:0.0}");
var relax = BuiltInSounds.MusicClips()[0];
while (relax.clip == null) Thread.Sleep(1);
Console.WriteLine($"startup_first_track_ready_ms: {watch.Elapsed.TotalMilliseconds:0}");
synthesis.Wait();
Console.WriteLine($"startup_all_ready_ms: {watch.Elapsed.TotalMilliseconds:0}");
process.Refresh();
Console.WriteLine($"startup_synthesis_cpu_ms: {(process.TotalProcessorTime - cpu).TotalMilliseconds:0}");
Console.WriteLine($"startup_peak_working_set_mb: {process.PeakWorkingSet64 / 1048576.0:0}");
Console.WriteLine($"startup_peak_over_baseline_mb: {(process.PeakWorkingSet64 - baseline) / 1048576.0:0}");
Console.WriteLine($"startup_gc_committed_mb: {GC.GetGCMemoryInfo().TotalCommittedBytes / 1048576.0:0}");
Console.WriteLine($"startup_gc_allocated_mb: {GC.GetTotalAllocatedBytes() / 1048576.0:0}");
long bytes = 0;
foreach (var s in BuiltInSounds.SoundClips()) bytes += s.clip!.Samples.Length * sizeof(short);
foreach (var m in BuiltInSounds.MusicClips()) bytes += m.clip!.Samples.Length * sizeof(short);
Console.WriteLine($"built_in_sounds_mb: {bytes / 1048576.0:0.0}");

// Warm figures per stage, made afresh on this thread.
watch.Restart();
foreach (var name in Enum.GetValues<ClipName>())
{
    var one = Stopwatch.StartNew();
    var clip = SoundEffects.Build(name);
    if (args.Contains("--each")) Console.WriteLine($"synth_effect_{name}_ms: {one.Elapsed.TotalMilliseconds:0.0}");
    if (wavDir != null) File.WriteAllBytes(Path.Combine(wavDir, name + ".wav"), WavCodec.Encode(clip));
}
Console.WriteLine($"synth_effects_ms: {watch.Elapsed.TotalMilliseconds:0}");
foreach (var type in new[] { MusicType.RELAX, MusicType.CALM })
{
    watch.Restart();
    var clip = MusicTracks.Build(type);
    Console.WriteLine($"synth_music_{(type == MusicType.RELAX ? "relax" : "calm")}_ms: {watch.Elapsed.TotalMilliseconds:0}");
    if (wavDir != null) File.WriteAllBytes(Path.Combine(wavDir, type + ".wav"), WavCodec.Encode(clip));
}

if (args.Contains("--long-ogg"))
{
    // An hour of silent OGG is a few hundred kilobytes; refusing it must cost neither the hour's memory nor its decoding.
    var ogg = OggFixture.Silence(3600);
    AudioDecoders.Current = new RaylibAudioDecoder();
    process.Refresh();
    long before = process.PeakWorkingSet64;
    watch.Restart();
    var refused = MusicDownload.Decode(ogg, "hour.ogg", out _);
    process.Refresh();
    Console.WriteLine($"long_ogg_bytes: {ogg.Length}");
    Console.WriteLine($"long_ogg_refused: {refused == null}");
    Console.WriteLine($"long_ogg_ms: {watch.Elapsed.TotalMilliseconds:0}");
    Console.WriteLine($"long_ogg_peak_growth_mb: {(process.PeakWorkingSet64 - before) / 1048576.0:0}");
}
