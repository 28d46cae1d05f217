/*
 * Checks that the kinds of legs listed in LegsPaths stand and walk, in a headless world made by
 * PartsFixture. The design whose name ends the template path supplies the expected bones, leg
 * count, groups and height. One test sets the legs down on their own; the two walking tests hang
 * them under a carrier with a HeightClampController, shift the carrier's transform a little before
 * each host step and let the legs follow. Tilt and height errors are gathered as maxima during the
 * loop and asserted after it, so a failure reports the worst value of the walk.
 */
using System.Numerics;
using Inkbrawl.Content.Templates.Level;
using Inkbrawl.Content.Templates.Parts;
using Inkbrawl.Engine;
using Inkbrawl.Game.Body;
using Inkbrawl.Game.DataSystem;
using Inkbrawl.Game.Flow;
using Inkbrawl.Game.Locomotion;

namespace Inkbrawl.Tests.Content;

public class PartsWalkingTests
{
    public static TheoryData<string> LegsPaths => new() { PartPaths.Biped, PartPaths.Quadruped, PartPaths.Hexapod, PartPaths.Strider };

    /// <summary>Built and set down at their height, the legs stand: every bone its length, every foot on the ground, none stepping.</summary>
    [Theory]
    [MemberData(nameof(LegsPaths))]
    public void Each_kind_of_legs_set_down_at_its_height_stands_with_its_feet_on_the_ground(string path)
    {
        using var f = new PartsFixture();
        // Single throws unless exactly one design matches, so a template path has to end in its
        // design's name, in the same case.
        var design = LegsDesign.All.Single(d => path.EndsWith(d.Name, StringComparison.Ordinal));
        var at = new Vector3(-2f, 0f, 0f);
        var legsObj = f.Place(f.Template(path), at + new Vector3(0f, design.Height, 0f));
        var legs = legsObj.GetComponent<IKBody>()!.legs;
        // One height serves for the whole stance: the fixture's ground is flat at y = 0 here, and
        // the rise starts only near x = 3.
        var ground = f.GroundBelow(at);

        void AssertStanding(string when)
        {
            foreach (var leg in legs)
            {
                var foot = leg.joints[^1].Position;
                Assert.True(MathF.Abs(foot.Y - ground) < 0.02f, $"{path} {when}: {leg.SceneObject.Name} foot at {foot}");
                Assert.False(leg.triggerStep, $"{path} {when}: {leg.SceneObject.Name} is stepping");
            }
        }

        Assert.All(legs, l => Assert.Equal(design.Leg.Segments, l.jointsDist, (a, b) => MathF.Abs(a - b) < 1e-4f));
        // This check comes before any host step, so the built pose itself must be right; the later
        // one shows that 30 frames of simulation leave the feet down.
        AssertStanding("as built");
        f.Host.Step(30);
        AssertStanding("after half a second");
    }

    /// <summary>
    /// The legs ride a carrier with a height controller, as the player's walking parts do in the fight,
    /// and the carrier is pushed along x over flat ground and a low rise.
    /// </summary>
    [Theory]
    [MemberData(nameof(LegsPaths))]
    public void Each_kind_of_legs_walks_over_the_ground_upright_at_its_height_with_its_groups_taking_turns(string path)
    {
        using var f = new PartsFixture();
        var carrier = new SceneObject("Carrier");
        carrier.AddComponent<HeightClampController>();
        var legsObj = f.Template(path).Build();
        // The legs are parented and both transforms set before the carrier enters the scene, so
        // they join it already at walking height.
        legsObj.Transform.SetParent(carrier.Transform, false);
        var design = LegsDesign.All.Single(d => path.EndsWith(d.Name, StringComparison.Ordinal));
        legsObj.Transform.LocalPosition = new Vector3(0f, design.Height, 0f);
        carrier.Transform.Position = new Vector3(-2f, 0f, 0f);
        f.Scene.Add(carrier);
        var body = legsObj.GetComponent<IKBody>()!;
        Assert.Equal(design.LegCount, body.legs.Length);
        Assert.Equal(design.GroupCount, body.groupBind.Count);
        Assert.Equal(design.Height, body.initialHeight, 2);

        var steps = new int[body.legs.Length];
        for (var i = 0; i < steps.Length; i++)
        {
            // A for loop shares one i between its lambdas; without this copy the handlers would
            // index with the final i, which is past the end of steps.
            var index = i;
            body.legs[i].hasStepped += () => steps[index]++;
        }

        var turns = 0;
        // The turn is sampled once per frame, so a change is counted when the allowed group
        // differs from the one seen after the previous step.
        var lastTurn = body.currentAllowedSteppers;
        var worstTilt = 0f;
        var worstHeight = 0f;
        const float speed = 3f;
        // Five seconds at 3 units per second carry the carrier from x = -2 to about 13, across the
        // whole rise, which spans roughly 3 to 9.
        var frames = (int)(5f / f.Host.FrameTime);
        for (var frame = 0; frame < frames; frame++)
        {
            carrier.Transform.Position += new Vector3(speed * f.Host.FrameTime, 0f, 0f);
            f.Host.Step();
            if (body.currentAllowedSteppers != lastTurn)
            {
                turns++;
                lastTurn = body.currentAllowedSteppers;
            }

            var up = Vector3.Dot(body.bodyPivot!.Up, Vector3.UnitY);
            // The dot product of two unit vectors is the cosine of the lean. Rounding can push it
            // just past 1, where Acos gives NaN, hence the clamp.
            worstTilt = MathF.Max(worstTilt, MathF.Acos(Math.Clamp(up, -1f, 1f)) * 180f / MathF.PI);
            // The first 31 frames are left out of the height check to let the controller settle;
            // tilt is measured from the first frame on.
            if (frame > 30)
            {
                var height = body.Transform.Position.Y - f.GroundBelow(body.bodyPivot.Position);
                // The error is a share of the design height: hips at 1.2 over a design height of 1
                // count as 0.2.
                worstHeight = MathF.Max(worstHeight, MathF.Abs(height - design.Height) / design.Height);
            }
        }

        Assert.True(body.Transform.Position.X > -2f + speed * 5f * 0.95f, $"{path} is at {body.Transform.Position}");
        Assert.True(worstTilt < 20f, $"{path} leaned {worstTilt:F1} degrees");
        // The rise makes the ground under the hips jump; the height follows with a lag.
        Assert.True(worstHeight < 0.4f, $"{path} strayed {worstHeight:P0} from its height");
        Assert.All(steps, n => Assert.True(n >= 4, $"{path}: a leg stepped only {n} times"));
        // With two groups the turn has to change hands at least four times, so one group cannot do
        // the walking alone.
        Assert.True(turns >= 2 * design.GroupCount, $"{path}: the turn passed only {turns} times");

        // Stopped, every foot comes down on the ground within reach of its hip.
        f.Host.RunSeconds(1f);
        foreach (var leg in body.legs)
        {
            var foot = leg.joints[^1].Position;
            Assert.True(leg.GetGroundedStatus(), $"{path}: {leg.SceneObject.Name} lost the ground");
            Assert.True(MathF.Abs(foot.Y - f.GroundBelow(foot)) < 0.15f, $"{path}: {leg.SceneObject.Name} hangs at {foot}");
        }
    }

    public static TheoryData<string, int> LegsOnLevels()
    {
        // Pairs four kinds of legs with three levels, twelve cases in total.
        var data = new TheoryData<string, int>();
        foreach (var path in new[] { PartPaths.Biped, PartPaths.Quadruped, PartPaths.Hexapod, PartPaths.Strider })
        {
            foreach (var level in new[] { 4, 12, 27 })
            {
                data.Add(path, level);
            }
        }

        return data;
    }

    /// <summary>The same walk over the ground a level is laid out with, from the player's spot towards the opponent.</summary>
    [Theory]
    [MemberData(nameof(LegsOnLevels))]
    public void Each_kind_of_legs_walks_from_the_player_spot_over_a_laid_out_level(string path, int level)
    {
        using var f = new PartsFixture(seed: 99);
        var root = f.Scene.CreateObject("Level");
        // The fixture's own ground reaches only from -6 to 6 along z. The shift of 30 is repeated
        // in the walker's start, so level and walker stay lined up.
        root.Transform.Position = LevelContentSet.BuilderOrigin + new Vector3(0f, 0f, 30f);
        var builder = root.AddComponent<LevelBuilder>(b =>
        {
            b.playerLevel = Value(level);
            b.levelSeed = Value(1234);
            b.lastBonusLoaded = Value(level);
            b.bonusLoaded = new BoolValue { AssetName = "bonusLoaded" };
            b.bonusLoaded.Enable();
        });
        LevelContent.Configure(builder);
        // The builder gets these frames before any ray is cast, because the start height below is
        // read from the ground it lays.
        f.Host.Step(2);

        var start = LevelContentSet.PlayerSpot + new Vector3(0f, 0f, 30f);
        var design = LegsDesign.All.Single(d => path.EndsWith(d.Name, StringComparison.Ordinal));
        var carrier = new SceneObject("Carrier");
        carrier.AddComponent<HeightClampController>();
        var legsObj = f.Template(path).Build();
        legsObj.Transform.SetParent(carrier.Transform, false);
        // GroundBelow lifts its ray by another 10, so the ray starts 30 above the spot and, being
        // 40 long, reaches 10 below it.
        carrier.Transform.Position = new Vector3(start.X, f.GroundBelow(start + new Vector3(0f, 20f, 0f)), start.Z);
        legsObj.Transform.LocalPosition = new Vector3(0f, design.Height, 0f);
        f.Scene.Add(carrier);
        var body = legsObj.GetComponent<IKBody>()!;

        var worstTilt = 0f;
        var worstHeight = 0f;
        for (var frame = 0; frame < 600; frame++)
        {
            carrier.Transform.Position += new Vector3(1.6f * f.Host.FrameTime, 0f, 0f);
            f.Host.Step();
            var up = Vector3.Dot(body.bodyPivot!.Up, Vector3.UnitY);
            worstTilt = MathF.Max(worstTilt, MathF.Acos(Math.Clamp(up, -1f, 1f)) * 180f / MathF.PI);
            if (frame > 30)
            {
                var ground = f.GroundBelow(body.bodyPivot.Position + new Vector3(0f, 20f, 0f));
                var height = body.Transform.Position.Y - ground;
                worstHeight = MathF.Max(worstHeight, MathF.Abs(height - design.Height) / design.Height);
            }
        }

        Assert.True(worstTilt < 25f, $"{path} leaned {worstTilt:F1} degrees on level {level}");
        // Steps make the ground under the hips jump; the height follows with a lag but never sinks the hips
        // to the ground or lifts them out of the legs' reach.
        Assert.True(worstHeight < 0.5f, $"{path} strayed {worstHeight:P0} from its height on level {level}");
        // Checked straight after the last walking frame, with no pause for the feet to come down
        // first.
        Assert.All(body.legs, l => Assert.True(l.GetGroundedStatus(), $"{path}: {l.SceneObject.Name} lost the ground on level {level}"));
    }

    private static IntValue Value(int v)
    {
        var value = new IntValue { AssetName = "v" };
        // The number is assigned after Enable, so nothing Enable does to the starting value can
        // replace it.
        value.Enable();
        value.Value = v;
        return value;
    }
}
