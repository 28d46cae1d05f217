/*
 * Checks the locomotion scene's two units: one walks by itself, the other is steered by a finger.
 * The constructor loads the scene into a headless host, and each test then steps that host and
 * reads positions, leg state and the group whose turn it is. The walking test gathers its measures
 * over 20 units and asserts most of them after the loop, while the steering test compares the
 * unit's z with the lane's edges.
 */
using System.Numerics;
using Inkbrawl.Content;
using Inkbrawl.Content.Scenes;
using Inkbrawl.Engine;
using Inkbrawl.Game.Locomotion;

namespace Inkbrawl.Tests.Content;

/// <summary>
/// xUnit creates a new instance for each test, so neither test sees the other's host or scene.
/// </summary>
public sealed class LocomotionSceneTests : IDisposable
{
    private const string Empty = "empty";
    private readonly HeadlessHost host;

    /// <summary>
    /// The empty scene is registered here so that Dispose can switch to it however the test ended.
    /// </summary>
    public LocomotionSceneTests()
    {
        host = new HeadlessHost(setup: GameContent.Install);
        host.Runtime.Scenes.Register(new SceneDefinition(Empty, 999, _ => { }));
        host.Load(LocomotionScene.Name);
    }

    // Unloading the scene clears the current instances it set (the ticker's), so later tests start clean.
    public void Dispose()
    {
        host.Runtime.Scenes.LoadNow(Empty);
        host.Dispose();
    }

    private static IKBody Unit(HeadlessHost host, string name) =>
        host.Runtime.FindObject(name)!.GetComponent<IKBody>()!;

    /// <summary>
    /// Casts from 5 above the point, so the ground is found even when the point has sunk below it;
    /// no hit fails the test.
    /// </summary>
    private static float GroundBelow(Scene scene, Vector3 p)
    {
        Assert.True(scene.Physics.Raycast(p + new Vector3(0f, 5f, 0f), -Vector3.UnitY, out var hit, 20f,
            LocomotionScene.GroundLayer), $"no ground under {p}");
        return hit.Point.Y;
    }

    [Fact]
    public void The_walker_crosses_twenty_units_with_planted_feet_on_the_ground_alternating_groups_and_steady_height()
    {
        var scene = host.ActiveScene;
        var body = Unit(host, LocomotionScene.WalkerName);
        var legs = body.legs;
        var design = LocomotionScene.WalkerLegs;
        Assert.Equal(design.LegCount, legs.Length);
        Assert.Equal(design.GroupCount, body.groupBind.Count);
        var root = body.Transform;
        var startX = root.Position.X;
        var initialHeight = root.Position.Y - GroundBelow(scene, root.Position);
        // Compared to two decimals before any step is run: the scene must place the walker at its
        // design height, which is also the base for the relative error later.
        Assert.Equal(design.Height, initialHeight, 2);

        var stepsDone = new int[legs.Length];
        for (var i = 0; i < legs.Length; i++)
        {
            // A for loop has one variable for all its rounds. Without this copy every handler
            // would use the final value, legs.Length, and index past the end of the array.
            var index = i;
            legs[i].hasStepped += () => stepsDone[index]++;
        }

        var wasStepping = new bool[legs.Length];
        // Starts with the group that has the turn now, so the number of handovers is the count
        // minus one.
        var turns = new List<int> { body.currentAllowedSteppers };
        var worstSink = 0f;
        var worstHeightError = 0f;
        var frames = 0;
        while (root.Position.X < startX + 20f)
        {
            // The walker gets 1800 frames for its 20 units; past that it is taken as stalled.
            Assert.True(++frames < 60 * 30, $"walker stalled at {root.Position}");
            // The permission is copied before the frame runs, since it can change within the frame
            // in which a leg starts. A start is accepted if the leg was allowed either before or
            // after the step.
            var canStepBefore = legs.Select(l => l.canStep).ToArray();
            host.Step();
            if (body.currentAllowedSteppers != turns[^1])
            {
                turns.Add(body.currentAllowedSteppers);
            }

            for (var i = 0; i < legs.Length; i++)
            {
                var leg = legs[i];
                // True in the first frame of a step alone, because wasStepping holds the previous
                // frame's state.
                if (leg.triggerStep && !wasStepping[i])
                {
                    Assert.True(canStepBefore[i] || leg.canStep, $"leg {i} started a step without its group's turn");
                }

                wasStepping[i] = leg.triggerStep;
                // Planted feet (not stepping, ground in reach), once every leg has found the ground with a first step.
                if (!leg.triggerStep && leg.isGrounded && stepsDone.All(n => n > 0))
                {
                    var foot = leg.joints[^1].Position;
                    worstSink = MathF.Max(worstSink, GroundBelow(scene, foot) - foot.Y);
                }
            }

            if (frames > 30)
            {
                var height = root.Position.Y - GroundBelow(scene, root.Position);
                // The error is a fraction of the starting height, so the 0.1 limit below means ten
                // percent.
                worstHeightError = MathF.Max(worstHeightError, MathF.Abs(height - initialHeight) / initialHeight);
            }
        }

        Assert.True(worstSink <= 0.05f, $"a planted foot sank {worstSink:F3} below the ground");
        Assert.True(worstHeightError <= 0.1f, $"height strayed by {worstHeightError:P1}");
        Assert.All(stepsDone, n => Assert.True(n >= 5, $"a leg stepped only {n} times"));
        Assert.True(turns.Count >= 10, $"the turn passed only {turns.Count - 1} times");
        // The turn must go round in order without skipping a group: with three groups, 0, 1, 2, 0
        // passes and 0, 2 fails.
        for (var i = 1; i < turns.Count; i++)
        {
            Assert.Equal((turns[i - 1] + 1) % design.GroupCount, turns[i]);
        }
    }

    [Fact]
    public void Dragging_steers_the_second_unit_across_its_lane_and_no_further()
    {
        var body = Unit(host, LocomotionScene.SteeredName);
        var steer = body.GetComponent<TouchToPlayerMovementDirect>()!;
        // Gives the unit a second without touch, to show that it keeps to the middle of the lane
        // when nobody steers.
        host.RunSeconds(1f);
        var laneMiddle = (LocomotionScene.LaneLeft.Z + LocomotionScene.LaneRight.Z) / 2f;
        Assert.Equal(laneMiddle, body.Transform.Position.Z, 1);

        // Drag right across the screen (a finger is held at the window's edge, so the drag stays on it):
        // the unit moves to the right margin (towards -z) and stops there.
        var x = 30f;
        host.Fingers.Press(new Vector2(x, 300f));
        host.Step();
        // Ninety moves of 5 pixels take the finger from x 30 to 480, one move per frame. That is
        // more than the lane needs, so the unit has to be stopped by the margin and not by the end
        // of the drag.
        for (var i = 0; i < 90; i++)
        {
            x += 5f;
            host.Fingers.Move(new Vector2(x, 300f));
            host.Step();
        }

        host.Fingers.Release();
        // Running on after the release lets the unit finish its sideways move, and shows that it
        // stays at the edge once the finger is gone.
        host.RunSeconds(1.5f);
        Assert.Equal(1.5f, steer.offst, 3);
        Assert.Equal(LocomotionScene.LaneRight.Z, body.Transform.Position.Z, 1);
        Assert.True(body.Transform.Position.X > LocomotionScene.StartX + 2f, "the lane reference walked on");
    }
}
