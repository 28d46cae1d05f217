namespace Inkbrawl.Engine;

/// <summary>A call by operation name, once after a delay or repeated at an interval.</summary>
internal sealed class DelayedCall
{
    public DelayedCall(Component owner, string operation, Action<Component> action, double due, float interval)
    {
        Owner = owner;
        Operation = operation;
        Action = action;
        Due = due;
        Interval = interval;
    }

    public Component Owner { get; }

    public string Operation { get; }

    /// <summary>Runs the operation on <see cref="Owner"/>.</summary>
    public Action<Component> Action { get; }

    public double Due { get; set; }

    /// <summary>Negative for a one-shot call.</summary>
    public float Interval { get; }

    public bool Cancelled { get; set; }
}
