namespace Tarnwick.Engine;

/// <summary>The game clocks. Scaled time stops at time scale 0; real time goes on.</summary>
public static class Time
{
    static Time() => ClassState.Register(nameof(Time), Reset);

    public const float DefaultFixedDeltaTime = 0.02f;

    private static float _delta;
    private static float _timeScale = 1f;

    /// <summary>Seconds of scaled time this frame (the fixed step inside fixed steps).</summary>
    public static float DeltaTime => InFixedStep ? FixedDeltaTime : _delta;
    public static float UnscaledDeltaTime { get; private set; }
    /// <summary>Length of a fixed step; kept at 0.1 ms or more so the step loop always ends.</summary>
    public static float FixedDeltaTime
    {
        get => _fixedDelta;
        set => _fixedDelta = value >= MinimumFixedDeltaTime ? value : MinimumFixedDeltaTime;
    }

    public const float MinimumFixedDeltaTime = 0.0001f;
    private static float _fixedDelta = DefaultFixedDeltaTime;

    /// <summary>The longest frame the scaled clock accepts, so a stall does not trigger a burst of fixed steps.</summary>
    public static float MaximumDeltaTime { get; set; } = 1f / 3f;

    public static float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value > 0f ? value : 0f; // negative and NaN stop time
    }

    internal static double ElapsedPrecise { get; private set; }
    internal static double RealElapsedPrecise { get; private set; }
    internal static double LevelLoadedAt { get; private set; }
    internal static double FixedElapsedPrecise { get; set; }

    /// <summary>Scaled seconds since start.</summary>
    public static float Elapsed => (float)ElapsedPrecise;
    /// <summary>Real seconds since start.</summary>
    public static float RealElapsed => (float)RealElapsedPrecise;
    /// <summary>Scaled seconds since the active scene was loaded.</summary>
    public static float SinceLevelLoad => (float)(ElapsedPrecise - LevelLoadedAt);
    public static float FixedElapsed => (float)FixedElapsedPrecise;
    public static int FrameCount { get; private set; }
    /// <summary>Frames begun since the active scene was loaded: 1 in its first frame.</summary>
    public static int FramesSinceLevelLoad => FrameCount - _levelLoadedFrame;
    private static int _levelLoadedFrame;
    public static bool InFixedStep { get; internal set; }

    internal static void BeginFrame(float realDelta)
    {
        // a backend clock hiccup (negative or NaN) must not run time backwards
        if (!(realDelta > 0f) || float.IsInfinity(realDelta)) realDelta = 0f;
        FrameCount++;
        UnscaledDeltaTime = realDelta;
        RealElapsedPrecise += realDelta;
        _delta = MathF.Min(realDelta, MaximumDeltaTime) * _timeScale;
        ElapsedPrecise += _delta;
    }

    internal static void MarkLevelLoaded()
    {
        LevelLoadedAt = ElapsedPrecise;
        _levelLoadedFrame = FrameCount;
    }

    internal static void Reset()
    {
        _delta = 0f;
        _timeScale = 1f;
        UnscaledDeltaTime = 0f;
        FixedDeltaTime = DefaultFixedDeltaTime;
        MaximumDeltaTime = 1f / 3f;
        ElapsedPrecise = 0;
        RealElapsedPrecise = 0;
        LevelLoadedAt = 0;
        FixedElapsedPrecise = 0;
        FrameCount = 0;
        _levelLoadedFrame = 0;
        InFixedStep = false;
    }
}
