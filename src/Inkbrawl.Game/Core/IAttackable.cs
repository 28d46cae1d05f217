using Inkbrawl.Game.DataSystem;

namespace Inkbrawl.Game.Core;

/// <summary>What a weapon may hit: balls, heads and weapons.</summary>
public interface IAttackable
{
    AttackableType MyType { get; set; }

    /// <summary>The hit points, or null for things that cannot be hurt.</summary>
    IntReferenceValue? GetHealth();

    void Damage();
}
