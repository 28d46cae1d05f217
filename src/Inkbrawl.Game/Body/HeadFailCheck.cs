using Inkbrawl.Engine;
using Inkbrawl.Game.Core;

namespace Inkbrawl.Game.Body;

/// <summary>Carried by head templates; has no behaviour of its own.</summary>
public sealed class HeadFailCheck : Component
{
    public IAttackable? attackable;
}
