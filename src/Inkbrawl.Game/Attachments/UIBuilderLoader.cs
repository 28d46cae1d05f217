using Inkbrawl.Engine;
using Inkbrawl.Game.DataSystem;

namespace Inkbrawl.Game.AttachmentSystem;

/// <summary>Filters the part catalogue by kind and by the player's level.</summary>
public sealed class UIBuilderLoader : Component
{
    public IntValue? playerLevel;
    public List<Attachment_Scriptable> allAttachments = new();

    public static UIBuilderLoader? bl => CurrentInstances.Of<UIBuilderLoader>();

    protected override void Awake()
    {
        Runtime.Instances.Set(this);
    }

    protected override void OnDestroy()
    {
        Runtime.Instances.Clear(this);
    }

    /// <summary>Every unlocked entry of the kind, in catalogue order.</summary>
    public List<Attachment_Scriptable> GetAvailableBodies(AttachmentType attType)
    {
        var level = playerLevel?.MyValue ?? 0;
        var list = new List<Attachment_Scriptable>();
        foreach (var entry in allAttachments)
        {
            if (entry.attachmentUnlockLevel <= level && entry.attachmentType == attType)
            {
                list.Add(entry);
            }
        }

        return list;
    }
}
