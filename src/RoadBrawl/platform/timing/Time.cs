namespace RoadBrawl.Platform.Timing;

/// <summary>Frame time, scaled and unscaled; the host advances it once per frame.</summary>
public static class Time
{
    public const float FixedStep = 1f / 60f;

    /// <summary>Longest frame the game simulates at once; a longer stall is cut to this.</summary>
    public const float MaxFrameTime = 0.1f;

    private static float _deltaTime;

    /// <summary>Scaled frame time; inside FixedUpdate it reads the fixed step.</summary>
    public static float deltaTime => InFixedStep ? FixedStep : _deltaTime;
    public static float unscaledDeltaTime { get; private set; }
    public static float fixedDeltaTime => FixedStep;
    public static float timeScale { get; set; } = 1f;

    /// <summary>
    /// The player's pause: scaled time stands still whatever <see cref="timeScale"/> says, so code
    /// that sets the time scale for its own reasons (a tutorial's hold) keeps its value for when the
    /// pause ends. Real time, and what runs on it (window animations), goes on.
    /// </summary>
    public static bool paused { get; set; }
    public static float time { get; private set; }
    public static float unscaledTime { get; private set; }
    public static int frameCount { get; private set; }

    /// <summary>True while components' FixedUpdate runs, so deltaTime reads the fixed step there.</summary>
    internal static bool InFixedStep { get; set; }

    internal static void BeginFrame(float realSeconds)
    {
        float dt = Math.Clamp(realSeconds, 0f, MaxFrameTime);
        unscaledDeltaTime = dt;
        _deltaTime = paused ? 0f : dt * Math.Max(0f, timeScale);
        time += _deltaTime;
        unscaledTime += dt;
        frameCount++;
    }

    internal static void Reset()
    {
        _deltaTime = unscaledDeltaTime = time = unscaledTime = 0f;
        timeScale = 1f;
        paused = false;
        frameCount = 0;
        InFixedStep = false;
    }
}
