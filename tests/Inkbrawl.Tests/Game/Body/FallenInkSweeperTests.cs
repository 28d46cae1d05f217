/*
 * Checks that FallenInkSweeper removes detached balls below its sweep height, while a detached
 * ball above it and a ball still part of a creature both stay.
 */
using System.Numerics;
using Inkbrawl.Game.Body;

namespace Inkbrawl.Tests.Game.Body;

public class FallenInkSweeperTests
{
    [Fact]
    public void Loose_balls_wholly_inside_or_under_the_ground_go_and_the_rest_stay()
    {
        using var rig = new BodyRig();
        var deep = FallenInkSweeper.SweepBelowY - 0.1f;
        // Adding DepthBelowGround to the sweep height gets back to ground level, which puts this
        // ball's centre 0.16 above it.
        var resting = rig.NewBall(new Vector3(0f, FallenInkSweeper.SweepBelowY + FallenInkSweeper.DepthBelowGround + 0.16f, 0f));
        var buried = rig.NewBall(new Vector3(1f, deep, 0f));
        var fallen = rig.NewBall(new Vector3(2f, -60f, 0f));
        // Part of a creature, however deep: its own checks decide what becomes of it.
        var joined = rig.NewBall(new Vector3(3f, deep, 0f));
        foreach (var ball in new[] { resting, buried, fallen })
        {
            ball.SetDetachedRigid();
        }

        foreach (var ball in new[] { resting, buried, fallen, joined })
        {
            // Without gravity the balls keep the heights they were given through the steps below.
            ball.GetRigid()!.UseGravity = false;
        }

        rig.S.Step(3);

        Assert.Equal(
            new[] { false, true, true, false },
            new[] { resting, buried, fallen, joined }.Select(b => b.IsDestroyed).ToArray());
    }
}
