/*
 * Checks how finger movement becomes a sideways offset within a lane and how that offset moves the
 * player object. Build wires a state, a driver, a reference transform and two margin values into
 * one steering component, and the tests then act through the host's fingers or the state driver.
 * Steering has to be switched on first, by activating the state or by calling InitializeMe, and
 * the lane width is known only after a frame with a finger down. Completing the state clears the
 * offset and stops further steering.
 */
using System.Numerics;
using Inkbrawl.Engine;
using Inkbrawl.Game.DataSystem;
using Inkbrawl.Game.Flow;
using Inkbrawl.Game.Locomotion;

namespace Inkbrawl.Tests.Game.Locomotion;

public class SteeringTests
{
    /// <summary>
    /// Bundles what a test needs to drive one steering component. The rig does not dispose its
    /// host, so the caller has to, which the tests do with a using declaration on Host.
    /// </summary>
    private sealed class Rig
    {
        public required HeadlessHost Host { get; init; }
        public required TouchToPlayerMovementDirect Steer { get; init; }
        public required StateDriver Driver { get; init; }
        public required State_Scriptable State { get; init; }
        public required Transform Reader { get; init; }
    }

    // Margins 4 units apart along z; the reference faces +x so its right axis runs along -z... or +z:
    // the tests read the offset, and the drive test reads the reference's own right axis.
    private static Rig Build(Vector3 at)
    {
        var (host, scene) = LocoFixture.NewScene(0.02f);
        var state = new State_Scriptable { AssetName = "Fighting" };
        state.InitializeState();
        var driverObj = new SceneObject("driver");
        var driver = driverObj.AddComponent<StateDriver>();
        scene.Add(driverObj);
        var reader = new SceneObject("reader");
        scene.Add(reader);
        var obj = new SceneObject("player");
        obj.Transform.Position = at;
        var steer = obj.AddComponent<TouchToPlayerMovementDirect>(s =>
        {
            s.MyStates = [state];
            s.leftMargin = new Vector3Value { Value = new Vector3(0f, 0f, -2f) };
            s.rightMargin = new Vector3Value { Value = new Vector3(0f, 0f, 2f) };
            s.meshReaderTransform = reader.Transform;
            s.touchSensitivity = 2f;
        });
        scene.Add(obj);
        return new Rig { Host = host, Steer = steer, Driver = driver, State = state, Reader = reader.Transform };
    }

    [Fact]
    public void The_offset_stays_in_the_lane_and_pushing_at_the_edge_accumulates_until_the_finger_turns_back()
    {
        var rig = Build(Vector3.Zero);
        using var _ = rig.Host;
        var steer = rig.Steer;
        rig.Driver.SetActiveState([rig.State]);
        var fingers = rig.Host.Fingers;
        var x = 100f;
        fingers.Press(new Vector2(x, 100f));
        rig.Host.Step();
        // The frame after the press marks steering as active and sets clampValue to 2, half the 4
        // units between the margins.
        Assert.True(steer.update);
        Assert.Equal(2f, steer.clampValue);

        // With no camera a pixel is a 60th of a unit: 30 px a frame at sensitivity 2 is one unit per frame, at any frame time.
        var expected = new (float Offset, float Overflow)[] { (1f, 0f), (2f, 1f), (2f, 2f), (2f, 3f) };
        // The frame that reaches the edge already counts its movement as overflow: the second move
        // takes the offset from 1 to 2 and the overflow to 1. Later moves leave the offset at 2
        // and add 1 each.
        foreach (var (offset, overflow) in expected)
        {
            x += 30f;
            fingers.Move(new Vector2(x, 100f));
            rig.Host.Step();
            Assert.Equal(offset, steer.offst, 4);
            Assert.Equal(overflow, steer.ReadFloat(), 4);
        }

        x -= 30f;
        fingers.Move(new Vector2(x, 100f));
        rig.Host.Step();
        Assert.Equal(1f, steer.offst, 4);
        // Turning back moves the offset at once, from 2 to 1, and drops the whole overflow of 3
        // instead of working it off first.
        Assert.Equal(0f, steer.overFlow);

        // Six moves to the left start from 1. Three of them reach -2 and the remaining ones push
        // against that edge, so the overflow builds up with a negative sign.
        for (var i = 0; i < 6; i++)
        {
            x -= 30f;
            fingers.Move(new Vector2(x, 100f));
            rig.Host.Step();
            Assert.InRange(steer.offst, -2f, 2f);
        }

        Assert.Equal(-2f, steer.offst, 4);
        Assert.True(steer.overFlow < -2f);

        fingers.Release();
        rig.Host.Step();
        Assert.False(steer.update);
        Assert.Equal(0f, steer.deltaX);
    }

    /// <summary>
    /// Only the place between the margins counts, so X 3 and Y 1 have no influence. For z 1 the
    /// object is three quarters of the way from -2 to 2, and three quarters of the offset range is
    /// 1 again.
    /// </summary>
    [Theory]
    [InlineData(-2f, -2f)]
    [InlineData(2f, 2f)]
    [InlineData(0f, 0f)]
    [InlineData(1f, 1f)]
    public void Realigning_maps_the_position_between_the_margins_onto_the_offset(float z, float expected)
    {
        var rig = Build(new Vector3(3f, 1f, z));
        using var _ = rig.Host;
        var steer = rig.Steer;
        // Before any finger update the lane has no width yet.
        steer.RealignOffsetToPlayer();
        Assert.Equal(0f, steer.offst);
        steer.InitializeMe();
        rig.Host.Fingers.Press(new Vector2(10f, 10f));
        rig.Host.Step();
        steer.RealignOffsetToPlayer();
        Assert.Equal(expected, steer.offst, 4);
    }

    [Fact]
    public void Margins_on_one_point_give_no_lane_instead_of_an_undefined_offset()
    {
        var rig = Build(new Vector3(0f, 0f, 1f));
        using var _ = rig.Host;
        rig.Steer.rightMargin = rig.Steer.leftMargin;
        // The clamp is filled in by hand so that a zero offset can come only from the margins
        // coinciding, not from a lane width that was never set.
        rig.Steer.clampValue = 2f;
        rig.Steer.RealignOffsetToPlayer();
        Assert.Equal(0f, rig.Steer.offst);
    }

    [Fact]
    public void Each_physics_step_of_the_state_pulls_the_object_towards_its_lane_spot_and_completion_stops_steering()
    {
        var rig = Build(new Vector3(0f, 0f, 0f));
        using var _ = rig.Host;
        var steer = rig.Steer;
        rig.Reader.Position = new Vector3(5f, 1f, 0f);
        rig.Driver.SetActiveState([rig.State]);
        // The offset is written directly, without a finger, to separate the pull towards the lane
        // spot from the touch handling.
        steer.offst = 1.5f;
        rig.Host.Step();
        var spot = rig.Reader.Position + rig.Reader.Right * 1.5f;
        // One fixed step of 0.02 s closes 12 % of the gap.
        var expected = Vector3.Zero + (spot - Vector3.Zero) * 0.12f;
        Assert.True(Vector3.Distance(expected, steer.Transform.Position) < 1e-4f, $"{steer.Transform.Position}");
        // Each step leaves 88 % of the gap, so after 200 steps what remains is far below the
        // tolerance.
        rig.Host.Step(200);
        Assert.True(Vector3.Distance(spot, steer.Transform.Position) < 1e-3f);

        rig.Driver.CompleteStates();
        Assert.Equal(0f, steer.offst);
        Assert.Equal(0f, steer.overFlow);
        // A 200 pixel swipe after completion would normally push the offset to the edge; it must
        // stay 0.
        rig.Host.Fingers.Press(new Vector2(0f, 0f));
        rig.Host.Step();
        rig.Host.Fingers.Move(new Vector2(200f, 0f));
        rig.Host.Step();
        Assert.Equal(0f, steer.offst);
    }
}
