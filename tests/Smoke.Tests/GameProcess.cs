/*
 * Starts the game as a child process, waits for it to end and hands back its exit code with its
 * captured text. The shorter Run overloads only fill in defaults; the last one does the work,
 * taking the path from GameDll and, for a windowed run, a display that lives as long as the call.
 * A missing build or an overrun of TimeLimit throws instead of returning a result.
 */
using System.Diagnostics;

namespace Smoke.Tests;

/// <summary>Runs the built game executable, on a private Xvfb server when it opens a window.</summary>
internal static class GameProcess
{
    public static readonly TimeSpan TimeLimit = TimeSpan.FromSeconds(120);

    /// <summary>The game next to the tests (the project reference copies it), else in its own output folder.</summary>
    public static string GameDll
    {
        get
        {
            var here = AppContext.BaseDirectory;
            var local = Path.Combine(here, "BlockPuzzle.dll");
            // The dotnet host needs the runtimeconfig beside the dll, so a dll without it is
            // passed over.
            if (File.Exists(local) && File.Exists(Path.Combine(here, "BlockPuzzle.runtimeconfig.json"))) return local;
            // tests/Smoke.Tests/bin/<Configuration>/<framework>/ → src/Game.Desktop/bin/<Configuration>/<framework>/
            var framework = new DirectoryInfo(here).Name;
            var configuration = new DirectoryInfo(here).Parent!.Name;
            // Five steps up from the framework folder pass configuration, bin, Smoke.Tests and
            // tests to reach the root.
            var other = Path.GetFullPath(Path.Combine(here, "..", "..", "..", "..", "..", "src", "Game.Desktop", "bin", configuration, framework, "BlockPuzzle.dll"));
            if (File.Exists(other)) return other;
            throw new FileNotFoundException("BlockPuzzle.dll is not built; run dotnet build first.", local);
        }
    }

    public static (int ExitCode, string Output) Run(bool window, params string[] args) => Run(window, new Dictionary<string, string?>(), args);

    /// <summary>Runs the game with these environment variables changed (null removes one).</summary>
    public static (int ExitCode, string Output) Run(bool window, IReadOnlyDictionary<string, string?> environment, params string[] args)
        => Run(window, environment, fileSizeLimitKiB: null, args);

    /// <summary>Runs the game under a file-size limit (the shell's ulimit -f, in KiB) when one is given.</summary>
    public static (int ExitCode, string Output) Run(bool window, IReadOnlyDictionary<string, string?> environment, long? fileSizeLimitKiB, params string[] args)
    {
        // Declared before the process, so it is disposed after it.
        using var display = window ? new VirtualDisplay() : null;
        var info = new ProcessStartInfo(fileSizeLimitKiB == null ? "dotnet" : "bash")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The word after the script becomes $0, so the dll and game arguments added below arrive
        // as "$@". With exec the game replaces the shell, keeping its process id and exit code.
        if (fileSizeLimitKiB is long limit)
            foreach (var a in new[] { "-c", "ulimit -f " + limit.ToString(System.Globalization.CultureInfo.InvariantCulture) + " && exec dotnet \"$@\"", "bash" }) info.ArgumentList.Add(a);
        if (display != null) info.Environment["DISPLAY"] = display.Name;
        info.ArgumentList.Add(GameDll);
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["DOTNET_CLI_TELEMETRY_OPTOUT"] = "1";
        // Applied last, so a caller can override or remove even DISPLAY.
        foreach (var (name, value) in environment)
        {
            if (value == null) info.Environment.Remove(name);
            else info.Environment[name] = value;
        }

        using var process = Process.Start(info)!;
        // Both pipes are drained while the game runs; a full one would block it until the time
        // limit.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeLimit))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The game did not finish within {TimeLimit.TotalSeconds} s.");
        }
        process.WaitForExit();
        // All of stdout comes before stderr, not in the order written.
        return (process.ExitCode, stdout.Result + stderr.Result);
    }
}
