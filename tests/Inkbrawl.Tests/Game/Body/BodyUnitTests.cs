/*
 * Tests a ball's links, its damage and detachment, and how losing the path to the legs releases
 * the rest of a stroke. ConnectToMyArray chains neighbours within a stroke, while
 * ConnectToAnotherArray joins strokes and records the other ball in myConnections. The tests of
 * the fight start build strokes and legs first, take one step, call FightStarts, and then step on
 * until the delayed check has run. Being on LooseLayer is the sign that a ball has been released.
 */
using System.Numerics;
using Inkbrawl.Engine.Physics;
using Inkbrawl.Game.Body;
using Inkbrawl.Game.Core;

namespace Inkbrawl.Tests.Game.Body;

public class BodyUnitTests
{
    /// <summary>
    /// The limit is strict: 1.99 units joins, exactly 2.0 does not. A refused join must leave the
    /// event, the connection list and the joints all untouched.
    /// </summary>
    [Theory]
    [InlineData(1.99f, 1)]
    [InlineData(2.0f, 0)]
    [InlineData(2.5f, 0)]
    public void Joining_another_stroke_needs_the_ball_within_two_units(float distance, int joints)
    {
        using var rig = new BodyRig();
        var a = rig.NewBall(Vector3.Zero);
        var b = rig.NewBall(new Vector3(distance, 0f, 0f));
        var joined = 0;
        a.OnJoined.Add(rig, "count", () => joined++);
        a.ConnectToAnotherArray(b.GetRigid()!);
        Assert.Equal(joints, joined);
        Assert.Equal(joints, a.myConnections.Count);
        // The 1 is the joint a new ball already has, so 1.99 units gives two joints and 2.0 leaves
        // one.
        Assert.Equal(1 + joints, a.GetMyFixedJoints().Count);
    }

    [Fact]
    public void Joining_repeats_only_after_another_body_came_between()
    {
        using var rig = new BodyRig();
        var a = rig.NewBall(Vector3.Zero);
        var b = rig.NewBall(new Vector3(0.5f, 0f, 0f));
        var c = rig.NewBall(new Vector3(0f, 0.5f, 0f));
        a.ConnectToAnotherArray(b.GetRigid()!);
        // The repeated call adds nothing, because b is already the latest connection.
        a.ConnectToAnotherArray(b.GetRigid()!);
        Assert.Equal(new[] { b }, a.myConnections);
        // Once c is the latest entry, b is accepted again, which gives b, c, b. Code reading
        // myConnections must therefore expect the same ball more than once.
        a.ConnectToAnotherArray(c.GetRigid()!);
        a.ConnectToAnotherArray(b.GetRigid()!);
        Assert.Equal(new[] { b, c, b }, a.myConnections);
        var joint = a.GetMyFixedJoints()[^1];
        Assert.Same(b.GetRigid(), joint.ConnectedBody);
    }

    [Fact]
    public void Linking_within_a_stroke_points_down_to_the_older_ball_and_up_to_the_newer()
    {
        using var rig = new BodyRig();
        var balls = rig.NewStroke(3, Vector3.Zero);
        Assert.Same(balls[0].GetRigid(), balls[1].myFixedJoint!.ConnectedBody);
        Assert.Same(balls[0], balls[1].DownwardConnection);
        Assert.Same(balls[1], balls[0].UpwardConnection);
        Assert.Same(balls[2], balls[1].GetUpwardConnection());
        // The oldest ball has nothing below it, so its joint names no body and holds it to the
        // world until the fight starts.
        Assert.Null(balls[0].myFixedJoint!.ConnectedBody);
    }

    [Fact]
    public void A_last_hit_detaches_the_ball_and_asks_the_head_and_later_hits_do_nothing()
    {
        using var rig = new BodyRig();
        var balls = rig.NewStroke(3, Vector3.Zero);
        rig.Legs(balls[0]);
        var head = rig.NewPart("head", new Vector3(0f, 2f, 0f)).SceneObject.AddComponent<HeadSpringConnector>();
        head.myType = AttackableType.Player;
        // Only the manager is told of the fight; the test does not raise the event, which is why
        // the poll further down is called by hand.
        rig.Gm.OnFightStarted();
        var hit = balls[1];
        // With one point of health left, the next hit is the last one.
        hit.health.ConstantValue = 1;
        var detachedEvents = 0;
        hit.OnDetachedEvent.Add(rig, "count", () => detachedEvents++);

        hit.Damage();

        Assert.Equal(0, hit.health.Value);
        Assert.True(hit.detached);
        Assert.Equal(1, detachedEvents);
        Assert.Equal(BodyUnit.LooseLayer, hit.SceneObject.Layer);
        Assert.Equal(hit.mass, hit.GetRigid()!.Mass);
        Assert.Equal(RigidBodyConstraints.None, hit.GetRigid()!.Constraints);
        // The hit only asks the head for a check and hands over the ball; the check itself runs
        // later.
        Assert.True(head.checkingInProgress);
        Assert.Same(hit, head.detachedBall);

        // The ball is already detached, so health stays at 0 instead of going to -1 and the event
        // is not raised again.
        hit.Damage();
        Assert.Equal(0, hit.health.Value);
        Assert.Equal(1, detachedEvents);

        rig.S.Step();
        Assert.Empty(hit.GetMyFixedJoints());

        // The searches at detachment may still pass the ball itself; the next poll settles the loose end.
        Assert.NotEqual(BodyUnit.LooseLayer, balls[2].SceneObject.Layer);
        // The last ball's only way to the legs ran through the detached one, so the poll releases
        // it. The first ball is fixed to the legs itself and stays.
        hit.CheckContactWithLegs_Pooling();
        Assert.Equal(BodyUnit.LooseLayer, balls[2].SceneObject.Layer);
        Assert.NotEqual(BodyUnit.LooseLayer, balls[0].SceneObject.Layer);
    }

    [Fact]
    public void A_hit_that_leaves_health_only_lowers_it()
    {
        using var rig = new BodyRig();
        var ball = rig.NewBall(Vector3.Zero);
        ball.health.ConstantValue = 2;
        // Moves the scene clock on before the hit, so that a lastAttack left at its starting value
        // would not pass the comparison below.
        rig.S.Step(5);
        ball.Damage();
        Assert.Equal(1, ball.health.Value);
        Assert.False(ball.detached);
        Assert.Equal(rig.S.Runtime.Clock.SceneTime, ball.lastAttack);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Fight_start_removes_the_world_joint_and_detaches_a_ball_without_a_path(bool onLegs, bool detaches)
    {
        using var rig = new BodyRig();
        var ball = rig.NewBall(Vector3.Zero);
        if (onLegs)
        {
            rig.Legs(ball);
        }

        rig.S.Step();
        rig.FightStarts();
        // Four steps are too few for the delayed check, so the joint to the world is still there;
        // two more steps take the scene past it.
        rig.S.Step(4);
        Assert.NotNull(ball.GetMyFixedJoints().Find(j => j.ConnectedBody == null));
        rig.S.Step(2);
        Assert.Null(ball.GetMyFixedJoints().Find(j => j.ConnectedBody == null));
        Assert.Equal(detaches, ball.detached);
        Assert.Equal(onLegs ? BodyUnit.PlayerLayer : BodyUnit.LooseLayer, ball.SceneObject.Layer);
    }

    [Fact]
    public void After_the_fight_start_check_each_side_is_on_its_layer()
    {
        using var rig = new BodyRig();
        var mine = rig.NewBall(Vector3.Zero);
        var theirs = rig.NewBall(new Vector3(5f, 0f, 0f), side: AttackableType.Ai);
        // Both balls need legs, since the check would otherwise detach them and put them on the
        // loose layer instead of their side's layer.
        rig.Legs(mine);
        rig.Legs(theirs);
        rig.S.Step();
        rig.FightStarts();
        rig.S.Step(6);
        Assert.Equal(BodyUnit.PlayerLayer, mine.SceneObject.Layer);
        Assert.Equal(BodyUnit.AiLayer, theirs.SceneObject.Layer);
    }

    [Fact]
    public void A_ball_already_loose_at_the_fight_start_check_stays_on_the_loose_layer()
    {
        using var rig = new BodyRig();
        var balls = rig.NewStroke(3, Vector3.Zero);
        rig.S.Step();
        rig.FightStarts();
        // Six steps carry the scene past the delayed check, which must not move an already
        // released ball back to its side's layer.
        rig.S.Step(6);

        // The first ball let go of the world, found no legs and released the whole stroke.
        Assert.True(balls[0].detached);
        Assert.All(balls, b => Assert.Equal(BodyUnit.LooseLayer, b.SceneObject.Layer));
    }

    [Fact]
    public void The_leg_search_does_not_pass_a_detached_neighbour_and_ids_are_in_range()
    {
        using var rig = new BodyRig();
        var balls = rig.NewStroke(3, Vector3.Zero);
        rig.Legs(balls[0]);
        // Setting the flag by hand leaves joints and links in place, so it is the flag that has to
        // stop the search. The search notes this ball in localChecks but goes no further, and so
        // never reaches the first ball, which does have legs.
        balls[1].detached = true;
        balls[2].FindLegConnection(balls[2]);
        Assert.False(balls[2].legsFound);
        Assert.Contains(balls[1], balls[2].localChecks);
        Assert.DoesNotContain(balls[0], balls[2].localChecks);
        Assert.All(balls, b => Assert.InRange(b.MyID, 456, 99998));
    }

    [Fact]
    public void The_periodic_check_drops_balls_cut_off_within_half_a_second_and_keeps_polling()
    {
        using var rig = new BodyRig();
        var balls = rig.NewStroke(6, Vector3.Zero);
        rig.Legs(balls[0]);
        foreach (var b in balls)
        {
            b.myStroke!.connected = true;
        }

        rig.S.Step();
        rig.FightStarts();
        rig.S.Step(30);
        Assert.All(balls, b => Assert.False(b.detached));

        // Cut without the neighbours' searches: only the periodic poll can find the loose end.
        balls[2].detached = true;
        var cutAt = rig.S.Time;
        Assert.True(rig.S.Host.RunUntil(() => balls[5].SceneObject.Layer == BodyUnit.LooseLayer, 0.6f));
        // The 0.6 above only bounds the wait; this is the real limit, half a second plus a small
        // allowance for the step in which the release is seen.
        Assert.True(rig.S.Time - cutAt <= 0.5f + 0.021f);
        Assert.NotEqual(BodyUnit.LooseLayer, balls[1].SceneObject.Layer);
        // The poll runs on the event holder's object, not on the balls, and must still be
        // scheduled after it has released some of them.
        Assert.True(rig.Geh.SceneObject.GetComponent<CutWatch>()!.IsInvoking(nameof(CutWatch.RunPeriod)));
    }
}
