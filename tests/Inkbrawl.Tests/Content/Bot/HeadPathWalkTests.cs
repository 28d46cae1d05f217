/*
 * Checks that one HeadPathWalk, used again and again with the same list, finds the same path as
 * HeadHoldReport.PathToLegs while the balls are whole, after one is detached and once it is
 * attached again.
 */
using System.Numerics;
using Inkbrawl.Content.Bot;
using Inkbrawl.Engine.Physics;
using Inkbrawl.Game.Body;
using Inkbrawl.Tests.Game.Body;

namespace Inkbrawl.Tests.Content.Bot;

public class HeadPathWalkTests
{
    [Fact]
    public void A_reused_walk_finds_what_a_fresh_one_does_after_the_body_is_cut()
    {
        using var rig = new BodyRig();
        var balls = rig.NewStroke(4, Vector3.Zero);
        rig.Legs(balls[0]);
        var head = rig.NewPart("head", new Vector3(0f, 2f, 0f)).SceneObject.AddComponent<HeadSpringConnector>();
        head.SceneObject.AddComponent<FixedJoint>().ConnectedBody = balls[3].GetRigid();
        var walk = new HeadPathWalk();
        // The list starts with a ball already in it, so a Find that added to it without clearing
        // would give five balls, not four.
        var path = new List<BodyUnit> { balls[1] };

        walk.Find(head, path);
        Assert.Equal(balls, path);
        Assert.Equal(balls, HeadHoldReport.PathToLegs(head));

        balls[2].detached = true;
        walk.Find(head, path);
        Assert.Empty(path);
        Assert.Empty(HeadHoldReport.PathToLegs(head));

        balls[2].detached = false;
        walk.Find(head, path);
        Assert.Equal(balls, path);
    }
}
