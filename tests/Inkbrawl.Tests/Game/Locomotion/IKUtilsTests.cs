/*
 * Checks the static math behind the limbs: two chain solvers, the damped rotation and the range
 * clamp. The solvers write into the joints array they are given and alternate between passes that
 * fix the tip on the target and passes that fix the root. The parity of the iteration count
 * therefore decides which end is exact: even for the tip, odd for the root. Lift is an extra
 * offset per joint, along world up in one solver and along a given axis in the other. No test here
 * needs a scene.
 */
using System.Numerics;
using Inkbrawl.Engine;
using Inkbrawl.Game.Locomotion;

namespace Inkbrawl.Tests.Game.Locomotion;

public class IKUtilsTests
{
    private const float Eps = 1e-4f;

    private static void Near(Vector3 expected, Vector3 actual, float eps = Eps) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    [Fact]
    public void Even_count_puts_the_tip_on_the_target_and_pulls_the_root_towards_an_unreachable_target()
    {
        var root = Vector3.Zero;
        var target = new Vector3(5f, 0f, 0f);
        var joints = new[] { root, new Vector3(0f, -1f, 0f) };
        var uplift = new[] { 0.1f, 0.2f };
        IKUtils.SolvePointsFB(joints, new[] { 1f }, target, uplift, 100);
        Near(target, joints[1]);
        // The root is placed from the tip with its own lift of 0.1: (5, 0, 0) + (-1, 0.1, 0) = (4,
        // 0.1, 0). The lift is added after the direction is normalized, so the segment ends
        // slightly longer than 1.
        Near(target + (Vector3.Normalize(root - target) + Vector3.UnitY * 0.1f) * 1f, joints[0]);
    }

    [Fact]
    public void Odd_count_keeps_the_root_and_the_tip_may_fall_short()
    {
        var root = new Vector3(1f, 2f, 3f);
        var target = new Vector3(1f, 2f, 8f);
        var joints = new[] { root, root + Vector3.UnitX };
        var lift = new Vector3(0f, 0f, -1f);
        IKUtils.SolvePoints_AxisCustom(joints, new[] { 1f }, target, new[] { 0f, 0.3f }, 101, lift);
        Assert.Equal(root, joints[0]);
        // The tip uses lift entry 1, which here points back along the bone: 1 - 0.3 = 0.7, so it
        // lands at (1, 2, 3.7), far short of the target.
        Near(root + (Vector3.UnitZ + lift * 0.3f) * 1f, joints[1]);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void No_iterations_leave_the_joints_untouched(int iterations)
    {
        var joints = new[] { Vector3.Zero, Vector3.UnitY, new Vector3(0f, 2f, 0f) };
        // The solver works in place, so the expected values have to be copied before the call.
        var copy = (Vector3[])joints.Clone();
        var result = IKUtils.SolvePointsFB(joints, new[] { 1f, 1f }, new Vector3(9f, 9f, 9f), new[] { 1f, 1f, 1f }, iterations);
        Assert.Same(joints, result);
        Assert.Equal(copy, joints);
    }

    [Fact]
    public void Without_lift_a_reachable_target_is_met_with_every_segment_at_rest_length()
    {
        var joints = new[] { Vector3.Zero, new Vector3(0f, -1f, 0f), new Vector3(0f, -2f, 0f), new Vector3(0f, -3.5f, 0f) };
        var dist = new[] { 1f, 1f, 1.5f };
        // About 2.7 from the root against a chain length of 3.5, so the target can be met without
        // stretching.
        var target = new Vector3(1.2f, -2.4f, 0.3f);
        IKUtils.SolvePointsFB(joints, dist, target, new float[4], 100);
        Assert.Equal(target, joints[3]);
        for (var k = 0; k < 3; k++)
        {
            Assert.Equal(dist[k], Vector3.Distance(joints[k], joints[k + 1]), 4);
        }

        Assert.True(joints[0].Length() < 1e-3f, "root drifts only by the solver's residue");
    }

    [Fact]
    public void Lift_bows_the_chain_and_lengthens_the_lifted_segment()
    {
        // The chain starts straight along x with its target on the same line, so without lift it
        // has no reason to leave that line. The rise of the middle joint comes from its 0.5 alone.
        var joints = new[] { Vector3.Zero, new Vector3(1f, 0f, 0f), new Vector3(2f, 0f, 0f) };
        IKUtils.SolvePointsFB(joints, new[] { 1f, 1f }, new Vector3(1.5f, 0f, 0f), new[] { 0f, 0.5f, 0f }, 100);
        Assert.True(joints[1].Y > 0.1f, $"middle joint should rise, got {joints[1]}");
        Assert.Equal(new Vector3(1.5f, 0f, 0f), joints[2]);
    }

    [Fact]
    public void Coincident_joints_are_placed_by_the_lift_alone()
    {
        // With both joints in one place the bone direction counts as zero instead of becoming NaN.
        // What is left is lift times length: 0.5 * 2 = 1 along x.
        var joints = new[] { Vector3.Zero, Vector3.Zero };
        IKUtils.SolvePoints_AxisCustom(joints, new[] { 2f }, Vector3.Zero, new[] { 0f, 0.5f }, 1, Vector3.UnitX);
        Near(new Vector3(1f, 0f, 0f), joints[1]);
    }

    [Fact]
    public void Solvers_and_damped_rotation_allocate_nothing()
    {
        var joints = new Vector3[4];
        var dist = new[] { 1f, 1f, 1f };
        var lift = new[] { 0f, 0.1f, 0.1f, 0f };
        var rot = Quaternion.Identity;
        var vel = default(Quaternion);
        // Each call once first, so what a first call costs (type loading) is not counted.
        IKUtils.SolvePointsFB(joints, dist, Vector3.One, lift, 100);
        IKUtils.SolvePoints_AxisCustom(joints, dist, Vector3.One, lift, 101, Vector3.UnitZ);
        IKUtils.QuaternionSmoothDamp(rot, MathEx.AngleAxis(40f, Vector3.UnitY), ref vel, 0.1f, 0.02f);
        // The counter covers only this thread, so tests running in parallel do not disturb it. The
        // inputs are all created before this point or are structs.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 50; i++)
        {
            IKUtils.SolvePointsFB(joints, dist, new Vector3(i * 0.1f, -2f, 0f), lift, 100);
            IKUtils.SolvePoints_AxisCustom(joints, dist, Vector3.One, lift, 101, Vector3.UnitZ);
            rot = IKUtils.QuaternionSmoothDamp(rot, MathEx.AngleAxis(40f, Vector3.UnitY), ref vel, 0.1f, 0.02f);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Damped_rotation_takes_the_short_arc_and_a_zero_step_returns_the_input()
    {
        var start = Quaternion.Identity;
        var goal = MathEx.AngleAxis(60f, Vector3.UnitY);
        // All four signs flipped give the same rotation from the other side of the double cover. A
        // plain blend towards it would take the long way round.
        var flipped = new Quaternion(-goal.X, -goal.Y, -goal.Z, -goal.W);
        var vel = default(Quaternion);

        // A frame time of zero must return the input and leave the velocity state alone, not
        // divide by zero.
        Assert.Equal(start, IKUtils.QuaternionSmoothDamp(start, flipped, ref vel, 0.1f, 0f));
        Assert.Equal(default, vel);

        var r = IKUtils.QuaternionSmoothDamp(start, flipped, ref vel, 0.1f, 0.02f);
        var moved = MathEx.Angle(start, r);
        // One frame of 0.02 s against a smoothing time of 0.1 s has to move the rotation, but not
        // all the way to 60 degrees.
        Assert.InRange(moved, 1f, 59f);
        Assert.True(Quaternion.Dot(r, start) > 0f, "stays on the start's side of the double cover");
        Assert.Equal(1f, r.Length(), 4);
        // The velocity state has no part along the result.
        Assert.Equal(0f, Quaternion.Dot(r, vel), 4);

        // 200 frames make 4 s, or 40 smoothing times, which is ample for the rotation to settle.
        for (var i = 0; i < 200; i++)
        {
            r = IKUtils.QuaternionSmoothDamp(r, flipped, ref vel, 0.1f, 0.02f);
        }

        Assert.True(MathEx.Angle(r, goal) < 0.5f);
    }

    /// <summary>
    /// Each Vector2 holds a lower bound in X and an upper bound in Y. The last row turns them round
    /// (3 and 1, 4 and 2), and the lower bound wins: 0 becomes 3 and 4. The y values of 7 and -7
    /// pass through unchanged.
    /// </summary>
    [Theory]
    [InlineData(5f, 7f, 9f, -1f, 1f, -2f, 2f, 1f, 7f, 2f)]
    [InlineData(-5f, 7f, -9f, -1f, 1f, -2f, 2f, -1f, 7f, -2f)]
    [InlineData(0.5f, -7f, 0.5f, -1f, 1f, -2f, 2f, 0.5f, -7f, 0.5f)]
    [InlineData(0f, 0f, 0f, 3f, 1f, 4f, 2f, 3f, 0f, 4f)]
    public void Range_clamp_limits_x_and_z_keeps_y_and_lets_the_lower_bound_win(float x, float y, float z,
        float xMin, float xMax, float zMin, float zMax, float ex, float ey, float ez)
    {
        var v = IKUtils.LockInRangeVector(new Vector3(x, y, z), new Vector2(xMin, xMax), new Vector2(zMin, zMax));
        Assert.Equal(new Vector3(ex, ey, ez), v);
    }
}
