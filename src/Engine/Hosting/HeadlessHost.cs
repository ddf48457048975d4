namespace Engine;

/// <summary>
/// Runs the engine without a window on a manual clock: tests load scenes, step frames and drive a
/// synthetic pointer. Platform services default to in-memory fakes and the data directory is a fresh
/// temporary one. All of it lives on this host's runtime, so nothing a test puts in reaches the next;
/// disposing the host disposes the runtime's services and removes the directory.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float FrameSeconds = 1f / 60f;

    public ManualClock Clock { get; } = new();
    public Runtime Runtime { get; }
    public MemoryLogSink LogLines { get; } = new();
    public SyntheticPointer Pointer { get; }
    public MemoryPreferenceStore Preferences { get; } = new();
    public MemoryStatisticsStore Statistics { get; } = new();
    public FixedDeviceInfo Device { get; } = new();
    public SilentAudioDevice Audio { get; } = new();
    public DictionarySettings Settings { get; } = new();
    /// <summary>The cloud tree of this host; a test may put another one in <see cref="Platform.Cloud"/>.</summary>
    public MemoryCloudDatabase Cloud { get; } = new();
    /// <summary>This host's own data directory (made when something first writes there).</summary>
    public string DataDirectory { get; } = Path.Combine(Path.GetTempPath(), "blockpuzzle-headless-" + Guid.NewGuid().ToString("N"));

    public HeadlessHost(int? seed = 12345)
    {
        Runtime = new Runtime(Clock);
        Log.Sink = LogLines;
        Log.Enabled = true;
        Pointer = new SyntheticPointer(this);
        Platform.Preferences = Preferences;
        Platform.Statistics = Statistics;
        Platform.Device = Device;
        Platform.Audio = Audio;
        Platform.Settings = Settings;
        Platform.Browser = new NoBrowser();
        Platform.Cloud = Cloud;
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

    /// <summary>
    /// Steps frames until the condition holds, first letting the runtime's work on other threads (downloads,
    /// content reads) finish before each frame, so the frames it takes depend on the game and not on the
    /// machine's speed. False if the condition does not hold within <paramref name="maxSeconds"/> of game
    /// time, or work is still running after <paramref name="workTimeoutSeconds"/> of real time.
    /// </summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds = 30, double workTimeoutSeconds = 30)
    {
        int limit = (int)(maxSeconds / FrameSeconds);
        for (int i = 0; i < limit; i++)
        {
            if (condition()) return true;
            if (!Runtime.Workers.WaitIdle(TimeSpan.FromSeconds(workTimeoutSeconds))) return false;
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
        try
        {
            if (Directory.Exists(DataDirectory)) Directory.Delete(DataDirectory, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warning($"Test data directory '{DataDirectory}' could not be removed: {e.Message}"); }
    }
}
