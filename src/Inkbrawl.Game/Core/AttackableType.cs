namespace Inkbrawl.Game.Core;

/// <summary>The side a ball, head or weapon fights for.</summary>
public enum AttackableType
{
    Player = 0,
    Ai = 1,
}
