namespace Inkbrawl.Content.Templates.Parts;

/// <summary>
/// A weapon's fighting values: how far its striking end sits from the grip, the least sideways speed
/// (world units per frame along x) a swing needs to count, and the cooldown between two hits.
/// </summary>
public sealed record WeaponDesign(string Name, WeaponShape Shape, float Reach, float AttackCriteria, float AttackFrequency)
{
    public static WeaponDesign Sword { get; } = new("Sword", WeaponShape.Sword, Reach: 1.6f, AttackCriteria: 0.02f, AttackFrequency: 0.45f);
    public static WeaponDesign Axe { get; } = new("Axe", WeaponShape.Axe, Reach: 1.35f, AttackCriteria: 0.035f, AttackFrequency: 0.7f);
    public static WeaponDesign Hammer { get; } = new("Hammer", WeaponShape.Hammer, Reach: 1.25f, AttackCriteria: 0.045f, AttackFrequency: 0.9f);
    public static WeaponDesign Mace { get; } = new("Spiked mace", WeaponShape.Mace, Reach: 1.3f, AttackCriteria: 0.03f, AttackFrequency: 0.65f);

    /// <summary>Short, but the spinning teeth bite at almost any speed.</summary>
    public static WeaponDesign Saw { get; } = new("Saw", WeaponShape.Saw, Reach: 0.95f, AttackCriteria: 0.005f, AttackFrequency: 0.3f);

    public static WeaponDesign Spear { get; } = new("Spear", WeaponShape.Spear, Reach: 2.2f, AttackCriteria: 0.025f, AttackFrequency: 0.6f);

    /// <summary>The first opponents' stick: it needs a hard swing and is slow to hit again.</summary>
    public static WeaponDesign Stick { get; } = new("Stick", WeaponShape.Stick, Reach: 1.2f, AttackCriteria: 0.05f, AttackFrequency: 2.5f);

    public static IReadOnlyList<WeaponDesign> All { get; } = [Sword, Axe, Hammer, Mace, Saw, Spear, Stick];
}
