using Inkbrawl.Game.DataSystem;

namespace Inkbrawl.Game.AttachmentSystem;

/// <summary>Catalogue entry of one ready-made part: its kind, the level it opens at and its template path.</summary>
public sealed class Attachment_Scriptable : DataAsset
{
    /// <summary>Lowest player level at which the part is offered.</summary>
    public int attachmentUnlockLevel;

    public AttachmentType attachmentType;

    /// <summary>Path of the part's template in the runtime's resources.</summary>
    public string attachmentPrefabPath = "";

    public int attachmentPathIndex;

    public string guid = "";

    public string pathByGuid = "";

    /// <summary>Picture of the part; no behaviour reads it.</summary>
    public Inkbrawl.Engine.Rendering.Texture2D? texture;
}
