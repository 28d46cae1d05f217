using Inkbrawl.Engine;
using Inkbrawl.Engine.Physics;

namespace Inkbrawl.Game.Combat;

/// <summary>Makes a part harmless: used on the previews of the selection strip.</summary>
public sealed class DummyWeapon : Component
{
    /// <summary>Switches off every collider on this object and below it, inactive ones included.</summary>
    public void DisableColiders()
    {
        foreach (var collider in GetComponentsInChildren<Collider>(true))
        {
            collider.Enabled = false;
        }
    }
}
