using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Inkbrawl.Engine.Physics;

/// <summary>The solver's shape for one collider: the collider's own shape placed at its offset from the body.</summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(Collider owner, RigidBodyShape inner, JVector offset, JMatrix rotation)
        : base(inner, offset, rotation) => Owner = owner;

    public Collider Owner { get; }
}
