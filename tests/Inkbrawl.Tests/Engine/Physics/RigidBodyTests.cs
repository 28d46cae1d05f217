/*
 * Checks how a RigidBody answers to forces, sleep, drag, explosions, transform writes, axis
 * constraints and colliders on child objects. Forces and velocities are set between steps, and
 * PhysicsScene.Steps then advances the body by 0.02 s at a time, from which the expected numbers
 * are worked out. Gravity is off where it would blur the result; where it is left on for a dynamic
 * body, falling or resting is part of the check.
 */
using System.Numerics;
using Inkbrawl.Engine.Physics;

namespace Inkbrawl.Tests.Engine.Physics;

public class RigidBodyTests
{
    /// <summary>
    /// The body has a mass of 2, which separates the modes that divide by mass from those that
    /// don't: an amount of 2 gives a speed of 1 as an impulse but 2 as a velocity change.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 2f, 0.02f)]          // 2 N on 2 kg for one 0.02 s step
    [InlineData(ForceMode.Acceleration, 2f, 0.04f)]   // 2 m/s² for one step, mass ignored
    [InlineData(ForceMode.Impulse, 2f, 1f)]           // 2 N·s on 2 kg
    [InlineData(ForceMode.VelocityChange, 2f, 2f)]
    public void Force_modes_change_velocity_by_the_usual_amounts(ForceMode mode, float amount, float expectedSpeed)
    {
        using var s = new PhysicsScene();
        var body = s.Ball("b", Vector3.Zero, mass: 2f, gravity: false).GetComponent<RigidBody>()!;
        body.AngularDrag = 0f;
        body.AddForce(new Vector3(amount, 0f, 0f), mode);
        s.Steps(1);
        Assert.Equal(expectedSpeed, body.Velocity.X, 3);
    }

    [Fact]
    public void Sleep_stops_a_body_until_something_wakes_it()
    {
        using var s = new PhysicsScene();
        var body = s.Ball("b", Vector3.Zero, gravity: false).GetComponent<RigidBody>()!;
        body.Velocity = new Vector3(1f, 0f, 0f);
        s.Steps(1);
        body.Sleep();
        Assert.True(body.IsSleeping);
        var x = body.Position.X;
        s.Steps(5);
        // The equality is exact although the body had a speed of 1 when put to sleep: a sleeping
        // body must not drift at all.
        Assert.Equal(x, body.Position.X);
        // Adding a force wakes the body at once, before any step; five steps at 1 unit/s then lift
        // it about 0.1.
        body.AddForce(new Vector3(0f, 1f, 0f), ForceMode.VelocityChange);
        Assert.False(body.IsSleeping);
        s.Steps(5);
        Assert.True(body.Position.Y > 0.05f);
    }

    [Fact]
    public void Drag_is_per_second_and_independent_of_substeps()
    {
        using var s = new PhysicsScene();
        var body = s.Ball("b", Vector3.Zero, gravity: false).GetComponent<RigidBody>()!;
        body.Drag = 3f;
        body.Velocity = new Vector3(10f, 0f, 0f);
        s.Steps(50);
        // Each 0.02 s step divides the speed by 1 + 3 * 0.02 = 1.06, so 50 steps leave 10 /
        // 1.06^50, about 0.54. Drag applied in full on every substep would leave far less.
        var expected = 10f * MathF.Pow(1f / (1f + 3f * 0.02f), 50);
        Assert.Equal(expected, body.Velocity.X, 1);
    }

    [Fact]
    public void Explosion_pushes_away_from_the_centre_falling_off_to_zero_at_the_radius()
    {
        using var s = new PhysicsScene();
        var near = s.Ball("near", new Vector3(1f, 0f, 0f), gravity: false).GetComponent<RigidBody>()!;
        var far = s.Ball("far", new Vector3(0f, 0f, 3f), gravity: false).GetComponent<RigidBody>()!;
        var outside = s.Ball("outside", new Vector3(-5f, 0f, 0f), gravity: false).GetComponent<RigidBody>()!;
        foreach (var b in new[] { near, far, outside })
        {
            // The push is 10 * (1 - distance / 4): 7.5 at distance 1, 2.5 at distance 3, and
            // nothing at 5, which is beyond the radius.
            b.AddExplosionForce(10f, Vector3.Zero, 4f, 0f, ForceMode.VelocityChange);
        }

        // Read without a step in between, since this velocity change takes effect at once.
        Assert.Equal(new Vector3(7.5f, 0f, 0f), near.Velocity);
        Assert.Equal(2.5f, far.Velocity.Z, 4);
        Assert.Equal(Vector3.Zero, outside.Velocity);

        var lifted = s.Ball("lifted", new Vector3(1f, 0f, 0f), gravity: false).GetComponent<RigidBody>()!;
        // The upward argument is 1 here and not 0, so the body must gain upward speed although it
        // is level with the centre.
        lifted.AddExplosionForce(10f, Vector3.Zero, 4f, 1f, ForceMode.VelocityChange);
        Assert.True(lifted.Velocity.Y > 0f && lifted.Velocity.X > 0f, $"{lifted.Velocity}");
    }

    [Fact]
    public void Kinematic_bodies_follow_their_transform_and_push_dynamic_ones()
    {
        using var s = new PhysicsScene();
        var parent = s.Scene.CreateObject("rig");
        var pusher = s.Ball("pusher", Vector3.Zero, radius: 0.5f, kinematic: true);
        pusher.Transform.SetParent(parent.Transform);
        var ball = s.Ball("ball", new Vector3(1.2f, 0f, 0f), gravity: false);
        for (var i = 0; i < 25; i++)
        {
            // Only the parent is moved. The pusher has to follow through its world pose, 25 * 0.04
            // = 1 unit in all, at 0.04 / 0.02 = 2 units/s.
            parent.Transform.Position += new Vector3(0.04f, 0f, 0f);
            s.Steps(1);
        }

        var pusherBody = pusher.GetComponent<RigidBody>()!;
        Assert.Equal(1f, pusherBody.Position.X, 3);
        Assert.Equal(2f, pusherBody.Velocity.X, 2);
        // The surfaces touch at a centre distance of 0.5 + 0.25 = 0.75, so a pusher at x = 1 puts
        // the ball at 1.75 or beyond; 1.7 allows a slight overlap.
        Assert.True(ball.Transform.Position.X > 1.7f, $"ball at {ball.Transform.Position}");
    }

    [Fact]
    public void Setting_a_dynamic_bodys_transform_teleports_it_and_constraints_freeze_axes()
    {
        using var s = new PhysicsScene();
        var ball = s.Ball("ball", Vector3.Zero);
        var body = ball.GetComponent<RigidBody>()!;
        s.Steps(5);
        ball.Transform.Position = new Vector3(10f, 10f, 10f);
        s.Steps(1);
        Assert.Equal(10f, body.Position.X, 3);
        // Gravity is on, so the range leaves room for one step of falling after the teleport.
        Assert.InRange(body.Position.Y, 9.9f, 10f);

        body.Constraints = RigidBodyConstraints.FreezePositionY | RigidBodyConstraints.FreezeRotation;
        body.Velocity = new Vector3(1f, 0f, 0f);
        // With rotation frozen this torque must come to nothing, as the zero angular velocity
        // below shows.
        body.AddTorque(new Vector3(0f, 5f, 0f), ForceMode.VelocityChange);
        var y = body.Position.Y;
        s.Steps(20);
        Assert.Equal(y, body.Position.Y, 4);
        // Twenty steps at 1 unit/s make 0.4, so the free axis gets to about 10.4.
        Assert.True(body.Position.X > 10.2f);
        Assert.Equal(Vector3.Zero, body.AngularVelocity);

        body.Constraints = RigidBodyConstraints.None;
        s.Steps(20);
        Assert.True(body.Position.Y < y - 0.5f);
    }

    [Fact]
    public void Colliders_below_a_body_make_one_compound_body_and_resize_at_run_time()
    {
        using var s = new PhysicsScene();
        s.Box("ground", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        var root = s.Scene.CreateObject("creature");
        root.Transform.Position = new Vector3(0f, 1f, 0f);
        root.AddComponent<RigidBody>();
        var foot = s.Scene.CreateObject("foot", root.Transform);
        // The foot's centre is 0.5 below the root and its radius is 0.25, so on ground at y = 0
        // the root rests at 0.75 and the foot at 0.25.
        foot.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        var sphere = foot.AddComponent<SphereCollider>(c => c.Radius = 0.25f);
        Assert.Same(root.GetComponent<RigidBody>(), sphere.AttachedRigidBody);
        s.Steps(100);
        Assert.InRange(root.Transform.Position.Y, 0.7f, 0.8f);
        Assert.InRange(foot.Transform.Position.Y, 0.2f, 0.3f);

        sphere.Radius = 0.5f;
        // The body may have fallen asleep while resting. Awake, it is pushed up by the larger
        // sphere until the root stands at 0.5 + 0.5 = 1.
        root.GetComponent<RigidBody>()!.WakeUp();
        s.Steps(50);
        Assert.InRange(root.Transform.Position.Y, 0.95f, 1.05f);
        Assert.InRange(sphere.Bounds.Min.Y, -0.05f, 0.05f);
    }
}
