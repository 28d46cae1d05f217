namespace Inkbrawl.Engine;

/// <summary>Yield to resume after this many seconds of real time (neither scaled nor capped per frame).</summary>
public sealed class WaitRealSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
