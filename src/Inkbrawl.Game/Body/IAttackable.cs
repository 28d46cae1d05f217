namespace Inkbrawl.Game.Body;

/// <summary>What a weapon may hit: balls, heads and weapons.</summary>
public interface IAttackable
{
    AttackableType MyType { get; set; }

    void Damage();
}
