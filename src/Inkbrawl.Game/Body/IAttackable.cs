namespace Inkbrawl.Game.Body;

/// <summary>Something weapons can hit (a drawn ball).</summary>
public interface IAttackable
{
    AttackableType MyType { get; }
}
