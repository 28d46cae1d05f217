namespace Inkbrawl.Game.Monetization;

/// <summary>
/// The loading of one ad format: at most one load in flight, a retry after each failure that doubles from
/// <see cref="FirstRetry"/> up to <see cref="MaxRetry"/>, and a load with no answer after
/// <see cref="Timeout"/> counted as a failure. Times are game seconds.
/// </summary>
public sealed class AdLoadSlot
{
    public const int MaxAttempt = 6;
    public const float MaxRetry = 64f;
    public const float DefaultTimeout = 30f;

    public AdLoadSlot(float firstRetry, float timeout = DefaultTimeout)
    {
        FirstRetry = firstRetry;
        Timeout = timeout;
    }

    public float FirstRetry { get; }

    public float Timeout { get; }

    public AdLoadState State { get; private set; }

    /// <summary>Failed loads in a row, at most <see cref="MaxAttempt"/>.</summary>
    public int Attempt { get; private set; }

    public float StartedAt { get; private set; }

    public float RetryAt { get; private set; }

    /// <summary>The wait after the given failure in a row: first retry, doubled each time, capped.</summary>
    public static float Delay(float firstRetry, int attempt) =>
        MathF.Min(MaxRetry, firstRetry * MathF.Pow(2f, Math.Clamp(attempt, 1, MaxAttempt) - 1));

    /// <summary>True when a load may start now; the caller then asks the network.</summary>
    public bool TryBegin(float now)
    {
        if (State != AdLoadState.Idle)
        {
            return false;
        }

        State = AdLoadState.Loading;
        StartedAt = now;
        return true;
    }

    public void Succeeded()
    {
        State = AdLoadState.Idle;
        Attempt = 0;
    }

    /// <summary>Counts a failure of the load in flight and returns the wait before the next; null when none was in flight.</summary>
    public float? Failed(float now)
    {
        if (State != AdLoadState.Loading)
        {
            return null;
        }

        Attempt = Math.Min(MaxAttempt, Attempt + 1);
        var delay = Delay(FirstRetry, Attempt);
        State = AdLoadState.Scheduled;
        RetryAt = now + delay;
        return delay;
    }

    /// <summary>A load that ran out of time counts as failed.</summary>
    public bool TimedOut(float now) => State == AdLoadState.Loading && now - StartedAt >= Timeout;

    /// <summary>True once the back-off has run out; the slot is free again.</summary>
    public bool RetryDue(float now)
    {
        if (State != AdLoadState.Scheduled || now < RetryAt)
        {
            return false;
        }

        State = AdLoadState.Idle;
        return true;
    }
}
