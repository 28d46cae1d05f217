using System.Numerics;

namespace Inkbrawl.Engine.Physics;

/// <summary>A simulated body. Colliders on its object and below it (up to the next body) give it its shape.</summary>
public sealed class RigidBody : Component
{
    public float Mass { get; set; } = 1f;

    /// <summary>Linear drag per second.</summary>
    public float Drag { get; set; }

    /// <summary>Angular drag per second.</summary>
    public float AngularDrag { get; set; } = 0.05f;

    public bool UseGravity { get; set; } = true;

    public bool IsKinematic { get; set; }

    public RigidBodyConstraints Constraints { get; set; }

    public Vector3 Velocity { get; set; }

    /// <summary>Radians per second, world space.</summary>
    public Vector3 AngularVelocity { get; set; }

    public Vector3 Position { get; set; }

    public Quaternion Rotation { get; set; } = Quaternion.Identity;

    public bool IsSleeping => false;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force) { }

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force) { }

    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force) { }

    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius,
        float upwardsModifier = 0f, ForceMode mode = ForceMode.Force) { }

    public void MovePosition(Vector3 position) { }

    public void MoveRotation(Quaternion rotation) { }

    public void WakeUp() { }

    public void Sleep() { }
}
