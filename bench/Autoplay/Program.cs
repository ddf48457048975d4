using System.Globalization;
using Engine;

namespace Bench.Autoplay;

/// <summary>
/// Plays whole games through the real controllers on the headless host with scripted pointer drags, and
/// times the tray check and the saved-game reader's refusal of deep documents. Prints "name: value" lines; never asserts.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture; // figures are read by scripts: "0.5", never "0,5"
        int games = 20, seed = 1;
        bool microOnly = false;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--games" when i + 1 < args.Length: games = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--seed" when i + 1 < args.Length: seed = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--micro": microOnly = true; break;
            }
        }
        var silent = new NullLog();
        if (!microOnly) Print(new GameRunner(seed, silent).Run(games));
        Print(Micro.ListOfUseShape(seed, silent));
        Print(Micro.DeepSavedGame());
        return 0;
    }

    private static void Print(IEnumerable<(string Name, double Value)> figures)
    {
        foreach (var (name, value) in figures)
            Console.WriteLine($"{name}: {value.ToString("0.###", CultureInfo.InvariantCulture)}");
    }
}

internal sealed class NullLog : ILogSink
{
    public void Write(LogLevel level, string message) { }
}
