using Inkbrawl.Engine;
using Inkbrawl.Engine.Rig;
using Inkbrawl.Game.Body;
using Inkbrawl.Game.Core;

namespace Inkbrawl.Game.Match;

/// <summary>
/// The deciding blow in slow motion: when a head comes off, time runs at <see cref="timeScale"/> for
/// <see cref="realSeconds"/> of real time while a close camera follows the falling head; then time
/// runs at full speed again, before the outcome screen opens.
/// </summary>
public sealed class SlowMotionFinish : Component
{
    public const float DefaultTimeScale = 0.25f;
    public const float DefaultRealSeconds = 1.5f;
    public const int ClosePriority = 60;

    public float timeScale = DefaultTimeScale;
    public float realSeconds = DefaultRealSeconds;

    /// <summary>The close camera; raised over the fight camera while the finish lasts.</summary>
    public VirtualCamera? closeCamera;

    public bool Running { get; private set; }

    private bool done;
    private float endsAt;

    /// <summary>The opponent's head came off.</summary>
    public void OnGameSuccess() => Begin(AttackableType.Ai);

    /// <summary>The player's head came off.</summary>
    public void OnGameFailed() => Begin(AttackableType.Player);

    protected override void Update()
    {
        if (Running && Time.UnscaledTime >= endsAt)
        {
            End();
        }
    }

    protected override void OnDestroy()
    {
        // A scene left during the finish must not leave the next one slowed.
        if (Running)
        {
            Time.TimeScale = 1f;
        }
    }

    private void Begin(AttackableType side)
    {
        if (done)
        {
            return;
        }

        done = true;
        Running = true;
        Runtime.Log.Info($"slow-motion finish: {side}'s head off at {Time.UnscaledTime:0.00} s");
        endsAt = Time.UnscaledTime + realSeconds;
        Time.TimeScale = timeScale;
        var head = Runtime.FindObjectsOfType<HeadSpringConnector>().FirstOrDefault(h => h.myType == side);
        if (closeCamera != null && head != null)
        {
            closeCamera.Follow = head.Transform;
            closeCamera.Priority = ClosePriority;
        }
    }

    private void End()
    {
        Running = false;
        // A pause during the finish keeps the game stopped; resuming it restores full speed.
        if (Time.TimeScale > 0f)
        {
            Time.TimeScale = 1f;
        }

        if (closeCamera != null)
        {
            closeCamera.Priority = 0;
        }
    }
}
