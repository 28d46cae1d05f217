namespace Inkbrawl.Engine.Physics;

/// <summary>A contact or trigger call waiting for the end of the step.</summary>
internal readonly record struct PhysicsEvent(PhysicsEventKind Kind, Collider A, Collider B, Jitter2.Dynamics.Arbiter? Arbiter,
    System.Numerics.Vector3 RelativeVelocity = default);
