using Inkbrawl.Engine;
using Inkbrawl.Game.DataSystem;

namespace Inkbrawl.Game.AttachmentSystem;

/// <summary>A designer list of weapon templates; nothing reads it at run time.</summary>
public sealed class WeaponsList : DataAsset
{
    public List<Template> allWeapons = new();
}
