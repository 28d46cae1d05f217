/*
 * Runs one busy scene of joints and triggers twice from scratch and demands the same floats both
 * times. RunReferenceScene builds its own PhysicsScene, drives the kinematic bodies purely from
 * the step index and returns the chain balls' positions in creation order, so index i means the
 * same ball in both lists. No clock or random number enters the setup.
 */
using System.Numerics;
using Inkbrawl.Engine.Physics;

namespace Inkbrawl.Tests.Engine.Physics;

public class DeterminismTests
{
    /// <summary>Ground, two legs moving as sines, a welded chain on each, a trigger box sweeping through the other chain.</summary>
    private static List<Vector3> RunReferenceScene(int steps)
    {
        using var s = new PhysicsScene();
        s.Box("ground", new Vector3(0f, -0.5f, 0f), new Vector3(200f, 1f, 200f));
        var legs = new List<RigidBody>();
        var chains = new List<List<RigidBody>>();
        var sweepers = new List<RigidBody>();
        for (var side = 0; side < 2; side++)
        {
            var z = side * 10f;
            var leg = s.Ball("leg" + side, new Vector3(0f, 2f, z), kinematic: true).GetComponent<RigidBody>()!;
            legs.Add(leg);
            chains.Add(s.Chain(150, new Vector3(0.35f, 2f, z), new Vector3(0.35f, 0f, 0f), leg, 3f, 1f, 1f, gravity: false, layer: 12 + side * 6));
            // The sweeper starts 3 short of the other side's chain: for side 0, 10 - 0 - 3 = 7,
            // against a chain at z = 10. At x = 25 it meets the middle of a chain that ends at
            // 0.35 * 150 = 52.5.
            var sweeper = s.Box("sweeper" + side, new Vector3(25f, 2f, 10f - z - 3f), new Vector3(1f, 1f, 1f), trigger: true);
            sweepers.Add(sweeper.AddComponent<RigidBody>(b => b.IsKinematic = true));
        }

        for (var i = 0; i < steps; i++)
        {
            var t = i * 0.02f;
            for (var side = 0; side < 2; side++)
            {
                legs[side].MovePosition(new Vector3(0f, 2f + 0.5f * MathF.Sin(4f * t + side), side * 10f + 2f * MathF.Sin(2f * t)));
                sweepers[side].MovePosition(new Vector3(25f, 2f, 10f - side * 10f + 3f * MathF.Sin(3f * t)));
            }

            s.Steps(1);
        }

        return chains.SelectMany(c => c.Select(b => b.Position)).ToList();
    }

    [Fact]
    public void The_reference_scene_run_twice_gives_bit_identical_positions()
    {
        var first = RunReferenceScene(300);
        var second = RunReferenceScene(300);
        Assert.Equal(first.Count, second.Count);
        for (var i = 0; i < first.Count; i++)
        {
            Assert.True(first[i].Equals(second[i]), $"ball {i}: {first[i]} vs {second[i]}");
        }

        // Equal infinities would pass the loop above, so finiteness is checked on its own.
        Assert.All(first, p => Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z)));
    }
}
