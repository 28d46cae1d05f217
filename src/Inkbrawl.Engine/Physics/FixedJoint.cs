using Jitter2.Dynamics.Constraints;

namespace Inkbrawl.Engine.Physics;

/// <summary>Holds the two bodies in the relative pose they had when the joint was made.</summary>
public sealed class FixedJoint : Joint
{
    private WeldJoint? weld;

    internal override void BuildNative(Jitter2.World jitter, Jitter2.Dynamics.RigidBody own, Jitter2.Dynamics.RigidBody other, PhysicsWorld physics)
    {
        // Anchored on this body: the connected side is the one that swings about it.
        weld = new WeldJoint(jitter, other, own, Body?.Position ?? own.Position);
        physics.TuneWeld(weld);
    }

    internal override void RemoveNative()
    {
        if (weld != null && weld.BallSocket.IsValid)
        {
            weld.Remove();
        }

        weld = null;
    }
}
