/*
 * Answers the solver's broad phase for one pair of proxies: cached trigger and layer values decide
 * first, and the joint lookup runs just for pairs still left.
 */
using Jitter2.Collision;

namespace Inkbrawl.Engine.Physics;

/// <summary>Which shape pairs make contacts: layers that collide, no triggers (handled apart), no jointed bodies.</summary>
internal sealed class PhysicsFilter : IBroadPhaseFilter
{
    private readonly PhysicsLayers layers;

    public PhysicsFilter(PhysicsLayers layers) => this.layers = layers;

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not ColliderShape a || proxyB is not ColliderShape b)
        {
            return true;
        }

        var ca = a.Owner;
        var cb = b.Owner;
        if (ca.isTriggerCached || cb.isTriggerCached || !layers.CanCollideUnchecked(ca.layerCached, cb.layerCached))
        {
            return false;
        }

        // A collider without a body has nothing to be jointed to, so the joint test needs both.
        var ba = ca.AttachedRigidBody;
        var bb = cb.AttachedRigidBody;
        return ba == null || bb == null || !ba.IsJointedTo(bb);
    }
}
