/*
 * Times a leaderboard load for each player count through two gateways, an embedded SQLite database
 * and a REST client talking to a loopback server. Players builds one JSON collection per size;
 * Fill writes it to the database, while MeasureRest serves the same bytes over HTTP, so both
 * gateways deliver equal data. Both paths end in Measure, which drives the load frame by frame on
 * a headless host and returns the times and heap growth that Report prints. Bad arguments end the
 * program with exit code 2 before anything is measured.
 */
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

// Loads the leaderboard from N players through each gateway, as the screen does at every opening:
// request, streamed parse, the kept rows sorted on the main thread.
//   dotnet run -c Release --project bench/Leaderboard -- [--players 1000,10000,100000] [--runs 5]
var sizes = new List<int> { 1_000, 10_000, 100_000 };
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
    byte[] collection = Players(n, month);
    Console.WriteLine($"players: {n}");
    Console.WriteLine($"collection_mb: {collection.Length / 1048576.0:0.0}");

    var dir = Directory.CreateTempSubdirectory("leaderboard-bench-");
    try
    {
        // This inner scope closes the database before the REST measurement starts and before the
        // finally block deletes its directory.
        using (var file = new SqliteCloudDatabase(Path.Combine(dir.FullName, "cloud.db")))
        {
            Fill(file, collection);
            Report("embedded", n, Measure(file, runs, n));
        }
        Report("rest", n, MeasureRest(collection, runs, n));
    }
    finally { dir.Delete(recursive: true); }
}
return 0;

static void Report(string gateway, int n, (double First, double Ms, double PeakMb) r)
{
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"leaderboard_first_load_ms[{gateway},{n}]: {r.First:0.0}"));
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"leaderboard_load_ms[{gateway},{n}]: {r.Ms:0.0}"));
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"leaderboard_peak_mb[{gateway},{n}]: {r.PeakMb:0.0}"));
}

// The same collection served by a loopback server speaking the REST protocol.
static (double First, double Ms, double PeakMb) MeasureRest(byte[] collection, int runs, int n)
{
    using var server = new LoopbackHttpServer(r => r.Path == "/users.json" ? new LoopbackResponse(200, collection) : LoopbackResponse.Json(404, """{"error":"Not found"}"""));
    using var rest = new RestCloudDatabase(server.Address, "bench-token", TimeSpan.FromSeconds(30));
    return Measure(rest, runs, n);
}

// The time from the request to the sorted rows on the main thread: the first load of the process (code
// not compiled yet) and the median of the later ones; and the highest managed heap growth seen.
static (double First, double Ms, double PeakMb) Measure(ICloudDatabase cloud, int runs, int n)
{
    var times = new List<double>();
    double peak = 0;
    // One extra pass: with runs at 5 there are six loads, and pass 0 is reported separately as the
    // first.
    for (int run = 0; run <= runs; run++)
    {
        using var host = new HeadlessHost();
        Log.Enabled = false;
        // Signs in as the middle id, p500 for 1,000 players, which Players always generates.
        DBController.Instance.USER_PROFILE.user_id = "p" + (n / 2).ToString(CultureInfo.InvariantCulture);
        var data = new SceneObject("Board").AddComponent<LeaderBoardData>();
        data.dtbRealTime = new SceneObject("Cloud").AddComponent<CloudUserDb>();
        data.dtbRealTime.reference = cloud;
        // Clears garbage left by earlier passes so that the baseline holds live memory only.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        long baseline = GC.GetTotalMemory(true);
        long highest = baseline;
        using var sampling = new CancellationTokenSource();
        var sampler = Task.Run(() =>
        {
            while (!sampling.IsCancellationRequested)
            {
                // Polled about once a millisecond, so a shorter spike can be missed. The main
                // thread reads this variable only after waiting for the sampler to end.
                highest = Math.Max(highest, GC.GetTotalMemory(false));
                Thread.Sleep(1);
            }
        });
        var clock = Stopwatch.StartNew();
        // The load advances as frames are pumped, so frame work counts towards the measured time.
        data.GetDataUsers();
        while (data.IsLoading) host.Frame();
        var rows = data.SortUsersByMonthlyRanking();
        clock.Stop();
        sampling.Cancel();
        sampler.Wait();
        // An incomplete load throws here instead of being recorded as a fast one.
        if (!data.LoadingIsDone || rows.Count != Math.Min(n, LeaderBoardData.MaxRows)) throw new InvalidOperationException($"the load gave {rows.Count} rows");
        times.Add(clock.Elapsed.TotalMilliseconds);
        peak = Math.Max(peak, (highest - baseline) / 1048576.0);
    }
    double first = times[0];
    times.RemoveAt(0);
    times.Sort();
    // Needs at least one later run; for an even count this takes the upper middle, so four runs
    // give the third smallest.
    return (first, times[times.Count / 2], peak);
}

// Players with names, avatars and twelve monthly slots; scores repeat so ties are common.
static byte[] Players(int n, string month)
{
    // Seeding with the size repeats the same players for a given size and month.
    var random = new Random(n);
    using var buffer = new MemoryStream();
    using (var w = new Utf8JsonWriter(buffer))
    {
        w.WriteStartObject();
        // Random sort keys shuffle the ids, so players are not stored in id order.
        foreach (int i in Enumerable.Range(0, n).OrderBy(_ => random.Next()))
        {
            string id = "p" + i.ToString(CultureInfo.InvariantCulture);
            w.WriteStartObject(id);
            w.WriteString("display_name", "Guest" + random.Next(10_000_000).ToString(CultureInfo.InvariantCulture));
            w.WriteNumber("avatar_id", random.Next(12));
            w.WriteNumber("coin", random.Next(5000));
            w.WriteNumber("level", 1 + random.Next(60));
            w.WriteStartObject("score");
            // The current month has only 2,000 possible scores, so 100,000 players average 50 per
            // score. Other months are zero about a third of the time.
            foreach (var m in new[] { "jan", "feb", "mar", "apr", "may", "jun", "jul", "aug", "sep", "oct", "nov", "dec" })
                w.WriteNumber(m, m == month ? random.Next(2000) * 10 : random.Next(3) == 0 ? 0 : random.Next(4000) * 10);
            w.WriteEndObject();
            w.WriteString("user_id", id);
            w.WriteNumber("exp", random.Next(1_000_000));
            w.WriteNumber("free_prop_time", random.Next(5));
            w.WriteEndObject();
        }
        w.WriteEndObject();
    }
    return buffer.ToArray();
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
