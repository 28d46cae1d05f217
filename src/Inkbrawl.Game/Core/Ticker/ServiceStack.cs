using Inkbrawl.Engine;

namespace Inkbrawl.Game.ServiceTickers;

/// <summary>One timed command of the ticker: a one-shot after a delay, or a worker that runs every frame for a while.</summary>
public sealed class ServiceStack
{
    public string name = "";
    public float executionTimer;
    public float startTime;
    public float duration;
    public bool worker;
    public Action? MyCommand;
    public Action? OnComplete;

    /// <summary>The clock of the ticker that scheduled the entry.</summary>
    public Clock? clock;

    public void Work() => MyCommand?.Invoke();

    public void Completed() => OnComplete?.Invoke();

    /// <summary>With a duration the entry is done once more than that has passed; without one, once the delay is over.</summary>
    public bool CheckTimer(float time)
    {
        var elapsed = time - startTime;
        return duration != 0f ? elapsed > duration : elapsed >= executionTimer;
    }

    /// <summary>Seconds since the entry was scheduled.</summary>
    public float GetCurrentProgress() => clock == null ? 0f : clock.Time - startTime;

    public void Clear() => MyCommand = null;
}
