using Jitter2.Dynamics.Constraints;

namespace Inkbrawl.Engine.Physics;

/// <summary>
/// Holds the two bodies in the relative pose they had when the joint was made. Pulled further apart than
/// <see cref="BreakDistance"/> at the end of a step, it breaks.
/// </summary>
public sealed class FixedJoint : Joint
{
    private WeldJoint? weld;

    /// <summary>
    /// How far (m) the two bodies' anchor points may be pulled apart before the joint breaks; infinite (the
    /// default) never breaks. A weld held between two bodies that move apart on their own (kinematic parts,
    /// or a body pinned elsewhere) cannot be satisfied and only stores energy until it lets go.
    /// </summary>
    public float BreakDistance { get; set; } = float.PositiveInfinity;

    /// <summary>How far apart the anchor points are after the last step (0 while the solver does not hold the joint).</summary>
    public float Stretch => weld is { } w && w.BallSocket.IsValid ? ((System.Numerics.Vector3)(w.BallSocket.Anchor1 - w.BallSocket.Anchor2)).Length() : 0f;

    internal bool Breaks => float.IsFinite(BreakDistance) && weld != null && Stretch > BreakDistance;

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
