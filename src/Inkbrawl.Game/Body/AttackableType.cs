namespace Inkbrawl.Game.Body;

/// <summary>The side a ball, head or weapon fights for.</summary>
public enum AttackableType
{
    Player = 0,
    Ai = 1,
}
