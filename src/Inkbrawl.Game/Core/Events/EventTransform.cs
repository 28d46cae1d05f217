namespace Inkbrawl.Game.DataSystem;

/// <summary>A designer-wired event carrying one transform.</summary>
public sealed class EventTransform : WiredEvent<Inkbrawl.Engine.Transform>
{
}
