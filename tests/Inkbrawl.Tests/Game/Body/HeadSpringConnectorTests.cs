/*
 * Tests how a head finds out whether the balls it hangs on still lead to the legs, and what
 * happens when they do not. HeadScene links four balls with legs under the first, adds a head for
 * the chosen side and counts how often the failed and success events are raised. FixTo hangs the
 * head on a ball; then FightStarts or InvokeCheckConnection leads to a walk along the links. If no
 * legs are found, the head drops its joints and the match is decided. The last two tests cover the
 * springs between head and leg anchors.
 */
using System.Numerics;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Physics;
using Inkbrawl.Game.Body;
using Inkbrawl.Game.Core;

namespace Inkbrawl.Tests.Game.Body;

public class HeadSpringConnectorTests
{
    private sealed class HeadScene : IDisposable
    {
        public HeadScene(AttackableType side = AttackableType.Player, bool development = false)
        {
            Rig = new BodyRig(development);
            Balls = Rig.NewStroke(4, Vector3.Zero);
            Rig.Legs(Balls[0]);
            Head = Rig.NewPart("head", new Vector3(0.6f, 0.5f, 0f)).SceneObject.AddComponent<HeadSpringConnector>();
            Head.myType = side;
            Rig.Geh.OnGameFailed.OnRaiseEmpty += () => Failed++;
            Rig.Geh.OnGameSuccess.OnRaiseEmpty += () => Won++;
            // In the leg anchor test below, a head's first step removes a FixedJoint it already
            // had, so FixTo is called only after this step.
            Rig.S.Step();
        }

        public BodyRig Rig { get; }

        public List<BodyUnit> Balls { get; }

        public HeadSpringConnector Head { get; }

        public int Failed { get; private set; }

        public int Won { get; private set; }

        public void FixTo(BodyUnit ball) => Head.SceneObject.AddComponent<FixedJoint>().ConnectedBody = ball.GetRigid();

        public void Dispose() => Rig.Dispose();
    }

    [Fact]
    public void A_head_on_a_stroke_that_leads_to_the_legs_survives_the_fight_start()
    {
        using var s = new HeadScene();
        // The head hangs on the far end, so the walk has to pass balls 3, 2 and 1 to reach the
        // legs under ball 0.
        s.FixTo(s.Balls[3]);
        s.Rig.FightStarts();
        Assert.True(s.Head.legsFound);
        Assert.Empty(s.Head.checkedBalls);
        Assert.Equal(0, s.Failed);
        Assert.NotEmpty(s.Head.SceneObject.GetComponents<FixedJoint>());

        // The head's walk leaves the balls' own marks alone.
        Assert.All(s.Balls, b => Assert.False(b.cutChecked));
        Assert.True(s.Head.cutCheckReady);
    }

    /// <summary>
    /// Losing the Player's head raises the failed event, and losing the Ai's head raises success.
    /// </summary>
    [Theory]
    [InlineData(AttackableType.Player, 1, 0)]
    [InlineData(AttackableType.Ai, 0, 1)]
    public void A_head_joined_to_nothing_is_knocked_off_and_decides_the_match_once(AttackableType side, int failed, int won)
    {
        using var s = new HeadScene(side);
        var parent = new SceneObject("Holder");
        s.Rig.S.Scene.Add(parent);
        s.Head.Transform.SetParent(parent.Transform, true);
        s.Head.SceneObject.AddComponent<SpringJoint>();
        var rb = s.Head.GetComponent<RigidBody>()!;
        // Gravity is turned off first so that finding it on afterwards proves the knock-off did
        // it; the parent and the spring above are there to be removed in the same way.
        rb.UseGravity = false;

        s.Rig.FightStarts();

        Assert.Empty(s.Head.SceneObject.GetComponents<Joint>());
        Assert.Null(s.Head.Transform.Parent);
        Assert.True(rb.UseGravity);
        Assert.Equal(10f, rb.Mass);
        Assert.Equal((failed, won), (s.Failed, s.Won));

        // A second knock-off after the match was decided changes nothing.
        s.Head.ClearSpringJoints();
        Assert.Equal((failed, won), (s.Failed, s.Won));
    }

    [Fact]
    public void Two_detachments_in_one_frame_run_one_check_a_tenth_of_a_second_after_the_first()
    {
        using var s = new HeadScene();
        s.FixTo(s.Balls[3]);
        s.Head.InvokeCheckConnection(s.Balls[1]);
        // The first request is still pending, so this one is ignored and detachedBall keeps the
        // first ball.
        s.Head.InvokeCheckConnection(s.Balls[2]);
        Assert.Same(s.Balls[1], s.Head.detachedBall);
        Assert.True(s.Head.checkingInProgress);
        // Four steps fall short of the tenth of a second and six go past it, which brackets the
        // moment of the check.
        s.Rig.S.Step(4);
        Assert.True(s.Head.checkingInProgress);
        s.Rig.S.Step(2);
        Assert.False(s.Head.checkingInProgress);
        Assert.Equal(0, s.Head.checkCalls);
        Assert.False(s.Head.IsInvoking(nameof(HeadSpringConnector.CheckMyConnections)));
    }

    [Fact]
    public void A_request_from_the_other_side_blocks_later_requests_until_a_check_runs()
    {
        using var s = new HeadScene();
        s.FixTo(s.Balls[3]);
        var enemy = s.Rig.NewBall(new Vector3(9f, 0f, 0f), side: AttackableType.Ai);
        // A ball of the other side sets checkingInProgress but schedules no check. The request
        // from the head's own side that follows finds the flag set, so it is not scheduled either
        // and does not replace detachedBall.
        s.Head.InvokeCheckConnection(enemy);
        Assert.True(s.Head.checkingInProgress);
        Assert.False(s.Head.IsInvoking(nameof(HeadSpringConnector.CheckMyConnections)));
        s.Head.InvokeCheckConnection(s.Balls[1]);
        Assert.Same(enemy, s.Head.detachedBall);
        Assert.False(s.Head.IsInvoking(nameof(HeadSpringConnector.CheckMyConnections)));
    }

    [Fact]
    public void A_lost_head_schedules_no_further_checks()
    {
        using var s = new HeadScene();
        // This ball stands alone without legs, so the walk at the fight start fails and the match
        // is lost at once.
        s.FixTo(s.Rig.NewBall(new Vector3(3f, 0f, 0f)));
        s.Rig.FightStarts();
        Assert.Equal(1, s.Failed);
        // A failed walk leaves its visited balls in the list, whereas a successful one ends with
        // the list empty.
        Assert.NotEmpty(s.Head.checkedBalls);
        s.Head.InvokeCheckConnection(s.Balls[1]);
        Assert.False(s.Head.IsInvoking(nameof(HeadSpringConnector.CheckMyConnections)));
        // Ten steps are well over the delay of a check, so one that had been scheduled would have
        // run by now.
        s.Rig.S.Step(10);
        Assert.Equal(1, s.Failed);
    }

    [Fact]
    public void A_detached_ball_cuts_the_head_off_the_legs()
    {
        using var s = new HeadScene();
        s.FixTo(s.Balls[3]);
        s.Rig.FightStarts();
        s.Rig.S.Step(6);
        Assert.Equal(0, s.Failed);
        // Ball 1 lies between the head's ball 3 and the legs under ball 0, so detaching it with a
        // single hit cuts the only path.
        s.Balls[1].health.ConstantValue = 1;
        s.Balls[1].Damage();
        s.Rig.S.Step(6);
        Assert.Equal(1, s.Failed);
        Assert.Empty(s.Head.SceneObject.GetComponents<Joint>());
    }

    [Fact]
    public void The_head_hangs_on_one_spring_per_leg_anchor_and_says_so_when_there_are_none()
    {
        using var rig = new BodyRig(development: true);
        var root = new SceneObject("Player");
        var anchors = new List<LegsOffset>();
        for (var i = 0; i < 2; i++)
        {
            var anchor = new SceneObject("Anchor" + i);
            anchor.Transform.SetParent(root.Transform, false);
            anchor.AddComponent<RigidBody>(r => r.IsKinematic = true);
            anchors.Add(anchor.AddComponent<LegsOffset>());
        }

        var holder = root.AddComponent<PlayerPartsholder>();
        rig.S.Scene.Add(root);
        // The test never fills legsOffsets: the holder has the anchors, in the order of the
        // children, once the root is in the scene.
        Assert.Equal(anchors, holder.legsOffsets);

        var headObj = new SceneObject("Head");
        headObj.AddComponent<RigidBody>();
        headObj.AddComponent<FixedJoint>();
        // The holder and the damping are set before the head enters the scene, so they are in
        // place when its first step makes the springs.
        var head = headObj.AddComponent<HeadSpringConnector>(h =>
        {
            h.ppHolder = holder;
            h.dumpenning = 5f;
        });
        rig.S.Scene.Add(headObj);
        rig.S.Step();

        Assert.Empty(headObj.GetComponents<FixedJoint>());
        Assert.Equal(2, head.mySpringJoints.Count);
        // One spring is made per anchor, in the anchors' order. The damper of 5 comes from
        // dumpenning, while the strength of 10000 is not set by this test.
        Assert.Equal(anchors.Select(a => a.GetComponent<RigidBody>()), head.mySpringJoints.Select(j => j.ConnectedBody));
        Assert.All(head.mySpringJoints, j => Assert.Equal((10000f, 5f), (j.Spring, j.Damper)));

    }

    [Fact]
    public void Without_leg_anchors_in_the_scene_no_spring_is_made_and_the_debug_line_says_so()
    {
        using var rig = new BodyRig(development: true);
        var head = rig.S.Add<HeadSpringConnector>("Head");
        // There is neither a holder nor an anchor here, so the call must end with an empty list
        // and a logged message instead of throwing.
        head.MakeSprings();
        Assert.Empty(head.mySpringJoints);
        Assert.Contains(rig.Runtime.Log.Tail, l => l.Message.Contains("No legs on the scene", StringComparison.Ordinal));
    }
}
