using System.Diagnostics;

namespace Desktop.Tests.Storage;

/// <summary>A program built with this project and copied beside it, run as a child whose output the test reads.</summary>
internal static class ChildProcess
{
    public static string PathOf(string dll) => Path.Combine(AppContext.BaseDirectory, dll);

    public static Process Start(string dll, params string[] args)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(PathOf(dll));
        foreach (var arg in args) start.ArgumentList.Add(arg);
        return Process.Start(start) ?? throw new InvalidOperationException("could not start " + dll);
    }
}
