using System.Diagnostics;
using System.Globalization;

/// <summary>Another process's CPU time and peak memory, read from /proc as any tool outside it would.</summary>
internal static class ProcessProbe
{
    private static readonly double TicksPerMs = 100 / 1000.0;

    /// <summary>User and system CPU time of the process and all its threads so far, in milliseconds.</summary>
    public static double CpuMs(Process p)
    {
        var stat = File.ReadAllText($"/proc/{p.Id}/stat");
        // The command name may hold spaces; the fields after its closing parenthesis are plain.
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        return (long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture)) / TicksPerMs;
    }

    /// <summary>
    /// Time all the process's threads have run on a CPU so far, in milliseconds: the scheduler's own count,
    /// in nanoseconds (the CPU time of <see cref="CpuMs"/> counts in hundredths of a second).
    /// </summary>
    public static double RunMs(Process p)
    {
        long ns = 0;
        foreach (var task in Directory.EnumerateDirectories($"/proc/{p.Id}/task"))
        {
            string stat;
            // A thread that ended since the folder was listed has run all it will.
            try { stat = File.ReadAllText(Path.Combine(task, "schedstat")); }
            catch (IOException) { continue; }
            ns += long.Parse(stat.AsSpan(0, stat.IndexOf(' ', StringComparison.Ordinal)), CultureInfo.InvariantCulture);
        }
        return ns / 1e6;
    }

    /// <summary>The peak resident set (VmHWM) of the process, in MiB.</summary>
    public static double PeakMiB(Process p)
    {
        foreach (var line in File.ReadLines($"/proc/{p.Id}/status"))
        {
            if (!line.StartsWith("VmHWM:", StringComparison.Ordinal)) continue;
            return double.Parse(line["VmHWM:".Length..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) / 1024;
        }
        return 0;
    }

    /// <summary>Ends a process this benchmark started.</summary>
    public static void Stop(Process p)
    {
        if (!p.HasExited) p.Kill(entireProcessTree: true);
        p.WaitForExit();
        p.Dispose();
    }
}
