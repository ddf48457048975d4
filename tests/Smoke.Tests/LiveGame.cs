/*
 * Starts a virtual display, an X11 connection and the game, in that order, and the constructor
 * returns only once the window is found. Tests then drive the window through X and Window while
 * both output streams are gathered in the background. Disposal goes the other way: the game ends
 * before the connection and the display it uses.
 */
using System.Diagnostics;
using System.Text;

namespace Smoke.Tests;

/// <summary>
/// The built game running in its window on a private X server, for tests that act on the window while
/// it runs (resize, drag, close). Disposing stops whatever is still running.
/// </summary>
internal sealed class LiveGame : IDisposable
{
    public const string Title = "Block Puzzle";
    private readonly VirtualDisplay display;
    /// <summary>
    /// Stays null when the constructor fails before the process starts, which Dispose allows for.
    /// </summary>
    private readonly Process? game;
    /// <summary>
    /// Filled by output callbacks on other threads while tests read Output, so each access takes
    /// the lock on this builder.
    /// </summary>
    private readonly StringBuilder output = new();

    public X11 X { get; } = null!;
    public IntPtr Window { get; }
    public string Output { get { lock (output) return output.ToString(); } }

    public LiveGame(params string[] args)
    {
        display = new VirtualDisplay();
        try
        {
            X = new X11(display.Name);
            game = StartGame(display.Name, args);
            Window = WaitForWindow();
        }
        catch
        {
            // A throwing constructor gives the caller's using statement nothing to dispose, so
            // whatever was already started is stopped here.
            Dispose();
            throw;
        }
    }

    private Process StartGame(string display, string[] args)
    {

        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(GameProcess.GameDll);
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = display;
        info.Environment["DOTNET_CLI_TELEMETRY_OPTOUT"] = "1";
        var process = Process.Start(info)!;
        process.OutputDataReceived += Collect;
        process.ErrorDataReceived += Collect;
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    private IntPtr WaitForWindow()
    {
        var deadline = Stopwatch.StartNew();
        IntPtr window;
        while ((window = X.FindWindow(Title)) == IntPtr.Zero)
        {
            // An early exit fails at once with the game's output instead of using up the whole
            // limit.
            if (game!.HasExited || deadline.Elapsed > GameProcess.TimeLimit)
                throw new InvalidOperationException("The game's window did not appear:\n" + Output);
            Thread.Sleep(100);
        }
        return window;
    }

    private void Collect(object sender, DataReceivedEventArgs e)
    {
        // Null marks the end of a stream, not an empty line.
        if (e.Data == null) return;
        lock (output) output.AppendLine(e.Data);
    }

    /// <summary>Waits for the game to end by itself; null if it is still running after <paramref name="limit"/>.</summary>
    public int? WaitForExit(TimeSpan limit)
    {
        if (!game!.WaitForExit(limit)) return null;
        // The wait with a limit can return before the last output callbacks have run; this one
        // also waits for them, so Output is complete afterwards.
        game.WaitForExit();
        return game.ExitCode;
    }

    public bool HasExited => game!.HasExited;

    public void Dispose()
    {
        if (game != null)
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
            game.WaitForExit();
            game.Dispose();
        }
        X?.Dispose();
        display.Dispose();
    }
}
