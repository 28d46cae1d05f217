using System.Diagnostics;
using System.Numerics;
using Inkbrawl.Content.Templates.Parts;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Physics;
using Inkbrawl.Game.Locomotion;

namespace Inkbrawl.Bench;

/// <summary>
/// Cost of the procedural limbs: one leg update (100 solver passes on a 4-joint leg), and the bytes
/// allocated by a frame of IK work for the ready-made six and four legs over physics ground.
/// </summary>
internal sealed class IkBench : IBench
{
    private const int Batches = 400;
    private const int CallsPerBatch = 50;

    public string Name => "ik";

    public int Run(string[] args)
    {
        using var host = new HeadlessHost() { FrameTime = 1f / 60f };
        host.Runtime.Scenes.Register(new SceneDefinition("ik-bench", 0, Build));
        var scene = host.Runtime.Scenes.LoadNow("ik-bench");
        host.Step(10);
        var bodies = host.Runtime.FindObjectsOfType<IKBody>();
        var leg = bodies[0].legs[0];

        var samples = MicrosPerCall(leg.UpdateStep);
        Console.WriteLine($"ik-leg-update-us: {samples[Batches / 2]:F2}");
        Console.WriteLine($"ik-leg-update-p95-us: {samples[(int)(Batches * 0.95)]:F2}");

        // The solver alone on the same leg's arrays, without the ground probe.
        var joints = (Vector3[])leg.jointsPos.Clone();
        samples = MicrosPerCall(() =>
            IKUtils.SolvePointsFB(joints, leg.jointsDist, leg.groundTarget, leg.jointLiftArr, IKManager_Step.SolverIterations));
        Console.WriteLine($"ik-solve-us: {samples[Batches / 2]:F2}");

        // Warm every path (steps starting and ending, tails), then count one frame's bytes many times over.
        var frames = 600;
        for (var i = 0; i < 120; i++)
        {
            IkFrame(bodies, 0.02f);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            IkFrame(bodies, 0.02f);
        }

        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"ik-alloc-bytes: {bytes / frames}");
        var legs = bodies.Sum(b => b.legs.Length);
        var tails = bodies.Sum(b => b.tails.Length);
        Console.WriteLine($"ik-frame-legs: {legs}");
        Console.WriteLine($"ik-frame-limbs: {tails}");
        _ = scene;
        return 0;
    }

    /// <summary>Microseconds per call, one sample per batch of calls, sorted.</summary>
    private static double[] MicrosPerCall(Action call)
    {
        var samples = new double[Batches];
        for (var b = 0; b < Batches; b++)
        {
            var sw = Stopwatch.StartNew();
            for (var i = 0; i < CallsPerBatch; i++)
            {
                call();
            }

            sw.Stop();
            samples[b] = sw.Elapsed.TotalMilliseconds * 1000.0 / CallsPerBatch;
        }

        Array.Sort(samples);
        return samples;
    }

    // What the bodies do in a frame: move, then height, tilt, legs and tails.
    private static void IkFrame(List<IKBody> bodies, float step)
    {
        foreach (var body in bodies)
        {
            body.Transform.Position += new Vector3(step, 0f, 0f);
            body.ManualUpdate();
        }
    }

    private static void Build(Scene scene)
    {
        var ground = new SceneObject("ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>(c => c.Size = new Vector3(400f, 1f, 20f));
        scene.Add(ground);
        // The six legs come first: their three-bone legs are the one the single update times.
        var designs = new[] { LegsDesign.Hexapod, LegsDesign.Quadruped };
        for (var u = 0; u < designs.Length; u++)
        {
            var unit = LegsParts.Build("unit" + u, designs[u], PartsPalette.PlayerLegs, PartsPalette.Coral);
            unit.Transform.Position = new Vector3(0f, designs[u].Height, u * 5f);
            scene.Add(unit);
        }
    }
}
