namespace Inkbrawl.Engine.Physics;

/// <summary>
/// Dynamic bodies held together by fixed joints, simulated as one solver body carrying all their shapes.
/// A long chain of weld constraints is the solver's costliest and least stiff case; one body is exact and cheap.
/// </summary>
internal sealed class WeldGroup
{
    public WeldGroup(Jitter2.Dynamics.RigidBody native, List<RigidBody> members, float mass)
    {
        Native = native;
        Members = members;
        Mass = mass;
    }

    public Jitter2.Dynamics.RigidBody Native { get; }

    /// <summary>In the world's body order.</summary>
    public List<RigidBody> Members { get; }

    public float Mass { get; }

    // The solver body's pose and state after a step, read once for all members.
    public System.Numerics.Vector3 Position;
    public System.Numerics.Quaternion Orientation;
    public bool Active;

    /// <summary>The step before which the group was last put where a member's transform says (-1: never).</summary>
    public long SyncedStep = -1;

    /// <summary>A member was woken since the last step: the whole group counts as awake.</summary>
    public bool WakePending;
}
