using System.Numerics;

namespace Inkbrawl.Engine.Physics;

/// <summary>
/// What the physics world keeps and writes for one body: its solver body, the forces and moves waiting for
/// the next step, and its place in a weld group. Held by the body, written only by the world and the body.
/// </summary>
internal struct BodyState
{
    public BodyState()
    {
    }

    public Jitter2.Dynamics.RigidBody? Native;
    public PhysicsWorld? World;

    /// <summary>Velocities kept while the body is out of a world.</summary>
    public Vector3 Velocity;
    public Vector3 AngularVelocity;

    public Vector3 KinematicTargetPos;
    public Quaternion KinematicTargetRot = Quaternion.Identity;

    /// <summary>The transform version last written to or read from the solver.</summary>
    public int WrittenVersion = -1;
    public bool WakePending;

    public bool HasPending;
    public Vector3 PendingForce;
    public Vector3 PendingTorque;
    public Vector3 PendingAcceleration;
    public Vector3 PendingAngularAcceleration;
    public Vector3? MoveTarget;
    public Quaternion? RotateTarget;

    public WeldGroup? Group;

    /// <summary>The member's place and turn in its group's frame.</summary>
    public Vector3 GroupOffset;
    public Quaternion GroupRotation = Quaternion.Identity;
}
