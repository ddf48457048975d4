namespace Engine;

/// <summary>
/// Frame timing of the running host. Values change once per frame, at its start; every reader in a frame
/// sees the same numbers.
/// </summary>
public static class Time
{
    /// <summary>Frames longer than this are clamped so a stall does not teleport animations.</summary>
    public const float MaxDeltaTime = 1f / 3f;

    /// <summary>Game-time seconds of this frame (real time × <see cref="timeScale"/>).</summary>
    public static float deltaTime { get; private set; }

    /// <summary>Real seconds of this frame.</summary>
    public static float unscaledDeltaTime { get; private set; }

    /// <summary>Game-time seconds since start.</summary>
    public static float time { get; private set; }

    /// <summary>Real seconds since start (clamped frames excluded).</summary>
    public static float unscaledTime { get; private set; }

    /// <summary>Real seconds since start, straight from the clock.</summary>
    public static float realtimeSinceStartup => (float)(clock?.Now ?? 0);

    public static int frameCount { get; private set; }

    public static float timeScale
    {
        get => scale;
        set
        {
            if (value < 0 || float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(timeScale));
            scale = value;
        }
    }

    private static float scale = 1f;
    private static IClock? clock;
    private static double lastNow;

    internal static void Reset(IClock newClock)
    {
        clock = newClock;
        lastNow = newClock.Now;
        deltaTime = unscaledDeltaTime = time = unscaledTime = 0;
        frameCount = 0;
        scale = 1f;
    }

    internal static void BeginFrame()
    {
        if (clock == null) throw new InvalidOperationException("No clock: start a host first.");
        double now = clock.Now;
        float dt = (float)Math.Min(now - lastNow, MaxDeltaTime);
        lastNow = now;
        unscaledDeltaTime = dt;
        deltaTime = dt * scale;
        unscaledTime += dt;
        time += deltaTime;
        frameCount++;
    }
}
