/*
 * Wraps the scene's raycast for the walking code, turning a missing scene or physics into a plain
 * miss.
 */
using System.Numerics;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Physics;

namespace Inkbrawl.Game.Locomotion;

/// <summary>Downward and forward probes against the scene's physics; a scene without physics hits nothing.</summary>
internal static class GroundProbe
{
    public static bool Raycast(Component owner, Vector3 origin, Vector3 direction, out RaycastHit hit,
        float maxDistance, int layerMask)
    {
        var physics = owner.SceneObject.Scene?.Physics;
        if (physics == null)
        {
            // An out parameter must be set on this path too; callers should read the hit only
            // after a true result.
            hit = default;
            return false;
        }

        return physics.Raycast(origin, direction, out hit, maxDistance, layerMask);
    }

    public static bool Down(Component owner, Vector3 origin, out RaycastHit hit, int layerMask) =>
        Raycast(owner, origin, -Vector3.UnitY, out hit, float.PositiveInfinity, layerMask);
}
