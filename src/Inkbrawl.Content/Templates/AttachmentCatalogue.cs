/*
 * Builds the part list from fixed rows, each pairing a display name and type with a template path
 * and an unlock level.
 */
using Inkbrawl.Game.AttachmentSystem;

namespace Inkbrawl.Content.Templates;

/// <summary>The catalogue of parts the strip offers, with the level each one opens at.</summary>
public static class AttachmentCatalogue
{
    /// <summary>
    /// Every call returns a new list with new entries, so changing one result leaves the others
    /// alone. Levels start at 0: the hammer, for example, carries 1.
    /// </summary>
    public static List<Attachment_Scriptable> Create() => new()
    {
        Entry("Spider legs", AttachmentType.Body, PartTemplates.SpiderLegs, 0),
        Entry("Stumpy legs", AttachmentType.Body, PartTemplates.StumpyLegs, 3),
        Entry("Box torso", AttachmentType.Torso, PartTemplates.BoxTorso, 0),
        Entry("Round torso", AttachmentType.Torso, PartTemplates.RoundTorso, 2),
        Entry("Sword", AttachmentType.Weapon, PartTemplates.Sword, 0),
        Entry("Hammer", AttachmentType.Weapon, PartTemplates.Hammer, 1),
    };

    private static Attachment_Scriptable Entry(string name, AttachmentType type, string path, int level) => new()
    {
        AssetName = name,
        attachmentType = type,
        attachmentPrefabPath = path,
        attachmentUnlockLevel = level,
    };
}
