using System.Diagnostics;
using Engine;
using Engine.Desktop;
using Project.Game;

// Frame time and steady-state allocation of the desktop frame loop (input, engine frame, drawing,
// presenting) for one scene, uncapped. Needs a display: run it under xvfb-run on a headless machine.
//   dotnet run -c Release --project bench/RenderBench -- [--scene NAME] [--frames N]
string scene = "RenderTest";
int frames = 600, warmup = 120;
for (int i = 0; i + 1 < args.Length; i += 2)
{
    switch (args[i])
    {
        case "--scene": scene = args[i + 1]; break;
        case "--frames": frames = int.Parse(args[i + 1]); break;
        default: Console.Error.WriteLine($"unknown option {args[i]}"); return 2;
    }
}

Log.Enabled = false;
using var host = new DesktopHost(new HostOptions { DataDir = Path.Combine(Path.GetTempPath(), "bp-bench") });
GameScenes.Register(host.Runtime.Scenes);
host.Runtime.Scenes.LoadScene(scene);
host.Runtime.targetFrameRate = 0;

for (int i = 0; i < warmup; i++) host.Step();
var times = new double[frames];
long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
int gcBefore = GC.CollectionCount(0);
var watch = new Stopwatch();
for (int i = 0; i < frames; i++)
{
    watch.Restart();
    host.Step();
    times[i] = watch.Elapsed.TotalMilliseconds;
}
long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
Array.Sort(times);
Console.WriteLine($"scene: {scene}");
Console.WriteLine($"frames: {frames}");
Console.WriteLine($"frame_ms_mean: {times.Average():0.000}");
Console.WriteLine($"frame_ms_p95: {times[(int)(frames * 0.95)]:0.000}");
Console.WriteLine($"allocated_bytes_per_frame: {allocated / (double)frames:0.0}");
Console.WriteLine($"gen0_collections: {GC.CollectionCount(0) - gcBefore}");
return 0;
