using System.Diagnostics;

/// <summary>
/// The scene changes a player makes, timed from outside on the published game with a veteran's data: the
/// menu's three hubs opened and closed, the menu into play, and play's shop opened and closed. For each, the
/// time from the click (its release) or the key to the first present of the new screen, and from there until
/// the screen is still (no present for a quarter second) the longest gap between consecutive presents and
/// the longest frame: a gap of at most two frames, or a longer one in which the game's threads ran on a CPU
/// for at least half its length, so it was spent making the next frame, not waiting with nothing new to
/// show (the play scene's board waits a tenth of a second before the tray is dealt).
/// </summary>
internal static class Changes
{
    /// <summary>Canvas points: the menu's play button, the play screen's gem counter (it opens the shop).</summary>
    private static readonly (int X, int Y) MenuPlay = (440, 1150), PlayShop = (150, 205);
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(6);
    /// <summary>A screen this long without a present is still: the change is over.</summary>
    private const double StillMs = 250;
    /// <summary>A gap no longer than two frames at 60 fps is a frame, however busy: a frame at most one late.</summary>
    private const double TwoFrames = 2000 / 60.0;

    public readonly record struct Change(string Name, double ToScreenMs, double WorstGapMs, double WorstFrameMs);

    /// <summary>One walk through every change, in one run of the game.</summary>
    public static List<Change> Through(XDisplay x, string exe, string profile)
    {
        var (p, data) = Walk.StartOnMenu(x, exe, profile);
        try
        {
            var changes = new List<Change>();
            foreach (var (hub, button) in Walk.MenuHubs)
            {
                changes.Add(Time(x, p, "menu_to_" + hub, () => Walk.Tap(x, button)));
                changes.Add(Time(x, p, hub + "_to_menu", () => x.Key("Escape")));
            }
            changes.Add(Time(x, p, "menu_to_play", () => Walk.Tap(x, MenuPlay)));
            changes.Add(Time(x, p, "play_to_shop", () => Walk.Tap(x, PlayShop)));
            changes.Add(Time(x, p, "shop_to_play", () => x.Key("Escape")));
            return changes;
        }
        finally { Walk.End(p, data); }
    }

    private static Change Time(XDisplay x, Process game, string name, Action trigger)
    {
        var before = x.Column(Walk.Width / 2, Walk.Height);
        trigger();
        var clock = Stopwatch.StartNew();
        // What a press showed before its release (a button dipping) is not the change.
        x.TakePresents();
        double screen = -1;
        var presents = new List<(double At, double RunMs)>();
        while (clock.Elapsed < Limit)
        {
            var (n, area) = x.TakePresents();
            double now = clock.Elapsed.TotalMilliseconds;
            // The new screen is the first large present that shows something else: a button's own feedback
            // is small, and the window's whole present every two seconds shows the same.
            if (n > 0 && screen < 0 && area >= Walk.Width * Walk.Height / 4 && Differs(before, x.Column(Walk.Width / 2, Walk.Height)))
                screen = now;
            if (n > 0 && screen >= 0) presents.Add((now, ProcessProbe.RunMs(game)));
            if (screen >= 0 && now - presents[^1].At >= StillMs) break;
            Thread.Sleep(1);
        }
        if (screen < 0) throw new InvalidOperationException($"{name}: no new screen within {Limit.TotalSeconds:0} s");
        double gap = 0, frame = 0;
        for (int i = 1; i < presents.Count; i++)
        {
            double between = presents[i].At - presents[i - 1].At;
            gap = Math.Max(gap, between);
            if (between <= TwoFrames || presents[i].RunMs - presents[i - 1].RunMs >= between / 2) frame = Math.Max(frame, between);
        }
        // Settled before the next change begins.
        Thread.Sleep(300);
        return new Change(name, screen, gap, frame);
    }

    private static bool Differs(uint[] a, uint[] b)
    {
        for (int i = 0; i < a.Length; i++)
        {
            uint p = a[i], q = b[i];
            int d = Math.Max(Math.Abs((int)(p >> 16 & 0xFF) - (int)(q >> 16 & 0xFF)),
                Math.Max(Math.Abs((int)(p >> 8 & 0xFF) - (int)(q >> 8 & 0xFF)), Math.Abs((int)(p & 0xFF) - (int)(q & 0xFF))));
            if (d > 8) return true;
        }
        return false;
    }
}
