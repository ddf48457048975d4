using System.Diagnostics;
using System.Globalization;
using System.Runtime.CompilerServices;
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

    /// <summary>A plain raylib window, on the software renderer's threads as the game limits them (like with like).</summary>
    public static void OpenBareWindow(int width, int height)
    {
        Engine.Desktop.RendererThreads.Limit();
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(ConfigFlags.ResizableWindow);
        RL.InitWindow(width, height, "bare");
    }

    /// <summary>A bare frame: the window cleared and one rectangle drawn on it, presented whole.</summary>
    public static void BareFrame()
    {
        RL.BeginDrawing();
        RL.ClearBackground(new Raylib_cs.Color(14, 15, 20, 255));
        RL.DrawRectangle(40, 40, 120, 120, new Raylib_cs.Color(200, 80, 60, 255));
        RL.EndDrawing();
    }

    /// <summary>The program the sides run as: this one, or its ReadyToRun publish (see <see cref="UseShipped"/>).</summary>
    private static string sides = typeof(BenchSides).Assembly.Location;

    /// <summary>
    /// Makes the sides run from a ReadyToRun publish of this benchmark, its code compiled ahead of time as
    /// the game's `dotnet publish` ships it (a plain build compiles each method as it is first called).
    /// Says which build is measured; false when the publish failed.
    /// </summary>
    public static bool UseShipped(bool shipped, [CallerFilePath] string program = "")
    {
        if (!shipped)
        {
            Say("this build, compiled as it runs (as dotnet run starts the game)");
            return true;
        }
        var project = Path.GetDirectoryName(program)!;
        var output = Path.Combine(project, "bin", "shipped");
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in new[] { "publish", project, "-c", "Release", "-o", output, "-p:PublishReadyToRun=true", "--nologo", "-v:q" })
            info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        var log = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0)
        {
            Console.Error.WriteLine("the ReadyToRun publish failed:\n" + log);
            return false;
        }
        sides = Path.Combine(output, Path.GetFileName(sides));
        Say("ReadyToRun, as dotnet publish ships the game (--jit: this build)");
        return true;
    }

    /// <summary>
    /// Publishes the game as it ships (<c>dotnet publish -c Release src/Game.Desktop</c>) into this benchmark's
    /// output and returns its executable, the apphost a player starts; null when the publish failed.
    /// </summary>
    public static string? PublishGame([CallerFilePath] string program = "")
    {
        var project = Path.GetDirectoryName(program)!;
        var game = Path.GetFullPath(Path.Combine(project, "..", "..", "src", "Game.Desktop"));
        var output = Path.Combine(project, "bin", "game");
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in new[] { "publish", game, "-c", "Release", "-o", output, "--nologo", "-v:q" })
            info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        var log = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0)
        {
            Console.Error.WriteLine("the game's publish failed:\n" + log);
            return null;
        }
        var exe = Path.Combine(output, OperatingSystem.IsWindows() ? "BlockPuzzle.exe" : "BlockPuzzle");
        Console.WriteLine($"game: {exe} (the published executable, measured from outside through /proc and X)");
        return exe;
    }

    /// <summary>Starts the published game with these arguments on this benchmark's display.</summary>
    public static Process StartGame(string exe, params string[] args) => Start(new ProcessStartInfo(exe), args);

    /// <summary>Starts this program as <paramref name="side"/>, left running for the caller to measure and stop.</summary>
    public static Process StartSide(string side, params string[] args) => Start(new ProcessStartInfo("dotnet"), [sides, "--side", side, .. args]);

    private static Process Start(ProcessStartInfo info, string[] args)
    {
        info.RedirectStandardOutput = info.RedirectStandardError = true;
        info.UseShellExecute = false;
        foreach (var a in args) info.ArgumentList.Add(a);
        var p = Process.Start(info)!;
        // Read and dropped, so a chatty process never blocks on a full pipe.
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }

    private static void Say(string build) => Console.WriteLine(FormattableString.Invariant($"build: {build}"));

    /// <summary>Runs this program again as <paramref name="side"/> and reads back the figures it prints.</summary>
    public static Dictionary<string, double> Child(string[] args, string side, params string[] extra)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(sides);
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
            var tail = other.Concat(errors.Result.Split('\n')).TakeLast(8);
            throw new InvalidOperationException($"the {side} side failed with exit code {p.ExitCode} after {figures.Count} figures:\n{string.Join('\n', tail)}");
        }
        return figures;
    }
}
