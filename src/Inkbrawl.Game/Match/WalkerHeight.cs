using Inkbrawl.Engine;
using Inkbrawl.Game.Locomotion;

namespace Inkbrawl.Game.Match;

/// <summary>
/// On the opponent's root: its presence switches on the height follow of the walking bodies below it,
/// so each keeps its own height above the ground it walks over. The movement slides the root at the
/// height the player's position is published at, which need not be the opponent's.
/// </summary>
public sealed class WalkerHeight : Component, IHeightControllable
{
    public float GetCurrentHeight() => Transform.Position.Y;

    public float GetMaxHeight() => 0f;
}
