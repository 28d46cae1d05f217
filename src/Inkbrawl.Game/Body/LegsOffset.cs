using Inkbrawl.Engine;

namespace Inkbrawl.Game.Body;

/// <summary>Marks a leg anchor whose rigid body a head spring holds.</summary>
public sealed class LegsOffset : Component
{
}
