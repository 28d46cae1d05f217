using Inkbrawl.Engine;

namespace Inkbrawl.Game.Flow;

/// <summary>Marker of the arena's edge: movers and the opponent read the x of every marker in the scene.</summary>
public sealed class LevelBounds : Component
{
}
