namespace Engine.Desktop;

/// <summary>A monitor's area in desktop coordinates.</summary>
public readonly record struct MonitorArea(int X, int Y, int Width, int Height);

/// <summary>Puts a remembered window back on a monitor that exists now.</summary>
public static class WindowPlacement
{
    /// <summary>
    /// The saved window on the monitor it overlaps most (the first when it overlaps none, say after a
    /// monitor was unplugged), shrunk to fit that monitor and moved fully onto it.
    /// </summary>
    public static WindowState Clamp(WindowState saved, IReadOnlyList<MonitorArea> monitors)
    {
        if (monitors.Count == 0) return saved;
        var best = monitors[0];
        long bestOverlap = -1;
        foreach (var m in monitors)
        {
            long overlap = Overlap(saved.X, saved.Width, m.X, m.Width) * Overlap(saved.Y, saved.Height, m.Y, m.Height);
            if (overlap > bestOverlap) { best = m; bestOverlap = overlap; }
        }
        int w = Math.Clamp(saved.Width, HostOptions.MinWindowSide, Math.Max(HostOptions.MinWindowSide, best.Width));
        int h = Math.Clamp(saved.Height, HostOptions.MinWindowSide, Math.Max(HostOptions.MinWindowSide, best.Height));
        int x = Math.Clamp(saved.X, best.X, Math.Max(best.X, best.X + best.Width - w));
        int y = Math.Clamp(saved.Y, best.Y, Math.Max(best.Y, best.Y + best.Height - h));
        return saved with { X = x, Y = y, Width = w, Height = h };
    }

    private static long Overlap(int a, int aLength, int b, int bLength) =>
        Math.Max(0, Math.Min(a + aLength, b + bLength) - Math.Max(a, b));
}
