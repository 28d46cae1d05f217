/*
 * Feeds bad numbers in by three routes: through transforms and velocity setters, as a speed above
 * the world's limit, and straight into the solver's native body. After stepping, each test reads
 * the body's state and also the world's counters, and the first two read the log, so that repeated
 * reports of one fault fail too.
 */
using System.Numerics;
using Inkbrawl.Engine.Physics;

namespace Inkbrawl.Tests.Engine.Physics;

/// <summary>Numbers that would break the solver are refused on the way in, and a body it sends off is put right.</summary>
public class PhysicsGuardTests
{
    [Fact]
    public void Non_finite_positions_and_velocities_are_refused_with_one_error()
    {
        using var p = new PhysicsScene();
        var ball = p.Ball("ball", new Vector3(5f, 1f, 0f), gravity: false);
        var body = ball.GetComponent<RigidBody>()!;
        var lost = p.Scene.CreateObject("lost");
        lost.Transform.Position = new Vector3(float.NaN, 0f, 0f);
        lost.AddComponent<BoxCollider>();
        var far = p.Ball("far", new Vector3(float.PositiveInfinity, 0f, 0f));
        p.Steps(1);

        for (var i = 0; i < 50; i++)
        {
            // 3.4e38f * 10f overflows float to positive infinity, so this one vector carries both
            // a NaN and an infinity.
            ball.Transform.Position = new Vector3(float.NaN, 3.4e38f * 10f, 0f);
            body.Velocity = new Vector3(float.NaN, 0f, 0f);
            body.AngularVelocity = new Vector3(0f, float.NegativeInfinity, 0f);
            p.Steps(1);
        }

        Assert.Equal(new Vector3(5f, 1f, 0f), body.Position);
        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.True(float.IsFinite(far.GetComponent<RigidBody>()!.Position.X));
        // Three refused writes in each of 50 rounds make 150; the objects created at bad positions
        // may add to that, hence a lower bound. The log must still hold a single error.
        Assert.True(p.World.RefusedValues >= 150);
        Assert.Equal(1, p.Host.Runtime.Log.ErrorCount);
        Assert.True(p.Host.Runtime.Log.Contains("that is not a finite number"));
    }

    [Fact]
    public void A_body_faster_than_the_limit_is_slowed_to_it_and_reported_once()
    {
        using var p = new PhysicsScene();
        var body = p.Ball("shot", Vector3.Zero, gravity: false).GetComponent<RigidBody>()!;
        body.Velocity = new Vector3(3000f, 0f, 0f);
        p.Steps(1);
        Assert.Equal(p.World.MaxSpeed, body.Velocity.Length(), 1);

        // A second breach by the same body, in another direction, must add neither to the guarded
        // count nor to the warnings.
        body.Velocity = new Vector3(0f, 5000f, 0f);
        p.Steps(3);
        Assert.True(body.Velocity.Length() <= p.World.MaxSpeed + 0.01f);
        Assert.Equal(1, p.World.GuardedBodies);
        Assert.Equal(1, p.Host.Runtime.Log.WarningCount);
    }

    [Fact]
    public void A_body_the_solver_sends_non_finite_goes_back_where_it_was_at_rest()
    {
        using var p = new PhysicsScene();
        var ball = p.Ball("ball", new Vector3(2f, 1f, 0f), gravity: false);
        var body = ball.GetComponent<RigidBody>()!;
        // Ordinary steps come first, so that there is a good pose to go back to.
        p.Steps(2);

        // What a blown-up solve leaves behind, straight in the solver's body.
        body.native!.Velocity = new Jitter2.LinearMath.JVector(float.NaN, 1e38f, 0f);
        p.Steps(1);

        Assert.Equal(new Vector3(2f, 1f, 0f), ball.Transform.Position);
        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.Equal(1, p.World.GuardedBodies);
        // Further steps show that no bad velocity was left behind to move the ball later.
        p.Steps(5);
        Assert.Equal(new Vector3(2f, 1f, 0f), ball.Transform.Position);
    }
}
