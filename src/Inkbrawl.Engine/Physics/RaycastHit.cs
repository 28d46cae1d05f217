using System.Numerics;

namespace Inkbrawl.Engine.Physics;

/// <summary>What a ray hit: point, normal, distance along the ray and the collider with its body.</summary>
public struct RaycastHit
{
    public Vector3 Point;
    public Vector3 Normal;
    public float Distance;
    public Collider Collider;

    public readonly Transform Transform => Collider.Transform;

    public readonly RigidBody? RigidBody => Collider.AttachedRigidBody;
}
