using Inkbrawl.Engine;

namespace Inkbrawl.Game.Body;

/// <summary>The head of a creature, hanging on springs from its legs.</summary>
public class HeadSpringConnector : Component
{
    public AttackableType myType;
}
