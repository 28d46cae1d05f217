/*
 * Drags and drops chains of 150 welded balls in a PhysicsScene and checks that neighbours keep
 * their spacing, with weld grouping on and off. One test moves the kinematic anchor and samples
 * the worst gap after each step; the other cuts the chain from its anchor and lets it land on a
 * box. Both set GroupWelds before adding bodies, and both finish through AssertSane and the same
 * spacing measure.
 */
using System.Numerics;
using Inkbrawl.Engine.Physics;

namespace Inkbrawl.Tests.Engine.Physics;

public class WeldChainTests
{
    private const float Spacing = 0.35f;

    /// <summary>
    /// Compares consecutive pairs with Spacing by absolute difference, so stretch and squeeze count
    /// alike. A list of fewer than two bodies gives 0.
    /// </summary>
    private static float WorstNeighbourError(List<RigidBody> chain)
    {
        var worst = 0f;
        for (var i = 1; i < chain.Count; i++)
        {
            worst = MathF.Max(worst, MathF.Abs(Vector3.Distance(chain[i].Position, chain[i - 1].Position) - Spacing));
        }

        return worst;
    }

    private static void AssertSane(List<RigidBody> chain)
    {
        foreach (var b in chain)
        {
            var p = b.Position;
            Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z), $"{b.Name} is at {p}");
            Assert.True(b.Velocity.Length() < 1000f, $"{b.Name} moves at {b.Velocity}");
        }
    }

    // Grouped: the welded balls are one solver body; not grouped: 150 weld constraints. Both must hold.
    [Theory]
    [InlineData("straight", true)]
    [InlineData("sine", true)]
    [InlineData("zigzag", true)]
    [InlineData("straight", false)]
    [InlineData("sine", false)]
    [InlineData("zigzag", false)]
    public void A_chain_of_150_welded_balls_follows_a_fast_kinematic_anchor_as_one_body(string motion, bool grouped)
    {
        using var s = new PhysicsScene();
        s.World.GroupWelds = grouped;
        var anchor = s.Ball("leg", Vector3.Zero, kinematic: true).GetComponent<RigidBody>()!;
        var chain = s.Chain(150, new Vector3(Spacing, 0f, 0f), new Vector3(Spacing, 0f, 0f), anchor, 3f, 1f, 1f, gravity: false);
        var worst = 0f;
        for (var step = 0; step < 1000; step++)
        {
            // 20 units per second along z: on and on, as a sine, or turning round every second.
            var t = step * 0.02f;
            // The default arm is a triangle wave: steps 0 to 49 climb from 0 to 19.6, step 50
            // reaches 20, and step 99 is back at 0.4 before the next climb.
            var z = motion switch
            {
                "straight" => 20f * t,
                "sine" => 20f / 3f * MathF.Sin(3f * t),
                _ => 20f * 0.02f * (step % 100 < 50 ? step % 50 : 50 - step % 50),
            };
            anchor.MovePosition(new Vector3(0f, 0f, z));
            s.Steps(1);
            // Sampling inside the loop catches a gap that opens briefly and closes again before
            // the end.
            worst = MathF.Max(worst, WorstNeighbourError(chain));
        }

        AssertSane(chain);
        Assert.Equal(grouped ? 1 : 0, s.World.WeldGroupCount);
        Assert.True(worst <= 0.2f * Spacing, $"worst neighbour error {worst}");
        // It moved with the anchor rather than staying behind.
        Assert.True(MathF.Abs(chain[0].Position.Z - anchor.Position.Z) < 0.1f, $"first ball {chain[0].Position}, anchor {anchor.Position}");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_heavy_chain_released_from_its_anchor_falls_and_settles_on_the_ground(bool grouped)
    {
        using var s = new PhysicsScene();
        s.World.GroupWelds = grouped;
        s.Box("ground", new Vector3(0f, -0.5f, 0f), new Vector3(200f, 1f, 200f));
        var anchor = s.Ball("leg", new Vector3(0f, 3f, 0f), kinematic: true).GetComponent<RigidBody>()!;
        var chain = s.Chain(150, new Vector3(Spacing, 3f, 0f), new Vector3(Spacing, 0f, 0f), anchor, 3f, 1f, 50f, gravity: true);
        s.Steps(50);
        var firstJoint = chain[0].GetComponent<FixedJoint>()!;
        // The first ball's joint ties it to the anchor, so removing it frees the chain while the
        // welds between balls stay.
        s.Host.Runtime.DestroyImmediate(firstJoint);
        s.Steps(600);
        AssertSane(chain);
        foreach (var b in chain)
        {
            // The box is 1 high and centred at -0.5, so its top is at y = 0 and a resting ball's
            // centre sits about one radius above it.
            Assert.InRange(b.Position.Y, 0.15f, 0.5f);
            Assert.True(b.Velocity.Length() < 0.5f, $"{b.Name} still moves at {b.Velocity}");
        }

        Assert.True(WorstNeighbourError(chain) <= 0.2f * Spacing);
    }
}
