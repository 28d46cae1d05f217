using Inkbrawl.Engine;
using Inkbrawl.Game.DataSystem;

namespace Inkbrawl.Game.AttachmentSystem;

/// <summary>Filters the part catalogue by kind and by the player's level.</summary>
public sealed class UIBuilderLoader : Component
{
    public IntValue? playerLevel;
    public List<Attachment_Scriptable> allAttachments = new();

    public static UIBuilderLoader? bl { get; private set; }

    protected override void Awake()
    {
        bl = this;
        Runtime.Scenes.RegisterUnloadReset(() =>
        {
            if (bl == this)
            {
                bl = null;
            }
        });
    }

    protected override void OnDestroy()
    {
        if (bl == this)
        {
            bl = null;
        }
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
