using System.Diagnostics;
using System.Globalization;
using API.Model;
using Project.Game;
using Project.Game.Audio;
using Project.Game.Audio.Synth;

// Times the synthesis of the built-in sounds; with --wav-dir DIR also writes each one as a WAV to listen to,
// with --each the time of every effect.
CultureInfo.CurrentCulture = CultureInfo.InvariantCulture; // figures are read by scripts: "0.5", never "0,5"
string? wavDir = null;
for (int i = 0; i < args.Length - 1; i++)
    if (args[i] == "--wav-dir") wavDir = args[i + 1];
if (wavDir != null) Directory.CreateDirectory(wavDir);

// As the game starts: a cold process renders everything on workers; the first track is what the
// one-second music check waits for.
var watch = Stopwatch.StartNew();
BuiltInSounds.PrepareInBackground(MusicType.RELAX);
_ = BuiltInSounds.MusicClips()[0].clip;
Console.WriteLine($"startup_first_track_ready_ms: {watch.Elapsed.TotalMilliseconds:0}");
foreach (var s in BuiltInSounds.SoundClips()) _ = s.clip;
foreach (var m in BuiltInSounds.MusicClips()) _ = m.clip;
Console.WriteLine($"startup_all_ready_ms: {watch.Elapsed.TotalMilliseconds:0}");

// Warm figures per stage, rendered afresh.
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
#pragma warning disable CA1308 // a figure's name is lower case by convention, not a comparison key
    Console.WriteLine($"synth_music_{type.ToString().ToLowerInvariant()}_ms: {watch.Elapsed.TotalMilliseconds:0}");
#pragma warning restore CA1308
    if (wavDir != null) File.WriteAllBytes(Path.Combine(wavDir, type + ".wav"), WavCodec.Encode(clip));
}
long bytes = 0;
foreach (var s in BuiltInSounds.SoundClips()) bytes += s.clip.Samples.Length * sizeof(float);
foreach (var m in BuiltInSounds.MusicClips()) bytes += m.clip.Samples.Length * sizeof(float);
Console.WriteLine($"built_in_sounds_mb: {bytes / 1048576.0:0.0}");
