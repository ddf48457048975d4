using System.Numerics;

namespace Engine;

/// <summary>
/// Runs the engine without a window on a manual clock: tests load scenes, step frames and drive a
/// synthetic pointer. Platform services default to in-memory fakes and the data directory is a fresh
/// temporary one; disposing the host puts the previous platform services back, disposes the runtime's
/// services and removes the directory, so nothing a test puts in reaches the next.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float FrameSeconds = 1f / 60f;

    public ManualClock Clock { get; } = new();
    public Runtime Runtime { get; }
    public MemoryLogSink LogLines { get; } = new();
    public SyntheticPointer Pointer { get; }
    public MemoryPreferenceStore Preferences { get; } = new();
    public FixedDeviceInfo Device { get; } = new();
    public SilentAudioDevice Audio { get; } = new();
    public DictionarySettings Settings { get; } = new();
    /// <summary>This host's own data directory (made when something first writes there).</summary>
    public string DataDirectory { get; } = Path.Combine(Path.GetTempPath(), "blockpuzzle-headless-" + Guid.NewGuid().ToString("N"));
    private readonly ILogSink previousSink;
    private readonly (IPreferenceStore, IDeviceInfo, IAudioDevice, ISettings, IBrowser, string) previousPlatform;

    public HeadlessHost(int? seed = 12345)
    {
        previousSink = Log.Sink;
        previousPlatform = (Platform.Preferences, Platform.Device, Platform.Audio, Platform.Settings, Platform.Browser, Platform.DataDirectory);
        Log.Sink = LogLines;
        Log.Enabled = true;
        Runtime = new Runtime(Clock);
        Pointer = new SyntheticPointer(this);
        Platform.Preferences = Preferences;
        Platform.Device = Device;
        Platform.Audio = Audio;
        Platform.Settings = Settings;
        Platform.Browser = new NoBrowser();
        Platform.DataDirectory = DataDirectory;
        if (seed.HasValue) Rng.Seed(seed.Value);
    }

    public SceneManager Scenes => Runtime.Scenes;

    /// <summary>Runs one frame of the given length.</summary>
    public void Frame(float seconds = FrameSeconds)
    {
        Clock.Advance(seconds);
        Runtime.RunFrame();
    }

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Frame();
    }

    /// <summary>Runs 60-per-second frames until at least <paramref name="seconds"/> have passed.</summary>
    public void Step(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / FrameSeconds - 1e-4f);
        Frames(Math.Max(frames, 0));
    }

    /// <summary>Steps frames until the condition holds; false if it did not within the limit.</summary>
    public bool StepUntil(Func<bool> condition, float maxSeconds = 30)
    {
        int limit = (int)(maxSeconds / FrameSeconds);
        for (int i = 0; i < limit; i++)
        {
            if (condition()) return true;
            Frame();
        }
        return condition();
    }

    /// <summary>Loads a scene and runs the frame that builds it.</summary>
    public void LoadScene(string name)
    {
        Scenes.LoadScene(name);
        Frame();
    }

    public void Dispose()
    {
        Runtime.Services.Dispose();
        (Platform.Preferences, Platform.Device, Platform.Audio, Platform.Settings, Platform.Browser, Platform.DataDirectory) = previousPlatform;
        Log.Sink = previousSink;
        try
        {
            if (Directory.Exists(DataDirectory)) Directory.Delete(DataDirectory, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warning($"Test data directory '{DataDirectory}' could not be removed: {e.Message}"); }
    }
}

/// <summary>A test's pointer. Events are queued and delivered in the next frame, in order.</summary>
public sealed class SyntheticPointer
{
    private readonly HeadlessHost host;
    public Vector2 Position { get; private set; }

    internal SyntheticPointer(HeadlessHost host) => this.host = host;

    public void Down(Vector2 screen) { Position = screen; host.Runtime.Events.Enqueue(new PointerInput(PointerAction.Down, screen)); }
    public void Move(Vector2 screen) { Position = screen; host.Runtime.Events.Enqueue(new PointerInput(PointerAction.Move, screen)); }
    public void Up() => host.Runtime.Events.Enqueue(new PointerInput(PointerAction.Up, Position));
    public void Up(Vector2 screen) { Position = screen; Up(); }

    public void DownWorld(Vector2 world) => Down(Camera.WorldToScreenPoint(new Vector3(world, 0)));
    public void MoveWorld(Vector2 world) => Move(Camera.WorldToScreenPoint(new Vector3(world, 0)));

    /// <summary>Press, move in steps over frames, release: a whole drag.</summary>
    public void Drag(Vector2 fromScreen, Vector2 toScreen, int steps = 8)
    {
        Down(fromScreen);
        host.Frame();
        for (int i = 1; i <= steps; i++)
        {
            Move(Vector2.Lerp(fromScreen, toScreen, i / (float)steps));
            host.Frame();
        }
        Up();
        host.Frame();
    }

    /// <summary>Press and release at one point over two frames.</summary>
    public void Click(Vector2 screen)
    {
        Down(screen);
        host.Frame();
        Up();
        host.Frame();
    }

    /// <summary>Clicks the centre of a UI object.</summary>
    public void Click(RectTransform target) => Click(Camera.WorldToScreenPoint(new Vector3(target.TransformPoint(target.rect.center), 0)));
}
