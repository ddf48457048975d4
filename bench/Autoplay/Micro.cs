/*
 * Measures two small operations in isolation and returns them as named figures for the caller to
 * print. ListOfUseShape loads the real main scene on a headless host and times the call of the
 * same name on a prepared board. DeepSavedGame needs no host and times SavedGameReader on nested
 * markup that it must reject. Both make untimed calls first, so first-call costs such as JIT
 * compiling stay largely out of the figures.
 */
using System.Diagnostics;
using Engine;
using Project.Game;

namespace Bench.Autoplay;

/// <summary>Times the tray check's fit scan: a full tray on a half-filled board.</summary>
internal static class Micro
{
    public static List<(string, double)> ListOfUseShape(int seed, ILogSink log)
    {
        using var host = new HeadlessHost(seed);
        Log.Sink = log;
        MainSceneBuilder.Register(host.Scenes);
        host.LoadScene(MainSceneBuilder.SceneName);
        host.Step(0.8f);
        var play = GamePlay.Instance;
        var spawner = BlockShapeSpawner.Instance;
        // A checkerboard of 2 × 2 blocks leaves half the board free in many small gaps.
        for (int i = 0; i < play.blockGrid.Count; i++)
        {
            var b = play.blockGrid[i];
            // Integer division groups cells in pairs: in row 0, columns 0 and 1 are filled and 2
            // and 3 are free, and from row 2 the pattern swaps.
            if (((b.rowID / 2) + (b.columnID / 2)) % 2 == 0) b.ConvertToFilledBlock(1);
        }
        var tray = new List<ShapeInfo>();
        for (int c = 0; c < 3; c++)
            if (spawner.PieceIn(c) is { } p) tray.Add(p);
        // One list is passed to every call, so the timing doesn't include creating a new one each
        // time.
        var result = new List<ShapeInfo>();
        for (int i = 0; i < 2000; i++) play.ListOfUseShape(tray, result);
        const int runs = 20000;
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < runs; i++) play.ListOfUseShape(tray, result);
        watch.Stop();
        // Total milliseconds become microseconds per call: 40 ms over 20000 runs would be 2.
        return new List<(string, double)> { ("list_of_use_shape_us", watch.Elapsed.TotalMilliseconds * 1000 / runs) };
    }

    /// <summary>Times the saved-game reader refusing deep documents: one far too long, one short but too deep.</summary>
    public static List<(string, double)> DeepSavedGame()
    {
        // Depth 2 gives <a><a></a></a>. Each level adds 7 characters, so the two documents are
        // 700,000 and 14,000 long.
        static string Nested(int depth) => string.Concat(Enumerable.Repeat("<a>", depth)) + string.Concat(Enumerable.Repeat("</a>", depth));
        var figures = new List<(string, double)>();
        foreach (var (name, depth) in new[] { ("deep_saved_game_100000_reject_ms", 100_000), ("deep_saved_game_2000_reject_ms", 2_000) })
        {
            var text = Nested(depth);
            SavedGameReader.Parse(text, out _);
            const int runs = 50;
            var watch = Stopwatch.StartNew();
            // Parse returns null for a refusal. Anything else stops the benchmark, so the figure
            // can't be the time of a document that was accepted.
            for (int i = 0; i < runs; i++)
                if (SavedGameReader.Parse(text, out _) != null) throw new InvalidOperationException($"a document {depth} deep was accepted");
            watch.Stop();
            figures.Add((name, watch.Elapsed.TotalMilliseconds / runs));
        }
        return figures;
    }
}
