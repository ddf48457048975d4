using System.Diagnostics;
using System.Globalization;
using Engine.Desktop;
using Engine.Desktop.Storage;
using Project.Game;
using RL = Raylib_cs.Raylib;

// Start-up of the game against a bare raylib window of the same size, each in its own fresh process, paired
// runs, medians. The game starts twice per run on one data directory: a first start (empty directory) and
// a later one. Needs a display: run it under xvfb-run.
//   dotnet run -c Release --project bench/Startup -- [--runs N] [--window WxH] [--jit]
// The sides run from a ReadyToRun publish, as the game ships; --jit runs them from this build instead.
// first_frame_ms: process start to the first presented frame. ready_ms: process start to the first screen
// taking touches: the tutorial's first board for the first start (a new player), the menu's play button for
// the later one (the player has been through the tutorial). It includes the splash's 2 s logo fade and the
// menu's 1.5 s reveal, which the game is specified to play, so ready_overhead_ms is the part left after those.
var o = new Dictionary<string, string>(StringComparer.Ordinal) { ["--runs"] = "5", ["--window"] = "540x960" };
string? side = null, data = null;
bool jit = false;
for (int i = 0; i < args.Length; i++)
{
    if (args[i] == "--jit") { jit = true; continue; }
    if (i + 1 >= args.Length) return Bad(args[i]);
    if (args[i] == "--side") side = args[++i];
    else if (args[i] == "--data") data = args[++i];
    else if (o.ContainsKey(args[i])) o[args[i]] = args[++i];
    else return Bad(args[i]);
}
var size = o["--window"].Split('x');
int width = int.Parse(size[0], CultureInfo.InvariantCulture), height = int.Parse(size[1], CultureInfo.InvariantCulture);

return side switch
{
    "bare" => Bare(width, height),
    "game" when data != null => Game(width, height, data),
    null => BenchSides.UseShipped(!jit) ? Compare(args, int.Parse(o["--runs"], CultureInfo.InvariantCulture)) : 1,
    _ => Bad("--side " + side),
};

static int Bad(string arg)
{
    Console.Error.WriteLine($"unknown or incomplete option {arg}");
    return 2;
}

static void Print(string name, double value) => Console.WriteLine(FormattableString.Invariant($"{name}: {value:0.#}"));

static int Bare(int width, int height)
{
    BenchSides.OpenBareWindow(width, height);
    BenchSides.BareFrame();
    Print("first_frame_ms", BenchSides.SinceStart());
    RL.CloseWindow();
    return 0;
}

// The game as the desktop head starts it, until the screen the splash leads to takes touches.
static int Game(int width, int height, string data)
{
    using var game = DesktopGame.Open(new HostOptions { DataDir = data, WindowWidth = width, WindowHeight = height });
    if (game == null || !game.Start()) return 1;
    var host = game.Host;
    host.Step();
    Print("first_frame_ms", BenchSides.SinceStart());
    var until = Stopwatch.StartNew();
    while (until.Elapsed < TimeSpan.FromSeconds(30))
    {
        host.Step();
        var menu = host.Runtime.FindObjectOfType<MainMenu>();
        bool menuReady = menu?.playBtn != null && menu.playBtn.sceneObject.activeInHierarchy;
        // The step list lifts the board above the cover once the first board is laid.
        bool tutorialReady = Project.Game.Tutorial.HasInstance && global::Tutorial.TutorialController.Instance.CoverHub?.activeSelf == true;
        if (menuReady || tutorialReady)
        {
            double ready = BenchSides.SinceStart();
            double wait = menuReady ? MainMenu.LogoWait : Project.Game.Tutorial.FirstBoardDelay + Project.Game.Tutorial.StepListDelay;
            Print("ready_ms", ready);
            Print("ready_overhead_ms", ready - 1000 * (SplashScene.LogoFadeSeconds + wait));
            return 0;
        }
    }
    Console.Error.WriteLine("the first screen never became ready");
    return 1;
}

static int Compare(string[] args, int runs)
{
    var bare = new List<Dictionary<string, double>>();
    var first = new List<Dictionary<string, double>>();
    var later = new List<Dictionary<string, double>>();
    for (int r = 0; r < runs; r++)
    {
        var data = Path.Combine(Path.GetTempPath(), "bp-startup-" + Guid.NewGuid().ToString("N"));
        try
        {
            bare.Add(BenchSides.Child(args, "bare"));
            first.Add(BenchSides.Child(args, "game", "--data", data));
            // The later start is a player who has been through the tutorial.
            using (var store = new SqlitePreferenceStore(Path.Combine(data, "player.db"))) store.SetInt(DBKey.NEW_PLAYER, 0);
            later.Add(BenchSides.Child(args, "game", "--data", data));
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }
    double b = Median(bare, "first_frame_ms");
    Console.WriteLine($"runs: {runs} (medians)");
    Print("bare_first_frame_ms", b);
    foreach (var (name, game) in new[] { ("first_start", first), ("later_start", later) })
    {
        double f = Median(game, "first_frame_ms"), m = Median(game, "ready_ms");
        Print(name + ".first_frame_ms", f);
        Print(name + ".ready_ms", m);
        Print(name + ".ready_overhead_ms", Median(game, "ready_overhead_ms"));
        Console.WriteLine(FormattableString.Invariant($"{name}.first_frame_ratio: {f / b:0.00} (target <= 1.3)"));
        Console.WriteLine(FormattableString.Invariant($"{name}.ready_ratio: {m / b:0.00} (target <= 2.5)"));
        // The same target for what is left after the specified fades.
        Console.WriteLine(FormattableString.Invariant($"{name}.ready_overhead_ratio: {Median(game, "ready_overhead_ms") / b:0.00} (target <= 2.5)"));
    }
    return 0;
}

static double Median(List<Dictionary<string, double>> runs, string name)
{
    var values = runs.Select(r => r[name]).Order().ToArray();
    return values[values.Length / 2];
}
