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

    // ---- bodies ----

    internal void AddBody(RigidBody body)
    {
        if (body.world != null)
        {
            return;
        }

        var t = body.Transform;
        var n = Jitter.CreateRigidBody();
        n.Tag = body;
        n.Position = t.Position;
        n.Orientation = t.Rotation;
        n.MotionType = body.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        n.BeginCollide += onBeginCollide;
        n.EndCollide += onEndCollide;
        body.native = n;
        body.world = this;
        body.writtenVersion = t.Version;
        body.ApplySettings();
        bodies.Add(body);

        // Colliders already live below this body now belong to it.
        var found = body.SceneObject.GetComponentsInChildren<Collider>();
        foreach (var c in found)
        {
            if (c.world == this && c.IsActiveAndEnabled && NearestBody(c) == body)
            {
                DetachShape(c);
                AttachShape(c);
            }
        }

        UpdateMass(body);
        if (!body.IsKinematic)
        {
            n.Velocity = body.velocity;
            n.AngularVelocity = body.angularVelocity;
        }

        // Joints on this object, and joints elsewhere waiting for this body, can now be made.
        foreach (var j in joints)
        {
            if (!j.built)
            {
                MarkJointDirty(j);
            }
        }
    }

    internal void RemoveBody(RigidBody body)
    {
        if (body.world != this)
        {
            return;
        }

        // Joints die with either body.
        for (var i = joints.Count - 1; i >= 0; i--)
        {
            var j = joints[i];
            if (j.builtBody == body || j.builtConnected == body || (j.ConnectedBody == body && j.SceneObject != body.SceneObject))
            {
                Unbuild(j);
                if (j.ConnectedBody == body && j.SceneObject != body.SceneObject && !j.IsDestroyed)
                {
                    // Gone with its partner: never remade (as a world joint or otherwise) before it is destroyed.
                    j.dying = true;
                    Runtime.Destroy(j);
                }
            }
        }

        var own = body.colliders.ToArray();
        foreach (var c in own)
        {
            EndContacts(c);
            DetachShape(c);
        }

        var n = body.native!;
        body.velocity = body.IsKinematic ? Vector3.Zero : n.Velocity;
        body.angularVelocity = body.IsKinematic ? Vector3.Zero : n.AngularVelocity;
        n.BeginCollide -= onBeginCollide;
        n.EndCollide -= onEndCollide;
        Jitter.Remove(n);
        body.native = null;
        body.world = null;
        bodies.Remove(body);

        // Its colliders fall to the next body up, or become static.
        foreach (var c in own)
        {
            // (Not while the object itself is going away: its colliders leave right after.)
            if (c.world == this && !c.IsDestroyed && c.IsActiveAndEnabled && c.SceneObject.ActiveInHierarchy)
            {
                AttachShape(c);
            }
        }
    }

    internal void UpdateMass(RigidBody body)
    {
        var n = body.native;
        if (n == null || body.IsKinematic)
        {
            return;
        }

        if (n.Shapes.Count > 0)
        {
            n.SetMassInertia(body.Mass);
        }
        else
        {
            // No shape: the inertia of a ball of radius 0.5.
            var i = 0.1f * body.Mass;
            var inertia = new JSymmetricMatrix(i, 0f, 0f, i, 0f, i);
            n.SetMassInertia(inertia, body.Mass);
        }

        n.SetActivationState(true);
    }

    internal void UpdateMotionType(RigidBody body)
    {
        var n = body.native;
        if (n == null)
        {
            return;
        }

        n.MotionType = body.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (body.IsKinematic)
        {
            n.Velocity = JVector.Zero;
            n.AngularVelocity = JVector.Zero;
        }

        UpdateMass(body);
        n.SetActivationState(true);
        body.writtenVersion = body.Transform.Version;
    }

    internal void Teleport(RigidBody body)
    {
        var n = body.native;
        if (n == null)
        {
            return;
        }

        var t = body.Transform;
        n.Position = t.Position;
        n.Orientation = t.Rotation;
        body.writtenVersion = t.Version;
        body.moveTarget = null;
        body.rotateTarget = null;
        n.SetActivationState(true);
    }

    // ---- colliders ----

    internal void AddCollider(Collider collider)
    {
        if (collider.world != null)
        {
            return;
        }

        collider.world = this;
        collider.id = ++colliderIds;
        AttachShape(collider);
    }

    internal void RemoveCollider(Collider collider)
    {
        if (collider.world != this)
        {
            return;
        }

        EndContacts(collider);
        DetachShape(collider);
        collider.world = null;
    }

    /// <summary>Remakes a collider's shape after a size, centre or trigger change.</summary>
    internal void RebuildCollider(Collider collider)
    {
        if (collider.world != this || collider.shape == null)
        {
            return;
        }

        // Solid contacts belong to the old shape; trigger overlaps are kept by collider and survive.
        EndSolidContacts(collider);
        if (!collider.IsTrigger)
        {
            EndTriggerContacts(collider);
        }

        DetachShape(collider);
        AttachShape(collider);
    }

    /// <summary>After a layer change: drop the collider's contacts so the new layer decides them afresh.</summary>
    internal void RefreshContacts(Collider collider)
    {
        if (collider.world != this || collider.shape?.RigidBody is not { } n)
        {
            return;
        }

        n.ClearContactCache();
        n.SetActivationState(true);
        var body = collider.AttachedRigidBody;
        if (body == null)
        {
            // Static bodies keep no contact list of their own; wake what touches them.
            foreach (var p in contacts.Values)
            {
                if (p.A == collider || p.B == collider)
                {
                    p.A.shape?.RigidBody?.SetActivationState(true);
                    p.B.shape?.RigidBody?.SetActivationState(true);
                }
            }
        }
    }

    /// <summary>After the collision matrix changes: every contact is decided afresh.</summary>
    internal void RefreshAllContacts()
    {
        foreach (var b in bodies)
        {
            b.native!.ClearContactCache();
            b.native.SetActivationState(true);
        }
    }

    private static RigidBody? NearestBody(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var b = t.SceneObject.GetComponent<RigidBody>();
            if (b != null && b.world != null && b.IsActiveAndEnabled)
            {
                return b;
            }
        }

        return null;
    }

    private void AttachShape(Collider c)
    {
        var body = NearestBody(c);
        var ct = c.Transform;
        var scale = ct.LossyScale;
        var inner = c.CreateShape(scale);
        var worldCenter = ct.TransformPoint(c.LocalCenter);
        JVector offset;
        Quaternion rotation;
        Jitter2.Dynamics.RigidBody n;
        if (body != null)
        {
            var bt = body.Transform;
            var inv = Quaternion.Inverse(bt.Rotation);
            offset = Vector3.Transform(worldCenter - bt.Position, inv);
            rotation = inv * ct.Rotation;
            n = body.native!;
            body.colliders.Add(c);
        }
        else
        {
            n = Jitter.CreateRigidBody();
            n.MotionType = MotionType.Static;
            n.Position = worldCenter;
            n.Orientation = ct.Rotation;
            n.BeginCollide += onBeginCollide;
            n.EndCollide += onEndCollide;
            offset = JVector.Zero;
            rotation = Quaternion.Identity;
            c.staticNative = n;
            c.staticVersion = ct.Version;
            staticColliders.Add(c);
        }

        var shape = new ColliderShape(c, inner, offset, JMatrix.CreateFromQuaternion(rotation));
        c.shape = shape;
        c.AttachedRigidBody = body;
        c.lastBody = body;
        n.AddShape(shape, MassInertiaUpdateMode.Preserve);
        shapesById[shape.ShapeId] = shape;
        if (c.IsTrigger)
        {
            triggers.Add(c);
        }

        if (body != null)
        {
            UpdateMass(body);
        }

        n.SetActivationState(true);
    }

    private void DetachShape(Collider c)
    {
        var shape = c.shape;
        if (shape == null)
        {
            return;
        }

        // The solver drops the shape's contacts without a word; end them here.
        EndSolidContacts(c);
        var i = triggers.IndexOf(c);
        if (i >= 0)
        {
            triggers.RemoveAt(i);
        }

        shapesById.Remove(shape.ShapeId);
        if (c.staticNative != null)
        {
            var n = c.staticNative;
            n.BeginCollide -= onBeginCollide;
            n.EndCollide -= onEndCollide;
            Jitter.Remove(n);
            c.staticNative = null;
            staticColliders.Remove(c);
        }
        else if (shape.RigidBody is { } n && c.AttachedRigidBody is { } body)
        {
            n.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            body.colliders.Remove(c);
            UpdateMass(body);
            n.SetActivationState(true);
        }

        c.shape = null;
        c.AttachedRigidBody = null;
    }

    // ---- joints ----

    internal void AddJoint(Joint joint)
    {
        if (joint.world != null)
        {
            return;
        }

        joint.world = this;
        joints.Add(joint);
        if (joint is SpringJoint s)
        {
            springs.Add(s);
        }

        MarkJointDirty(joint);
    }

    internal void RemoveJoint(Joint joint)
    {
        if (joint.world != this)
        {
            return;
        }

        Unbuild(joint);
        joints.Remove(joint);
        dirtyJoints.Remove(joint);
        if (joint is SpringJoint s)
        {
            springs.Remove(s);
        }

        joint.world = null;
    }

    internal void MarkJointDirty(Joint joint)
    {
        joint.dirty = true;
        if (!dirtyJoints.Contains(joint))
        {
            dirtyJoints.Add(joint);
        }
    }

    internal void TuneWeld(WeldJoint weld)
    {
        weld.BallSocket.Softness = WeldSoftness;
    }

    private void BuildDirtyJoints()
    {
        if (dirtyJoints.Count == 0)
        {
            return;
        }

        for (var i = 0; i < dirtyJoints.Count; i++)
        {
            var j = dirtyJoints[i];
            if (j.world != this || !j.dirty || j.dying)
            {
                continue;
            }

            Unbuild(j);
            var own = j.Body;
            var other = j.ConnectedBody;
            if (own?.native == null || (other != null && other.native == null) || own == other)
            {
                // Waits until both bodies are in the world.
                continue;
            }

            // Joints hold the pose the bodies have now, so a kinematic body is first put where its transform is.
            SnapKinematic(own);
            if (other != null)
            {
                SnapKinematic(other);
            }

            j.BuildNative(Jitter, own.native, other?.native ?? Jitter.NullBody, this);
            j.builtBody = own;
            j.builtConnected = other;
            j.built = true;
            j.dirty = false;
            own.joints.Add(j);
            if (other != null)
            {
                other.joints.Add(j);
                own.jointPartners.Add(other);
                other.jointPartners.Add(own);
                // Jointed bodies stop touching.
                DropContactsBetween(own, other);
            }

            own.native.SetActivationState(true);
            other?.native!.SetActivationState(true);
        }

        dirtyJoints.RemoveAll(static j => !j.dirty || j.dying || j.world == null);
    }

    private static void SnapKinematic(RigidBody body)
    {
        if (body.IsKinematic && body.moveTarget == null && body.rotateTarget == null)
        {
            var t = body.Transform;
            body.native!.Position = t.Position;
            body.native.Orientation = t.Rotation;
        }
    }

    private void Unbuild(Joint j)
    {
        if (!j.built)
        {
            return;
        }

        j.RemoveNative();
        var own = j.builtBody;
        var other = j.builtConnected;
        if (own != null)
        {
            own.joints.Remove(j);
            own.native?.SetActivationState(true);
        }

        if (other != null)
        {
            other.joints.Remove(j);
            other.native?.SetActivationState(true);
            own?.jointPartners.Remove(other);
            other.jointPartners.Remove(own!);
        }

        j.builtBody = null;
        j.builtConnected = null;
        j.built = false;
        j.dirty = true;
    }

    // ---- stepping ----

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
        PreStep(dt);
        Jitter.Step(dt, false);
        PostStep(dt);
        StepCount++;
        DetectTriggers();
        DeliverEvents();
    }

    /// <summary>Dynamic bodies whose transform was set since the last step jump there; static colliders follow theirs.</summary>
    private void SyncTransforms()
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            var t = b.Transform;
            if (!b.IsKinematic && t.Version != b.writtenVersion)
            {
                var n = b.native!;
                n.Position = t.Position;
                n.Orientation = t.Rotation;
                b.writtenVersion = t.Version;
                n.SetActivationState(true);
            }
        }

        for (var i = 0; i < staticColliders.Count; i++)
        {
            var c = staticColliders[i];
            var t = c.Transform;
            if (t.Version != c.staticVersion && c.staticNative is { } n)
            {
                n.Position = t.TransformPoint(c.LocalCenter);
                n.Orientation = t.Rotation;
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
            var n = b.native!;
            var t = b.Transform;
            if (b.IsKinematic)
            {
                Vector3 targetPos = b.moveTarget ?? t.Position;
                Quaternion targetRot = b.rotateTarget ?? t.Rotation;
                Vector3 pos = n.Position;
                Quaternion rot = n.Orientation;
                var v = (targetPos - pos) * inv;
                var w = AngularVelocityBetween(rot, targetRot, inv);
                if (v != Vector3.Zero || w != Vector3.Zero)
                {
                    n.SetActivationState(true);
                }

                n.Velocity = v;
                n.AngularVelocity = w;
                b.kinematicTargetPos = targetPos;
                b.kinematicTargetRot = targetRot;
            }
            else
            {
                if (b.pendingForce != Vector3.Zero || b.pendingAcceleration != Vector3.Zero)
                {
                    n.Velocity += (b.pendingForce / b.Mass + b.pendingAcceleration) * dt;
                    b.pendingForce = Vector3.Zero;
                    b.pendingAcceleration = Vector3.Zero;
                }

                if (b.pendingTorque != Vector3.Zero || b.pendingAngularAcceleration != Vector3.Zero)
                {
                    n.AngularVelocity += (b.ApplyInverseInertia(b.pendingTorque) + b.pendingAngularAcceleration) * dt;
                    b.pendingTorque = Vector3.Zero;
                    b.pendingAngularAcceleration = Vector3.Zero;
                }
            }
        }

        for (var i = 0; i < springs.Count; i++)
        {
            springs[i].PreStep();
        }
    }

    private void PostStep(float dt)
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            var n = b.native!;
            var t = b.Transform;
            b.wakePending = false;
            if (b.IsKinematic)
            {
                // Land exactly on the target; the velocity stays readable as the move's speed.
                n.Position = b.kinematicTargetPos;
                n.Orientation = b.kinematicTargetRot;
                if (b.moveTarget != null || b.rotateTarget != null)
                {
                    t.SetPositionAndRotation(b.kinematicTargetPos, b.kinematicTargetRot);
                    b.moveTarget = null;
                    b.rotateTarget = null;
                }

                b.writtenVersion = t.Version;
            }
            else if (n.IsActive)
            {
                t.SetPositionAndRotation(n.Position, n.Orientation);
                b.writtenVersion = t.Version;
            }
        }

        _ = dt;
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
