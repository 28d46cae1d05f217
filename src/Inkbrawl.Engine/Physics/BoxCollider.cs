/*
 * Supplies a box to the collider base: a new size or center triggers a shape rebuild while in a
 * world.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Inkbrawl.Engine.Physics;

public sealed class BoxCollider : Collider
{
    private Vector3 center;
    private Vector3 size = Vector3.One;

    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            ShapeChanged();
        }
    }

    public Vector3 Size
    {
        get => size;
        set
        {
            size = value;
            ShapeChanged();
        }
    }

    internal override Vector3 LocalCenter => center;

    /// <summary>
    /// Abs drops the sign of a mirrored scale and the floor keeps each side above zero: size (1, 0,
    /// 2) at scale -1 gives (1, 0.0001, 2).
    /// </summary>
    internal override RigidBodyShape CreateShape(Vector3 lossyScale) =>
        new BoxShape(Vector3.Max(Vector3.Abs(size * lossyScale), new Vector3(1e-4f)));
}
