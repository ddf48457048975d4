using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

/// <summary>
/// What the window benchmarks share: each side runs in its own fresh process that prints "name: value"
/// figures, and the bare side is a plain raylib window of the game's size.
/// </summary>
internal static class BenchSides
{
    /// <summary>Wall time from the process's start to now.</summary>
    public static double SinceStart()
    {
        using var self = Process.GetCurrentProcess();
        return (DateTime.Now - self.StartTime).TotalMilliseconds;
    }

    public static void OpenBareWindow(int width, int height)
    {
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(ConfigFlags.ResizableWindow);
        RL.InitWindow(width, height, "bare");
    }

    public static void BareFrame()
    {
        RL.BeginDrawing();
        RL.ClearBackground(new Raylib_cs.Color(14, 15, 20, 255));
        RL.EndDrawing();
    }

    /// <summary>Runs this program again as <paramref name="side"/> and reads back the figures it prints.</summary>
    public static Dictionary<string, double> Child(string[] args, string side, params string[] extra)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(typeof(BenchSides).Assembly.Location);
        foreach (var a in args) info.ArgumentList.Add(a);
        info.ArgumentList.Add("--side");
        info.ArgumentList.Add(side);
        foreach (var a in extra) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        var errors = p.StandardError.ReadToEndAsync();
        var figures = new Dictionary<string, double>(StringComparer.Ordinal);
        var other = new List<string>();
        string? line;
        while ((line = p.StandardOutput.ReadLine()) != null)
        {
            int colon = line.IndexOf(": ", StringComparison.Ordinal);
            if (colon > 0 && double.TryParse(line[(colon + 2)..], NumberStyles.Float, CultureInfo.InvariantCulture, out var v))
                figures[line[..colon]] = v;
            else other.Add(line);
        }
        p.WaitForExit();
        if (p.ExitCode != 0)
        {
            // raylib writes its warnings (a display that went away, say) to standard output.
            var tail = other.Concat(errors.Result.Split('\n')).Where(l => !l.StartsWith("ALSA", StringComparison.Ordinal)).TakeLast(8);
            throw new InvalidOperationException($"the {side} side failed with exit code {p.ExitCode} after {figures.Count} figures:\n{string.Join('\n', tail)}");
        }
        return figures;
    }
}
