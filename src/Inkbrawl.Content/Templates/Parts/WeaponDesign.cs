namespace Inkbrawl.Content.Templates.Parts;

/// <summary>
/// A weapon's fighting values: how far its striking end sits from the grip, the least sideways speed
/// (world units per frame along x) a swing needs to count, and the cooldown between two hits.
/// </summary>
public sealed record WeaponDesign(string Name, WeaponShape Shape, float Reach, float AttackCriteria, float AttackFrequency)
{
    public static WeaponDesign Sword { get; } = new("Sword", WeaponShape.Sword, 1.6f, 0.02f, 0.45f);
    public static WeaponDesign Axe { get; } = new("Axe", WeaponShape.Axe, 1.35f, 0.035f, 0.7f);
    public static WeaponDesign Hammer { get; } = new("Hammer", WeaponShape.Hammer, 1.25f, 0.045f, 0.9f);
    public static WeaponDesign Mace { get; } = new("Spiked mace", WeaponShape.Mace, 1.3f, 0.03f, 0.65f);

    /// <summary>Short, but the spinning teeth bite at almost any speed.</summary>
    public static WeaponDesign Saw { get; } = new("Saw", WeaponShape.Saw, 0.95f, 0.005f, 0.3f);

    public static WeaponDesign Spear { get; } = new("Spear", WeaponShape.Spear, 2.2f, 0.025f, 0.6f);

    /// <summary>The first opponents' stick: it needs a hard swing and is slow to hit again.</summary>
    public static WeaponDesign Stick { get; } = new("Stick", WeaponShape.Stick, 1.2f, 0.05f, 2.5f);

    public static IReadOnlyList<WeaponDesign> All { get; } = [Sword, Axe, Hammer, Mace, Saw, Spear, Stick];
}
