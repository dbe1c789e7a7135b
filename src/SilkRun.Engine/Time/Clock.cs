namespace SilkRun.Engine.Time;

/// <summary>
/// The world's time. Frames default to 60 a second; physics steps are 0.02 s. Inside a fixed step,
/// <see cref="DeltaTime"/> is the fixed step, so code written for both clocks reads one value.
/// Real time is the simulated time since start-up (unaffected by <see cref="TimeScale"/>), which keeps
/// headless runs deterministic.
/// </summary>
public sealed class Clock
{
    public const float DefaultFixedDeltaTime = 0.02f;

    public int TargetFrameRate { get; set; } = 60;
    public float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;
    public float TimeScale { get; set; } = 1f;

    // Sums are kept in double: a float summing 1/60 drifts by a frame within a minute.
    private double time, fixedTime, realTime;

    public int FrameCount { get; private set; }
    public float Time => (float)time;
    public float FixedTime => (float)fixedTime;
    public float UnscaledDeltaTime { get; private set; }
    public float RealTimeSinceStartup => (float)realTime;

    /// <summary>Scaled time since start-up, at full precision.</summary>
    public double TimeAsDouble => time;
    public bool InFixedStep { get; internal set; }

    private float frameDelta;

    public float DeltaTime => InFixedStep ? FixedDeltaTime : frameDelta;

    /// <summary>The frame length the loop uses when it is not told otherwise.</summary>
    public float TargetFrameTime => TargetFrameRate > 0 ? 1f / TargetFrameRate : 1f / 60f;

    internal void BeginFrame(float unscaledDelta)
    {
        FrameCount++;
        UnscaledDeltaTime = unscaledDelta;
        frameDelta = unscaledDelta * TimeScale;
        time += frameDelta;
        realTime += unscaledDelta;
    }

    internal void AdvanceFixed() => fixedTime += FixedDeltaTime;
}
