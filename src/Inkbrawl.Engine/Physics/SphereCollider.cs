/*
 * Describes a ball by offset and radius; the solver shape carries only the scaled radius, while
 * the offset is reported through LocalCenter.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Inkbrawl.Engine.Physics;

public sealed class SphereCollider : Collider
{
    private Vector3 center;
    private float radius = 0.5f;

    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            ShapeChanged();
        }
    }

    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            ShapeChanged();
        }
    }

    internal override Vector3 LocalCenter => center;

    internal override RigidBodyShape CreateShape(Vector3 lossyScale)
    {
        // The largest absolute axis scale wins: radius 0.5 at (1, -2, 3) gives 1.5. The floor
        // keeps the radius positive at zero scale.
        var s = Vector3.Abs(lossyScale);
        return new SphereShape(MathF.Max(1e-4f, radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z))));
    }
}
