namespace Inkbrawl.Game.AttachmentSystem;

/// <summary>Kind of a ready-made part. Values are stored in designer data, so they stay fixed.</summary>
public enum AttachmentType
{
    Body = 0,
    Torso = 1,
    Head = 2,
    Weapon = 3,
}
