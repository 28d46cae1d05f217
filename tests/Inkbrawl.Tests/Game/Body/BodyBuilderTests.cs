/*
 * Tests how reported balls are joined to whatever was selected beforehand, and what physics the
 * balls get when the fight starts. Most tests keep one order: a BodyRig supplies the scene, a
 * Builder adds the handler and the body builder to it, OnTappableSelectedHandler queues what the
 * stroke is drawn over, and Report delivers a ball that takes from that queue. Where only the
 * fight start matters, the tests fill totalBallsSpawned directly, the list that the handler shares
 * with the code under test. The closest-ball test reads the same list through BodyLineBuilder.
 */
using System.Numerics;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Physics;
using Inkbrawl.Game.Body;
using Inkbrawl.Game.Core;
using Inkbrawl.Game.Drawing;

namespace Inkbrawl.Tests.Game.Body;

public class BodyBuilderTests
{
    /// <summary>
    /// Puts the handler and the body builder on one object, and has both in place before that
    /// object enters the scene.
    /// </summary>
    private sealed class Builder
    {
        public Builder(BodyRig rig)
        {
            var obj = new SceneObject("Drawing");
            Handler = obj.AddComponent<DrawBodyHandler>();
            Body = obj.AddComponent<BodyBuilder>();
            rig.S.Scene.Add(obj);
        }

        public DrawBodyHandler Handler { get; }

        public BodyBuilder Body { get; }

        /// <summary>Reports a ball the way the drawing does, after recording it.</summary>
        public void Report(BodyUnit ball)
        {
            Handler.totalBallsSpawned.Add(ball);
            // There is no null guard here, so something must have subscribed by the time the
            // object is in the scene; without a listener this throws rather than letting a test go
            // on with an unjoined ball.
            Handler.OnBallSpawned!.Invoke(ball);
        }
    }

    [Fact]
    public void A_ball_drawn_over_the_legs_is_fixed_to_them_both_ways_and_marks_its_stroke()
    {
        using var rig = new BodyRig();
        var b = new Builder(rig);
        var legs = rig.NewPart("legs", Vector3.Zero);
        var connected = 0;
        legs.OnConnected += () => connected++;
        var ball = rig.NewBall(Vector3.Zero);

        // The selection has to come before the report, because a ball takes its attachment from
        // what is already queued when it is reported.
        b.Body.OnTappableSelectedHandler(legs.SceneObject);
        b.Report(ball);

        Assert.Same(ball.GetRigid(), Assert.Single(legs.SceneObject.GetComponents<FixedJoint>()).ConnectedBody);
        // This looks for one matching joint instead of a single joint, since a new ball already
        // carries a joint of its own that is tied to no body.
        Assert.Contains(ball.GetMyFixedJoints(), j => j.ConnectedBody == legs.GetComponent<RigidBody>());
        Assert.Same(legs, ball.GetBodyConnection());
        Assert.True(ball.IsConnected());
        Assert.Equal(1, connected);
    }

    [Theory]
    [InlineData("torso")]
    [InlineData("weapon")]
    public void A_torso_or_weapon_is_carried_by_the_ball_without_a_joint(string kind)
    {
        using var rig = new BodyRig();
        var b = new Builder(rig);
        var part = rig.NewPart(kind, new Vector3(1f, 1f, 0f));
        var ball = rig.NewBall(Vector3.Zero);
        b.Body.OnTappableSelectedHandler(part.SceneObject);
        b.Report(ball);
        Assert.Same(ball.Transform, part.Transform.Parent);
        Assert.Equal(new Vector3(1f, 1f, 0f), part.Transform.Position);
        Assert.Empty(part.SceneObject.GetComponents<FixedJoint>());
        Assert.False(ball.IsConnected());

        // Carrying a torso or weapon does not count as being connected, so the fight start treats
        // this ball like any loose one: mass 50 and the loose layer.
        b.Body.OnFightStarted();
        Assert.Equal(50f, ball.GetRigid()!.Mass);
        Assert.Equal(BodyUnit.LooseLayer, ball.SceneObject.Layer);
    }

    [Fact]
    public void A_ball_drawn_over_the_head_gives_the_head_its_ball_and_side()
    {
        using var rig = new BodyRig();
        var b = new Builder(rig);
        var headPart = rig.NewPart("head", Vector3.Zero);
        var head = headPart.SceneObject.AddComponent<HeadSpringConnector>();
        // The head starts on the other side so that the change is visible: NewBall makes Player
        // balls by default, and the head must take its side from the ball.
        head.myType = AttackableType.Ai;
        var ball = rig.NewBall(Vector3.Zero);
        b.Body.OnTappableSelectedHandler(headPart.SceneObject);
        b.Report(ball);
        Assert.Same(ball, head.connectedBodyUnit);
        Assert.Equal(AttackableType.Player, head.myType);
        Assert.True(ball.GetStroke()!.connected);
        Assert.True(ball.GetStroke()!.headHolder);
    }

    [Fact]
    public void Attachments_are_joined_before_balls_and_each_new_ball_takes_one()
    {
        using var rig = new BodyRig();
        var b = new Builder(rig);
        var oldBall = rig.NewBall(new Vector3(0f, 0.5f, 0f), new Stroke(0));
        var legs = rig.NewPart("legs", Vector3.Zero);
        // The ball is queued before the legs on purpose. The first new ball still gets the legs,
        // which shows that attachments go ahead of balls whatever the order of selection.
        b.Body.OnTappableSelectedHandler(oldBall.SceneObject);
        b.Body.OnTappableSelectedHandler(legs.SceneObject);

        var first = rig.NewBall(Vector3.Zero, new Stroke(1));
        b.Report(first);
        Assert.Same(legs, first.GetBodyConnection());
        Assert.Null(first.connectedToMe);

        // The legs are used up by now, so this ball takes the remaining entry, the old ball. The
        // third ball then finds the queue empty and is joined to nothing.
        var second = rig.NewBall(new Vector3(0.2f, 0f, 0f), first.GetStroke());
        b.Report(second);
        Assert.Same(oldBall, second.connectedToMe);

        var third = rig.NewBall(new Vector3(0.4f, 0f, 0f), first.GetStroke());
        b.Report(third);
        Assert.Null(third.connectedToMe);
        Assert.Null(third.GetBodyConnection());
    }

    [Fact]
    public void A_stroke_started_on_an_earlier_ball_joins_it_and_takes_its_record()
    {
        using var rig = new BodyRig();
        var b = new Builder(rig);
        var oldStroke = new Stroke(0);
        var oldBall = rig.NewBall(Vector3.Zero, oldStroke);
        var newStroke = new Stroke(1);
        var first = rig.NewBall(new Vector3(0.1f, 0f, 0f), newStroke);
        // Both balls share newStroke before either is reported. Only the first finds the old ball
        // in the queue, so only it changes to the old record; the second keeps newStroke, which is
        // marked connected instead.
        var second = rig.NewBall(new Vector3(0.3f, 0f, 0f), newStroke);
        b.Body.OnTappableSelectedHandler(oldBall.SceneObject);
        b.Report(first);
        b.Report(second);

        // The joint sits on the old ball and points at the new one. It is the last in the list
        // because the old ball's own joint came first.
        Assert.Same(first.GetRigid(), oldBall.GetMyFixedJoints()[^1].ConnectedBody);
        Assert.Same(oldBall, first.connectedToMe);
        Assert.Same(oldStroke, first.GetStroke());
        Assert.True(newStroke.connected);
        Assert.Same(newStroke, second.GetStroke());
    }

    [Fact]
    public void A_queued_ball_too_far_away_still_counts_as_joined()
    {
        using var rig = new BodyRig();
        var b = new Builder(rig);
        // Five units is beyond the two-unit limit for joining, so the far ball keeps just the
        // joint it was made with. The links and the stroke record are updated all the same.
        var far = rig.NewBall(new Vector3(5f, 0f, 0f));
        var stroke = new Stroke(1);
        var ball = rig.NewBall(Vector3.Zero, stroke);
        b.Body.OnTappableSelectedHandler(far.SceneObject);
        b.Report(ball);
        Assert.Single(far.GetMyFixedJoints());
        Assert.Same(far, ball.connectedToMe);
        Assert.True(stroke.connected);
        Assert.Same(far.GetStroke(), ball.GetStroke());
    }

    [Fact]
    public void Fight_physics_float_joined_strokes_and_drop_loose_ones()
    {
        using var rig = new BodyRig();
        var b = new Builder(rig);
        // The stroke's connected flag alone separates the two cases here: neither ball is joined
        // to any part or to another ball.
        var joined = rig.NewBall(Vector3.Zero, new Stroke(0) { connected = true });
        var loose = rig.NewBall(new Vector3(1f, 0f, 0f), new Stroke(1));
        b.Handler.totalBallsSpawned.Add(joined);
        b.Handler.totalBallsSpawned.Add(loose);
        b.Body.OnFightStarted();

        var j = joined.GetRigid()!;
        Assert.False(j.IsKinematic);
        Assert.False(j.UseGravity);
        // A joined ball floats on drag 3 and angular drag 1 at mass 10 without gravity, whereas a
        // loose one falls undamped at mass 50.
        Assert.Equal((3f, 1f, 10f), (j.Drag, j.AngularDrag, j.Mass));
        Assert.NotEqual(BodyUnit.LooseLayer, joined.SceneObject.Layer);

        var l = loose.GetRigid()!;
        Assert.False(l.IsKinematic);
        Assert.True(l.UseGravity);
        Assert.Equal((0f, 0f, 50f), (l.Drag, l.AngularDrag, l.Mass));
        Assert.Equal(RigidBodyConstraints.None, l.Constraints);
        Assert.Equal(BodyUnit.LooseLayer, loose.SceneObject.Layer);
    }

    [Fact]
    public void Unjoined_strokes_scribbled_over_each_other_keep_one_ball_per_spot()
    {
        using var rig = new BodyRig();
        var b = new Builder(rig);
        var strokes = new List<List<BodyUnit>>();
        // Three strokes along one line a few centimetres apart, as a finger scribbling along the floor leaves them,
        // and one stroke of its own higher up.
        foreach (var start in new[] { new Vector3(0f, 2f, 0f), new Vector3(0.04f, 2f, 0f), new Vector3(0.08f, 2f, 0f), new Vector3(0f, 3f, 0f) })
        {
            // Balls lie 0.2 apart, so ball i of the second and third strokes is only 0.04 and 0.08
            // from ball i of the first. The fourth stroke is a full unit higher and overlaps
            // nothing.
            var stroke = rig.NewStroke(10, start, new Stroke(strokes.Count));
            strokes.Add(stroke);
            b.Handler.totalBallsSpawned.AddRange(stroke);
        }

        b.Body.OnFightStarted();
        rig.S.Step();

        // The earliest of the overlapping strokes is the one that survives; the two later ones
        // lose all their balls.
        Assert.All(strokes[0].Concat(strokes[3]), ball => Assert.False(ball.IsDestroyed));
        Assert.All(strokes[1].Concat(strokes[2]), ball => Assert.True(ball.IsDestroyed));
    }

    [Fact]
    public void The_closest_ball_goes_to_the_earlier_one_on_ties_and_to_the_first_when_all_are_far()
    {
        using var rig = new BodyRig();
        var b = new Builder(rig);
        var line = rig.S.Add<BodyLineBuilder>("Line");
        Assert.Same(line, BodyLineBuilder.bl);
        // With no ball recorded yet the search returns null, so callers have to allow for that.
        Assert.Null(line.GetClosestBodyUnit(Vector3.Zero));

        // Squared distances 4, 1, 1 from the origin.
        var balls = new[] { new Vector3(2f, 0f, 0f), new Vector3(0f, 1f, 0f), new Vector3(-1f, 0f, 0f) }
            .Select(p => rig.NewBall(p)).ToList();
        b.Handler.totalBallsSpawned.AddRange(balls);
        // The second and third balls tie at a squared distance of 1, and the one earlier in the
        // list wins.
        Assert.Same(balls[1], line.GetClosestBodyUnit(Vector3.Zero));
        // From x = 500 the squared distances are 248004, 250001 and 251001, and the first ball in
        // the list is returned.
        Assert.Same(balls[0], line.GetClosestBodyUnit(new Vector3(500f, 0f, 0f)));
    }
}
