namespace Inkbrawl.Engine;

/// <summary>Game time of one runtime. Inside fixed-step callbacks DeltaTime is the fixed step.</summary>
public sealed class Clock
{
    public const float DefaultFixedStep = 0.02f;

    private float frameDelta;
    private double time;
    private double fixedTime;
    private double realtime;
    private double unscaledTime;

    /// <summary>Scaled seconds since start.</summary>
    public float Time => (float)time;

    /// <summary>The current update's step: the frame's, or the fixed step inside fixed steps.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : frameDelta;

    public float UnscaledDeltaTime { get; private set; }

    public float FixedDeltaTime { get; set; } = DefaultFixedStep;

    /// <summary>Scaled seconds of fixed steps taken.</summary>
    public float FixedTime => (float)fixedTime;

    public float TimeScale { get; set; } = 1f;

    /// <summary>Longest frame the clock accepts; longer frames are slowed down.</summary>
    public float MaximumDeltaTime { get; set; } = 0.1f;

    public int FrameCount { get; private set; }

    public float RealtimeSinceStartup => (float)realtime;

    public float UnscaledTime => (float)unscaledTime;

    public bool InFixedStep { get; internal set; }

    internal void BeginFrame(float realDelta)
    {
        realDelta = MathF.Max(0f, realDelta);
        realtime += realDelta;
        UnscaledDeltaTime = MathF.Min(realDelta, MaximumDeltaTime);
        unscaledTime += UnscaledDeltaTime;
        frameDelta = UnscaledDeltaTime * TimeScale;
        time += frameDelta;
        FrameCount++;
    }

    /// <summary>True while a fixed step is due for the game time reached.</summary>
    internal bool FixedStepDue => fixedTime + FixedDeltaTime <= time + 1e-6;

    internal void AdvanceFixed() => fixedTime += FixedDeltaTime;

    /// <summary>Drops the fixed steps that the per-frame cap skipped.</summary>
    internal void DropFixedBacklog() => fixedTime = time;
}
