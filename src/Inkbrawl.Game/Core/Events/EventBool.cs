namespace Inkbrawl.Game.DataSystem;

/// <summary>A designer-wired event carrying one flag.</summary>
public sealed class EventBool : WiredEvent<bool>
{
}
