/*
 * Checks spring and fixed joints through what the joined bodies do: swing period, slack, held
 * poses, and the joint's end when a body goes. Each test builds its own PhysicsScene, adds the
 * joint to one body, in all but one case naming the other as ConnectedBody, and steps the scene
 * before it looks at the result. Gravity is off where the joint alone should move the body.
 */
using System.Numerics;
using Inkbrawl.Engine.Physics;

namespace Inkbrawl.Tests.Engine.Physics;

public class JointTests
{
    [Fact]
    public void A_spring_holds_its_rest_distance_and_oscillates_with_the_period_of_its_stiffness_and_mass()
    {
        using var s = new PhysicsScene();
        var anchor = s.Ball("anchor", Vector3.Zero, kinematic: true).GetComponent<RigidBody>()!;
        var weight = s.Ball("weight", new Vector3(2f, 0f, 0f), mass: 1f, gravity: false);
        var body = weight.GetComponent<RigidBody>()!;
        body.AngularDrag = 0f;
        var spring = weight.AddComponent<SpringJoint>(j =>
        {
            j.ConnectedBody = anchor;
            j.Spring = 100f;
            j.Damper = 0f;
        });
        s.Steps(20);
        Assert.Equal(2f, spring.RestLength, 4);
        Assert.Equal(2f, weight.Transform.Position.X, 3);

        // Pull it out by 0.2 and time the swings through the rest point.
        body.Position = new Vector3(2.2f, 0f, 0f);
        var crossings = new List<float>();
        var previous = 0.2f;
        for (var i = 1; i <= 200; i++)
        {
            s.Steps(1);
            var x = body.Position.X - 2f;
            if (MathF.Sign(x) != MathF.Sign(previous))
            {
                // The crossing time is interpolated: x / (x - previous) is the share of the step
                // that lies after the crossing. With previous 0.1 and x -0.1 at i = 8, that gives
                // 8 - 0.5 = 7.5 steps, or 0.15 s.
                crossings.Add((i - x / (x - previous)) * 0.02f);
            }

            previous = x;
        }

        // Two crossings make one period, so n crossings span (n - 1) / 2 periods. The expected
        // value is 2π * √(1/100), about 0.628 s, so the 4 s run averages over several swings.
        var period = (crossings[^1] - crossings[0]) / ((crossings.Count - 1) / 2f);
        Assert.Equal(2f * MathF.PI * MathF.Sqrt(1f / 100f), period, 0.02f);
    }

    [Fact]
    public void A_spring_with_slack_pulls_only_outside_its_band()
    {
        using var s = new PhysicsScene();
        var anchor = s.Ball("anchor", Vector3.Zero, kinematic: true).GetComponent<RigidBody>()!;
        var weight = s.Ball("weight", new Vector3(2f, 0f, 0f), gravity: false);
        var body = weight.GetComponent<RigidBody>()!;
        weight.AddComponent<SpringJoint>(j =>
        {
            j.ConnectedBody = anchor;
            j.Spring = 100f;
            j.Damper = 5f;
            // The rest length is 2, so the spring stays slack out to x = 2.5.
            j.MaxDistance = 0.5f;
        });
        s.Steps(2);
        body.Velocity = new Vector3(0.5f, 0f, 0f);
        // At 0.5 units/s, ten steps cover 0.1 and leave the weight near 2.1, well short of the
        // edge.
        s.Steps(10);
        // Drifting inside the slack: no pull back.
        Assert.Equal(0.5f, body.Velocity.X, 2);
        // It reaches the band's edge, is turned back there and stays within the band.
        var furthest = 0f;
        for (var i = 0; i < 150; i++)
        {
            s.Steps(1);
            furthest = MathF.Max(furthest, body.Position.X);
        }

        // Meeting the spring at 0.5 units/s, with √(100 / 1) = 10 rad/s, stretches it by at most
        // about 0.05, so the turn comes near 2.55. The lower limit proves that the edge was
        // reached at all.
        Assert.InRange(furthest, 2.48f, 2.7f);
        Assert.InRange(body.Position.X, 1.9f, 2.6f);
    }

    [Fact]
    public void A_fixed_joint_without_a_connected_body_holds_the_body_where_it_is()
    {
        using var s = new PhysicsScene();
        var ball = s.Ball("ball", new Vector3(1f, 2f, 3f));
        var joint = ball.AddComponent<FixedJoint>();
        s.Steps(50);
        Assert.True(joint.IsBuilt);
        Assert.True(Vector3.Distance(new Vector3(1f, 2f, 3f), ball.Transform.Position) < 0.01f);

        // With the joint gone only gravity acts, so the drop from y = 2 shows that the joint had
        // been carrying the ball.
        s.Host.Runtime.DestroyImmediate(joint);
        s.Steps(25);
        Assert.True(ball.Transform.Position.Y < 1.5f);
    }

    [Fact]
    public void A_joint_holds_the_poses_set_just_before_it_was_made()
    {
        using var s = new PhysicsScene();
        var leg = s.Ball("leg", Vector3.Zero, kinematic: true);
        var ball = s.Ball("ball", new Vector3(5f, 0f, 0f), gravity: false);
        // This step lets the solver take in the old poses, 5 apart. A joint built from those, and
        // not from the transforms written below, would hold the wrong offset.
        s.Steps(1);
        leg.Transform.Position = new Vector3(0f, 1f, 0f);
        ball.Transform.Position = new Vector3(0.3f, 1f, 0f);
        ball.AddComponent<FixedJoint>(j => j.ConnectedBody = leg.GetComponent<RigidBody>());
        s.Steps(30);
        Assert.True(Vector3.Distance(new Vector3(0.3f, 1f, 0f), ball.Transform.Position) < 0.01f, $"ball at {ball.Transform.Position}");
    }

    [Fact]
    public void A_joint_dies_with_either_body_and_can_be_reconnected()
    {
        using var s = new PhysicsScene();
        var a = s.Ball("a", Vector3.Zero, gravity: false);
        var b = s.Ball("b", new Vector3(0.35f, 0f, 0f), gravity: false);
        var c = s.Ball("c", new Vector3(0.7f, 0f, 0f), gravity: false);
        var joint = b.AddComponent<FixedJoint>(j => j.ConnectedBody = a.GetComponent<RigidBody>());
        s.Steps(2);
        Assert.True(joint.IsBuilt);

        // Reconnecting remakes the joint with the new partner.
        joint.ConnectedBody = c.GetComponent<RigidBody>();
        s.Steps(1);
        Assert.True(joint.IsBuilt);
        Assert.True(b.GetComponent<RigidBody>()!.IsJointedTo(c.GetComponent<RigidBody>()!));
        Assert.False(b.GetComponent<RigidBody>()!.IsJointedTo(a.GetComponent<RigidBody>()!));

        // The joint sits on b, so this destroys only its partner; the joint must still go, and b
        // must forget c.
        s.Host.Runtime.Destroy(c);
        s.Steps(2);
        Assert.True(joint.IsDestroyed);
        Assert.Empty(b.GetComponent<RigidBody>()!.jointPartners);

        // Destroying the owning body takes its joints' constraints with it, without errors.
        var joint2 = a.AddComponent<FixedJoint>(j => j.ConnectedBody = b.GetComponent<RigidBody>());
        s.Steps(1);
        // Here the destroyed body is the one that carries the joint, the reverse of the case
        // above.
        s.Host.Runtime.Destroy(a);
        s.Steps(2);
        Assert.Empty(b.GetComponent<RigidBody>()!.jointPartners);
        Assert.False(joint2.IsBuilt);
    }
}
