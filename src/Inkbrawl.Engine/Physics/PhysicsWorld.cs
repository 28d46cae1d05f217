using System.Numerics;

namespace Inkbrawl.Engine.Physics;

/// <summary>The physics of one loaded scene: bodies, joints, layers and queries.</summary>
public sealed class PhysicsWorld
{
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Casts a ray; <paramref name="direction"/> need not be normalised.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = -1, bool queryTriggers = true)
    {
        hit = default;
        return false;
    }

    /// <summary>Every hit along the ray, nearest first.</summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = -1, bool queryTriggers = true) => [];

    /// <summary>Fills <paramref name="results"/> with colliders touching the sphere; returns how many (no allocation).</summary>
    public int OverlapSphere(Vector3 center, float radius, Collider[] results, int layerMask = -1, bool queryTriggers = true) => 0;

    public List<Collider> OverlapSphere(Vector3 center, float radius, int layerMask = -1, bool queryTriggers = true) => new();

    public bool CheckSphere(Vector3 center, float radius, int layerMask = -1, bool queryTriggers = true) => false;
}
