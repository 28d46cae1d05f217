using Inkbrawl.Engine.Physics;
using Inkbrawl.Game.DataSystem;

namespace Inkbrawl.Game.Drawing;

/// <summary>The last ball raycast hit, shared with the attachment positioner.</summary>
public sealed class RaycastDataHolder : DataAsset
{
    public RaycastHit rayData;
    public bool usable;
}
