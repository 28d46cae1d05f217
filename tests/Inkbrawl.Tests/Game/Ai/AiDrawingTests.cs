/*
 * Checks how the computer opponent draws its body: AiDrawBody lays a chain of balls past the head,
 * weapons and legs, and AiBodyBuilder joins the parts to the balls. NewRig builds the opponent by
 * hand and steps one frame, after which AiDraw lays the whole stroke within a single call. Other
 * tests drive the builder directly: OnTappableSelectedHandler queues a part or ball, and
 * OnBallSpawned joins a queued one to the new ball. The outcome is read from joints, parents,
 * connection lists and the flags on the shared Stroke.
 */
using System.Numerics;
using Inkbrawl.Content.Templates;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Physics;
using Inkbrawl.Game.Ai;
using Inkbrawl.Game.Body;
using Inkbrawl.Game.Core;
using Inkbrawl.Game.Locomotion;
using static Inkbrawl.Tests.Game.LevelsFixtures;

namespace Inkbrawl.Tests.Game.Ai;

public class AiDrawingTests
{
    /// <summary>
    /// Holds the parts the tests look at and owns the host, so disposing the rig closes the scene.
    /// </summary>
    private sealed class Rig : IDisposable
    {
        public required HeadlessHost Host { get; init; }
        public required Scene Scene { get; init; }
        public required AiDrawBody Draw { get; init; }
        public required AiBodyBuilder Builder { get; init; }
        public required IKBody Head { get; init; }
        public required IKBody[] Weapons { get; init; }
        public required IKBody[] Legs { get; init; }

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// Builds one kinematic body part under the root. The waypoint child has no offset, so it lies
    /// exactly at the part. The part is not added to the scene here; it enters together with the
    /// root.
    /// </summary>
    private static IKBody Part(SceneObject root, string name, Vector3 at, Action<IKBody> flags, bool waypointChild)
    {
        var o = new SceneObject(name);
        o.AddComponent<RigidBody>(r => r.IsKinematic = true);
        var body = o.AddComponent<IKBody>(flags);
        o.Transform.SetParent(root.Transform, false);
        o.Transform.LocalPosition = at;
        if (waypointChild)
        {
            var w = new SceneObject(name + " waypoint");
            w.Transform.SetParent(o.Transform, false);
        }

        return body;
    }

    /// <summary>Head on top, weapons to the sides, three legs below; waypoints as the opponent template has them.</summary>
    private static Rig NewRig(float frameTime, float spacing = 0.5f, float legSpread = 2f)
    {
        var (host, scene) = NewScene(frameTime, physics: true);
        // Raises the cap on frame time, so that a frame of 0.25 seconds reaches the drawing code
        // uncut.
        host.Runtime.Clock.MaximumDeltaTime = 1f;
        var ball = BallTemplate.Register(host.Runtime);
        var root = new SceneObject("Opponent");
        var head = Part(root, "Head", new Vector3(0, 3, 0), b => b.HEAD = true, true);
        head.SceneObject.AddComponent<HeadSpringConnector>();
        var w2 = Part(root, "Weapon2", new Vector3(3, 1, 0), b => b.WEAPON = true, false);
        var right = Part(root, "LegRight", new Vector3(legSpread, -1, 0), b => b.BODY = true, true);
        var middle = Part(root, "LegMiddle", new Vector3(0, -1, 0), b => b.BODY = true, true);
        var left = Part(root, "LegLeft", new Vector3(-legSpread, -1, 0), b => b.BODY = true, true);
        var w1 = Part(root, "Weapon1", new Vector3(-3, 1, 0), b => b.WEAPON = true, false);
        var holder = new SceneObject("Balls");
        holder.Transform.SetParent(root.Transform, false);
        var draw = root.AddComponent<AiDrawBody>(d =>
        {
            d.ballPrefab = ball;
            d.deltaDistance = spacing;
            d.ballsHolder = holder.Transform;
            d.ballPlayableLayer = LayerMask.Of(18);
            d.bodySphereMask = LayerMask.Of(18);
            // Head and legs are aimed at through their waypoint child, the weapons through their
            // own transform.
            d.headPos = head.Transform.GetChild(0);
            d.weapon2 = w2.Transform;
            d.legRight = right.Transform.GetChild(0);
            d.legMiddle = middle.Transform.GetChild(0);
            d.legLeft = left.Transform.GetChild(0);
            d.weapon1 = w1.Transform;
            d.minXBounds = d.minYBounds = -1f;
            d.maxXBounds = d.maxYBounds = 1f;
        });
        var builder = root.AddComponent<AiBodyBuilder>();
        // Wired by hand before the root enters the scene.
        draw.aiBodyBuilder = builder;
        scene.Add(root);
        // One frame has to pass before drawing: it gives the clock the frame time, from which
        // AiDraw takes its sampling step.
        host.Step();
        return new Rig { Host = host, Scene = scene, Draw = draw, Builder = builder, Head = head, Weapons = new[] { w1, w2 }, Legs = new[] { right, middle, left } };
    }

    /// <summary>
    /// The joint sits on the part and points to the ball, so the part's joints are the ones to
    /// search. It holds for head and legs; weapons are made children of a ball instead.
    /// </summary>
    private static bool JoinedTo(IKBody part, BodyUnit ball) =>
        part.SceneObject.GetComponents<FixedJoint>().Any(j => j.ConnectedBody == ball.GetRigid());

    [Fact]
    public void One_stroke_from_the_head_through_every_part_joins_them_all()
    {
        using var rig = NewRig(frameTime: 1f / 60f);
        rig.Draw.AiDraw();
        var balls = rig.Draw.totalBallsSpawned;
        Assert.True(balls.Count > 20);
        Assert.All(balls, b => Assert.Equal(AttackableType.Ai, b.MyType));
        // Joining reads and marks the stroke, so the whole chain must share one Stroke object and
        // not just equal ones.
        Assert.All(balls, b => Assert.Same(balls[0].GetStroke(), b.GetStroke()));
        for (var i = 1; i < balls.Count; i++)
        {
            // Neighbours are exactly one spacing apart, however far apart the samples along the
            // path were.
            Assert.Equal(0.5f, Vector3.Distance(balls[i - 1].Transform.Position, balls[i].Transform.Position), 3);
        }

        // The head is announced first and joined to the very first ball.
        Assert.True(JoinedTo(rig.Head, balls[0]));
        Assert.Same(balls[0], rig.Head.SceneObject.GetComponent<HeadSpringConnector>()!.connectedBodyUnit);
        Assert.True(balls[0].GetStroke()!.headHolder);
        Assert.All(rig.Legs, leg => Assert.Contains(balls, b => JoinedTo(leg, b)));
        Assert.All(rig.Weapons, w => Assert.Contains(balls, b => w.Transform.Parent == b.Transform));
        // Set because the stroke reached the legs; a stroke that holds just the head leaves this
        // flag false.
        Assert.True(balls[0].GetStroke()!.connected);
        // Every waypoint is passed within a ball spacing.
        foreach (var w in new[] { rig.Draw.weapon2!, rig.Draw.legRight!, rig.Draw.legMiddle!, rig.Draw.legLeft!, rig.Draw.weapon1! })
        {
            Assert.Contains(balls, b => Vector3.Distance(b.Transform.Position, w.Position) <= 0.5f);
        }

        // The working state of the stroke is cleared at the end, while totalBallsSpawned keeps the
        // balls for later.
        Assert.Empty(rig.Draw.spawnedBalls);
        Assert.Null(rig.Draw.currentBall);
        Assert.All(balls, b => Assert.Equal(18, b.SceneObject.Layer));
        Assert.Equal(1, rig.Draw.strokeID);
    }

    [Fact]
    public void A_quarter_second_frame_samples_each_segment_four_times()
    {
        // The step equals the frame time, so 0.25 gives four samples a segment. The spacing of 0.1
        // is small against legs that stand 2 apart, so no sample is skipped for lying too near the
        // chain end.
        using var rig = NewRig(frameTime: 0.25f, spacing: 0.1f);
        rig.Draw.AiDraw();
        // One ball at the head and at most one per sample: six segments of four samples.
        Assert.Equal(1 + 6 * 4, rig.Draw.totalBallsSpawned.Count);
    }

    [Fact]
    public void A_frame_time_of_zero_still_finishes_with_a_positive_step()
    {
        using var rig = NewRig(frameTime: 0.25f);
        // The rig has already run a normal frame, so a second one is needed for the clock to
        // report zero. With a step of zero the sampling would never get to the end of a segment
        // and AiDraw would not return.
        rig.Host.FrameTime = 0f;
        rig.Host.Step();
        rig.Draw.AiDraw();
        Assert.NotEmpty(rig.Draw.totalBallsSpawned);
    }

    [Fact]
    public void A_part_next_to_the_chain_end_gets_no_ball_of_its_own_but_joins_the_next_one()
    {
        // The three legs sit on top of each other: the middle and left segments lay no ball.
        using var rig = NewRig(frameTime: 1f / 60f, legSpread: 0f);
        rig.Draw.AiDraw();
        var balls = rig.Draw.totalBallsSpawned;
        Assert.All(rig.Legs, leg => Assert.Contains(balls, b => JoinedTo(leg, b)));
        // Several parts can wait for the same ball, and a leg leaves the queue once joined, so
        // none ends up with a second joint.
        Assert.All(rig.Legs, leg => Assert.Single(leg.SceneObject.GetComponents<FixedJoint>()));
    }

    [Fact]
    public void A_ball_laid_over_two_body_spheres_announces_only_the_first()
    {
        using var rig = NewRig(frameTime: 1f / 60f);
        var at = rig.Draw.headPos!.Position;
        var spheres = Enumerable.Range(0, 2).Select(i =>
        {
            // Layer 18 is the one in the rig's bodySphereMask, so the drawing finds these spheres
            // at the head, where the first ball is laid.
            var o = new SceneObject("Body sphere " + i) { Layer = 18 };
            o.AddComponent<RigidBody>(r => r.IsKinematic = true);
            o.AddComponent<SphereCollider>(c => c.Radius = 0.1f);
            var unit = o.AddComponent<BodyUnit>();
            unit.SetStroke(new Inkbrawl.Game.Core.Stroke(5));
            o.Transform.Position = at;
            rig.Scene.Add(o);
            return unit;
        }).ToList();
        // Lets the new spheres enter the scene and the physics before the drawing looks for them.
        rig.Host.Step();
        rig.Draw.AiDraw();
        // The head goes first (parts before balls); the announced sphere joins the next ball.
        Assert.Equal(1, spheres.Sum(s => s.myConnections.Count));
        // Either sphere may be the announced one. Ball 0 is used up by the head, so the sphere
        // gets ball 1.
        Assert.Contains(spheres.SelectMany(s => s.myConnections), b => b == rig.Draw.totalBallsSpawned[1]);
    }

    [Fact]
    public void A_queued_part_goes_before_a_queued_ball_which_waits_for_the_next_ball()
    {
        using var rig = NewRig(frameTime: 1f / 60f);
        rig.Draw.AiDraw();
        var earlier = rig.Draw.totalBallsSpawned[5];
        var leg = rig.Legs[0];
        // The leg already has a joint from the drawing, so the test counts the increase.
        var before = leg.SceneObject.GetComponents<FixedJoint>().Count;
        // The ball is queued before the leg, yet the leg is served first: parts go ahead of balls
        // whatever the order of the calls.
        rig.Builder.OnTappableSelectedHandler(earlier.SceneObject);
        rig.Builder.OnTappableSelectedHandler(leg.SceneObject);
        var first = NewBall(rig, new Vector3(0.3f, 0.3f, 0f));
        rig.Builder.OnBallSpawned(first);
        Assert.Equal(before + 1, leg.SceneObject.GetComponents<FixedJoint>().Count);
        Assert.DoesNotContain(first, earlier.myConnections);
        var second = NewBall(rig, earlier.Transform.Position + new Vector3(0.4f, 0f, 0f));
        rig.Builder.OnBallSpawned(second);
        Assert.Contains(second, earlier.myConnections);
        // NewBall gave the second ball a stroke of its own; on joining, it takes over the stroke
        // of the ball it is attached to.
        Assert.Same(earlier.GetStroke(), second.GetStroke());
    }

    [Fact]
    public void Joining_a_head_marks_only_the_head_holder_and_joining_a_ball_marks_nothing()
    {
        using var rig = NewRig(frameTime: 1f / 60f);
        var head = rig.Head.SceneObject.GetComponent<HeadSpringConnector>()!;
        // The head and the ball get different sides, so a join that copied the ball's side to the
        // head would be noticed.
        head.myType = AttackableType.Player;
        var first = NewBall(rig, rig.Head.Transform.Position);
        first.MyType = AttackableType.Ai;
        rig.Builder.OnTappableSelectedHandler(rig.Head.SceneObject);
        rig.Builder.OnBallSpawned(first);
        Assert.True(first.GetStroke()!.headHolder);
        Assert.False(first.GetStroke()!.connected);
        Assert.Equal(AttackableType.Player, head.MyType); // the set-up gives the head its side
        Assert.Same(first, head.connectedBodyUnit);

        var next = NewBall(rig, first.Transform.Position + new Vector3(0.4f, 0f, 0f));
        rig.Builder.OnTappableSelectedHandler(first.SceneObject);
        rig.Builder.OnBallSpawned(next);
        // The link is kept on the older ball: its list gains the new one, while the new ball's
        // connectedToMe stays null.
        Assert.Contains(next, first.myConnections);
        Assert.Null(next.connectedToMe);
        Assert.False(next.GetStroke()!.connected);
    }

    [Fact]
    public void Fight_physics_give_drag_only_to_balls_of_a_stroke_joined_to_the_legs()
    {
        using var rig = NewRig(frameTime: 1f / 60f);
        rig.Draw.AiDraw();
        // A ball held by another ball (no joint to the world), of a stroke joined only to a head.
        var loose = NewBall(rig, new Vector3(20f, 20f, 0f));
        // Gives the ball a connection, so that it differs from the drawn ones in its stroke and
        // not in being unattached.
        loose.ConnectToMyArray(NewBall(rig, new Vector3(20.5f, 20f, 0f)).GetRigid()!);
        loose.SetStroke(new Inkbrawl.Game.Core.Stroke(7) { headHolder = true });
        // NewBall does not enter the ball in this list, so it is added by hand to be treated along
        // with the drawn ones.
        rig.Draw.totalBallsSpawned.Add(loose);
        rig.Builder.OnFightStarted();
        var joined = rig.Draw.totalBallsSpawned[0].GetRigid()!;
        // Both balls become dynamic with mass 5 and gravity. The drag of 2 depends on the
        // connected flag of the stroke, which a stroke with just headHolder set does not have.
        Assert.Equal((2f, 2f, 5f, false, true), (joined.Drag, joined.AngularDrag, joined.Mass, joined.IsKinematic, joined.UseGravity));
        var free = loose.GetRigid()!;
        Assert.Equal((0f, 0f, 5f, false, true), (free.Drag, free.AngularDrag, free.Mass, free.IsKinematic, free.UseGravity));
    }

    /// <summary>
    /// Makes a ball without going through AiDrawBody, so nothing is announced to the builder until
    /// the test does it. Each ball gets a new Stroke object; two of them share a stroke only after
    /// a join.
    /// </summary>
    private static BodyUnit NewBall(Rig rig, Vector3 at)
    {
        var o = rig.Host.Runtime.Instantiate(BallTemplate.Register(rig.Host.Runtime), at, Quaternion.Identity);
        var unit = o.GetComponent<BodyUnit>()!;
        unit.SetStroke(new Inkbrawl.Game.Core.Stroke(9));
        return unit;
    }
}
