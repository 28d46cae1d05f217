/*
 * Builds a four-legged unit of one leg kind on a flat floor and checks its pose from the joint
 * positions, first as built and then after 30 frames of simulation. The same local check serves
 * both moments, so a pose that is right at creation but sags or steps while standing also fails.
 */
using System.Numerics;
using Inkbrawl.Content.Templates;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Physics;
using Inkbrawl.Game.Locomotion;

namespace Inkbrawl.Tests.Content;

public class WalkingUnitTemplateTests
{
    /// <summary>
    /// The kinds travel as names, and the test looks the kind up again with Single, so the names
    /// must differ.
    /// </summary>
    public static TheoryData<string> Kinds => new() { LegKind.Stumpy.Name, LegKind.Spindly.Name };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_unit_placed_at_its_body_height_stands_with_its_feet_on_the_ground_and_its_knees_out(string kindName)
    {
        var kind = new[] { LegKind.Stumpy, LegKind.Spindly }.Single(k => k.Name == kindName);
        using var host = new HeadlessHost();
        host.Runtime.Scenes.Register(new SceneDefinition("ground", 0, s =>
        {
            var ground = new SceneObject("ground");
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            // One unit high and centred at -0.5, the box has its top at height 0, which is the
            // height the feet are compared with.
            ground.AddComponent<BoxCollider>(c => c.Size = new Vector3(20f, 1f, 20f));
            s.Add(ground);
        }));
        var scene = host.Runtime.Scenes.LoadNow("ground");
        var unit = WalkingUnitTemplate.Build("unit", new[] { kind, kind, kind, kind }, tail: false, Color.White, LayerMask.Of(0));
        unit.Transform.Position = new Vector3(2f, WalkingUnitTemplate.BodyHeight, 1f);
        scene.Add(unit);
        var legs = unit.GetComponent<IKBody>()!.legs;

        void AssertStanding(string when)
        {
            foreach (var leg in legs)
            {
                var foot = leg.joints[^1].Position;
                Assert.True(MathF.Abs(foot.Y) < 0.02f, $"{when}: {leg.SceneObject.Name} foot at {foot}");
                var outwards = Vector3.Dot(foot - leg.Transform.Position, leg.Transform.Right);
                Assert.Equal(kind.FootBodyDistance, outwards, 2);
                var line = Vector3.Normalize(foot - leg.joints[0].Position);
                var toKnee = leg.joints[1].Position - leg.joints[0].Position;
                // What remains of the first bone after removing its part along the line from first
                // joint to foot. With line (0.6, -0.8, 0) and knee offset (0.5, 0, 0), the dot
                // product is 0.3 and the bow is (0.32, 0.24, 0): outwards and up.
                var bow = toKnee - line * Vector3.Dot(toKnee, line);
                Assert.True(Vector3.Dot(bow, leg.Transform.Right) > 0.05f && bow.Y > 0f, $"{when}: {leg.SceneObject.Name} knee bows {bow}");
            }
        }

        // Measured as built: each bone keeps its length and the foot starts planted.
        Assert.All(legs, l => Assert.Equal(kind.Segments, l.jointsDist, (a, b) => MathF.Abs(a - b) < 1e-4f));
        AssertStanding("at creation");
        host.Step(30);
        AssertStanding("after standing half a second");
        Assert.All(legs, l => Assert.False(l.triggerStep));
    }
}
