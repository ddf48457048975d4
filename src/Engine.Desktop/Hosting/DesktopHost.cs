using System.Numerics;
using System.Runtime.ExceptionServices;
using Engine.Desktop.Audio;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Desktop;

/// <summary>
/// The game in a desktop window: a resizable portrait window on the real clock. Each frame gathers the
/// mouse and keyboard, runs the engine frame into the reference-canvas render texture, feeds the audio
/// and letterboxes the canvas into the window.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    public const string Title = "Block Puzzle";

    private readonly HostOptions options;
    private readonly RaylibRenderer renderer;
    private readonly DesktopInput input = new();
    private readonly IAudioDevice audio;
    private readonly IPreferenceStore preferences;
    private bool disposed;

    public Runtime Runtime { get; }
    public string DataDirectory { get; }
    public DesktopDeviceInfo Device { get; }
    /// <summary>Frames that drew their draw list (a frame that would draw the same canvas shows the last one).</summary>
    public long RenderedFrames => renderer.RenderedFrames;

    /// <summary>Opens the window and audio and installs the desktop platform services.</summary>
    /// <param name="openPreferences">Opens the preference store at a path in the data directory; in memory when null.</param>
    /// <param name="afterFirstFrame">
    /// Work of the caller's begun once the first frame is on screen: begun while the window opens, it would
    /// take from the cores the window needs.
    /// </param>
    /// <param name="icon">Draws the window's icon at a size in pixels (straight-alpha RGBA); none when null.</param>
    public DesktopHost(HostOptions options, Func<string, IPreferenceStore>? openPreferences = null, Action? afterFirstFrame = null,
        Func<int, SkiaSharp.SKBitmap>? icon = null)
    {
        this.options = options;
        this.afterFirstFrame = afterFirstFrame;
        FileSizeSignal.Ignore();
        // Before the sound device's worker, which quiets raylib's log while it opens.
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RendererThreads.Limit();
        Func<string, string?> env = Environment.GetEnvironmentVariable;
        // Everything that needs no window gets ready on other threads while the window opens. One plain
        // thread starts it all: the thread pool's first use takes milliseconds the window would wait for.
        Preparation? prepared = null;
        Exception? unprepared = null;
        var starter = new Thread(() =>
        {
            try { prepared = Prepare(options, openPreferences, icon, env); }
            catch (Exception e) { unprepared = e; }
        })
        { IsBackground = true, Name = "Start-up" };
        starter.Start();
        try
        {
            using (DisplayCheck.Open(env))
            {
                // No MSAA and no high-DPI flag: both misbehave under Xvfb, and high DPI splits mouse from screen
                // coordinates. Hidden until it has its remembered size and place.
                RL.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow);
                RL.InitWindow(options.WindowWidth, options.WindowHeight, Title);
            }
            if (!RL.IsWindowReady()) throw new InvalidOperationException($"The window could not be opened; {DisplayCheck.Advice}.");
        }
        catch (InvalidOperationException e)
        {
            starter.Join();
            prepared?.Abandon();
            // Where no window can open, the folder that cannot be made is still said, on the same line.
            if (prepared?.DirectoryProblem is string problem)
                throw new InvalidOperationException($"{Unmade(prepared.DataDirectory, problem)} {e.Message}", e);
            throw;
        }
        catch
        {
            starter.Join();
            prepared?.Abandon();
            throw;
        }
        starter.Join();
        if (unprepared != null)
        {
            RL.CloseWindow();
            ExceptionDispatchInfo.Throw(unprepared);
        }
        var ready = prepared!;
        DataDirectory = ready.DataDirectory;
        RL.SetExitKey(KeyboardKey.Null);
        RL.SetWindowMinSize(180, 320);
        // Frames are paced here (see WaitForNextFrame), not inside raylib's EndDrawing.
        RL.SetTargetFPS(0);
        if (ready.Icon?.GetAwaiter().GetResult() is { } drawn)
            using (drawn) WindowIcon.Apply(drawn);
        var remembered = ready.Remembered.GetAwaiter().GetResult();
        bool fullscreen = remembered != null && Restore(remembered);
        RL.ClearWindowState(ConfigFlags.HiddenWindow);
        if (fullscreen) ToggleFullscreen();
        focused = RL.IsWindowFocused();
        minimized = RL.IsWindowMinimized();
        audio = ready.Audio.GetAwaiter().GetResult();
        var (settings, device) = ready.Device.GetAwaiter().GetResult();
        Device = device;
        ReadScreen(Device);

        Runtime = new Runtime(new RealClock());
        preferences = ready.Store.GetAwaiter().GetResult();
        Platform.DataDirectory = DataDirectory;
        Platform.DataDirectoryProblem = ready.DirectoryProblem;
        if (ready.DirectoryProblem != null) Log.Error(Unmade(DataDirectory, ready.DirectoryProblem));
        Platform.Settings = settings;
        Platform.Device = Device;
        Platform.Browser = new DesktopBrowser();
        Platform.Audio = audio;
        Platform.Preferences = preferences;
        AudioDecoders.Current = new RaylibAudioDecoder();
        if (options.Seed is int seed) Rng.Seed(seed);
        ready.Text.GetAwaiter().GetResult();
        // Made at the size it is shown, so the first frame does not make and drop a full-size texture.
        renderer = new RaylibRenderer(Letterbox.Fit(RL.GetScreenWidth(), RL.GetScreenHeight()).Scale);
    }

    /// <summary>What gets ready while the window opens: the data directory, then the work begun in it.</summary>
    private sealed record Preparation(
        string DataDirectory,
        string? DirectoryProblem,
        Task<WindowState?> Remembered,
        Task Text,
        Task<IPreferenceStore> Store,
        Task<IAudioDevice> Audio,
        Task<(FileSettings Settings, DesktopDeviceInfo Device)> Device,
        Task<SkiaSharp.SKBitmap>? Icon)
    {
        /// <summary>Closes what was opened for a window that never came.</summary>
        public void Abandon()
        {
            (Store.GetAwaiter().GetResult() as IDisposable)?.Dispose();
            (Audio.GetAwaiter().GetResult() as IDisposable)?.Dispose();
        }
    }

    private static Preparation Prepare(HostOptions options, Func<string, IPreferenceStore>? openPreferences, Func<int, SkiaSharp.SKBitmap>? icon,
        Func<string, string?> env)
    {
        var directory = Desktop.DataDirectory.Resolve(options.DataDir, env);
        var problem = Desktop.DataDirectory.Prepare(directory);
        // Without the folder nothing of the player's can be read or kept: the store says so, and the game
        // shows why instead of starting.
        if (problem != null) openPreferences = _ => new MemoryPreferenceStore { State = PreferenceStoreState.Unavailable };
        // The fonts first: their lookup is the longest. The window state is the JSON reader's first call.
        var text = Task.Run(TextWarmUp.Run);
        var remembered = Task.Run(() => WindowState.Load(directory));
        var store = Task.Run(() => OpenPreferences(directory, openPreferences));
        // The sound device shares nothing with the window, and opening it can take long (a sound server).
        var audio = Task.Run(RaylibAudioDevice.Open);
        var device = Task.Run(() =>
        {
            var settings = FileSettings.Load(directory);
            return (settings, new DesktopDeviceInfo(options.Language ?? LocaleLanguage.FromEnvironment(env), settings));
        });
        // The icon is drawn here too; only handing it to the window waits for the window.
        var drawnIcon = icon == null ? null : Task.Run(() => icon(WindowIcon.Size));
        return new Preparation(directory, problem, remembered, text, store, audio, device, drawnIcon);
    }

    private static string Unmade(string directory, string problem) => $"The data folder '{directory}' cannot be made ({problem}).";

    private static IPreferenceStore OpenPreferences(string directory, Func<string, IPreferenceStore>? open)
    {
        if (open == null) return new MemoryPreferenceStore();
        try { return open(directory); }
        catch (Exception e)
        {
            Log.Error($"The preference store in '{directory}' cannot be opened ({e.Message}); nothing will be kept after this run.");
            return new MemoryPreferenceStore { State = PreferenceStoreState.Unavailable };
        }
    }

    /// <summary>Puts the window back where it was, on a monitor that still exists; --window keeps its size. True when it was fullscreen.</summary>
    private bool Restore(WindowState remembered)
    {
        var monitors = new List<MonitorArea>();
        for (int i = 0; i < RL.GetMonitorCount(); i++)
        {
            var at = RL.GetMonitorPosition(i);
            monitors.Add(new MonitorArea((int)at.X, (int)at.Y, RL.GetMonitorWidth(i), RL.GetMonitorHeight(i)));
        }
        if (options.WindowSizeGiven) remembered = remembered with { Width = options.WindowWidth, Height = options.WindowHeight };
        var placed = WindowPlacement.Clamp(remembered, monitors);
        RL.SetWindowSize(placed.Width, placed.Height);
        RL.SetWindowPosition(placed.X, placed.Y);
        return placed.Fullscreen;
    }

    private WindowState? windowed;

    /// <summary>Borderless fullscreen on the window's monitor; the windowed place is kept to be restored and remembered.</summary>
    private void ToggleFullscreen()
    {
        if (!IsFullscreen) windowed = CurrentWindow(false);
        RL.ToggleBorderlessWindowed();
    }

    private static bool IsFullscreen => RL.IsWindowState(ConfigFlags.BorderlessWindowMode);

    private static WindowState CurrentWindow(bool fullscreen)
    {
        var at = RL.GetWindowPosition();
        return new WindowState((int)at.X, (int)at.Y, RL.GetScreenWidth(), RL.GetScreenHeight(), fullscreen);
    }

    private void RememberWindow()
    {
        if (Platform.DataDirectoryProblem != null) return;
        try
        {
            bool fullscreen = IsFullscreen;
            var state = fullscreen && windowed != null ? windowed with { Fullscreen = true } : CurrentWindow(fullscreen);
            if (state.Width >= HostOptions.MinWindowSide && state.Height >= HostOptions.MinWindowSide) state.Save(DataDirectory);
        }
        catch (Exception e) { Log.Warning("Window state not kept: " + e.Message); }
    }

    private static void ReadScreen(DesktopDeviceInfo device)
    {
        int monitor = RL.GetCurrentMonitor();
        int w = RL.GetMonitorWidth(monitor), h = RL.GetMonitorHeight(monitor);
        if (w > 0 && h > 0) { device.ScreenWidth = w; device.ScreenHeight = h; }
        int mm = RL.GetMonitorPhysicalWidth(monitor);
        device.Dpi = mm > 0 && w > 0 ? w / (mm / 25.4f) : 96 * MathF.Max(1, RL.GetWindowScaleDPI().X);
    }

    /// <summary>Runs until the window closes or the requested frames are done; returns the exit code.</summary>
    public int Run()
    {
        for (int frame = 1; ; frame++)
        {
            bool last = options.Frames is int frames && frame >= frames;
            // A screenshot is of the whole canvas, so its frame is rendered at full size.
            fullCanvas = last && options.ScreenshotPath != null;
            if (!Step())
            {
                Runtime.NotifyQuit();
                return 0;
            }
            if (last)
            {
                int code = 0;
                if (options.ScreenshotPath != null && !SaveScreenshot(options.ScreenshotPath)) code = 1;
                Runtime.NotifyQuit();
                return code;
            }
        }
    }

    private double nextFrame;
    private bool focused, minimized, closing;
    /// <summary>The canvas is rendered at its full 1080 × 1920 (for the frame a screenshot is taken of).</summary>
    private bool fullCanvas;
    /// <summary>
    /// Frames after which the canvas is presented whole again, should the window have lost its pixels (two
    /// seconds: each such present costs as much as a full frame, on an idle screen most of what it costs).
    /// </summary>
    private const int RepresentFrames = 120;
    private Letterbox presented;
    private int framesSincePresent;
    private bool presentedOnce;

    /// <summary>One frame: window state, input, the engine frame, audio, presenting. False once the window is closing.</summary>
    public bool Step()
    {
        if (closing || RL.WindowShouldClose() || Runtime.QuitRequested) return false;
        if (RL.IsWindowFocused() != focused)
        {
            focused = !focused;
            Runtime.NotifyFocus(focused);
        }
        if (RL.IsWindowMinimized() != minimized)
        {
            minimized = !minimized;
            Runtime.NotifyPause(minimized);
        }
        var box = Letterbox.Fit(RL.GetScreenWidth(), RL.GetScreenHeight());
        renderer.Resize(fullCanvas ? 1 : box.Scale);
        long drawn = renderer.RenderedFrames;
        try { Runtime.RunFrame(renderer); }
        catch (Exception e) { Log.Error("Frame failed: " + e); }
        audio.Update();
        // An unchanged canvas in an unchanged window is already on screen: the window keeps its pixels, so
        // only input is polled. It is shown again now and then all the same, should the window have lost them.
        bool changed = renderer.RenderedFrames != drawn;
        // A new backdrop needs the bars drawn again: the whole window is presented.
        bool barsStale = Runtime.Backdrop != barsShown;
        if (changed && !barsStale && box == presented && framesSincePresent + 1 < RepresentFrames && PresentChange(box)) framesSincePresent++;
        else if (changed || barsStale || box != presented || ++framesSincePresent >= RepresentFrames)
        {
            Present(box);
            BeginAfterFirstFrame();
        }
        else RL.PollInputEvents();
        // Each poll's input is read exactly once: this one has just polled, the wait may poll again.
        Gather();
        if (!Closing()) WaitForNextFrame();
        if (input.FullscreenToggled)
        {
            input.FullscreenToggled = false;
            ToggleFullscreen();
        }
        return !closing;
    }

    private Action? afterFirstFrame;

    private void BeginAfterFirstFrame()
    {
        if (afterFirstFrame is not { } work) return;
        afterFirstFrame = null;
        try { work(); }
        catch (Exception e) { Log.Error("Work after the first frame failed: " + e); }
    }

    /// <summary>Every poll clears raylib's close flag, so it is read (and kept) after each one.</summary>
    private bool Closing() => closing |= RL.WindowShouldClose();

    private readonly PollPace pace = new();

    private void Gather() => pace.Saw(RL.GetTime(), input.Gather(Runtime));

    /// <summary>
    /// Paces frames at the target rate. While a press may come, input is polled about every millisecond of
    /// the wait (see <see cref="PollPace"/>); otherwise the wait is one sleep, and while a button is held it
    /// ends with a poll, so the frame moves what is dragged to where the pointer is now.
    /// </summary>
    private void WaitForNextFrame()
    {
        int rate = Runtime.targetFrameRate;
        if (rate <= 0) return;
        double now = RL.GetTime();
        nextFrame += 1.0 / rate;
        if (nextFrame < now) nextFrame = now;
        while ((now = RL.GetTime()) < nextFrame)
        {
            if (!pace.Frequent(now))
            {
                int ms = (int)((nextFrame - now) * 1000);
                if (ms > 0) Thread.Sleep(ms);
                // At rest the frame's own poll comes right after: nothing is lost by not polling here.
                if (pace.Held)
                {
                    RL.PollInputEvents();
                    Gather();
                    Closing();
                }
                return;
            }
            if (nextFrame - now > 0.0015) Thread.Sleep(1);
            RL.PollInputEvents();
            Gather();
            if (Closing()) return;
        }
    }

    /// <summary>The window's partial present, looked up once the window is up; null where there is none.</summary>
    private SubBufferPresent? partial;
    private bool partialLooked;

    /// <summary>
    /// Shows only the boxes this frame drew, where the window has been shown whole at this size and the backend
    /// can send part of it: the rest of the screen already shows the canvas. False when it cannot, and the
    /// frame is presented whole.
    /// </summary>
    private bool PresentChange(Letterbox box)
    {
        if (!presentedOnce || fullCanvas || box.Scale > 1 || presentedWhole != box) return false;
        if (!partialLooked)
        {
            partialLooked = true;
            partial = SubBufferPresent.ForCurrentWindow();
        }
        int w = renderer.TargetWidth, h = renderer.TargetHeight;
        ref readonly var areas = ref renderer.DrawnAreas;
        if (partial == null || areas.Count == 0 || areas.Union == new PixelBox(0, 0, w, h)) return false;
        Rlgl.DrawRenderBatchActive();
        for (int i = 0; i < areas.Count; i++)
        {
            var area = areas[i];
            // Target and window are both stored bottom-up; the area counts rows from the top.
            int x = (int)MathF.Round(box.OffsetX) + area.X0;
            int y = RL.GetScreenHeight() - (int)MathF.Round(box.OffsetY) - area.Y1;
            int sy = h - area.Y1;
            Rlgl.BindFramebuffer(ReadFramebuffer, renderer.Target.Id);
            Rlgl.BindFramebuffer(DrawFramebuffer, 0);
            FramebufferCopy.Blit(area.X0, sy, area.X1, sy + area.Height, x, y, x + area.Width, y + area.Height, ColorBufferBit);
            Rlgl.BindFramebuffer(Framebuffer, 0);
            partial.Show(x, y, area.Width, area.Height);
        }
        // What EndDrawing would have done after the swap.
        RL.PollInputEvents();
        return true;
    }

    /// <summary>The backdrop the bars show since the last whole present.</summary>
    private Sprite? barsShown;

    /// <summary>The window box last presented whole by a copy of the canvas.</summary>
    private Letterbox presentedWhole;

    private void Present(Letterbox box)
    {
        presented = box;
        framesSincePresent = 0;
        int w = renderer.TargetWidth, h = renderer.TargetHeight;
        RL.BeginDrawing();
        bool copy = presentedOnce;
        presentedOnce = true;
        // The first frame is drawn as a textured quad: the software renderer builds its copy path on first
        // use (about 25 ms), which would hold that frame back; the copy's first use goes to a later frame.
        bool copying = box.Scale <= 1 && !fullCanvas && copy;
        presentedWhole = copying ? box : default;
        // A copy that covers the whole window leaves no bars to draw (under the software renderer a clear
        // of the window costs about as much as the copy).
        if (!copying || w != RL.GetScreenWidth() || h != RL.GetScreenHeight())
            LetterboxBars.Draw(renderer, Runtime.Backdrop, box, RL.GetScreenWidth(), RL.GetScreenHeight());
        barsShown = Runtime.Backdrop;
        if (copying)
        {
            // The canvas was drawn at the size it is shown: whole pixels, copied one to one (a copy, not a
            // textured quad, which the software renderer would shade pixel by pixel). Both framebuffers are
            // bottom-up.
            int x = (int)MathF.Round(box.OffsetX), y = RL.GetScreenHeight() - (int)MathF.Round(box.OffsetY) - h;
            Rlgl.DrawRenderBatchActive();
            Rlgl.BindFramebuffer(ReadFramebuffer, renderer.Target.Id);
            Rlgl.BindFramebuffer(DrawFramebuffer, 0);
            FramebufferCopy.Blit(0, 0, w, h, x, y, x + w, y + h, ColorBufferBit);
            Rlgl.BindFramebuffer(Framebuffer, 0);
        }
        else
        {
            // A window larger than the canvas (or the full-size frame of a screenshot) scales it. Render
            // textures are stored bottom-up: a negative source height draws them upright.
            RL.DrawTexturePro(renderer.Target.Texture, new Rectangle(0, 0, w, -h),
                new Rectangle(box.OffsetX, box.OffsetY, box.Width, box.Height), Vector2.Zero, 0, Raylib_cs.Color.White);
        }
        RL.EndDrawing();
    }

    private const uint Framebuffer = 0x8D40, ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9;
    private const int ColorBufferBit = 0x4000;

    private bool SaveScreenshot(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            if (renderer.SavePng(full))
            {
                Log.Info($"Screenshot written to {full}");
                return true;
            }
            Log.Error($"Screenshot could not be written to {full}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Screenshot could not be written to {path}: {e.Message}");
        }
        return false;
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        RememberWindow();
        renderer.Dispose();
        (audio as IDisposable)?.Dispose();
        (preferences as IDisposable)?.Dispose();
        RL.CloseWindow();
    }
}
