using System.Diagnostics;
using API.Model;
using Project.Game;
using Project.Game.Audio;
using Project.Game.Audio.Synth;

// Times the synthesis of the built-in sounds; with --wav-dir DIR also writes each one as a WAV to listen to.
string? wavDir = null;
for (int i = 0; i < args.Length - 1; i++)
    if (args[i] == "--wav-dir") wavDir = args[i + 1];
if (wavDir != null) Directory.CreateDirectory(wavDir);

// The first run pays for JIT compilation; time a second run as well.
for (int run = 0; run < 2; run++)
{
    string suffix = run == 0 ? "_cold" : "";
    var watch = Stopwatch.StartNew();
    foreach (var name in Enum.GetValues<ClipName>())
    {
        var one = Stopwatch.StartNew();
        var clip = SoundEffects.Build(name);
        if (args.Contains("--each") && run == 1) Console.WriteLine($"synth_effect_{name}_ms: {one.Elapsed.TotalMilliseconds:0.0}");
        if (wavDir != null && run == 1) File.WriteAllBytes(Path.Combine(wavDir, name + ".wav"), WavCodec.Encode(clip));
    }
    Console.WriteLine($"synth_effects_ms{suffix}: {watch.Elapsed.TotalMilliseconds:0}");
    foreach (var type in new[] { MusicType.RELAX, MusicType.CALM })
    {
        watch.Restart();
        var clip = MusicTracks.Build(type);
        Console.WriteLine($"synth_music_{type.ToString().ToLowerInvariant()}_ms{suffix}: {watch.Elapsed.TotalMilliseconds:0}");
        if (wavDir != null && run == 1) File.WriteAllBytes(Path.Combine(wavDir, type + ".wav"), WavCodec.Encode(clip));
    }
}
