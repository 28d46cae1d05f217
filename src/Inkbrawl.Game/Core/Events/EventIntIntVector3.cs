using System.Numerics;

namespace Inkbrawl.Game.DataSystem;

/// <summary>A designer-wired event carrying an integer and a 3-vector.</summary>
public sealed class EventIntIntVector3 : WiredEvent<int, Vector3>
{
}
