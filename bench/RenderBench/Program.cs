using System.Diagnostics;
using System.Globalization;
using Engine;
using Engine.Desktop;
using Project.Game;

// Frame time and steady-state allocation of the desktop frame loop (input, engine frame, drawing,
// presenting) for one scene, uncapped. Needs a display: run it under xvfb-run on a headless machine.
// --churn adds a score label whose text changes every frame, as a counting score does.
//   dotnet run -c Release --project bench/RenderBench -- [--scene NAME] [--frames N] [--churn]
CultureInfo.CurrentCulture = CultureInfo.InvariantCulture; // figures are read by scripts: "0.5", never "0,5"
string scene = "RenderTest";
int frames = 600, warmup = 120;
bool churn = args.Contains("--churn");
args = args.Where(a => a != "--churn").ToArray();
for (int i = 0; i + 1 < args.Length; i += 2)
{
    switch (args[i])
    {
        case "--scene": scene = args[i + 1]; break;
        case "--frames": frames = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
        default: Console.Error.WriteLine($"unknown option {args[i]}"); return 2;
    }
}

Log.Enabled = false;
using var host = new DesktopHost(new HostOptions { DataDir = Path.Combine(Path.GetTempPath(), "bp-bench") });
GameScenes.Register(host.Runtime.Scenes);
host.Runtime.Scenes.LoadScene(scene);
host.Runtime.targetFrameRate = 0;

Text? label = null;
var numbers = Enumerable.Range(0, 1000).Select(n => (n * 37).ToString("N0", CultureInfo.CurrentCulture)).ToArray();
if (churn)
{
    host.Step();
    var canvas = Canvas.CreateRoot("Churn", 10);
    label = SceneObject.CreateUI("Score", canvas.rectTransform).AddComponent<Text>();
    label.rectTransform.sizeDelta = new System.Numerics.Vector2(500, 120);
    label.fontSize = 96;
    label.bold = true;
    label.outlineWidth = 4;
    label.outlineColor = Color.Black;
}
int tick = 0;
void Step()
{
    if (label != null) label.text = numbers[tick++ % numbers.Length];
    host.Step();
}

for (int i = 0; i < warmup; i++) Step();
var times = new double[frames];
long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
int gcBefore = GC.CollectionCount(0);
var watch = new Stopwatch();
for (int i = 0; i < frames; i++)
{
    watch.Restart();
    Step();
    times[i] = watch.Elapsed.TotalMilliseconds;
}
long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
Array.Sort(times);
Console.WriteLine($"scene: {scene}{(churn ? " + changing label" : "")}");
Console.WriteLine($"frames: {frames}");
Console.WriteLine($"frame_ms_mean: {times.Average():0.000}");
Console.WriteLine($"frame_ms_p95: {times[(int)(frames * 0.95)]:0.000}");
Console.WriteLine($"allocated_bytes_per_frame: {allocated / (double)frames:0.0}");
Console.WriteLine($"gen0_collections: {GC.CollectionCount(0) - gcBefore}");
return 0;
