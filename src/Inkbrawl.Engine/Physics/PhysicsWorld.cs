using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Inkbrawl.Engine.Physics;

/// <summary>
/// The physics of one loaded scene: bodies, joints, layers and queries. Stepped by <see cref="PhysicsModule"/>
/// in the fixed step; contact and trigger calls go out after each step.
/// </summary>
public sealed partial class PhysicsWorld : IDisposable
{
    private readonly List<RigidBody> bodies = new();
    private readonly List<Collider> staticColliders = new();
    private readonly List<Joint> joints = new();
    private readonly List<Joint> dirtyJoints = new();
    private readonly List<SpringJoint> springs = new();
    private readonly Dictionary<ulong, ColliderShape> shapesById = new();
    private readonly Action<Arbiter> onBeginCollide;
    private readonly Action<Arbiter> onEndCollide;
    private int colliderIds;

    internal PhysicsWorld(Runtime runtime, PhysicsLayers layers)
    {
        Runtime = runtime;
        Layers = layers;
        Jitter = new World
        {
            SolveMode = SolveMode.Deterministic,
            SubstepCount = DefaultSubsteps,
            SolverIterations = (DefaultIterations, 4),
            Gravity = new JVector(0f, -9.81f, 0f),
        };
        Jitter.BroadPhaseFilter = new PhysicsFilter(layers);
        onBeginCollide = BeginCollide;
        onEndCollide = EndCollide;
        rayPre = RayPreFilter;
        rayPost = RayPostFilter;
        rayAllPost = RayAllPostFilter;
        StepTime = runtime.Clock.FixedDeltaTime;
    }

    /// <summary>Solver substeps per 0.02 s step; chosen so long weld chains stay stiff.</summary>
    public const int DefaultSubsteps = 4;

    /// <summary>Solver iterations per substep.</summary>
    public const int DefaultIterations = 12;

    /// <summary>Softness of the linear part of fixed joints.</summary>
    public const float WeldSoftness = 1e-5f;

    internal Runtime Runtime { get; }

    internal World Jitter { get; }

    internal float StepTime { get; private set; }

    internal int Substeps => Jitter.SubstepCount;

    public PhysicsLayers Layers { get; }

    public Vector3 Gravity
    {
        get => Jitter.Gravity;
        set => Jitter.Gravity = value;
    }

    /// <summary>Steps taken so far.</summary>
    public long StepCount { get; private set; }

    /// <summary>Live bodies in this world.</summary>
    public int BodyCount => bodies.Count;

    public void Dispose()
    {
        if (Jitter.IsDisposed)
        {
            return;
        }

        // Objects that outlive the scene (kept across loads) move to the world of the scene they are in now.
        var survivors = new List<Component>();
        foreach (var j in joints.ToArray())
        {
            survivors.Add(j);
            RemoveJoint(j);
        }

        foreach (var c in staticColliders.ToArray())
        {
            survivors.Add(c);
            RemoveCollider(c);
        }

        foreach (var b in bodies.ToArray())
        {
            foreach (var c in b.colliders.ToArray())
            {
                survivors.Add(c);
                RemoveCollider(c);
            }

            survivors.Insert(0, b);
            RemoveBody(b);
        }

        events.Clear();
        carried.Clear();
        carriedSince.Clear();
        Jitter.Dispose();
        foreach (var s in survivors)
        {
            if (s.IsDestroyed || !s.IsActiveAndEnabled || s.SceneObject.Scene?.Physics is not { } next || next == this)
            {
                continue;
            }

            switch (s)
            {
                case RigidBody b:
                    next.AddBody(b);
                    break;
                case Collider c:
                    next.AddCollider(c);
                    break;
                case Joint j:
                    next.AddJoint(j);
                    break;
            }
        }
    }

    /// <summary>One step: bodies take their transforms and moves, the solver runs, transforms take the result, calls go out.</summary>
    internal void Step(float dt)
    {
        if (Jitter.IsDisposed)
        {
            return;
        }

        if (dt != StepTime)
        {
            StepTime = dt;
            foreach (var b in bodies)
            {
                b.ApplyDamping();
            }
        }

        SyncTransforms();
        BuildDirtyJoints();
        if (groupsDirty)
        {
            Regroup();
            BuildDirtyJoints();
        }

        PreStep(dt);
        Jitter.Step(dt, false);
        GuardBodies();
        BreakStretchedJoints();
        if (carried.Count > 0)
        {
            EndCarriedContacts();
        }

        PostStep();
        StepCount++;
        DetectTriggers();
        DeliverEvents();
        DeliverBreaks();
    }

    /// <summary>Dynamic bodies whose transform was set since the last step jump there; static colliders follow theirs.</summary>
    private void SyncTransforms()
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            var t = b.Transform;
            // (Grouped bodies have all their colliders on their own object.)
            if (b.state.Group == null && (b.colliders.Count > 1 || (b.colliders.Count == 1 && b.colliders[0].SceneObject != b.SceneObject)))
            {
                SyncChildColliders(b);
            }

            if (!b.IsKinematic && t.Version != b.state.WrittenVersion)
            {
                if (b.state.Group is { } g)
                {
                    // Members moved together (their parent moved) put the group there once, not once per member.
                    if (g.SyncedStep != StepCount)
                    {
                        g.SyncedStep = StepCount;
                        TeleportGroup(b);
                    }
                    else
                    {
                        b.state.WrittenVersion = t.Version;
                    }

                    continue;
                }

                var n = b.state.Native!;
                Place(n, Accept(t.Position, n.Position, b, "position"), Accept(t.Rotation, n.Orientation, b, "rotation"));
                b.state.WrittenVersion = t.Version;
                n.SetActivationState(true);
            }
        }

        for (var i = 0; i < staticColliders.Count; i++)
        {
            var c = staticColliders[i];
            var t = c.Transform;
            if (t.Version != c.staticVersion && c.staticNative is { } n)
            {
                Place(n, t.TransformPoint(c.LocalCenter), t.Rotation);
                c.staticVersion = t.Version;
            }
        }
    }

    private void PreStep(float dt)
    {
        var inv = 1f / dt;
        for (var i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (b.state.Group != null)
            {
                if (b.state.HasPending)
                {
                    ApplyPendingToGroup(b, dt);
                }

                continue;
            }

            var n = b.state.Native!;
            if (b.IsKinematic)
            {
                var t = b.Transform;
                Vector3 pos = n.Position;
                Quaternion rot = n.Orientation;
                Vector3 targetPos = Accept(b.state.MoveTarget ?? t.Position, pos, b, "position");
                Quaternion targetRot = Accept(b.state.RotateTarget ?? t.Rotation, rot, b, "rotation");
                var v = (targetPos - pos) * inv;
                var w = AngularVelocityBetween(rot, targetRot, inv);
                if (v != Vector3.Zero || w != Vector3.Zero)
                {
                    n.SetActivationState(true);
                }

                n.Velocity = v;
                n.AngularVelocity = w;
                b.state.KinematicTargetPos = targetPos;
                b.state.KinematicTargetRot = targetRot;
            }
            else
            {
                if (b.state.PendingForce != Vector3.Zero || b.state.PendingAcceleration != Vector3.Zero)
                {
                    n.Velocity += (b.state.PendingForce / b.Mass + b.state.PendingAcceleration) * dt;
                    b.state.PendingForce = Vector3.Zero;
                    b.state.PendingAcceleration = Vector3.Zero;
                }

                if (b.state.PendingTorque != Vector3.Zero || b.state.PendingAngularAcceleration != Vector3.Zero)
                {
                    n.AngularVelocity += (b.ApplyInverseInertia(b.state.PendingTorque) + b.state.PendingAngularAcceleration) * dt;
                    b.state.PendingTorque = Vector3.Zero;
                    b.state.PendingAngularAcceleration = Vector3.Zero;
                }
            }
        }

        for (var i = 0; i < springs.Count; i++)
        {
            springs[i].PreStep();
        }
    }

    private void PostStep()
    {
        for (var i = 0; i < groups.Count; i++)
        {
            var g = groups[i];
            var gn = g.Native;
            g.Position = gn.Position;
            g.Orientation = gn.Orientation;
            g.Active = gn.IsActive;
            g.WakePending = false;
        }

        for (var i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            var n = b.state.Native!;
            var t = b.Transform;
            b.state.WakePending = false;
            if (b.IsKinematic)
            {
                // Land exactly on the target; the velocity stays readable as the move's speed.
                Place(n, b.state.KinematicTargetPos, b.state.KinematicTargetRot);
                if (b.state.MoveTarget != null || b.state.RotateTarget != null)
                {
                    t.SetPositionAndRotation(b.state.KinematicTargetPos, b.state.KinematicTargetRot);
                    b.state.MoveTarget = null;
                    b.state.RotateTarget = null;
                }

                b.state.WrittenVersion = t.Version;
            }
            else if (b.state.Group is { } g)
            {
                if (g.Active)
                {
                    t.SetPositionAndRotation(g.Position + Vector3.Transform(b.state.GroupOffset, g.Orientation), g.Orientation * b.state.GroupRotation);
                    b.state.WrittenVersion = t.Version;
                }
            }
            else if (n.IsActive)
            {
                t.SetPositionAndRotation(n.Position, n.Orientation);
                b.state.WrittenVersion = t.Version;
            }
        }
    }

    /// <summary>A member's forces push its group at the member's place.</summary>
    private static void ApplyPendingToGroup(RigidBody b, float dt)
    {
        var n = b.state.Native!;
        var groupMass = b.state.Group!.Mass;
        var force = b.state.PendingForce + b.state.PendingAcceleration * b.Mass;
        if (force != Vector3.Zero)
        {
            n.Velocity += force / groupMass * dt;
            n.AngularVelocity += b.ApplyInverseInertia(Vector3.Cross(b.Position - (Vector3)n.Position, force)) * dt;
        }

        if (b.state.PendingTorque != Vector3.Zero || b.state.PendingAngularAcceleration != Vector3.Zero)
        {
            n.AngularVelocity += (b.ApplyInverseInertia(b.state.PendingTorque) + b.state.PendingAngularAcceleration * (b.Mass / groupMass)) * dt;
        }

        b.state.PendingForce = Vector3.Zero;
        b.state.PendingAcceleration = Vector3.Zero;
        b.state.PendingTorque = Vector3.Zero;
        b.state.PendingAngularAcceleration = Vector3.Zero;
        b.state.HasPending = false;
    }

    /// <summary>
    /// Moves a solver body to a pose with one broadphase update: each of Jitter's pose setters takes the body's
    /// shapes out of the tree and puts them back, so setting position and orientation one after the other
    /// costs twice what a teleport needs.
    /// </summary>
    internal static void Place(Jitter2.Dynamics.RigidBody n, JVector position, JQuaternion orientation)
    {
        n.Data.Position = position;
        n.Orientation = orientation;
    }

    private static Vector3 AngularVelocityBetween(Quaternion from, Quaternion to, float inverseDt)
    {
        var d = to * Quaternion.Inverse(from);
        if (d.W < 0f)
        {
            d = new Quaternion(-d.X, -d.Y, -d.Z, -d.W);
        }

        var s = MathF.Sqrt(d.X * d.X + d.Y * d.Y + d.Z * d.Z);
        if (s < 1e-7f)
        {
            return Vector3.Zero;
        }

        var angle = 2f * MathF.Atan2(s, d.W);
        return new Vector3(d.X, d.Y, d.Z) / s * (angle * inverseDt);
    }
}
