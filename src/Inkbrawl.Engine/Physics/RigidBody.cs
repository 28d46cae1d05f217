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
    internal BodyState state = new();
    internal readonly List<Collider> colliders = new();
    internal readonly List<RigidBody> jointPartners = new();
    internal readonly List<Joint> joints = new();

    public float Mass
    {
        get => mass;
        set
        {
            var next = MathF.Max(1e-6f, value);
            if (next == mass && state.Group != null)
            {
                // Unchanged: the state.Group it is simulated in stays whole.
                WakeUp();
                return;
            }

            mass = next;
            state.World?.UpdateMass(this);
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
                state.World?.BodySettingsChanged(this);
            }

            if (state.Native != null)
            {
                state.Native.AffectedByGravity = value;
                state.Native.SetActivationState(true);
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
            state.World?.UpdateMotionType(this);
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
                state.World?.BodySettingsChanged(this);
            }

            if (state.Native != null)
            {
                state.Native.AllowedMotion = ToMotionAxes(value);
                state.Native.SetActivationState(true);
            }
        }
    }

    /// <summary>World state.Velocity. For a kinematic body, the state.Velocity of its last move.</summary>
    public Vector3 Velocity
    {
        get
        {
            if (state.Native == null)
            {
                return state.Velocity;
            }

            if (state.Group == null)
            {
                return state.Native.Velocity;
            }

            // A member moves with its state.Group: the state.Group's state.Velocity at the member's place.
            return (Vector3)state.Native.Velocity + Vector3.Cross(state.Native.AngularVelocity, Position - (Vector3)state.Native.Position);
        }
        set
        {
            if (!IsFinite(value))
            {
                state.World?.Refuse(this, "state.Velocity");
                return;
            }

            state.Velocity = value;
            if (state.Native != null && !isKinematic)
            {
                if (state.Group != null)
                {
                    JVector impulse = (value - Velocity) * mass;
                    JVector at = Position;
                    state.Native.ApplyImpulse(impulse, at);
                }
                else
                {
                    state.Native.Velocity = value;
                }

                WakeUp();
            }
        }
    }

    /// <summary>Radians per second, state.World space.</summary>
    public Vector3 AngularVelocity
    {
        get => state.Native != null ? state.Native.AngularVelocity : state.AngularVelocity;
        set
        {
            if (!IsFinite(value))
            {
                state.World?.Refuse(this, "angular state.Velocity");
                return;
            }

            state.AngularVelocity = value;
            if (state.Native != null && !isKinematic)
            {
                state.Native.AngularVelocity = value;
                WakeUp();
            }
        }
    }

    /// <summary>The body's position; setting it teleports the body and its transform.</summary>
    public Vector3 Position
    {
        get => state.Native == null ? Transform.Position
            : state.Group == null ? state.Native.Position
            : (Vector3)state.Native.Position + Vector3.Transform(state.GroupOffset, state.Native.Orientation);
        set
        {
            Transform.Position = value;
            state.World?.Teleport(this);
        }
    }

    public Quaternion Rotation
    {
        get => state.Native == null ? Transform.Rotation
            : state.Group == null ? state.Native.Orientation
            : (Quaternion)state.Native.Orientation * state.GroupRotation;
        set
        {
            Transform.Rotation = value;
            state.World?.Teleport(this);
        }
    }

    /// <summary>True while the solver has put the body to rest (a wake-up counts at once).</summary>
    public bool IsSleeping => state.Native != null && !state.Native.IsActive && !state.WakePending && state.Group is not { WakePending: true };

    /// <summary>The state.World-space centre of mass (the body's origin).</summary>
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
                state.PendingForce += force;
                state.HasPending = true;
                break;
            case ForceMode.Acceleration:
                state.PendingAcceleration += force;
                state.HasPending = true;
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
                state.PendingTorque += torque;
                state.HasPending = true;
                break;
            case ForceMode.Acceleration:
                state.PendingAngularAcceleration += torque;
                state.HasPending = true;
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

    /// <summary>A force at a state.World point: the force on the centre plus the torque about it.</summary>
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
        if (isKinematic && state.Native != null)
        {
            state.MoveTarget = position;
            state.Native.SetActivationState(true);
        }
        else
        {
            Position = position;
        }
    }

    public void MoveRotation(Quaternion rotation)
    {
        if (isKinematic && state.Native != null)
        {
            state.RotateTarget = Quaternion.Normalize(rotation);
            state.Native.SetActivationState(true);
        }
        else
        {
            Rotation = rotation;
        }
    }

    public void WakeUp()
    {
        if (state.Native != null)
        {
            state.Native.SetActivationState(true);
            state.WakePending = true;
            if (state.Group != null)
            {
                state.Group.WakePending = true;
            }
        }
    }

    public void Sleep()
    {
        state.WakePending = false;
        if (state.Native is { IsActive: true } n && n.Island != null)
        {
            n.World.ForceSleepIsland(n.Island);
        }
    }

    protected internal override void OnEnable() => SceneObject.Scene?.Physics?.AddBody(this);

    protected internal override void OnDisable() => state.World?.RemoveBody(this);

    internal void ApplySettings()
    {
        var n = state.Native!;
        n.AffectedByGravity = useGravity;
        n.AllowedMotion = ToMotionAxes(constraints);
        ApplyDamping();
    }

    internal void ApplyDamping()
    {
        if (state.Native == null || state.World == null)
        {
            return;
        }

        if (state.Group != null)
        {
            state.World.ApplyGroupDamping(state.Group);
            return;
        }

        var dt = state.World.StepTime;
        state.Native.Damping = (drag * dt / (1f + drag * dt), angularDrag * dt / (1f + angularDrag * dt));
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
        if (state.Native == null)
        {
            return v / mass;
        }

        var inv = state.Native.InverseInertia;
        var m = new JMatrix(inv.M11, inv.M12, inv.M13, inv.M12, inv.M22, inv.M23, inv.M13, inv.M23, inv.M33);
        var o = JMatrix.CreateFromQuaternion(state.Native.Orientation);
        var w = o * m * JMatrix.Transpose(o);
        return JVector.Transform((JVector)v, w);
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
