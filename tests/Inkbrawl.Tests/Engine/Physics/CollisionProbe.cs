/*
 * Passes a collision's start to the delegate a test has set, if any.
 */
using Inkbrawl.Engine.Physics;

namespace Inkbrawl.Tests.Engine.Physics;

internal sealed class CollisionProbe : Inkbrawl.Engine.Component, ICollisionHandler
{
    public Action<Collision>? OnEnter { get; set; }

    public void OnCollisionEnter(Collision collision) => OnEnter?.Invoke(collision);
}
