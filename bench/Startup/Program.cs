using System.Diagnostics;
using System.Globalization;
using RL = Raylib_cs.Raylib;

// Start-up of the published game (the executable a player starts) against a bare raylib window of the
// same size, each a fresh process, timed from outside: from the process's start to its first present (X
// damage on its window), to its first present with content (more than one colour in the window: a
// window only cleared shows one), to the screen settled (the first
// moment after which a second passes with presents on fewer than 15 % of frames: the splash's fade and
// the menu's reveal are over), and to the screen taking input (the first press after it settled that the
// screen answered within 0.15 s: a button dips while pressed; presses come every 0.4 s from the first frame,
// each let go off the button). Three starts per run: a first start (empty data directory, the tutorial:
// first frame only, its hand moves for ever), and a veteran's later start with and without the day's
// reward popup over the menu. Needs a display: run it under xvfb-run.
//   dotnet run -c Release --project bench/Startup -- [--runs N]
var o = new Dictionary<string, string>(StringComparer.Ordinal) { ["--runs"] = "5" };
string? side = null;
for (int i = 0; i < args.Length; i++)
{
    if (i + 1 >= args.Length) return Bad(args[i]);
    if (args[i] == "--side") side = args[++i];
    else if (o.ContainsKey(args[i])) o[args[i]] = args[++i];
    else return Bad(args[i]);
}

return side switch
{
    "bare" => Bare(),
    null => Compare(int.Parse(o["--runs"], CultureInfo.InvariantCulture)),
    _ => Bad("--side " + side),
};

static int Bad(string arg)
{
    Console.Error.WriteLine($"unknown or incomplete option {arg}");
    return 2;
}

static int Bare()
{
    BenchSides.OpenBareWindow(Starts.Width, Starts.Height);
    while (!RL.WindowShouldClose()) BenchSides.BareFrame();
    RL.CloseWindow();
    return 0;
}

static int Compare(int runs)
{
    var game = BenchSides.PublishGame();
    if (game == null || !BenchSides.UseShipped(true)) return 1;
    Console.WriteLine(FormattableString.Invariant($"started: {DateTime.UtcNow:yyyy-MM-dd HH:mm} UTC; load average {File.ReadAllText("/proc/loadavg").Split(' ')[0]}; runs: {runs} (medians, min-max)"));
    var figures = new Dictionary<string, List<double>>(StringComparer.Ordinal);
    void Add(string name, double value)
    {
        if (!figures.TryGetValue(name, out var list)) figures[name] = list = new();
        list.Add(value);
    }
    using var x = new XDisplay();
    for (int r = 0; r < runs; r++)
    {
        var bare = Starts.Time(x, () => BenchSides.StartSide("bare"), "bare", null);
        Add("bare.first_present_ms", bare.FirstPresent);
        Add("bare.first_frame_ms", bare.FirstFrame);
        var data = Path.Combine(Path.GetTempPath(), "bp-startup-" + Guid.NewGuid().ToString("N"));
        try
        {
            var first = Starts.Time(x, () => BenchSides.StartGame(game, "--data-dir", data, "--window", $"{Starts.Width}x{Starts.Height}"), Starts.Title, null);
            Add("first_start.first_present_ms", first.FirstPresent);
            Add("first_start.first_frame_ms", first.FirstFrame);
            foreach (var (name, popup) in new[] { ("later_start", false), ("later_start_daily_popup", true) })
            {
                // The same directory: what the first start made (the sounds) is there, as for any later start.
                VeteranProfile.Write(data, dailyRewardDue: popup);
                var later = Starts.Time(x, () => BenchSides.StartGame(game, "--data-dir", data, "--window", $"{Starts.Width}x{Starts.Height}"), Starts.Title,
                    popup ? Starts.DailyClaim : Starts.MenuPlay);
                Add(name + ".first_present_ms", later.FirstPresent);
                Add(name + ".first_frame_ms", later.FirstFrame);
                Add(name + ".settled_ms", later.Settled);
                Add(name + ".taking_input_ms", later.TakingInput);
            }
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
        Console.WriteLine(FormattableString.Invariant($"  run {r + 1}: ") + string.Join(", ", figures.Select(f => FormattableString.Invariant($"{f.Key} {f.Value[^1]:0}"))));
    }
    double Median(string name) => figures[name].Order().ElementAt(figures[name].Count / 2);
    foreach (var (name, values) in figures)
        Console.WriteLine(FormattableString.Invariant($"{name}: {Median(name):0} (min {values.Min():0}, max {values.Max():0})"));
    double b = Median("bare.first_frame_ms");
    double bp = Median("bare.first_present_ms");
    foreach (var start in new[] { "first_start", "later_start", "later_start_daily_popup" })
    {
        Console.WriteLine(FormattableString.Invariant($"{start}.first_present_ratio: {Median(start + ".first_present_ms") / bp:0.00}"));
        Console.WriteLine(FormattableString.Invariant($"{start}.first_frame_ratio: {Median(start + ".first_frame_ms") / b:0.00} (target <= 1.3)"));
    }
    return 0;
}

/// <summary>One start timed from outside.</summary>
internal static class Starts
{
    public const int Width = 540, Height = 960;
    public const string Title = "Block Puzzle";
    /// <summary>Canvas points pressed to see the screen take input: the menu's play button, the daily reward's claim button.</summary>
    public static readonly (int X, int Y) MenuPlay = (440, 1150), DailyClaim = (540, 1350);
    /// <summary>Where a press is let go: on no button.</summary>
    private static readonly (int X, int Y) Nowhere = (40, 1900);

    public readonly record struct Timed(double FirstPresent, double FirstFrame, double Settled, double TakingInput);

    /// <summary>
    /// Starts the process and times it; with a <paramref name="probe"/> point it also watches for the
    /// screen settling and taking input (up to 30 s), else it stops at the first frame.
    /// </summary>
    public static Timed Time(XDisplay x, Func<Process> start, string title, (int X, int Y)? probe)
    {
        var watch = Stopwatch.StartNew();
        var p = start();
        try
        {
            if (!x.Attach(title, p, TimeSpan.FromSeconds(60))) throw new InvalidOperationException($"the {title} window never appeared");
            double firstPresent = -1, firstFrame = -1;
            var presents = new List<double>();
            var probes = new List<double>();
            double nextProbe = 0, settled = -1;
            while (watch.Elapsed.TotalSeconds < 30)
            {
                double now = watch.Elapsed.TotalMilliseconds;
                if (x.TakePresents().Presents > 0)
                {
                    if (firstPresent < 0) firstPresent = now;
                    if (firstFrame < 0 && x.HasContent(Width, Height)) firstFrame = now;
                    if (firstFrame >= 0) presents.Add(now);
                }
                if (firstFrame >= 0 && probe == null) return new Timed(firstPresent, firstFrame, -1, -1);
                if (firstFrame >= 0 && probe is { } at && now >= nextProbe)
                {
                    Press(x, at, Nowhere);
                    probes.Add(now);
                    nextProbe = now + 400;
                }
                if (settled < 0) settled = SettledAt(presents, now);
                if (settled >= 0)
                {
                    double answered = FirstAnswered(probes, presents, settled);
                    if (answered >= 0) return new Timed(firstPresent, firstFrame, settled, answered);
                }
                Thread.Sleep(1);
            }
            if (firstFrame < 0) throw new InvalidOperationException($"the {title} window never showed anything");
            return new Timed(firstPresent, firstFrame, settled, -1);
        }
        finally { ProcessProbe.Stop(p); }
    }

    /// <summary>A press held for a moment, then moved off and let go, so nothing is clicked.</summary>
    private static void Press(XDisplay x, (int X, int Y) at, (int X, int Y) off)
    {
        x.Move(at.X / 2, at.Y / 2);
        x.Button(true);
        Thread.Sleep(100);
        x.Move(off.X / 2, off.Y / 2);
        x.Button(false);
    }

    /// <summary>
    /// The time of the last present before a second with presents on fewer than 15 % of frames, once that
    /// second is over; -1 before.
    /// </summary>
    private static double SettledAt(List<double> presents, double now)
    {
        for (int i = 0; i < presents.Count; i++)
        {
            if (presents[i] + 1000 > now) return -1;
            int within = 0;
            for (int j = i + 1; j < presents.Count && presents[j] <= presents[i] + 1000; j++) within++;
            if (within < 9) return presents[i];
        }
        return -1;
    }

    /// <summary>The first press at or after <paramref name="settled"/> that a present followed within 0.15 s (the press is held 0.1 s); -1 when none yet.</summary>
    private static double FirstAnswered(List<double> probes, List<double> presents, double settled)
    {
        foreach (var probe in probes)
        {
            if (probe < settled) continue;
            if (presents.Exists(t => t > probe && t <= probe + 150)) return probe;
        }
        return -1;
    }
}
