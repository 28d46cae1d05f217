using System.Numerics;

namespace Inkbrawl.Content.Templates.Parts;

/// <summary>How an opponent moves in the fight: speed ranges (units per second) of closing in and backing off, how far it backs off, and how long it keeps a choice.</summary>
public sealed record OpponentTemper(Vector2 AttackSpeed, Vector2 RetreatSpeed, Vector2 RetreatDistance, Vector2 ChoiceTime)
{
    public static OpponentTemper Lazy { get; } = new(new(1.5f, 2.2f), new(1.2f, 1.8f), new(3f, 5f), new(2.5f, 5f));
    public static OpponentTemper Steady { get; } = new(new(2.5f, 3.5f), new(2f, 3f), new(4f, 8f), new(1.5f, 4f));
    public static OpponentTemper Fierce { get; } = new(new(3.5f, 4.5f), new(2f, 3f), new(3f, 6f), new(1f, 3f));
    public static OpponentTemper Skittish { get; } = new(new(3f, 4f), new(3f, 4f), new(6f, 10f), new(1f, 2.5f));
}
