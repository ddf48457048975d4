using System.Diagnostics;
using System.Text;

namespace Smoke.Tests;

/// <summary>
/// The built game running in its window on a private Xvfb server, for tests that act on the window while
/// it runs (resize, drag, close). Disposing stops whatever is still running.
/// </summary>
internal sealed class LiveGame : IDisposable
{
    public const string Title = "Block Puzzle";
    private readonly Process server;
    private readonly Process? game;
    private readonly StringBuilder output = new();

    public X11 X { get; } = null!;
    public IntPtr Window { get; }
    public string Output { get { lock (output) return output.ToString(); } }

    public LiveGame(params string[] args)
    {
        server = Start("Xvfb", "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp");
        try
        {
            // Xvfb writes the display number it chose once it accepts connections.
            var number = server.StandardOutput.ReadLine();
            if (string.IsNullOrWhiteSpace(number)) throw new InvalidOperationException("Xvfb did not start: " + server.StandardError.ReadToEnd());
            X = new X11(":" + number.Trim());
            game = StartGame(":" + number.Trim(), args);
            Window = WaitForWindow();
        }
        catch
        {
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
            if (game!.HasExited || deadline.Elapsed > GameProcess.TimeLimit)
                throw new InvalidOperationException("The game's window did not appear:\n" + Output);
            Thread.Sleep(100);
        }
        return window;
    }

    private void Collect(object sender, DataReceivedEventArgs e)
    {
        if (e.Data == null) return;
        lock (output) output.AppendLine(e.Data);
    }

    private static Process Start(string file, params string[] args)
    {
        var info = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        try { return Process.Start(info)!; }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new InvalidOperationException($"'{file}' cannot be started ({e.Message}); window tests need xvfb (see .ci/run).", e);
        }
    }

    /// <summary>Waits for the game to end by itself; null if it is still running after <paramref name="limit"/>.</summary>
    public int? WaitForExit(TimeSpan limit)
    {
        if (!game!.WaitForExit(limit)) return null;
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
        if (!server.HasExited) server.Kill();
        server.WaitForExit();
        server.Dispose();
    }
}
