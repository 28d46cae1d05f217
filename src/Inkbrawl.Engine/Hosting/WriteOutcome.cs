namespace Inkbrawl.Engine;

/// <summary>How a file write queued on <see cref="FileWriteQueue"/> ended: written, or the reason it was not.</summary>
internal readonly record struct WriteOutcome(bool Written, string? Problem)
{
    public static WriteOutcome Ok => new(true, null);

    public static WriteOutcome Failed(string problem) => new(false, problem);
}
