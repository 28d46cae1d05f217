/*
 * Tests what happens when drawn ink is stretched until its welds break. The nested creature is a
 * stroke of five balls with legs at the first ball and a head jointed to the last, so a break
 * anywhere along the stroke parts the head from those legs. Each test pulls the body apart, steps
 * the physics, and then reads the balls' detached flag and layer together with the two records the
 * creature keeps: the balls that reported a tear and the number of failed games.
 */
using System.Numerics;
using Inkbrawl.Engine.Physics;
using Inkbrawl.Game.Body;
using Inkbrawl.Game.Core;

namespace Inkbrawl.Tests.Game.Body;

/// <summary>Ink pulled past its stretch tears, and the body then is what still hangs together.</summary>
public class InkTearTests
{
    private sealed class Creature : IDisposable
    {
        /// <summary>
        /// The fail counter and tear callbacks are hooked up before the fight starts, so nothing
        /// raised from then on is missed.
        /// </summary>
        public Creature()
        {
            Balls = Rig.NewStroke(5, Vector3.Zero);
            Legs = Rig.Legs(Balls[0]).GetComponent<RigidBody>()!;
            Head = Rig.NewPart("head", new Vector3(1f, 0.5f, 0f)).SceneObject.AddComponent<HeadSpringConnector>();
            Head.myType = AttackableType.Player;
            Head.SceneObject.AddComponent<FixedJoint>().ConnectedBody = Balls[^1].GetRigid();
            Rig.Geh.OnGameFailed.OnRaiseEmpty += () => Failed++;
            Rig.S.Step();

            // What the body builder gives the drawn balls when the fight starts.
            foreach (var ball in Balls)
            {
                // The balls must be non-kinematic here, or the pulls in the tests would not move
                // them as simulated bodies.
                ball.GetRigid()!.IsKinematic = false;
                BallPhysics.Joined.ApplyTo(ball.GetRigid()!);
                ball.OnTorn.Add(Rig, "count", () => Torn.Add(ball));
            }

            Rig.FightStarts();
            Rig.S.Step(12);
        }

        public BodyRig Rig { get; } = new();

        public List<BodyUnit> Balls { get; }

        public RigidBody Legs { get; }

        public HeadSpringConnector Head { get; }

        public List<BodyUnit> Torn { get; } = new();

        public int Failed { get; private set; }

        public void Dispose() => Rig.Dispose();
    }

    [Fact]
    public void Every_weld_of_drawn_ink_tears_past_the_stretch_and_the_world_hold_never_does()
    {
        using var c = new Creature();
        var welds = c.Balls.SelectMany(b => b.GetMyFixedJoints()).ToList();
        Assert.NotEmpty(welds);
        Assert.All(welds, j => Assert.Equal(InkWeld.TearStretch, j.BreakDistance));

        // A single ball in a rig of its own has only its own fixed joint, with no neighbour to be
        // welded to; its infinite break distance means no stretch can undo it.
        using var rig = new BodyRig();
        Assert.True(float.IsPositiveInfinity(rig.NewBall(Vector3.Zero).myFixedJoint!.BreakDistance));
    }

    [Fact]
    public void Ink_between_two_pairs_of_legs_walking_apart_tears_and_the_body_is_what_still_reaches_legs()
    {
        using var c = new Creature();
        // The second pair of legs sits on ball 3 of 0 to 4, leaving the head's ball just beyond
        // it.
        var other = c.Rig.Legs(c.Balls[^2]).GetComponent<RigidBody>()!;
        c.Rig.S.Step(2);
        var fastest = 0f;
        for (var i = 0; i < 40; i++)
        {
            // Each step asks for 0.6 more between the two pairs of legs, and the sine adds a small
            // sideways shake.
            c.Legs.MovePosition(c.Legs.Position + new Vector3(-0.3f, 0.1f * MathF.Sin(i), 0f));
            other.MovePosition(other.Position + new Vector3(0.3f, 0f, 0f));
            c.Rig.S.Step();
            fastest = MathF.Max(fastest, c.Balls.Max(b => b.GetRigid()!.Velocity.Length()));
        }

        c.Rig.S.Step(12);
        Assert.NotEmpty(c.Torn);
        Assert.InRange(fastest, 0f, 100f);

        // The ball at a tear comes off as a knocked-off ball does; every ball still on the body reaches legs.
        Assert.All(c.Torn, b => Assert.True(b.detached));
        foreach (var ball in c.Balls.Where(b => b.SceneObject.Layer == BodyUnit.PlayerLayer))
        {
            var found = false;
            // The search runs with markCutChecked off and a fresh visit set per ball, so one
            // ball's search cannot influence the next.
            LegSearch.Visit(ball, new BallVisits(), ref found, markCutChecked: false);
            Assert.True(found, $"{ball} is on the body but reaches no legs");
        }

        // Where the ink gives is left open: the game must fail once if the head's ball left the
        // player layer, and not at all otherwise.
        var headHeld = c.Balls[^1].SceneObject.Layer == BodyUnit.PlayerLayer;
        Assert.Equal(headHeld ? 0 : 1, c.Failed);
        Assert.True(c.Rig.Runtime.Log.Contains("m apart (it holds"));
    }

    [Fact]
    public void A_tear_inside_the_stroke_takes_off_the_ball_it_belongs_to_and_what_no_longer_reaches_the_legs()
    {
        using var c = new Creature();

        // The head end is yanked away: the weld between balls 2 and 3 is the first to give.
        var far = c.Balls[3].GetRigid()!;
        far.Position += new Vector3(0f, 3f, 0f);
        c.Rig.S.Step(12);

        Assert.NotEmpty(c.Torn);
        Assert.All(c.Torn, b => Assert.True(b.detached));
        Assert.False(c.Balls[0].detached);
        Assert.Equal(BodyUnit.PlayerLayer, c.Balls[0].SceneObject.Layer);
        // The head hangs beyond the tear, so it is cut off from the legs at ball 0 and the game
        // fails exactly once.
        Assert.Equal(1, c.Failed);
    }
}
