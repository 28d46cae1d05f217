/*
 * Gives a light haptic pulse, if a haptic instance exists, and destroys the entering collider's
 * scene object without checking what it is.
 */
using Inkbrawl.Engine;
using Inkbrawl.Engine.Physics;
using Inkbrawl.Game.Presentation;

namespace Inkbrawl.Game.Combat;

/// <summary>A trigger that swallows whatever enters it.</summary>
public sealed class BulletSensor : Component, ITriggerHandler
{
    public void OnTriggerEnter(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        CallHaptic._aInstance?.HapticLight();
        Destroy(other.SceneObject);
    }
}
