using Inkbrawl.Engine.Rendering;
using Inkbrawl.Game.DataSystem;

namespace Inkbrawl.Game.Combat;

/// <summary>A designer list of materials; nothing reads it at run time.</summary>
public sealed class MaterialsList : DataAsset
{
    public List<Material> allMaterials = new();
}
