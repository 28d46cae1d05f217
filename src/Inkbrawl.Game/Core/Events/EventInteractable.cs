namespace Inkbrawl.Game.DataSystem;

/// <summary>A designer-wired event carrying one interactable.</summary>
public sealed class EventInteractable : WiredEvent<IInterActable>
{
}
