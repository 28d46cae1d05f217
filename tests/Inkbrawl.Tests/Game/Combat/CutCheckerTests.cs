/*
 * Tests the search that decides whether ink still belongs to the body after a cut. Starting from
 * one ball, a checker walks the links between balls until it finds legs; if it finds none, the
 * balls it visited are moved to the loose layer and fall. A checker keeps its visited list and its
 * legsFound result between searches, so tests that ask about a second side use a new one.
 */
using System.Numerics;
using Inkbrawl.Game.Body;
using Inkbrawl.Game.Combat;
using Inkbrawl.Game.Core;
using Inkbrawl.Tests.Game.Body;

namespace Inkbrawl.Tests.Game.Combat;

public class CutCheckerTests
{
    private static bool Loose(BodyUnit b) => b.SceneObject.Layer == BodyUnit.LooseLayer;

    [Fact]
    public void A_body_that_reaches_no_legs_is_released_entirely()
    {
        using var rig = new BodyRig();
        var balls = rig.NewStroke(4, Vector3.Zero);
        var checker = new CutChecker();
        checker.StartSearch(balls[1]);
        Assert.False(checker.legsFound);
        Assert.All(balls, b => Assert.True(Loose(b)));
        // Release means more than a change of layer: gravity has to be on as well, or the loose
        // ink would hang in the air.
        Assert.All(balls, b => Assert.True(b.GetRigid()!.UseGravity));
        Assert.Equal(4, checker.visitedBalls.Count);
    }

    [Fact]
    public void A_cut_stroke_drops_only_the_half_that_no_longer_reaches_the_legs()
    {
        using var rig = new BodyRig();
        var balls = rig.NewStroke(7, Vector3.Zero);
        rig.Legs(balls[0]);
        // Detaching ball 3 splits the stroke into 0 to 2 with the legs and 4 to 6 without them.
        balls[3].detached = true;

        var checker = new CutChecker();
        checker.StartSearch(balls[4]);

        // The detached ball is recorded and released but not passed through.
        Assert.Equal(new BodyUnit?[] { balls[4], balls[5], balls[6], balls[3] }.ToHashSet(), checker.visitedBalls.ToHashSet());
        Assert.All(balls.Skip(3), b => Assert.True(Loose(b)));
        Assert.All(balls.Take(3), b => Assert.False(Loose(b)));

        var otherSide = new CutChecker();
        // Ball 2 leads through 1 to the legs at 0, so this side stays although it also borders the
        // detached ball.
        otherSide.StartSearch(balls[2]);
        Assert.True(otherSide.legsFound);
        Assert.All(balls.Take(3), b => Assert.False(Loose(b)));
    }

    [Fact]
    public void A_loose_half_still_joined_to_the_legs_through_another_link_stays()
    {
        using var rig = new BodyRig();
        var main = rig.NewStroke(5, Vector3.Zero);
        rig.Legs(main[0]);
        main[2].detached = true;

        // A second stroke joins the far half back to the legs' side.
        var bridge = rig.NewStroke(2, new Vector3(0f, 0.2f, 0f), new Stroke(1));
        main[4].ConnectToAnotherArray(bridge[1].GetRigid()!);
        bridge[0].connectedToMe = main[1];

        var checker = new CutChecker();
        checker.StartSearch(main[3]);
        Assert.True(checker.legsFound);
        Assert.All(main.Concat(bridge), b => Assert.False(Loose(b)));
    }

    [Fact]
    public void A_joint_to_another_ball_counts_as_a_link()
    {
        using var rig = new BodyRig();
        var a = rig.NewBall(Vector3.Zero);
        var b = rig.NewBall(new Vector3(0.2f, 0f, 0f));
        rig.Legs(b);
        // The joint's connected body is the one link set between these two balls.
        a.myFixedJoint!.ConnectedBody = b.GetRigid();
        var checker = new CutChecker();
        checker.StartSearch(a);
        Assert.True(checker.legsFound);
        Assert.False(Loose(a));
    }

    [Fact]
    public void A_search_from_an_absent_neighbour_releases_nothing_and_one_checker_stops_after_finding_legs()
    {
        using var rig = new BodyRig();
        var balls = rig.NewStroke(3, Vector3.Zero);
        rig.Legs(balls[2]);
        var checker = new CutChecker();
        // The missing neighbour is itself recorded as a visited null, and a search that found no
        // legs must cope with that entry when releasing.
        checker.StartSearch(null);
        Assert.Equal(new BodyUnit?[] { null }, checker.visitedBalls);
        Assert.All(balls, b => Assert.False(Loose(b)));

        checker.StartSearch(balls[1]);
        Assert.True(checker.legsFound);
        var reached = checker.visitedBalls.Count;
        checker.StartSearch(balls[0]);
        // legsFound is still true from the previous search, so a further start on the same checker
        // adds nothing.
        Assert.Equal(reached, checker.visitedBalls.Count);
        // Ball 0 is exempt because the search from ball 1 goes up to ball 2 first, finds the legs
        // there and stops before going down.
        Assert.All(balls, b => Assert.True(b.cutChecked || b == balls[0]));
    }

    [Fact]
    public void The_walk_goes_up_then_down_then_joined_balls_then_the_ball_drawn_over_then_joints()
    {
        using var rig = new BodyRig();
        var centre = rig.NewBall(Vector3.Zero);
        var up = rig.NewBall(new Vector3(0.2f, 0f, 0f));
        var down = rig.NewBall(new Vector3(-0.2f, 0f, 0f));
        var joined = rig.NewBall(new Vector3(0f, 0.2f, 0f));
        var under = rig.NewBall(new Vector3(0f, -0.2f, 0f));
        var welded = rig.NewBall(new Vector3(0f, 0f, 0.2f));
        centre.upwardConnection = up;
        centre.downwardConnection = down;
        centre.myConnections.Add(joined);
        centre.connectedToMe = under;
        centre.myFixedJoint!.ConnectedBody = welded.GetRigid();

        var checker = new CutChecker();
        checker.StartSearch(centre);
        // Compared as a sequence, so this pins the order in which the kinds of link are followed.
        // That order decides which balls have been visited by the time legs are found and the walk
        // stops.
        Assert.Equal(new BodyUnit?[] { centre, up, down, joined, under, welded }, checker.visitedBalls);
    }
}
