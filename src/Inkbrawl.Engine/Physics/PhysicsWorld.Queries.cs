using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Inkbrawl.Engine.Physics;

// Raycasts and sphere overlaps against this world's colliders.
public sealed partial class PhysicsWorld
{
    private readonly DynamicTree.RayCastFilterPre rayPre;
    private readonly DynamicTree.RayCastFilterPost rayPost;
    private readonly DynamicTree.RayCastFilterPost rayAllPost;
    private readonly List<RaycastHit> rayAllHits = new();
    private readonly List<IDynamicTreeProxy> queryBuffer = new();
    private readonly List<Collider> overlapHits = new();
    private Vector3 rayOrigin;
    private Vector3 rayDirection;
    private float rayMax;
    private int queryMask;
    private bool queryTriggers;

    /// <summary>
    /// Casts a ray and reports the nearest hit within <paramref name="maxDistance"/>; <paramref name="direction"/>
    /// need not be normalised. A collider the ray starts inside is not hit.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = -1, bool queryTriggers = true)
    {
        hit = default;
        if (!BeginRay(origin, direction, maxDistance, layerMask, queryTriggers))
        {
            return false;
        }

        var found = float.IsPositiveInfinity(maxDistance)
            ? Jitter.DynamicTree.RayCast(origin, rayDirection, rayPre, rayPost, out var proxy, out var normal, out var lambda)
            : Jitter.DynamicTree.RayCast(origin, rayDirection, maxDistance, rayPre, rayPost, out proxy, out normal, out lambda);
        if (!found || proxy is not ColliderShape shape || lambda > maxDistance)
        {
            return false;
        }

        hit = MakeHit(shape, normal, lambda);
        return true;
    }

    /// <summary>Every collider along the ray, nearest first.</summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = -1, bool queryTriggers = true)
    {
        rayAllHits.Clear();
        if (!BeginRay(origin, direction, maxDistance, layerMask, queryTriggers))
        {
            return [];
        }

        if (float.IsPositiveInfinity(maxDistance))
        {
            Jitter.DynamicTree.RayCast(origin, rayDirection, rayPre, rayAllPost, out _, out _, out _);
        }
        else
        {
            Jitter.DynamicTree.RayCast(origin, rayDirection, maxDistance, rayPre, rayAllPost, out _, out _, out _);
        }

        rayAllHits.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        return rayAllHits.ToArray();
    }

    /// <summary>Fills <paramref name="results"/> with colliders touching the sphere and returns how many (no allocation).</summary>
    public int OverlapSphere(Vector3 center, float radius, Collider[] results, int layerMask = -1, bool queryTriggers = true)
    {
        ArgumentNullException.ThrowIfNull(results);
        Overlap(center, radius, layerMask, queryTriggers, results.Length);
        var count = overlapHits.Count;
        for (var i = 0; i < count; i++)
        {
            results[i] = overlapHits[i];
        }

        overlapHits.Clear();
        return count;
    }

    /// <summary>Every collider touching the sphere.</summary>
    public List<Collider> OverlapSphere(Vector3 center, float radius, int layerMask = -1, bool queryTriggers = true)
    {
        Overlap(center, radius, layerMask, queryTriggers, int.MaxValue);
        var list = new List<Collider>(overlapHits);
        overlapHits.Clear();
        return list;
    }

    public bool CheckSphere(Vector3 center, float radius, int layerMask = -1, bool queryTriggers = true)
    {
        Overlap(center, radius, layerMask, queryTriggers, 1);
        var any = overlapHits.Count > 0;
        overlapHits.Clear();
        return any;
    }

    private bool BeginRay(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool triggers)
    {
        var length = direction.Length();
        if (!(length > 1e-12f) || !float.IsFinite(length) || !(maxDistance >= 0f) || !IsFinite(origin))
        {
            return false;
        }

        rayOrigin = origin;
        rayDirection = direction / length;
        rayMax = maxDistance;
        queryMask = layerMask;
        queryTriggers = triggers;
        return true;
    }

    private bool Accepts(IDynamicTreeProxy proxy) =>
        proxy is ColliderShape s && (queryMask & (1 << s.Owner.layerCached)) != 0 && (queryTriggers || !s.Owner.isTriggerCached);

    private bool RayPreFilter(IDynamicTreeProxy proxy) => Accepts(proxy);

    // A ray that starts inside a shape reports it at distance zero with no normal: skip it.
    private static bool RayPostFilter(DynamicTree.RayCastResult result) => result.Lambda > 0f || result.Normal != JVector.Zero;

    private bool RayAllPostFilter(DynamicTree.RayCastResult result)
    {
        if (RayPostFilter(result) && result.Lambda <= rayMax && result.Entity is ColliderShape shape)
        {
            rayAllHits.Add(MakeHit(shape, result.Normal, result.Lambda));
        }

        // Refuse every hit so the walk goes on through the whole tree.
        return false;
    }

    private RaycastHit MakeHit(ColliderShape shape, JVector normal, float lambda) => new()
    {
        Point = rayOrigin + rayDirection * lambda,
        Normal = normal,
        Distance = lambda,
        Collider = shape.Owner,
    };

    /// <summary>Collects up to <paramref name="max"/> colliders overlapping the sphere into the shared list.</summary>
    private void Overlap(Vector3 center, float radius, int layerMask, bool triggers, int max)
    {
        overlapHits.Clear();
        if (!(radius >= 0f) || !IsFinite(center) || max <= 0)
        {
            return;
        }

        queryMask = layerMask;
        queryTriggers = triggers;
        queryBuffer.Clear();
        var r = new JVector(radius, radius, radius);
        var box = new JBoundingBox((JVector)center - r, (JVector)center + r);
        Jitter.DynamicTree.Query(queryBuffer, box);
        var sphere = SupportPrimitives.CreateSphere(radius);
        JQuaternion identity = JQuaternion.Identity;
        JVector c = center;
        for (var i = 0; i < queryBuffer.Count; i++)
        {
            if (!Accepts(queryBuffer[i]))
            {
                continue;
            }

            var shape = (ColliderShape)queryBuffer[i];
            var n = shape.RigidBody;
            if (n == null)
            {
                continue;
            }

            JQuaternion q = n.Orientation;
            JVector p = n.Position;
            if (NarrowPhase.Overlap(sphere, shape, identity, q, c, p))
            {
                overlapHits.Add(shape.Owner);
                if (overlapHits.Count >= max)
                {
                    return;
                }
            }
        }
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
