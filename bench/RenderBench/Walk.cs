using System.Diagnostics;

/// <summary>
/// The scenes as a player reaches them in the published game, and the measuring of a running window.
/// Points are canvas units (1080 × 1920); the window shows the canvas at half size.
/// </summary>
internal static class Walk
{
    public const int Width = 540, Height = 960;
    private const string Title = "Block Puzzle";
    private static readonly TimeSpan WindowLimit = TimeSpan.FromSeconds(60);

    // The menu's buttons, a hub's list, the tray's middle piece and the board's centre.
    private static readonly (int X, int Y) MenuLeaderboard = (240, 1480), MenuShop = (750, 136), MenuBackgrounds = (540, 1480);
    private static readonly (int X, int Y) HubList = (540, 1000), HubTitle = (540, 200), ReminderNo = (764, 1110);
    // The backgrounds hub's category tabs (All left out) and the places of its first six discs.
    private static readonly (int X, int Y)[] CategoryTabs = [(308, 890), (462, 890), (616, 890), (772, 890), (926, 890)];
    private static readonly (int X, int Y)[] Discs = [(240, 1100), (540, 1100), (840, 1100), (240, 1446), (540, 1446), (840, 1446)];
    private static readonly (int X, int Y) TrayMiddle = (540, 1560), BoardCentre = (540, 850);

    /// <summary>Seconds from the start to the settled screen: the splash's fade and the menu's reveal, or the idle hint in play.</summary>
    private const double MenuSettle = 8, PlaySettle = 13;

    public static Measured MeasureBare(XDisplay x, double share, double seconds)
    {
        var p = BenchSides.StartSide("bare", "--share", share.ToString(System.Globalization.CultureInfo.InvariantCulture));
        try
        {
            if (!x.Attach("bare", p, WindowLimit)) throw new InvalidOperationException("the bare window never appeared");
            Thread.Sleep(2000);
            return Measure(x, p, seconds, null);
        }
        finally { ProcessProbe.Stop(p); }
    }

    /// <summary>One uncounted start on the profile, which makes what a first start makes once (the sounds), as a veteran's data holds.</summary>
    public static void WarmUp(XDisplay x, string exe, string profile)
    {
        var p = BenchSides.StartGame(exe, Args(profile, play: false));
        try
        {
            var started = Stopwatch.StartNew();
            if (!x.Attach(Title, p, WindowLimit)) throw new InvalidOperationException("the game's window never appeared");
            Until(started, MenuSettle + 4);
            x.RequestClose();
            p.WaitForExit(10_000);
        }
        finally { ProcessProbe.Stop(p); }
    }

    public static Measured MeasureGame(XDisplay x, string exe, string profile, string scene, double seconds, string? look)
    {
        var data = CopyProfile(profile);
        bool play = scene is "play" or "play_countdown" or "drag";
        VeteranProfile.SetChest(data, ready: scene != "play_countdown");
        var p = BenchSides.StartGame(exe, Args(data, play));
        try
        {
            var started = Stopwatch.StartNew();
            if (!x.Attach(Title, p, WindowLimit)) throw new InvalidOperationException("the game's window never appeared");
            Until(started, play ? PlaySettle : MenuSettle);
            Action<double>? drive = null;
            switch (scene)
            {
                case "leaderboard" or "shop" or "backgrounds":
                    Open(x, scene == "leaderboard" ? MenuLeaderboard : scene == "shop" ? MenuShop : MenuBackgrounds);
                    if (scene == "leaderboard") DismissSignInReminder(x);
                    Press(x, HubList);
                    drive = t => DragUpAndDown(x, t);
                    break;
                case "drag":
                    Press(x, TrayMiddle);
                    drive = t => Circle(x, t);
                    break;
            }
            if (look != null) x.SavePng(look, Width, Height);
            var m = Measure(x, p, seconds, drive);
            x.Button(false);
            return m;
        }
        finally
        {
            ProcessProbe.Stop(p);
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>The menu's hubs and the buttons that open them.</summary>
    public static readonly (string Name, (int X, int Y) Button)[] MenuHubs =
        [("leaderboard", MenuLeaderboard), ("shop", MenuShop), ("backgrounds", MenuBackgrounds)];

    /// <summary>The game started on a copy of the profile and settled on the menu, the chest counting down; <see cref="End"/> stops it.</summary>
    public static (Process Game, string Data) StartOnMenu(XDisplay x, string exe, string profile)
    {
        var data = CopyProfile(profile);
        VeteranProfile.SetChest(data, ready: false);
        var p = BenchSides.StartGame(exe, Args(data, play: false));
        var started = Stopwatch.StartNew();
        if (!x.Attach(Title, p, WindowLimit))
        {
            End(p, data);
            throw new InvalidOperationException("the game's window never appeared");
        }
        Until(started, MenuSettle);
        return (p, data);
    }

    public static void End(Process game, string data)
    {
        ProcessProbe.Stop(game);
        try { Directory.Delete(data, recursive: true); } catch (IOException) { }
    }

    /// <summary>A click on a canvas point.</summary>
    public static void Tap(XDisplay x, (int X, int Y) at) => x.Click(at.X / 2, at.Y / 2);

    /// <summary>Every background chosen once in the backgrounds hub (category by category), then the leaderboard and shop looked through.</summary>
    public static Measured Tour(XDisplay x, string exe, string profile, string? look)
    {
        var (p, data) = StartOnMenu(x, exe, profile);
        try
        {
            double before = ProcessProbe.PeakMiB(p);
            Open(x, MenuBackgrounds);
            // A category shows at most six discs, two rows of three: each is chosen and its picture drawn.
            foreach (var tab in CategoryTabs)
            {
                Tap(x, tab);
                Thread.Sleep(600);
                foreach (var disc in Discs)
                {
                    Tap(x, disc);
                    Thread.Sleep(900);
                }
            }
            if (look != null) x.SavePng(Path.Combine(look, "tour.png"), Width, Height);
            Close(x);
            foreach (var hub in new[] { MenuLeaderboard, MenuShop })
            {
                Open(x, hub);
                Press(x, HubList);
                var watch = Stopwatch.StartNew();
                while (watch.Elapsed.TotalSeconds < 4) { DragUpAndDown(x, watch.Elapsed.TotalSeconds); Thread.Sleep(16); }
                // Let go above the list, on the hub's title, so nothing in it is pressed.
                x.Move(HubTitle.X / 2, HubTitle.Y / 2);
                Thread.Sleep(100);
                x.Button(false);
                Thread.Sleep(600);
                Close(x);
            }
            Thread.Sleep(2000);
            return new Measured(0, 0, 0, ProcessProbe.PeakMiB(p), before);
        }
        finally { End(p, data); }
    }

    private static string[] Args(string data, bool play) => play
        ? ["--data-dir", data, "--window", $"{Width}x{Height}", "--scene", "MainScene", "--seed", "7"]
        : ["--data-dir", data, "--window", $"{Width}x{Height}"];

    /// <summary>Process CPU per second and presents over <paramref name="seconds"/>, the driver acting as the player meanwhile.</summary>
    private static Measured Measure(XDisplay x, Process p, double seconds, Action<double>? drive)
    {
        x.TakePresents();
        double cpu = ProcessProbe.CpuMs(p);
        var watch = Stopwatch.StartNew();
        int presents = 0;
        double area = 0;
        double nextMove = 0;
        while (watch.Elapsed.TotalSeconds < seconds)
        {
            double t = watch.Elapsed.TotalSeconds;
            if (drive != null && t >= nextMove)
            {
                drive(t);
                nextMove = t + 1 / 60.0;
            }
            var (n, box) = x.TakePresents();
            presents += n;
            area += box;
            Thread.Sleep(2);
        }
        double elapsed = watch.Elapsed.TotalSeconds;
        double used = ProcessProbe.CpuMs(p) - cpu;
        return new Measured(used / elapsed, Math.Min(1, presents / (elapsed * 60)), presents == 0 ? 0 : (int)(area / presents), ProcessProbe.PeakMiB(p));
    }

    private static void Until(Stopwatch started, double seconds)
    {
        var left = TimeSpan.FromSeconds(seconds) - started.Elapsed;
        if (left > TimeSpan.Zero) Thread.Sleep(left);
    }

    /// <summary>
    /// A guest's leaderboard asks to sign in two seconds after it opens; the player answers No before
    /// looking through the list, rather than scrolling it under the question.
    /// </summary>
    private static void DismissSignInReminder(XDisplay x)
    {
        Thread.Sleep(3000);
        Tap(x, ReminderNo);
        Thread.Sleep(1000);
    }

    private static void Open(XDisplay x, (int X, int Y) button)
    {
        Tap(x, button);
        Thread.Sleep(1500);
    }

    private static void Close(XDisplay x)
    {
        x.Key("Escape");
        Thread.Sleep(1200);
    }

    private static void Press(XDisplay x, (int X, int Y) at)
    {
        x.Move(at.X / 2, at.Y / 2);
        Thread.Sleep(100);
        x.Button(true);
        Thread.Sleep(100);
    }

    /// <summary>A held press dragged up and down the hub's list, 300 canvas units each way every second.</summary>
    private static void DragUpAndDown(XDisplay x, double t)
    {
        double phase = t % 2 / 2;
        double offset = (phase < 0.5 ? phase * 4 - 1 : 3 - phase * 4) * 300;
        x.Move(HubList.X / 2, (int)(HubList.Y + offset) / 2);
    }

    /// <summary>The held piece carried round the board, one turn every two seconds.</summary>
    private static void Circle(XDisplay x, double t)
    {
        double a = t * Math.PI;
        x.Move((int)(BoardCentre.X + 250 * Math.Cos(a)) / 2, (int)(BoardCentre.Y + 250 * Math.Sin(a)) / 2);
    }

    private static string CopyProfile(string profile)
    {
        var data = profile + "-" + Guid.NewGuid().ToString("N")[..8];
        Directory.CreateDirectory(data);
        foreach (var file in Directory.GetFiles(profile)) File.Copy(file, Path.Combine(data, Path.GetFileName(file)));
        return data;
    }
}
