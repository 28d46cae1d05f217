using Inkbrawl.Game.AttachmentSystem;

namespace Inkbrawl.Content.Templates.Parts;

/// <summary>
/// The parts the strip offers and the player level each opens at: one of every kind from the start,
/// then something new every few levels up to level 24.
/// </summary>
public static class PartsCatalogue
{
    public static IReadOnlyList<(string Name, AttachmentType Type, string Path, int UnlockLevel)> Entries { get; } =
    [
        ("Quadruped legs", AttachmentType.Body, PartPaths.Quadruped, 0),
        ("Crate torso", AttachmentType.Torso, PartPaths.Crate, 0),
        ("Sword", AttachmentType.Weapon, PartPaths.Sword, 0),
        ("Hammer", AttachmentType.Weapon, PartPaths.Hammer, 1),
        ("Biped legs", AttachmentType.Body, PartPaths.Biped, 2),
        ("Orb torso", AttachmentType.Torso, PartPaths.Orb, 3),
        ("Axe", AttachmentType.Weapon, PartPaths.Axe, 4),
        ("Hexapod legs", AttachmentType.Body, PartPaths.Hexapod, 6),
        ("Barrel torso", AttachmentType.Torso, PartPaths.Barrel, 8),
        ("Spiked mace", AttachmentType.Weapon, PartPaths.Mace, 10),
        ("Strider legs", AttachmentType.Body, PartPaths.Strider, 12),
        ("Shell torso", AttachmentType.Torso, PartPaths.Shell, 15),
        ("Saw", AttachmentType.Weapon, PartPaths.Saw, 18),
        ("Plate torso", AttachmentType.Torso, PartPaths.Plate, 21),
        ("Spear", AttachmentType.Weapon, PartPaths.Spear, 24),
    ];

    /// <summary>Fresh catalogue assets in unlock order.</summary>
    public static List<Attachment_Scriptable> Create() => Entries.Select(e => new Attachment_Scriptable
    {
        AssetName = e.Name,
        attachmentType = e.Type,
        attachmentPrefabPath = e.Path,
        attachmentUnlockLevel = e.UnlockLevel,
    }).ToList();
}
