using System.Diagnostics;

namespace Smoke.Tests;

/// <summary>
/// A private Xvfb server. It picks a free display number itself and reports it (-displayfd), so parallel
/// test runs on one machine never share or race for a display as `xvfb-run -a` can.
/// </summary>
internal sealed class VirtualDisplay : IDisposable
{
    private readonly Process server;

    /// <summary>The value for DISPLAY.</summary>
    public string Name { get; }

    public VirtualDisplay()
    {
        var info = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" }) info.ArgumentList.Add(a);
        try { server = Process.Start(info)!; }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new InvalidOperationException($"Xvfb cannot be started ({e.Message}); window tests need the xvfb package (see .ci/run).", e);
        }
        // Written once the server accepts connections.
        var number = server.StandardOutput.ReadLine();
        if (string.IsNullOrWhiteSpace(number))
        {
            var errors = server.StandardError.ReadToEnd();
            Dispose();
            throw new InvalidOperationException("Xvfb did not start: " + errors);
        }
        server.BeginErrorReadLine();
        Name = ":" + number.Trim();
    }

    public void Dispose()
    {
        if (!server.HasExited) server.Kill();
        server.WaitForExit();
        server.Dispose();
    }
}
