using System.Diagnostics;
using System.Globalization;
using RL = Raylib_cs.Raylib;

// What a player's machine spends on the game's steady screens, measured from outside: the published game
// (the executable a player starts) runs with a veteran player's data (every tutorial done, so the idle
// hint runs in play), and its process CPU (/proc) and presents (X damage on its window) are read over
// --seconds per scene while the benchmark plays the scene through X: menu idle, play idle, dragging a
// piece round the board, and the leaderboard, shop and backgrounds hubs dragged up and down (the chest
// ready in all of them but play_countdown, play idle with the chest still counting down). Beside each
// game run, interleaved in the same run, two bare raylib windows of the same size: one presenting every
// frame (a clear and one rectangle), and one presenting the share of frames the game presented (the
// same work on screen, done the cheapest way). --tour walks every hub and tries every background, for
// the peak memory against a bare window's. Needs a display: run it under xvfb-run.
// --changes times the scene changes a player makes (see Changes): to the new screen, and the longest gap
// between presents while it animates in.
//   dotnet run -c Release --project bench/RenderBench -- [--scenes a,b] [--seconds 10] [--runs 3] [--tour] [--changes] [--look DIR]
// --look DIR writes what each scene shows when its measuring starts. --profile DIR writes the veteran's data and exits.
var o = new Dictionary<string, string>(StringComparer.Ordinal)
{
    ["--scenes"] = "menu,play,drag,leaderboard,shop,backgrounds",
    ["--seconds"] = "10",
    ["--runs"] = "3",
    ["--share"] = "1",
    ["--look"] = "",
    ["--profile"] = "",
};
bool tour = false, changes = false;
string? side = null;
for (int i = 0; i < args.Length; i++)
{
    if (args[i] == "--tour") { tour = true; continue; }
    if (args[i] == "--changes") { changes = true; continue; }
    if (i + 1 >= args.Length) return Bad(args[i]);
    if (args[i] == "--side") side = args[++i];
    else if (o.ContainsKey(args[i])) o[args[i]] = args[++i];
    else return Bad(args[i]);
}

if (o["--profile"].Length > 0)
{
    VeteranProfile.Write(o["--profile"]);
    return 0;
}
return side switch
{
    "bare" => Bare(double.Parse(o["--share"], CultureInfo.InvariantCulture)),
    null => Compare(o["--scenes"].Split(',', StringSplitOptions.RemoveEmptyEntries), double.Parse(o["--seconds"], CultureInfo.InvariantCulture),
        int.Parse(o["--runs"], CultureInfo.InvariantCulture), tour, changes, o["--look"]),
    _ => Bad("--side " + side),
};

static int Bad(string arg)
{
    Console.Error.WriteLine($"unknown or incomplete option {arg}");
    return 2;
}

// A bare window paced as the game paces an idle frame (one sleep per frame), presenting a share of frames.
static int Bare(double share)
{
    BenchSides.OpenBareWindow(Walk.Width, Walk.Height);
    RL.SetTargetFPS(0);
    BenchSides.BareFrame();
    var clock = Stopwatch.StartNew();
    double owed = 0;
    for (long frame = 1; !RL.WindowShouldClose(); frame++)
    {
        owed += share;
        if (owed >= 1)
        {
            owed -= 1;
            BenchSides.BareFrame();
        }
        else RL.PollInputEvents();
        int ms = (int)(frame * 1000 / 60.0 - clock.Elapsed.TotalMilliseconds);
        if (ms > 0) Thread.Sleep(ms);
    }
    RL.CloseWindow();
    return 0;
}

static int Compare(string[] scenes, double seconds, int runs, bool tour, bool changes, string look)
{
    var game = BenchSides.PublishGame();
    if (game == null || !BenchSides.UseShipped(true)) return 1;
    var profile = Path.Combine(Path.GetTempPath(), "bp-renderbench-" + Guid.NewGuid().ToString("N"));
    VeteranProfile.Write(profile);
    using var x = new XDisplay();
    Walk.WarmUp(x, game, profile);
    if (look.Length > 0) Directory.CreateDirectory(look);
    Console.WriteLine(FormattableString.Invariant($"started: {DateTime.UtcNow:yyyy-MM-dd HH:mm} UTC; {Environment.ProcessorCount} cores, load average {File.ReadAllText("/proc/loadavg").Split(' ')[0]}"));
    Console.WriteLine(FormattableString.Invariant($"runs: {runs}, {seconds:0} s per side and scene; bare sides: a {Walk.Width}x{Walk.Height} raylib window presenting every frame, and one presenting the game's share"));
    var results = new Dictionary<string, List<Sample>>(StringComparer.Ordinal);
    try
    {
        for (int r = 0; r < runs; r++)
        {
            foreach (var scene in scenes)
            {
                var every = Walk.MeasureBare(x, 1, seconds);
                var played = Walk.MeasureGame(x, game, profile, scene, seconds, look.Length > 0 && r == 0 ? Path.Combine(look, scene + ".png") : null);
                var same = Walk.MeasureBare(x, played.Share, seconds);
                if (!results.TryGetValue(scene, out var list)) results[scene] = list = new();
                list.Add(new Sample(played, every, same));
                Console.WriteLine(FormattableString.Invariant(
                    $"  run {r + 1} {scene}: game {played.CpuPerSecond:0} ms/s ({played.Share:0.000} presented, mean box {played.MeanArea} px), bare every frame {every.CpuPerSecond:0}, bare same share {same.CpuPerSecond:0}"));
            }
        }
        foreach (var (scene, list) in results)
        {
            Console.WriteLine($"{scene}:");
            Print(scene, "game_cpu_ms_per_s", list.Select(s => s.Game.CpuPerSecond));
            Print(scene, "presented_share", list.Select(s => s.Game.Share), "0.000");
            Print(scene, "mean_present_px", list.Select(s => (double)s.Game.MeanArea), "0");
            Print(scene, "bare_every_frame_cpu_ms_per_s", list.Select(s => s.Every.CpuPerSecond));
            Print(scene, "bare_same_share_cpu_ms_per_s", list.Select(s => s.Same.CpuPerSecond));
            Print(scene, "ratio_vs_every_frame", list.Select(s => s.Game.CpuPerSecond / s.Every.CpuPerSecond), "0.00");
            Print(scene, "ratio_vs_same_share", list.Select(s => s.Game.CpuPerSecond / Math.Max(1, s.Same.CpuPerSecond)), "0.00");
        }
        if (changes) PrintChanges(x, game, profile, runs);
        if (tour)
        {
            var bare = Walk.MeasureBare(x, 1, seconds);
            var peak = Walk.Tour(x, game, profile, look.Length > 0 ? look : null);
            Console.WriteLine("tour (every background chosen, then the leaderboard and shop):");
            Console.WriteLine(FormattableString.Invariant($"tour.game_peak_mib: {peak.PeakMiB:0}"));
            Console.WriteLine(FormattableString.Invariant($"tour.bare_peak_mib: {bare.PeakMiB:0}"));
            Console.WriteLine(FormattableString.Invariant($"tour.ratio_peak: {peak.PeakMiB / bare.PeakMiB:0.00} (target <= 1.6)"));
            Console.WriteLine(FormattableString.Invariant($"tour.game_peak_before_tour_mib: {peak.PeakBeforeMiB:0}"));
        }
    }
    finally
    {
        try { Directory.Delete(profile, recursive: true); } catch (IOException) { }
    }
    return 0;
}

// Every scene change walked once a run; per change its medians, and the worst gap of each run's walk.
static void PrintChanges(XDisplay x, string game, string profile, int runs)
{
    var walks = new List<List<Changes.Change>>();
    for (int r = 0; r < runs; r++)
    {
        var walk = Changes.Through(x, game, profile);
        walks.Add(walk);
        Console.WriteLine("  changes run " + (r + 1) + ": " + string.Join(", ",
            walk.Select(c => FormattableString.Invariant($"{c.Name} {c.ToScreenMs:0}/{c.WorstGapMs:0}/{c.WorstFrameMs:0} ms"))));
    }
    Console.WriteLine("changes (click or key to the new screen's first present; until the screen is still, the longest gap between presents and the longest frame):");
    foreach (var name in walks[0].Select(c => c.Name))
    {
        Print("change." + name, "to_screen_ms", walks.Select(w => w.First(c => c.Name == name).ToScreenMs), "0");
        Print("change." + name, "worst_gap_ms", walks.Select(w => w.First(c => c.Name == name).WorstGapMs), "0");
        Print("change." + name, "worst_frame_ms", walks.Select(w => w.First(c => c.Name == name).WorstFrameMs), "0");
    }
    Print("changes", "worst_gap_ms", walks.Select(w => w.Max(c => c.WorstGapMs)), "0");
    Print("changes", "worst_frame_ms", walks.Select(w => w.Max(c => c.WorstFrameMs)), "0");
}

// The median and the spread of one figure over the runs.
static void Print(string scene, string name, IEnumerable<double> values, string format = "0.0")
{
    var sorted = values.Order().ToArray();
    string f(double v) => v.ToString(format, CultureInfo.InvariantCulture);
    Console.WriteLine($"{scene}.{name}: {f(sorted[sorted.Length / 2])} (min {f(sorted[0])}, max {f(sorted[^1])})");
}

internal readonly record struct Measured(double CpuPerSecond, double Share, int MeanArea, double PeakMiB, double PeakBeforeMiB = 0);

internal readonly record struct Sample(Measured Game, Measured Every, Measured Same);
