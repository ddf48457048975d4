using System.Diagnostics;
using System.Globalization;
using Engine;
using Engine.Desktop;
using Engine.Desktop.Storage;
using Project.Game;
using RL = Raylib_cs.Raylib;

// The desktop frame loop against a bare raylib window of the same size, each side in its own process (so
// peak memory is its own), paired runs, medians. Needs a display: run it under xvfb-run.
//   dotnet run -c Release --project bench/RenderBench -- [--scene NAME] [--frames N] [--runs N] [--window WxH] [--churn] [--moving] [--jit]
// The sides run from a ReadyToRun publish, as the game ships; --jit runs them from this build instead.
// The game side starts in the splash as a returning player (an uncounted first run makes the player's
// data) and plays into the scene (MainScene by default, through the menu; another scene is reached
// through the splash alone, as the game's --scene does), then measures the scene at 60 fps (process CPU per frame) and uncapped (frame time,
// allocation). --churn adds a label whose text changes every frame, as a counting score does; --moving a
// square that moves every frame, as a dragged piece does (so every frame is drawn).
var o = new Dictionary<string, string>(StringComparer.Ordinal)
{
    ["--scene"] = MainSceneBuilder.SceneName,
    ["--frames"] = "300",
    ["--runs"] = "3",
    ["--window"] = "540x960",
    ["--data-dir"] = "",
};
bool churn = false, moving = false, jit = false;
string? side = null;
for (int i = 0; i < args.Length; i++)
{
    if (args[i] == "--churn") { churn = true; continue; }
    if (args[i] == "--moving") { moving = true; continue; }
    if (args[i] == "--jit") { jit = true; continue; }
    if (i + 1 >= args.Length) return Bad(args[i]);
    if (args[i] == "--side") side = args[++i];
    else if (o.ContainsKey(args[i])) o[args[i]] = args[++i];
    else return Bad(args[i]);
}
int frames = int.Parse(o["--frames"], CultureInfo.InvariantCulture);
var size = o["--window"].Split('x');
int width = int.Parse(size[0], CultureInfo.InvariantCulture), height = int.Parse(size[1], CultureInfo.InvariantCulture);

return side switch
{
    "bare" => Bare(width, height, frames),
    "game" => Game(width, height, frames, o["--scene"], churn, moving, o["--data-dir"]),
    null => BenchSides.UseShipped(!jit) ? Compare(args, int.Parse(o["--runs"], CultureInfo.InvariantCulture)) : 1,
    _ => Bad("--side " + side),
};

static int Bad(string arg)
{
    Console.Error.WriteLine($"unknown or incomplete option {arg}");
    return 2;
}

// --- The two sides ------------------------------------------------------------------------------------

static int Bare(int width, int height, int frames)
{
    BenchSides.OpenBareWindow(width, height);
    RL.SetTargetFPS(0);
    static void Frame() => BenchSides.BareFrame();
    Frame();
    Probe.Startup();
    // Paced as the host paces: sleep and poll until the next frame is due.
    var pacer = new Pacer();
    for (int i = 0; i < 60; i++) { Frame(); pacer.Wait(RL.PollInputEvents); }
    var cpu = Probe.Cpu();
    for (int i = 0; i < frames; i++) { Frame(); pacer.Wait(RL.PollInputEvents); }
    Probe.Print("cpu_ms_per_frame_60fps", (Probe.Cpu() - cpu) / frames);
    var times = new double[frames];
    for (int i = 0; i < frames; i++)
    {
        long t = Stopwatch.GetTimestamp();
        Frame();
        times[i] = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
    }
    Probe.Times("frame_ms", times);
    Probe.Print("max_rss_mib", Probe.MaxRssMiB());
    RL.CloseWindow();
    return 0;
}

static int Game(int width, int height, int frames, string scene, bool churn, bool moving, string dataDir)
{
    Log.Enabled = false;
    bool own = dataDir.Length == 0;
    var data = own ? Path.Combine(Path.GetTempPath(), "bp-renderbench-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture)) : dataDir;
    try
    {
        using var game = DesktopGame.Open(new HostOptions { DataDir = data, WindowWidth = width, WindowHeight = height });
        if (game == null) return 1;
        var host = game.Host;
        // Read after the first frame, whose time the first reading would add to.
        long hostReady = Stopwatch.GetTimestamp();
        bool viaSplash = scene == MainSceneBuilder.SceneName;
        if (!game.Start(viaSplash ? SplashSceneBuilder.SceneName : scene)) return 1;
        host.Runtime.targetFrameRate = 0;
        host.Step();
        Probe.Startup();
        Probe.Print("window_and_host_ms", Probe.SinceStart() - Stopwatch.GetElapsedTime(hostReady).TotalMilliseconds);
        host.Runtime.targetFrameRate = 60;

        if (viaSplash)
        {
            // Every frame from the splash to where it leads (the menu), then into play,
            // until a second into play.
            double worst = 0;
            int stage = 0, count = 0;
            var start = Stopwatch.StartNew();
            while (stage < 3 && start.Elapsed < TimeSpan.FromSeconds(30))
            {
                long t = Stopwatch.GetTimestamp();
                host.Step();
                worst = Math.Max(worst, Stopwatch.GetElapsedTime(t).TotalMilliseconds);
                var active = host.Runtime.Scenes.ActiveScene.name;
                if (stage == 0 && active != SplashSceneBuilder.SceneName) (stage, count) = (1, 0);
                else if (stage == 1 && ++count >= 60)
                {
                    stage = 2;
                    if (active != scene) host.Runtime.Scenes.LoadScene(scene);
                }
                else if (stage == 2 && active == scene && ++count >= 120) stage = 3;
            }
            Probe.Print("splash_to_play_worst_frame_ms", worst);
            Probe.Print("splash_to_play_s", start.Elapsed.TotalSeconds);
        }

        Text? label = null;
        var numbers = Enumerable.Range(0, 1000).Select(n => (n * 37).ToString("N0", CultureInfo.InvariantCulture)).ToArray();
        if (churn)
        {
            var canvas = Canvas.CreateRoot("Churn", 10);
            label = SceneObject.CreateUI("Score", canvas.rectTransform).AddComponent<Text>();
            label.rectTransform.sizeDelta = new System.Numerics.Vector2(500, 120);
            label.fontSize = 96;
            label.bold = true;
            label.outlineWidth = 4;
            label.outlineColor = Engine.Color.Black;
        }
        RectTransform? square = null;
        if (moving)
        {
            var canvas = Canvas.CreateRoot("Moving", 10);
            square = SceneObject.CreateUI("Square", canvas.rectTransform).AddComponent<Engine.Image>().rectTransform;
            square.sizeDelta = new System.Numerics.Vector2(120, 120);
        }
        int tick = 0;
        void Step()
        {
            if (label != null) label.text = numbers[tick % numbers.Length];
            if (square != null) square.anchoredPosition = new System.Numerics.Vector2(tick % 400 - 200, 0);
            tick++;
            host.Step();
        }

        // Long enough for start-up work on other threads (sound synthesis) to have finished.
        for (int i = 0; i < 180; i++) Step();
        var cpu = Probe.Cpu();
        long rendered = host.RenderedFrames;
        for (int i = 0; i < frames; i++) Step();
        Probe.Print("cpu_ms_per_frame_60fps", (Probe.Cpu() - cpu) / frames);
        Probe.Print("rendered_frame_share_60fps", (host.RenderedFrames - rendered) / (double)frames);

        host.Runtime.targetFrameRate = 0;
        var times = new double[frames];
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        int gcBefore = GC.CollectionCount(0);
        for (int i = 0; i < frames; i++)
        {
            long t = Stopwatch.GetTimestamp();
            Step();
            times[i] = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        Probe.Times("frame_ms", times);
        Probe.Print("allocated_bytes_per_frame", allocated / (double)frames);
        Probe.Print("gen0_collections", GC.CollectionCount(0) - gcBefore);
        Probe.Print("max_rss_mib", Probe.MaxRssMiB());
        // How much of the peak is the managed heap (live after a full collection, and what the collector keeps).
        GC.Collect();
        var gc = GC.GetGCMemoryInfo();
        Probe.Print("managed_live_mib", gc.HeapSizeBytes / 1048576.0);
        Probe.Print("managed_committed_mib", gc.TotalCommittedBytes / 1048576.0);
    }
    finally
    {
        if (own) try { Directory.Delete(data, recursive: true); } catch (IOException) { }
    }
    return 0;
}

// --- The comparison -----------------------------------------------------------------------------------

static int Compare(string[] args, int runs)
{
    var bare = new List<Dictionary<string, double>>();
    var game = new List<Dictionary<string, double>>();
    // The game is measured as a returning player starts it: one uncounted run makes the player's data, and
    // the player has been through the tutorial.
    var data = Path.Combine(Path.GetTempPath(), "bp-renderbench-" + Guid.NewGuid().ToString("N"));
    var gameArgs = args.Concat(new[] { "--data-dir", data }).ToArray();
    Dictionary<string, double> firstStart;
    try
    {
        firstStart = BenchSides.Child(gameArgs, "game");
        using (var store = new SqlitePreferenceStore(Path.Combine(data, "player.db"))) store.SetInt(DBKey.NEW_PLAYER, 0);
        for (int r = 0; r < runs; r++)
        {
            bare.Add(BenchSides.Child(args, "bare"));
            game.Add(BenchSides.Child(gameArgs, "game"));
        }
    }
    finally
    {
        try { Directory.Delete(data, recursive: true); } catch (IOException) { }
    }
    var b = Medians(bare);
    var g = Medians(game);
    Console.WriteLine($"runs: {runs} (medians)");
    foreach (var (name, value) in b) Console.WriteLine(FormattableString.Invariant($"bare.{name}: {value:0.###}"));
    foreach (var (name, value) in g) Console.WriteLine(FormattableString.Invariant($"game.{name}: {value:0.###}"));
    void Ratio(string name, string target)
    {
        if (b.TryGetValue(name, out var x) && g.TryGetValue(name, out var y) && x > 0)
            Console.WriteLine(FormattableString.Invariant($"ratio.{name}: {y / x:0.00} (target {target})"));
    }
    Ratio("cpu_ms_per_frame_60fps", "<= 2");
    Ratio("max_rss_mib", "<= 2");
    // The uncounted run is the player's first start: it also makes every sound once, for later starts to read.
    if (firstStart.TryGetValue("max_rss_mib", out var firstPeak) && b.TryGetValue("max_rss_mib", out var barePeak) && barePeak > 0)
    {
        Console.WriteLine(FormattableString.Invariant($"game.first_start_max_rss_mib: {firstPeak:0.###}"));
        Console.WriteLine(FormattableString.Invariant($"ratio.first_start_max_rss_mib: {firstPeak / barePeak:0.00} (a first start, which also makes every sound once)"));
    }
    Ratio("first_frame_ms", "<= 1.3");
    Ratio("first_frame_cpu_ms", "-");
    if (g.TryGetValue("splash_to_play_worst_frame_ms", out var worst))
        Console.WriteLine(FormattableString.Invariant($"splash_to_play_worst_frame_ms: {worst:0.0} (target <= 100)"));
    return 0;
}

static Dictionary<string, double> Medians(List<Dictionary<string, double>> runs)
{
    var result = new Dictionary<string, double>(StringComparer.Ordinal);
    foreach (var name in runs[0].Keys)
    {
        var values = runs.Where(r => r.ContainsKey(name)).Select(r => r[name]).Order().ToArray();
        result[name] = values[values.Length / 2];
    }
    return result;
}

/// <summary>Process-wide figures: start-up time, CPU time, peak memory.</summary>
internal static class Probe
{
    public static void Print(string name, double value) => Console.WriteLine(FormattableString.Invariant($"{name}: {value:0.###}"));

    /// <summary>Wall and CPU time from the process's start to now (call it right after the first frame is shown).</summary>
    public static void Startup()
    {
        using var self = Process.GetCurrentProcess();
        Print("first_frame_ms", (DateTime.Now - self.StartTime).TotalMilliseconds);
        Print("first_frame_cpu_ms", self.TotalProcessorTime.TotalMilliseconds);
    }

    public static double SinceStart() => BenchSides.SinceStart();

    public static double Cpu()
    {
        using var self = Process.GetCurrentProcess();
        return self.TotalProcessorTime.TotalMilliseconds;
    }

    public static void Times(string name, double[] times)
    {
        var sorted = times.Order().ToArray();
        Print(name + "_mean", sorted.Average());
        Print(name + "_p95", sorted[(int)(sorted.Length * 0.95)]);
    }

    /// <summary>The peak resident set (VmHWM) in MiB, or 0 where /proc is missing.</summary>
    public static double MaxRssMiB()
    {
        const string path = "/proc/self/status";
        if (!File.Exists(path)) return 0;
        foreach (var line in File.ReadLines(path))
        {
            if (!line.StartsWith("VmHWM:", StringComparison.Ordinal)) continue;
            var kb = line["VmHWM:".Length..].Trim().Split(' ')[0];
            return double.Parse(kb, CultureInfo.InvariantCulture) / 1024;
        }
        return 0;
    }
}

/// <summary>Frame pacing at 60 fps the way the desktop host does it: sleep, polling input, until the frame is due.</summary>
internal sealed class Pacer
{
    private double next = RL.GetTime();

    public void Wait(Action poll)
    {
        double now = RL.GetTime();
        next += 1.0 / 60;
        if (next < now) next = now;
        while ((now = RL.GetTime()) < next)
        {
            if (next - now > 0.0015) Thread.Sleep(1);
            poll();
        }
    }
}
