namespace Inkbrawl.Engine;

/// <summary>Yield to resume after this many seconds of unscaled time.</summary>
public sealed class WaitRealSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
