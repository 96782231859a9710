namespace Velkari.Engine;

/// <summary>
/// The clock of one world. Scaled time is real time × <see cref="timeScale"/>, after the real
/// delta is clamped to <see cref="maximumDeltaTime"/>. Physics steps consume scaled time in steps
/// of <see cref="fixedDeltaTime"/>; inside a fixed step <see cref="deltaTime"/> reads the step length.
/// All values are seconds.
/// </summary>
public sealed class TimeState
{
    private float _timeScale = 1f;
    private float _fixedDeltaTime = 0.02f;
    internal bool _inFixedStep;
    internal float _frameDelta;

    /// <summary>Scaled seconds of this frame (the step length inside a fixed step).</summary>
    public float deltaTime => _inFixedStep ? _fixedDeltaTime : _frameDelta;

    /// <summary>Real seconds of this frame, clamped to <see cref="maximumDeltaTime"/>.</summary>
    public float unscaledDeltaTime { get; internal set; }

    /// <summary>Length of a physics step; a change applies from the next step on.</summary>
    public float fixedDeltaTime
    {
        get => _fixedDeltaTime;
        set => _fixedDeltaTime = MathF.Max(0.0001f, value);
    }

    /// <summary>Real seconds one frame may count at most (a long stall does not run a burst of steps).</summary>
    public float maximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>How fast game time runs: 1 normal, 0 paused (no physics steps, scaled waits frozen).</summary>
    public float timeScale
    {
        get => _timeScale;
        set => _timeScale = MathF.Max(0f, value);
    }

    /// <summary>Scaled seconds since the world started (the start of the current step inside a fixed step).</summary>
    public float time => (float)timeAsDouble;
    public double timeAsDouble { get; internal set; }

    public float unscaledTime => (float)unscaledTimeAsDouble;
    public double unscaledTimeAsDouble { get; internal set; }

    /// <summary>Scaled seconds of physics simulated so far.</summary>
    public float fixedTime => (float)fixedTimeAsDouble;
    public double fixedTimeAsDouble { get; internal set; }

    /// <summary>Real seconds since start, unclamped.</summary>
    public float realtimeSinceStartup => (float)realtimeAsDouble;
    public double realtimeAsDouble { get; internal set; }

    /// <summary>Frames begun so far; the first frame is 1.</summary>
    public int frameCount { get; internal set; }

    /// <summary>The frame rate the host aims for (a cap over the host's own tick); −1 for none.</summary>
    public int targetFrameRate { get; set; } = -1;

    internal bool inFixedTimeStep => _inFixedStep;
}

/// <summary>Static access to the current world's clock.</summary>
public static class Time
{
    private static TimeState T => World.Current.time;

    public static float deltaTime => T.deltaTime;
    public static float unscaledDeltaTime => T.unscaledDeltaTime;
    public static float fixedDeltaTime { get => T.fixedDeltaTime; set => T.fixedDeltaTime = value; }
    public static float maximumDeltaTime { get => T.maximumDeltaTime; set => T.maximumDeltaTime = value; }
    public static float timeScale { get => T.timeScale; set => T.timeScale = value; }
    public static float time => T.time;
    public static double timeAsDouble => T.timeAsDouble;
    public static float unscaledTime => T.unscaledTime;
    public static float fixedTime => T.fixedTime;
    public static float realtimeSinceStartup => T.realtimeSinceStartup;
    public static int frameCount => T.frameCount;
    public static bool inFixedTimeStep => T.inFixedTimeStep;
}
