namespace Inkbrawl.Game.DataSystem;

/// <summary>A designer-wired event carrying one integer.</summary>
public sealed class EventInt : WiredEvent<int>
{
}
