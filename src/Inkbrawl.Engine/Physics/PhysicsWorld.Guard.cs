using System.Numerics;

namespace Inkbrawl.Engine.Physics;

// What keeps bad numbers out of the solver: values that are not finite are refused where they come
// in, and after every step a body gone non-finite, or faster than MaxSpeed, is put right.
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// A body past this speed (m/s) is slowed to it. Balls knocked loose in plain fights are seen at up
    /// to about 500 m/s and must fly as they do; a blow-up runs on to 1e8 m/s within a few steps.
    /// </summary>
    public const float DefaultMaxSpeed = 1000f;

    private readonly HashSet<RigidBody> guarded = new();
    private bool refusalLogged;

    /// <summary>The speed limit of the bodies in this world (m/s).</summary>
    public float MaxSpeed { get; set; } = DefaultMaxSpeed;

    /// <summary>Non-finite values refused so far (a position, a velocity, a force).</summary>
    public int RefusedValues { get; private set; }

    /// <summary>Bodies the guard had to put right so far (each counted once).</summary>
    public int GuardedBodies => guarded.Count;

    internal static bool IsFinite(Quaternion q) =>
        float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);

    /// <summary>
    /// The value when it is finite; otherwise <paramref name="fallback"/>, with one error in the log for
    /// the world's first refusal (a storm of them says nothing more).
    /// </summary>
    internal Vector3 Accept(Vector3 value, Vector3 fallback, Component owner, string what)
    {
        if (IsFinite(value))
        {
            return value;
        }

        Refuse(owner, what);
        return IsFinite(fallback) ? fallback : Vector3.Zero;
    }

    internal Quaternion Accept(Quaternion value, Quaternion fallback, Component owner, string what)
    {
        if (IsFinite(value))
        {
            return value;
        }

        Refuse(owner, what);
        return IsFinite(fallback) ? fallback : Quaternion.Identity;
    }

    internal void Refuse(Component owner, string what)
    {
        RefusedValues++;
        if (!refusalLogged)
        {
            refusalLogged = true;
            Runtime.Log.Error($"physics: refused a {what} that is not a finite number for {owner}; later refusals are counted, not logged");
        }
    }

    /// <summary>Between the solver and the write-back: bodies the solver sent off are put right.</summary>
    private void GuardBodies()
    {
        for (var i = 0; i < groups.Count; i++)
        {
            var g = groups[i];
            Guard(g.Native, g.Members[0], g.Position, g.Orientation);
        }

        for (var i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (b.group == null && !b.IsKinematic)
            {
                var t = b.Transform;
                Guard(b.native!, b, t.Position, t.Rotation);
            }
        }
    }

    // The pose before the step is still at hand (the transform, or the group's last pose): a body
    // gone non-finite goes back there at rest; one too fast keeps its heading at the limit.
    private void Guard(Jitter2.Dynamics.RigidBody n, RigidBody body, Vector3 lastPosition, Quaternion lastRotation)
    {
        Vector3 v = n.Velocity;
        if (IsFinite((Vector3)n.Position) && IsFinite((Quaternion)n.Orientation) && IsFinite(v) && IsFinite((Vector3)n.AngularVelocity))
        {
            var speed = v.Length();
            if (speed > MaxSpeed)
            {
                n.Velocity = v * (MaxSpeed / speed);
                Report(body, $"moved at {speed:0} m/s; slowed to {MaxSpeed:0} m/s");
            }

            return;
        }

        n.Position = IsFinite(lastPosition) ? lastPosition : Vector3.Zero;
        n.Orientation = IsFinite(lastRotation) ? lastRotation : Quaternion.Identity;
        n.Velocity = Vector3.Zero;
        n.AngularVelocity = Vector3.Zero;
        n.ClearContactCache();
        Report(body, "went non-finite; put back where it was, at rest");
    }

    private void Report(RigidBody body, string what)
    {
        if (guarded.Add(body))
        {
            Runtime.Log.Warning($"physics: {body} {what}");
        }
    }
}
