namespace Inkbrawl.Game.DataSystem;

/// <summary>A designer-wired event carrying one text.</summary>
public sealed class EventString : WiredEvent<string>
{
}
