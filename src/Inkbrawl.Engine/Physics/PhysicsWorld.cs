using System.Numerics;

namespace Inkbrawl.Engine.Physics;

/// <summary>The physics of one loaded scene: bodies, joints, layers and queries.</summary>
public sealed class PhysicsWorld
{
    /// <summary>Casts a ray; <paramref name="direction"/> need not be normalised.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = -1, bool includeTriggers = false) => throw new NotImplementedException();
}
