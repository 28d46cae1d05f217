namespace Inkbrawl.Game.Match;

/// <summary>
/// How long a fight runs before sudden death, and how long sudden death runs before the creature with
/// less of its body left loses its head.
/// </summary>
public sealed record FightRules(float FightSeconds, float SuddenDeathSeconds)
{
    public static FightRules Default { get; } = new(90f, 30f);

    public float TotalSeconds => FightSeconds + SuddenDeathSeconds;
}
