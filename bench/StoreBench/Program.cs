using System.Diagnostics;
using System.Globalization;
using Engine;
using Engine.Desktop.Storage;
using Project.Game;

namespace StoreBench;

/// <summary>
/// Time of one durable save of the player profile through DBController on the SQLite store, and of a
/// first start (opening a new store and writing every default).
/// Usage: dotnet run -c Release --project bench/StoreBench -- [--iterations N]
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture; // figures are read by scripts: "0.5", never "0,5"
        int iterations = 2000;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--iterations" && i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n > 0) iterations = n;
        }

        var dir = Directory.CreateTempSubdirectory("store-bench-");
        try
        {
            var firstStarts = new double[Math.Clamp(iterations / 100, 5, 20)];
            for (int i = 0; i < firstStarts.Length; i++) firstStarts[i] = FirstStartMs(Path.Combine(dir.FullName, $"first-{i}.db"));
            Array.Sort(firstStarts);

            using var host = new HeadlessHost();
            using var store = new SqlitePreferenceStore(Path.Combine(dir.FullName, "player.db"));
            Platform.Preferences = store;
            var db = DBController.Instance;

            var samples = new double[iterations];
            var watch = new Stopwatch();
            for (int i = -Math.Min(100, iterations); i < iterations; i++)
            {
                db.USER_PROFILE.coin = i;
                db.USER_PROFILE.score.SetScore(1 + (i & 7), i);
                watch.Restart();
                db.Save(DBKey.USER_PROFILE, db.USER_PROFILE);
                watch.Stop();
                if (i >= 0) samples[i] = watch.Elapsed.TotalMilliseconds;
            }

            Array.Sort(samples);
            Print("iterations", iterations);
            Print("save_p50_ms", Percentile(samples, 0.50));
            Print("save_p99_ms", Percentile(samples, 0.99));
            Print("save_max_ms", samples[^1]);
            Print("first_start_median_ms", Percentile(firstStarts, 0.5));
        }
        finally
        {
            dir.Delete(recursive: true);
        }
        return 0;
    }

    /// <summary>Opening a new store and creating the controller, which writes all twenty defaults.</summary>
    private static double FirstStartMs(string path)
    {
        using var host = new HeadlessHost();
        var watch = Stopwatch.StartNew();
        using var store = new SqlitePreferenceStore(path);
        Platform.Preferences = store;
        _ = DBController.Instance;
        return watch.Elapsed.TotalMilliseconds;
    }

    private static double Percentile(double[] sorted, double p) => sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(p * sorted.Length) - 1)];

    private static void Print(string name, double value) => Console.WriteLine($"{name}: {value.ToString("0.###", CultureInfo.InvariantCulture)}");
}
