using Inkbrawl.Game.Flow;

namespace Inkbrawl.Game.ConnectionPoints;

/// <summary>Follows its states and does nothing more; kept for the scene's wiring.</summary>
public sealed class ConnectionPointsSpawner : StateBase
{
}
