namespace Inkbrawl.Game.DataSystem;

/// <summary>A designer-wired event carrying one scene object.</summary>
public sealed class EventSomeoneDied : WiredEvent<Inkbrawl.Engine.SceneObject>
{
}
