namespace Inkbrawl.Game.DataSystem;

/// <summary>A designer-wired event carrying one float.</summary>
public sealed class EventFloat : WiredEvent<float>
{
}
