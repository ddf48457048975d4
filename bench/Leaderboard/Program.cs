using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Engine;
using Engine.Desktop;
using Engine.Desktop.Storage;
using Helper;
using Login;
using Project.Game;
using Testing.Loopback;

// The leaderboard from N players through each gateway, the current player in the middle of the field:
//   data: the load from the request to the sorted rows, then to the player's counted rank, off screen;
//         and from the first switch to the all-time tab to the player's all-time rank;
//   tap:  the screen opened in the game loop (frames on the real clock) to the rows shown, then to the pinned row;
// each the first of the process (cold: code not compiled, the embedded file's indexes not made yet) and
// the median (with the spread) of the later ones, with the highest managed heap growth seen.
// "rest-whole" is a hosted database without the index rules: the whole collection streams past.
//   dotnet publish -c Release bench/Leaderboard -o /tmp/lb && /tmp/lb/Leaderboard [--players 1000,100000,1000000] [--runs 5]
var sizes = new List<int> { 1_000, 100_000, 1_000_000 };
int runs = 5;
for (int i = 0; i < args.Length; i++)
{
    // The increment consumes the option's value, so "--players 1000,50" gives two sizes; an option
    // left without a value falls through to the usage message.
    if (args[i] == "--players" && i + 1 < args.Length) sizes = args[++i].Split(',').Select(s => int.Parse(s, CultureInfo.InvariantCulture)).ToList();
    else if (args[i] == "--runs" && i + 1 < args.Length) runs = int.Parse(args[++i], CultureInfo.InvariantCulture);
    else
    {
        Console.Error.WriteLine("usage: Leaderboard [--players N,N,...] [--runs R]");
        return 2;
    }
}

string month = ModelHelper.ConvertMonthToString(DateTime.UtcNow.Month);
foreach (int n in sizes)
{
    var players = new Collection(n, month);
    Console.WriteLine($"players: {n}");
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"collection_mb: {players.Bytes.Length / 1048576.0:0.0}"));
    string me = "p" + (n / 2).ToString(CultureInfo.InvariantCulture);

    var dir = Directory.CreateTempSubdirectory("leaderboard-bench-");
    try
    {
        string db = Path.Combine(dir.FullName, "cloud.db");
        using (var filling = new SqliteCloudDatabase(db)) Fill(filling, players.Bytes);
        // A file the game opens, as a player's is: written before, in an earlier run.
        using (var file = new SqliteCloudDatabase(db)) Measure("embedded", n, file, me, runs);
        MeasureRest(players, indexed: true, me, runs);
        MeasureRest(players, indexed: false, me, runs);
    }
    finally { dir.Delete(recursive: true); }
}
return 0;

// The collection served by a loopback server speaking the REST protocol.
static void MeasureRest(Collection players, bool indexed, string me, int runs)
{
    using var server = new LoopbackHttpServer(players.Server(indexed));
    using var rest = new RestCloudDatabase(server.Address, "bench-token", TimeSpan.FromSeconds(60));
    Measure(indexed ? "rest" : "rest-whole", players.Count, rest, me, runs);
}

static void Measure(string gateway, int n, ICloudDatabase cloud, string me, int runs)
{
    var rows = new List<double>();
    var ranks = new List<double>();
    var allTime = new List<double>();
    var taps = new List<double>();
    var pins = new List<double>();
    double dataPeak = 0, tapPeak = 0;
    for (int run = 0; run <= runs; run++)
    {
        var ((r, k, a), p) = Peak(() => Data(cloud, n, me));
        rows.Add(r);
        ranks.Add(k);
        allTime.Add(a);
        dataPeak = Math.Max(dataPeak, p);
    }
    for (int run = 0; run <= runs; run++)
    {
        var ((t, q), p) = Peak(() => Tap(cloud, me));
        taps.Add(t);
        pins.Add(q);
        tapPeak = Math.Max(tapPeak, p);
    }
    Report("leaderboard_data_rows_ms", gateway, n, rows);
    Report("leaderboard_data_rank_ms", gateway, n, ranks);
    Report("leaderboard_data_alltime_rank_ms", gateway, n, allTime);
    Report("leaderboard_tap_rows_ms", gateway, n, taps);
    Report("leaderboard_tap_pinned_ms", gateway, n, pins);
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"leaderboard_data_peak_mb[{gateway},{n}]: {dataPeak:0.0}"));
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"leaderboard_tap_peak_mb[{gateway},{n}]: {tapPeak:0.0}"));
}

// The first, then the median and the range of the later ones.
static void Report(string name, string gateway, int n, List<double> times)
{
    var later = times.Skip(1).Order().ToList();
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"{name}[{gateway},{n}]: first {times[0]:0} median {later[later.Count / 2]:0} range {later[0]:0}-{later[^1]:0}"));
}

// The load as the screen starts it, timed to the sorted rows and to the player's counted rank.
static (double Rows, double Rank, double AllTimeRank) Data(ICloudDatabase cloud, int n, string me)
{
    using var host = Host(me);
    var data = new SceneObject("Board").AddComponent<LeaderBoardData>();
    data.dtbRealTime = new SceneObject("Cloud").AddComponent<CloudUserDb>();
    data.dtbRealTime.reference = cloud;
    var clock = Stopwatch.StartNew();
    data.GetDataUsers();
    while (data.IsLoading) Wait(host);
    var rows = data.SortUsersByMonthlyRanking();
    double rowsMs = clock.Elapsed.TotalMilliseconds;
    while (data.RankPending) Wait(host);
    double rankMs = clock.Elapsed.TotalMilliseconds;
    if (!data.LoadingIsDone || rows.Count != Math.Min(n, LeaderBoardData.MaxRows) || !data.TryFindPlayer(me, out _, out _))
        throw new InvalidOperationException($"the load gave {rows.Count} rows");
    // The all-time rank is counted when that tab is first shown.
    clock.Restart();
    data.SortUsersByAllTimeRanking();
    while (data.RankPending) Wait(host);
    return (rowsMs, rankMs, clock.Elapsed.TotalMilliseconds);
}

// The screen opened by a tap, the game loop running 60 frames a second on the real clock.
static (double Rows, double Pinned) Tap(ICloudDatabase cloud, string me)
{
    using var host = Host(me);
    var hub = (LeaderBoardHub)HubsBuilder.Build().leaderBoardHub!;
    hub.leaderBoardData!.dtbRealTime = new SceneObject("Cloud").AddComponent<CloudUserDb>();
    hub.leaderBoardData.dtbRealTime.reference = cloud;
    var clock = Stopwatch.StartNew();
    double last = 0, rows = 0;
    hub.Open();
    while (clock.Elapsed.TotalSeconds < 60)
    {
        double next = last + HeadlessHost.FrameSeconds;
        double wait = next - clock.Elapsed.TotalSeconds;
        if (wait > 0) Thread.Sleep(TimeSpan.FromSeconds(wait));
        double now = clock.Elapsed.TotalSeconds;
        host.Frame((float)(now - last));
        last = now;
        if (rows == 0 && hub.LeaderBoardItems.Count > 0) rows = now * 1000;
        var pinned = hub.CurrentUserInfo!;
        if (rows > 0 && pinned.sceneObject.activeSelf && pinned.RankText!.text.StartsWith('#') && pinned.RankText.text != "##") return (rows, now * 1000);
    }
    throw new InvalidOperationException("the leaderboard did not show its rows and pinned row within a minute");
}

static HeadlessHost Host(string me)
{
    var host = new HeadlessHost();
    Log.Enabled = false;
    DBController.Instance.USER_PROFILE.user_id = me;
    DBController.Instance.AUTH_USER = $$"""{"userId":"{{me}}","accessToken":"","loginType":2}""";
    LoginController.Instance.CheckAutoLogin();
    return host;
}

static void Wait(HeadlessHost host)
{
    Thread.Sleep(1);
    host.Frame();
}

// The work's result and the highest managed heap growth while it ran, in MiB.
static (T, double) Peak<T>(Func<T> work)
{
    GC.Collect();
    GC.WaitForPendingFinalizers();
    long baseline = GC.GetTotalMemory(true);
    long highest = baseline;
    using var sampling = new CancellationTokenSource();
    var sampler = Task.Run(() =>
    {
        while (!sampling.IsCancellationRequested)
        {
            highest = Math.Max(highest, GC.GetTotalMemory(false));
            Thread.Sleep(1);
        }
    });
    var result = work();
    sampling.Cancel();
    sampler.Wait();
    return (result, (highest - baseline) / 1048576.0);
}

// Writes the players in patches of a few thousand, each one transaction.
static void Fill(ICloudDatabase db, byte[] collection)
{
    // The elements listed below read from this document, so it must stay open until the last patch
    // is written.
    using var doc = JsonDocument.Parse(collection);
    var players = doc.RootElement.EnumerateObject().ToList();
    for (int start = 0; start < players.Count; start += 5000)
    {
        using var patch = new MemoryStream();
        using (var w = new Utf8JsonWriter(patch))
        {
            w.WriteStartObject();
            foreach (var p in players.Skip(start).Take(5000))
            {
                w.WritePropertyName(p.Name);
                p.Value.WriteTo(w);
            }
            w.WriteEndObject();
        }
        // The inner scope has flushed the writer by now. Waiting keeps the patches sequential and
        // surfaces a failed write before measuring begins.
        db.PatchAsync("users", Encoding.UTF8.GetString(patch.ToArray())).Wait();
    }
}
