using System.Numerics;
using Inkbrawl.Content;
using Inkbrawl.Content.Data;
using Inkbrawl.Content.Scenes;
using Inkbrawl.Content.Templates;
using Inkbrawl.Engine;
using Inkbrawl.Game.Ai;
using Inkbrawl.Game.Locomotion;
using Inkbrawl.Game.Match;

namespace Inkbrawl.Tests.Content;

/// <summary>The legs of both creatures as a match shows them: on the ground, on their bodies, knees out.</summary>
public class MatchGaitTests(ITestOutputHelper output)
{
    /// <summary>The worst of each measure over a run, for every stepping leg of the walking units in play.</summary>
    private sealed class Gait
    {
        public float WorstPlantedOffGround;
        public float WorstHipOffBody;
        public float WorstHipAboveGround;
        public int KneesInward;
        public int KneeSwaps;
        public int Samples;
        public int Popping;
        public string Worst = "";

        public override string ToString() =>
            $"planted foot off ground {WorstPlantedOffGround:F3}, hip off body {WorstHipOffBody:F3}, hip above ground {WorstHipAboveGround:F2}, knees inward {KneesInward}, knee swaps {KneeSwaps}, samples {Samples}, popping {Popping}";
        private readonly Dictionary<IKManager_Step, int> sides = new();

        public void Measure(Scene scene, IEnumerable<IKBody> bodies, int frame)
        {
            foreach (var body in bodies)
            {
                // A part that was just joined pops (scales up and back for a moment), its feet with it.
                if (MathF.Abs(body.Transform.LossyScale.X - 1f) > 0.001f)
                {
                    Popping++;
                    continue;
                }

                foreach (var leg in body.legs)
                {
                    Samples++;
                    var hip = leg.Transform.Position;
                    var foot = leg.joints[^1].Position;
                    WorstHipOffBody = MathF.Max(WorstHipOffBody, Vector3.Distance(leg.joints[0].Position, hip));
                    if (Ground(scene, hip, leg.groundLayer) is { } underHip)
                    {
                        WorstHipAboveGround = MathF.Max(WorstHipAboveGround, hip.Y - underHip);
                    }

                    // Planted: between steps, on ground within the leg's reach, where its last step put it. (A
                    // foot left out of reach, by a walk faster than its turn to step comes, is drawn
                    // stretched towards its spot and waits in the air.)
                    var target = leg.GetGroundTarget();
                    if (!leg.triggerStep && leg.isGrounded && Vector3.Distance(hip, target) <= leg.GetMaxExtension()
                        && Ground(scene, target, leg.groundLayer) is { } underTarget
                        && MathF.Abs(target.Y - underTarget) < 0.05f)
                    {
                        var off = MathF.Abs(foot.Y - underTarget);
                        if (off > WorstPlantedOffGround)
                        {
                            WorstPlantedOffGround = off;
                            Worst = $"frame {frame}, {leg.SceneObject.Name}: foot {foot}, ground {underTarget} at {target}";
                        }
                    }

                    // The knee: the middle joint's offset from the hip-to-foot line, along the leg's outward axis.
                    // A leg folded up to half its reach or less has no side to speak of.
                    if (Vector3.Distance(foot, leg.joints[0].Position) < 0.5f * leg.GetMaxExtension())
                    {
                        continue;
                    }

                    var line = Vector3.Normalize(foot - leg.joints[0].Position);
                    var toKnee = leg.joints[1].Position - leg.joints[0].Position;
                    var bow = toKnee - line * Vector3.Dot(toKnee, line);
                    if (bow.Length() < 0.02f)
                    {
                        continue;
                    }

                    var side = Vector3.Dot(bow, leg.Transform.Right) >= 0f ? 1 : -1;
                    if (side < 0)
                    {
                        KneesInward++;
                    }

                    if (sides.TryGetValue(leg, out var was) && was != side)
                    {
                        KneeSwaps++;
                    }

                    sides[leg] = side;
                }
            }
        }

        private static float? Ground(Scene scene, Vector3 at, LayerMask layer) =>
            scene.Physics.Raycast(at + new Vector3(0f, 10f, 0f), -Vector3.UnitY, out var hit, 30f, layer) ? hit.Point.Y : null;
    }

    // The walking units of the two creatures (the strip's previews stand on no ground).
    private static List<IKBody> Walkers(Runtime runtime) =>
        runtime.FindObjectsOfType<IKBody>().Where(b => b.BODY && b.legs.Length > 0 && b.legs.All(l => l.GetGroundedStatus())).ToList();

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(6)]
    public void In_the_arena_the_opponents_planted_feet_stand_on_the_ground_and_its_hips_on_its_body(int level)
    {
        using var host = new HeadlessHost(new RuntimeOptions { Seed = 3, EchoLog = false }, GameContent.Install);
        GameData.Of(host.Runtime).playerLevel.Value = level;
        host.Load(ArenaScene.Name);
        var scene = host.ActiveScene;
        var flow = host.Runtime.FindObjectOfType<MatchFlow>()!;
        var gait = new Gait();
        var opponent = host.Runtime.FindObjectOfType<AiMove>()!;
        var walkers = opponent.GetComponentsInChildren<IKBody>().Where(b => b.BODY && b.legs.Length > 0).ToList();
        Assert.NotEmpty(walkers);
        var start = opponent.Transform.Position.X;
        for (var frame = 0; frame < 60 * 10; frame++)
        {
            if (frame == 60)
            {
                flow.StartFight();
            }

            host.Step();
            gait.Measure(scene, walkers, frame);
        }

        output.WriteLine(gait.ToString());
        Assert.True(MathF.Abs(opponent.Transform.Position.X - start) > 1f, "the opponent did not walk");
        Assert.True(gait.WorstPlantedOffGround <= 0.05f, $"a planted foot {gait.WorstPlantedOffGround:F3} off the ground ({gait.Worst})");
        Assert.True(gait.WorstHipOffBody < 0.01f, $"a hip {gait.WorstHipOffBody:F3} off its body");
    }

    [Fact]
    public void In_the_sandbox_demo_the_knees_bend_up_and_out_through_the_drawing_the_fight_and_the_walk()
    {
        using var host = new HeadlessHost(new RuntimeOptions { Seed = 3, EchoLog = false }, GameContent.Install);
        host.Load(SandboxScene.DemoDefinition.Name);
        var scene = host.ActiveScene;
        var gait = new Gait();
        var walkers = Walkers(host.Runtime);
        Assert.Single(walkers);
        var start = walkers[0].Transform.Position;
        var farthest = 0f;
        for (var frame = 0; frame < 1000; frame++)
        {
            host.Step();
            gait.Measure(scene, walkers, frame);
            farthest = MathF.Max(farthest, MathF.Abs(walkers[0].Transform.Position.X - start.X));
        }

        output.WriteLine(gait.ToString());
        Assert.True(farthest > 2f, $"the demo walked only {farthest:F2}");
        Assert.Equal(0, gait.KneesInward);
        Assert.Equal(0, gait.KneeSwaps);
        Assert.True(gait.WorstHipOffBody < 0.01f, $"a hip {gait.WorstHipOffBody:F3} off its body");
        Assert.True(gait.WorstPlantedOffGround <= 0.1f, $"a planted foot {gait.WorstPlantedOffGround:F3} off the ground ({gait.Worst})");
    }
}
