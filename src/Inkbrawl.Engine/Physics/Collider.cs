namespace Inkbrawl.Engine.Physics;

/// <summary>Base of the sphere and box colliders. A collider belongs to the nearest rigid body on its object or above it.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }

    /// <summary>The body this collider moves with, or null for a static collider.</summary>
    public RigidBody? AttachedRigidBody { get; internal set; }

    /// <summary>World-space box around the collider.</summary>
    public Bounds Bounds => default;
}
