namespace Inkbrawl.Game.DataSystem;

/// <summary>A designer-wired event carrying one 3-vector.</summary>
public sealed class EventVector3 : WiredEvent<System.Numerics.Vector3>
{
}
