namespace Inkbrawl.Engine.Animation;

/// <summary>One keyframed value of a clip. <paramref name="Path"/> names a child below the animator ("" = its own object, "a/b" nested).</summary>
public sealed record AnimationTrack(string Path, AnimatedProperty Property, Curve Curve);
