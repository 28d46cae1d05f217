namespace Inkbrawl.Engine;

/// <summary>Game time of one runtime. Inside fixed-step callbacks DeltaTime is the fixed step.</summary>
public sealed class Clock
{
    public const float DefaultFixedStep = 0.02f;

    /// <summary>How close to due a timed step or call may be and still count as due.</summary>
    internal const double DueTolerance = 1e-6;

    private float frameDelta;
    private double time;
    private double fixedTime;
    private double sceneTime;
    private double sceneFixedTime;
    private double realtime;
    private double unscaledTime;

    /// <summary>Scaled seconds since start: the run's time, which goes on across scene loads.</summary>
    public float Time => (float)time;

    /// <summary>
    /// Scaled seconds since the active scene was loaded. Times a scene compares among its own (cooldowns,
    /// clocks, blends) read this one: it starts at 0 at every load, so a scene plays the same whatever
    /// ran before it, and its rounding does not grow with the length of the run. Objects kept across
    /// loads (services, pacing that spans matches) read <see cref="Time"/>.
    /// </summary>
    public float SceneTime => (float)sceneTime;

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

    /// <summary><see cref="Time"/> at full precision, for the engine's due times.</summary>
    internal double PreciseTime => time;

    /// <summary><see cref="RealtimeSinceStartup"/> at full precision.</summary>
    internal double PreciseRealtime => realtime;

    internal void BeginFrame(float realDelta)
    {
        realDelta = MathF.Max(0f, realDelta);
        realtime += realDelta;
        UnscaledDeltaTime = MathF.Min(realDelta, MaximumDeltaTime);
        unscaledTime += UnscaledDeltaTime;
        frameDelta = UnscaledDeltaTime * TimeScale;
        time += frameDelta;
        sceneTime += frameDelta;
        FrameCount++;
    }

    /// <summary>
    /// A scene was loaded in place of the others: its time starts at 0, and its fixed steps fall at the
    /// same frames of it as at every load (the first step one fixed step in), whatever step the last
    /// scene had reached between two frames.
    /// </summary>
    internal void StartScene()
    {
        sceneTime = 0d;
        sceneFixedTime = 0d;
    }

    /// <summary>True while a fixed step is due for the game time reached.</summary>
    internal bool FixedStepDue => sceneFixedTime + FixedDeltaTime <= sceneTime + DueTolerance;

    internal void AdvanceFixed()
    {
        fixedTime += FixedDeltaTime;
        sceneFixedTime += FixedDeltaTime;
    }

    /// <summary>Drops the fixed steps that the per-frame cap skipped.</summary>
    internal void DropFixedBacklog()
    {
        fixedTime += sceneTime - sceneFixedTime;
        sceneFixedTime = sceneTime;
    }
}
