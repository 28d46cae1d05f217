using Jitter2.Dynamics;

namespace Inkbrawl.Engine.Physics;

/// <summary>Two solid colliders in touch, as the solver's arbiter for them.</summary>
internal readonly record struct ContactPair(Arbiter Arbiter, Collider A, Collider B);
