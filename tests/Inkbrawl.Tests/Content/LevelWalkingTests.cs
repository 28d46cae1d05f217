/*
 * Walks four leg templates along built levels without a window and measures how well feet and body
 * follow the ground. Each case registers a scene with a ticker, a level builder and a walker
 * moving along +x, loads it, then steps frame by frame until the walker nears the last spawned
 * piece. During the walk it keeps the deepest sink of a planted foot and the largest height error,
 * and judges both after the loop. Heights come from GroundBelow, which casts a ray down onto the
 * level's ground layer.
 */
using System.Numerics;
using Inkbrawl.Content;
using Inkbrawl.Content.Templates.Level;
using Inkbrawl.Content.Templates.Parts;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Rendering;
using Inkbrawl.Game.Body;
using Inkbrawl.Game.DataSystem;
using Inkbrawl.Game.Flow;
using Inkbrawl.Game.Locomotion;
using Inkbrawl.Game.ServiceTickers;

namespace Inkbrawl.Tests.Content;

/// <summary>Ready-made legs cross the hand-made levels' ground on their own: ramps, bumps, dips and steps.</summary>
public sealed class LevelWalkingTests : IDisposable
{
    private const string Empty = "empty";
    private const float Speed = 2f;
    private readonly HeadlessHost host = new(new RuntimeOptions { Seed = 5, EchoLog = false }, GameContent.Install);

    /// <summary>
    /// Leaves the walking scene for the empty one before the host goes away; the empty scene is
    /// registered in the test body, not in a constructor.
    /// </summary>
    public void Dispose()
    {
        host.Runtime.Scenes.LoadNow(Empty);
        host.Dispose();
    }

    /// <summary>Level -1 stands for a level made of the whole pool, in unlock order.</summary>
    [Theory]
    [InlineData(PartPaths.Quadruped, 2)]
    [InlineData(PartPaths.Hexapod, 3)]
    [InlineData(PartPaths.Biped, 4)]
    [InlineData(PartPaths.Strider, -1)]
    public void Legs_cross_the_level_with_their_feet_on_the_ground_and_their_height_kept(string path, int level)
    {
        // The design whose name ends the template's path supplies the standing height. Single
        // throws if no design or more than one matches, so an ambiguous name fails here.
        var height = LegsDesign.All.Single(d => path.EndsWith(d.Name, StringComparison.Ordinal)).Height;
        IKBody? body = null;
        LevelBuilder? builder = null;
        host.Runtime.Scenes.Register(new SceneDefinition(Empty, 998, _ => { }));
        host.Runtime.Scenes.Register(new SceneDefinition("walk", 999, scene =>
        {
            scene.CreateObject("Ticker").AddComponent<ServiceTicker>();
            var holder = scene.CreateObject("Level");
            holder.Transform.Position = LevelContentSet.BuilderOrigin;
            builder = holder.AddComponent<LevelBuilder>(b =>
            {
                // A level of -1 becomes 0 here; its real effect comes from the chunk list replaced
                // further down.
                b.playerLevel = new IntValue { AssetName = "playerLevel", Value = Math.Max(level, 0) };
                b.levelSeed = new IntValue { AssetName = "levelSeed", Value = 1 };
                b.lastBonusLoaded = new IntValue { AssetName = "lastBonusLoaded", Value = -1 };
                b.bonusLoaded = new BoolValue { AssetName = "bonusLoaded" };
            });
            LevelContent.Configure(builder);
            if (level < 0)
            {
                // Puts the builder's whole chunk pool into one onboarding entry, so level 0 picks
                // all of it. It reads levelChunks after Configure has run on the builder.
                builder.onboardingLevels = new List<OnboardingLevels> { new() { onboardingChunks = builder.levelChunks.ToArray() } };
            }

            // The legs' root is their hips: it walks its legs' height above the ground, along +x.
            var walker = scene.Runtime.Resources.Load<Template>(path)!.Build();
            walker.Transform.Position = LevelContentSet.OpponentSpot + new Vector3(0f, height, 0f);
            walker.AddComponent<HeightClampController>();
            walker.AddComponent<SimpleMover>(m =>
            {
                m.groundLayer = LevelContent.GroundMask;
                // The mover gets a band of 0.15 to either side of the design height, centred on
                // the height at which the walker was placed.
                m.groundDistanceRange = new Vector2(height - 0.15f, height + 0.15f);
                m.directionMov = Vector3.UnitX;
                m.speedMov = Speed;
                m.canAutoMove = true;
            });
            scene.Add(walker);
            body = walker.GetComponent<IKBody>();
        }));
        host.Load("walk");
        host.Step();
        var scene = host.ActiveScene;
        var root = body!.Transform;
        var startX = root.Position.X;
        // The pieces exist by now because the scene has been loaded and stepped. The walk stops 2
        // units short of the last piece's position.
        var end = builder!.spawnedPieces[^1].Transform.Position.X;
        var worstSink = 0f;
        var where = "";
        var worstHeight = 0f;
        var frames = 0;
        while (root.Position.X < end - 2f)
        {
            // Allows one and a half times the ideal walking time at 60 frames a second. For 30
            // units at speed 2 that is 15 seconds, or 900 frames, so the limit is 1350; a stuck
            // walker fails instead of looping for ever.
            Assert.True(++frames < (end - startX) / Speed * 60f * 1.5f, $"the walker stalled at {root.Position}");
            host.Step();
            foreach (var leg in body.legs)
            {

                // A foot counts as planted when it is not stepping and has ground; the first 60
                // frames are left out while the legs settle.
                if (!leg.triggerStep && leg.isGrounded && frames > 60)
                {
                    var foot = leg.joints[^1].Position;
                    // Positive when the foot is below the surface. A foot above it gives a
                    // negative number and leaves the worst value unchanged.
                    var sink = GroundBelow(scene, foot) - foot.Y;
                    if (sink > worstSink)
                    {
                        worstSink = sink;
                        where = $"foot {foot}, its target {leg.groundTarget}, body at {root.Position}";
                    }
                }
            }

            if (frames > 30)
            {
                var over = root.Position.Y - GroundBelow(scene, root.Position);
                worstHeight = MathF.Max(worstHeight, MathF.Abs(over - height));
            }
        }

        // Guards the two measures below: on a very short walk they could pass with hardly a sample
        // taken.
        Assert.True(root.Position.X - startX > 20f);
        Assert.True(worstSink <= 0.1f, $"a planted foot sank {worstSink:F3} into the ground: {where}");
        Assert.True(worstHeight <= 0.45f, $"the body strayed {worstHeight:F2} from its height over the ground");
    }

    /// <summary>
    /// The ray starts 5 above the point and is 20 long, so it also finds ground above a sunken foot
    /// and reaches 15 below it. A miss fails the test rather than returning a made-up height.
    /// </summary>
    private static float GroundBelow(Scene scene, Vector3 p)
    {
        Assert.True(scene.Physics!.Raycast(p + new Vector3(0f, 5f, 0f), -Vector3.UnitY, out var hit, 20f, LevelContent.GroundMask), $"no ground under {p}");
        return hit.Point.Y;
    }
}
