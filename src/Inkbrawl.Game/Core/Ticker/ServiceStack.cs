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

    public void Work() => MyCommand?.Invoke();

    public void Completed() => OnComplete?.Invoke();

    /// <summary>With a duration the entry is done once more than that has passed; without one, once the delay is over.</summary>
    public bool CheckTimer(float time)
    {
        var elapsed = time - startTime;
        return duration != 0f ? elapsed > duration : elapsed >= executionTimer;
    }

    public float GetCurrentProgress(float time) => time - startTime;

    public void Clear() => MyCommand = null;
}
