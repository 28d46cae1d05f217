/*
 * Pins down which ball layers collide and which ones the ball raycast can hit. The collision rules
 * belong to a runtime and exist after Apply has run on it, while the raycast mask is read without
 * any runtime.
 */
using Inkbrawl.Content;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Physics;

namespace Inkbrawl.Tests.Content;

public class PhysicsLayersSetupTests
{
    [Theory]
    [InlineData(PhysicsLayersSetup.PlayerBall, PhysicsLayersSetup.PlayerBall, false)]
    [InlineData(PhysicsLayersSetup.PlayerBall, PhysicsLayersSetup.Parts, false)]
    [InlineData(PhysicsLayersSetup.PlayerBall, PhysicsLayersSetup.AiBall, true)]
    [InlineData(PhysicsLayersSetup.PlayerBall, 0, true)]
    [InlineData(PhysicsLayersSetup.AiBall, PhysicsLayersSetup.AiBall, false)]
    [InlineData(PhysicsLayersSetup.LooseBall, 0, true)]
    [InlineData(PhysicsLayersSetup.LooseBall, PhysicsLayersSetup.LooseBall, true)]
    [InlineData(PhysicsLayersSetup.LooseBall, PhysicsLayersSetup.PlayerBall, false)]
    [InlineData(PhysicsLayersSetup.LooseBall, PhysicsLayersSetup.AiBall, false)]
    public void Balls_collide_with_the_ground_and_the_other_side_but_not_with_their_own_creature(int a, int b, bool collide)
    {
        using var runtime = new Runtime(new RuntimeOptions { EchoLog = false });
        // Apply comes before the query, since the answer is read from this runtime's own
        // PhysicsLayers.
        PhysicsLayersSetup.Apply(runtime);
        Assert.Equal(collide, PhysicsLayers.Of(runtime).CanCollide(a, b));
    }

    [Fact]
    public void The_ball_raycast_sees_finished_balls_and_parts_but_not_a_ball_being_drawn()
    {
        // The unwanted layers are asserted as well as the wanted ones, so a mask widened to hit
        // everything would fail here.
        var mask = PhysicsLayersSetup.BallRaycastLayers;
        Assert.True(mask.Contains(PhysicsLayersSetup.PlayerBall));
        Assert.True(mask.Contains(PhysicsLayersSetup.Parts));
        Assert.False(mask.Contains(PhysicsLayersSetup.NewBall));
        Assert.False(mask.Contains(PhysicsLayersSetup.AiBall));
        Assert.False(mask.Contains(PhysicsLayersSetup.LooseBall));
    }
}
