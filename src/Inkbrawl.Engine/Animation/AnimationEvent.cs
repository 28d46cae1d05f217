namespace Inkbrawl.Engine.Animation;

/// <summary>A call made when playback passes <paramref name="Time"/> seconds into the clip.</summary>
public sealed record AnimationEvent(float Time, Action Call);
