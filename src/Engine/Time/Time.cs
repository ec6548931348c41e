/*
 * Turns clock readings into per-frame and running times, held in static state. Reset must run
 * first with the clock to use, since it sets the origin for real time. BeginFrame then moves frame
 * time on once per frame, and AdvanceFixed moves fixed time by one step.
 */
namespace Engine;

/// <summary>
/// Frame time. Scaled values stop while <see cref="TimeScale"/> is 0; unscaled and real values go on.
/// Inside fixed steps <see cref="DeltaTime"/> reads the fixed delta.
/// </summary>
public static class Time
{
    public const float DefaultFixedDeltaTime = 0.02f;
    /// <summary>Longest frame the simulation accepts; a longer pause is not caught up.</summary>
    public const float MaximumDeltaTime = 1f / 3f;

    private static float _timeScale = 1f;
    private static float _deltaTime;

    public static IClock Clock { get; internal set; } = new SystemClock();

    public static float DeltaTime => InFixedStep ? FixedDeltaTime : _deltaTime;
    public static float UnscaledDeltaTime { get; private set; }
    public static float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;
    /// <summary>Scaled seconds since boot.</summary>
    public static double TimeSinceStart { get; private set; }
    public static float TimeSinceStartF => (float)TimeSinceStart;
    public static double UnscaledTime { get; private set; }
    public static double FixedTime { get; private set; }
    /// <summary>
    /// Reads the clock on each call, so it moves within a frame and isn't clamped, unlike
    /// UnscaledTime.
    /// </summary>
    public static double RealtimeSinceStartup => Clock.RealSeconds - _bootSeconds;
    public static int FrameCount { get; private set; }
    public static bool InFixedStep { get; internal set; }

    public static float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 ? throw new ArgumentOutOfRangeException(nameof(value), "Time scale cannot be negative.") : value;
    }

    public static DateTime Now => Clock.Now;
    public static DateTime UtcNow => Clock.UtcNow;

    private static double _bootSeconds;
    private static double _lastReal;
    /// <summary>
    /// Scaled seconds added by BeginFrame; AdvanceFixed doesn't subtract its step from them.
    /// </summary>
    internal static double FixedAccumulator;

    internal static void Reset(IClock clock)
    {
        Clock = clock;
        _bootSeconds = clock.RealSeconds;
        // Without this the first frame would count the time the clock ran before the reset.
        _lastReal = _bootSeconds;
        _timeScale = 1f;
        _deltaTime = 0;
        UnscaledDeltaTime = 0;
        FixedDeltaTime = DefaultFixedDeltaTime;
        TimeSinceStart = 0;
        UnscaledTime = 0;
        FixedTime = 0;
        FrameCount = 0;
        FixedAccumulator = 0;
        InFixedStep = false;
    }

    internal static void BeginFrame()
    {
        double now = Clock.RealSeconds;
        // A 2-second pause counts as a third of a second. The rest is lost, because the last
        // reading still moves to now. A clock that steps back gives 0.
        float real = (float)Math.Clamp(now - _lastReal, 0, MaximumDeltaTime);
        _lastReal = now;
        UnscaledDeltaTime = real;
        UnscaledTime += real;
        // Scaling comes after the clamp, so at scale 2 a frame can add up to two thirds of a
        // second.
        _deltaTime = real * _timeScale;
        TimeSinceStart += _deltaTime;
        FixedAccumulator += _deltaTime;
        FrameCount++;
    }

    internal static void AdvanceFixed() => FixedTime += FixedDeltaTime;
}
