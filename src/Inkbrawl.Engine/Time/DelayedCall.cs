namespace Inkbrawl.Engine;

/// <summary>A call by operation name, once after a delay or repeated at an interval.</summary>
internal sealed class DelayedCall
{
    public DelayedCall(Component owner, string operation, Action action, double due, float interval)
    {
        Owner = owner;
        Operation = operation;
        Action = action;
        Due = due;
        Interval = interval;
    }

    public Component Owner { get; }

    public string Operation { get; }

    public Action Action { get; }

    public double Due { get; set; }

    /// <summary>Negative for a one-shot call.</summary>
    public float Interval { get; }

    public bool Cancelled { get; set; }
}
