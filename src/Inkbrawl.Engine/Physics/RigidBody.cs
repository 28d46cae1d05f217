using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Inkbrawl.Engine.Physics;

/// <summary>
/// A simulated body. Colliders on its object and below it (up to the next body) give it its shape.
/// Dynamic bodies drive their transform (setting the transform teleports them); kinematic bodies follow
/// their transform, or the target of <see cref="MovePosition"/>, and push dynamic bodies on the way.
/// </summary>
public sealed class RigidBody : Component
{
    private float mass = 1f;
    private float drag;
    private float angularDrag = 0.05f;
    private bool useGravity = true;
    private bool isKinematic;
    private RigidBodyConstraints constraints;
    internal Vector3 velocity;
    internal Vector3 angularVelocity;
    internal Vector3 kinematicTargetPos;
    internal Quaternion kinematicTargetRot = Quaternion.Identity;
    internal Jitter2.Dynamics.RigidBody? native;
    internal PhysicsWorld? world;
    internal readonly List<Collider> colliders = new();
    internal readonly List<RigidBody> jointPartners = new();
    internal readonly List<Joint> joints = new();
    internal int writtenVersion = -1;
    internal bool wakePending;
    internal Vector3 pendingForce;
    internal Vector3 pendingTorque;
    internal Vector3 pendingAcceleration;
    internal Vector3 pendingAngularAcceleration;
    internal Vector3? moveTarget;
    internal Quaternion? rotateTarget;
    internal WeldGroup? group;
    internal bool hasPending;
    internal Vector3 groupOffset;
    internal Quaternion groupRotation = Quaternion.Identity;

    public float Mass
    {
        get => mass;
        set
        {
            var next = MathF.Max(1e-6f, value);
            if (next == mass && group != null)
            {
                // Unchanged: the group it is simulated in stays whole.
                WakeUp();
                return;
            }

            mass = next;
            world?.UpdateMass(this);
        }
    }

    /// <summary>Linear drag per second: speed falls by 1/(1 + drag dt) each step.</summary>
    public float Drag
    {
        get => drag;
        set
        {
            drag = MathF.Max(0f, value);
            ApplyDamping();
        }
    }

    /// <summary>Angular drag per second.</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set
        {
            angularDrag = MathF.Max(0f, value);
            ApplyDamping();
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set
        {
            if (useGravity != value)
            {
                useGravity = value;
                world?.BodySettingsChanged(this);
            }

            if (native != null)
            {
                native.AffectedByGravity = value;
                native.SetActivationState(true);
            }
        }
    }

    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value)
            {
                return;
            }

            isKinematic = value;
            world?.UpdateMotionType(this);
        }
    }

    public RigidBodyConstraints Constraints
    {
        get => constraints;
        set
        {
            if (constraints != value)
            {
                constraints = value;
                world?.BodySettingsChanged(this);
            }

            if (native != null)
            {
                native.AllowedMotion = ToMotionAxes(value);
                native.SetActivationState(true);
            }
        }
    }

    /// <summary>World velocity. For a kinematic body, the velocity of its last move.</summary>
    public Vector3 Velocity
    {
        get
        {
            if (native == null)
            {
                return velocity;
            }

            if (group == null)
            {
                return native.Velocity;
            }

            // A member moves with its group: the group's velocity at the member's place.
            return (Vector3)native.Velocity + Vector3.Cross(native.AngularVelocity, Position - (Vector3)native.Position);
        }
        set
        {
            if (!IsFinite(value))
            {
                world?.Refuse(this, "velocity");
                return;
            }

            velocity = value;
            if (native != null && !isKinematic)
            {
                if (group != null)
                {
                    JVector impulse = (value - Velocity) * mass;
                    JVector at = Position;
                    native.ApplyImpulse(impulse, at);
                }
                else
                {
                    native.Velocity = value;
                }

                WakeUp();
            }
        }
    }

    /// <summary>Radians per second, world space.</summary>
    public Vector3 AngularVelocity
    {
        get => native != null ? native.AngularVelocity : angularVelocity;
        set
        {
            if (!IsFinite(value))
            {
                world?.Refuse(this, "angular velocity");
                return;
            }

            angularVelocity = value;
            if (native != null && !isKinematic)
            {
                native.AngularVelocity = value;
                WakeUp();
            }
        }
    }

    /// <summary>The body's position; setting it teleports the body and its transform.</summary>
    public Vector3 Position
    {
        get => native == null ? Transform.Position
            : group == null ? native.Position
            : (Vector3)native.Position + Vector3.Transform(groupOffset, native.Orientation);
        set
        {
            Transform.Position = value;
            world?.Teleport(this);
        }
    }

    public Quaternion Rotation
    {
        get => native == null ? Transform.Rotation
            : group == null ? native.Orientation
            : (Quaternion)native.Orientation * groupRotation;
        set
        {
            Transform.Rotation = value;
            world?.Teleport(this);
        }
    }

    /// <summary>True while the solver has put the body to rest (a wake-up counts at once).</summary>
    public bool IsSleeping => native != null && !native.IsActive && !wakePending && group is not { WakePending: true };

    /// <summary>The world-space centre of mass (the body's origin).</summary>
    public Vector3 WorldCenterOfMass => Position;

    internal bool IsJointedTo(RigidBody other)
    {
        var list = jointPartners;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] == other)
            {
                return true;
            }
        }

        return false;
    }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic || !IsFinite(force))
        {
            return;
        }

        switch (mode)
        {
            case ForceMode.Force:
                pendingForce += force;
                hasPending = true;
                break;
            case ForceMode.Acceleration:
                pendingAcceleration += force;
                hasPending = true;
                break;
            case ForceMode.Impulse:
                Velocity += force / mass;
                break;
            case ForceMode.VelocityChange:
                Velocity += force;
                break;
        }

        WakeUp();
    }

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic || !IsFinite(torque))
        {
            return;
        }

        switch (mode)
        {
            case ForceMode.Force:
                pendingTorque += torque;
                hasPending = true;
                break;
            case ForceMode.Acceleration:
                pendingAngularAcceleration += torque;
                hasPending = true;
                break;
            case ForceMode.Impulse:
                AngularVelocity += ApplyInverseInertia(torque);
                break;
            case ForceMode.VelocityChange:
                AngularVelocity += torque;
                break;
        }

        WakeUp();
    }

    /// <summary>A force at a world point: the force on the centre plus the torque about it.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        AddForce(force, mode);
        AddTorque(Vector3.Cross(position - Position, force), mode);
    }

    /// <summary>
    /// Pushes the body away from <paramref name="explosionPosition"/> with a strength that falls linearly to zero at
    /// <paramref name="explosionRadius"/> (a radius of 0 or less means no fall-off). The upward modifier lowers the
    /// apparent centre by that many units, so the push lifts the body.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius,
        float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        var centre = explosionPosition - new Vector3(0f, upwardsModifier, 0f);
        var offset = Position - centre;
        var distance = offset.Length();
        if (explosionRadius > 0f && Vector3.Distance(Position, explosionPosition) > explosionRadius)
        {
            return;
        }

        var falloff = explosionRadius > 0f ? MathF.Max(0f, 1f - Vector3.Distance(Position, explosionPosition) / explosionRadius) : 1f;
        var direction = distance > 1e-6f ? offset / distance : Vector3.UnitY;
        AddForce(direction * (explosionForce * falloff), mode);
    }

    /// <summary>Moves a kinematic body to the position during the next step (pushing what is in the way); teleports a dynamic one.</summary>
    public void MovePosition(Vector3 position)
    {
        if (isKinematic && native != null)
        {
            moveTarget = position;
            native.SetActivationState(true);
        }
        else
        {
            Position = position;
        }
    }

    public void MoveRotation(Quaternion rotation)
    {
        if (isKinematic && native != null)
        {
            rotateTarget = Quaternion.Normalize(rotation);
            native.SetActivationState(true);
        }
        else
        {
            Rotation = rotation;
        }
    }

    public void WakeUp()
    {
        if (native != null)
        {
            native.SetActivationState(true);
            wakePending = true;
            if (group != null)
            {
                group.WakePending = true;
            }
        }
    }

    public void Sleep()
    {
        wakePending = false;
        if (native is { IsActive: true } n && n.Island != null)
        {
            n.World.ForceSleepIsland(n.Island);
        }
    }

    protected internal override void OnEnable() => SceneObject.Scene?.Physics?.AddBody(this);

    protected internal override void OnDisable() => world?.RemoveBody(this);

    internal void ApplySettings()
    {
        var n = native!;
        n.AffectedByGravity = useGravity;
        n.AllowedMotion = ToMotionAxes(constraints);
        ApplyDamping();
    }

    internal void ApplyDamping()
    {
        if (native == null || world == null)
        {
            return;
        }

        if (group != null)
        {
            world.ApplyGroupDamping(group);
            return;
        }

        var dt = world.StepTime;
        native.Damping = (drag * dt / (1f + drag * dt), angularDrag * dt / (1f + angularDrag * dt));
    }

    internal static MotionAxes ToMotionAxes(RigidBodyConstraints c)
    {
        var axes = MotionAxes.All;
        if ((c & RigidBodyConstraints.FreezePositionX) != 0)
        {
            axes &= ~MotionAxes.LinearX;
        }

        if ((c & RigidBodyConstraints.FreezePositionY) != 0)
        {
            axes &= ~MotionAxes.LinearY;
        }

        if ((c & RigidBodyConstraints.FreezePositionZ) != 0)
        {
            axes &= ~MotionAxes.LinearZ;
        }

        if ((c & RigidBodyConstraints.FreezeRotationX) != 0)
        {
            axes &= ~MotionAxes.AngularX;
        }

        if ((c & RigidBodyConstraints.FreezeRotationY) != 0)
        {
            axes &= ~MotionAxes.AngularY;
        }

        if ((c & RigidBodyConstraints.FreezeRotationZ) != 0)
        {
            axes &= ~MotionAxes.AngularZ;
        }

        return axes;
    }

    internal Vector3 ApplyInverseInertia(Vector3 v)
    {
        if (native == null)
        {
            return v / mass;
        }

        var inv = native.InverseInertia;
        var m = new JMatrix(inv.M11, inv.M12, inv.M13, inv.M12, inv.M22, inv.M23, inv.M13, inv.M23, inv.M33);
        var o = JMatrix.CreateFromQuaternion(native.Orientation);
        var w = o * m * JMatrix.Transpose(o);
        return JVector.Transform((JVector)v, w);
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
