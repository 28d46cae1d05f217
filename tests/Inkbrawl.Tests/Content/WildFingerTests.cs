/*
 * Holds a finger at extreme coordinates in the sandbox, lets the simulation run on after the
 * release, then checks that ink was still made and that positions stayed finite.
 */
using System.Numerics;
using Inkbrawl.Content;
using Inkbrawl.Content.Scenes;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Physics;
using Inkbrawl.Game.Drawing;

namespace Inkbrawl.Tests.Content;

/// <summary>Fingers far off the window drawing in the sandbox: the ink stays where the window can show it.</summary>
public class WildFingerTests
{
    /// <summary>
    /// Each case has a coordinate whose square overflows a float, so a plain length computed from
    /// it would be infinite.
    /// </summary>
    [Theory]
    [InlineData(1e30f, 1e30f)]
    [InlineData(3.4e38f, 300f)]
    [InlineData(-3.4e38f, -3.4e38f)]
    public void A_finger_far_off_the_window_draws_at_its_edge_and_breaks_nothing(float x, float y)
    {
        using var host = new HeadlessHost(new RuntimeOptions { Seed = 7, EchoLog = false }, GameContent.Install);
        host.Load(SandboxScene.Name);
        host.Step();
        var handler = host.Runtime.FindObjectOfType<DrawBodyHandler>()!;

        host.Fingers.Press(new Vector2(x, y));
        host.Step();
        for (var i = 0; i < 30; i++)
        {
            // Alternates between the full and half position, so the finger makes huge jumps:
            // 3.4e38 to 1.7e38 and back.
            host.Fingers.Move(new Vector2(x, y) * (i % 2 == 0 ? 1f : 0.5f));
            host.Step();
        }

        host.Fingers.Release();
        host.RunSeconds(1f);

        Assert.NotEmpty(handler.totalBallsSpawned);
        Assert.All(handler.totalBallsSpawned, b =>
        {
            var p = b.Transform.Position;
            // One NaN or infinite component makes the sum non-finite, so a single test covers all
            // three.
            Assert.True(float.IsFinite(p.X + p.Y + p.Z) && p.Length() < 50f, $"a ball at {p}");
        });
        Assert.All(host.Runtime.FindObjectsOfType<RigidBody>(), b => Assert.True(float.IsFinite(b.Position.Length())));
        Assert.Equal(0, host.Runtime.Log.ErrorCount);
    }
}
