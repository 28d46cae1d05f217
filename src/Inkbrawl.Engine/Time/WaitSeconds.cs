namespace Inkbrawl.Engine;

/// <summary>Yield to resume after this many seconds of scaled game time.</summary>
public sealed class WaitSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
