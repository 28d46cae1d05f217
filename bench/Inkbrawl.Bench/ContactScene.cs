using System.Diagnostics;
using System.Numerics;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Physics;

namespace Inkbrawl.Bench;

/// <summary>
/// The physics bench's scene with solid contacts, as in a fight: gravity, a ground, and two creatures (a
/// kinematic hip walking to and fro, carrying a welded, Z-frozen snake of balls that hangs and lies on the
/// ground) pressed into each other, so contacts are made, kept and broken every step.
/// </summary>
internal static class ContactScene
{
    private const int BallsPerCreature = 120;
    private const float Spacing = 0.3f;
    private const float Dt = 0.02f;

    /// <summary>Per-step times after the bodies settled, and the contact count at the end.</summary>
    public static (List<double> Times, int Contacts, int Groups) Run(int steps, int groupSize)
    {
        using var host = new HeadlessHost { FrameTime = Dt };
        var physics = PhysicsModule.For(host.Runtime);
        physics.GroupWelds = groupSize > 0;
        physics.WeldGroupSize = groupSize;
        host.Runtime.Scenes.Register(new SceneDefinition("contacts", 0, _ => { }));
        var scene = host.Runtime.Scenes.LoadNow("contacts");
        var world = scene.Physics;
        var ground = scene.CreateObject("ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>(c => c.Size = new Vector3(200f, 1f, 20f));
        var hips = new RigidBody[2];
        for (var side = 0; side < 2; side++)
        {
            var hip = scene.CreateObject("hip" + side);
            hip.Transform.Position = HipPosition(side, 0f);
            hips[side] = hip.AddComponent<RigidBody>(b => b.IsKinematic = true);
            hip.AddComponent<SphereCollider>(c => c.Radius = 0.3f);
            var previous = hips[side];
            for (var i = 0; i < BallsPerCreature; i++)
            {
                // A zigzag away from the other creature, three rows high.
                var row = i / 40;
                var along = row % 2 == 0 ? i % 40 : 39 - i % 40;
                var ball = scene.CreateObject("ball");
                ball.Transform.Position = HipPosition(side, 0f) + new Vector3((side == 0 ? -1f : 1f) * Spacing * along, 0.6f + row * Spacing, 0f);
                var body = ball.AddComponent<RigidBody>(b =>
                {
                    b.Mass = 2f;
                    b.Drag = 3f;
                    b.AngularDrag = 1f;
                    b.Constraints = RigidBodyConstraints.FreezePositionZ;
                });
                ball.AddComponent<SphereCollider>(c => c.Radius = 0.16f);
                var connected = previous;
                ball.AddComponent<FixedJoint>(j => j.ConnectedBody = connected);
                previous = body;
            }
        }

        var times = new List<double>(steps);
        var sw = new Stopwatch();
        for (var i = 0; i < steps + 100; i++)
        {
            for (var side = 0; side < 2; side++)
            {
                hips[side].MovePosition(HipPosition(side, i * Dt));
            }

            var stepsBefore = world.StepCount;
            sw.Restart();
            while (world.StepCount == stepsBefore)
            {
                host.Step();
            }

            sw.Stop();
            if (i >= 100)
            {
                times.Add(sw.Elapsed.TotalMilliseconds);
            }
        }

        return (times, world.ContactCount, world.WeldGroupCount);
    }

    // The hips meet in the middle and part again: the creatures' balls press into each other.
    private static Vector3 HipPosition(int side, float t) =>
        new((side == 0 ? -1f : 1f) * (0.6f + 0.8f * (1f + MathF.Sin(1.5f * t))), 1.2f, 0f);
}
