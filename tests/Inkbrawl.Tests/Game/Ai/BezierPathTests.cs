/*
 * Pins down the arithmetic helpers behind curved chains and behaviour choice: curve evaluation,
 * the sampling step, the next ball of a chain and the choice that avoids a repeat. They are static
 * calls on plain values, so no host or scene is needed.
 */
using System.Numerics;
using Inkbrawl.Game.Ai;

namespace Inkbrawl.Tests.Game.Ai;

public class BezierPathTests
{
    /// <summary>
    /// Values of t outside 0 to 1 must land exactly on an end point, because a sampling loop can
    /// overshoot 1.
    /// </summary>
    [Fact]
    public void Cubic_curve_runs_from_start_to_end_and_clamps_t()
    {
        var a = new Vector3(0, 0, 0);
        var b = new Vector3(0, 4, 0);
        var c = new Vector3(4, 4, 0);
        var d = new Vector3(4, 0, 0);
        Assert.Equal(a, BezierPath.CubicLerp(a, b, c, d, 0f));
        Assert.Equal(d, BezierPath.CubicLerp(a, b, c, d, 1f));
        Assert.Equal(d, BezierPath.CubicLerp(a, b, c, d, 1.3f));
        Assert.Equal(a, BezierPath.CubicLerp(a, b, c, d, -0.5f));
        // Symmetric controls: the middle of the curve is at 3/4 of the control height.
        var mid = BezierPath.CubicLerp(a, b, c, d, 0.5f);
        Assert.Equal(2f, mid.X, 5);
        Assert.Equal(3f, mid.Y, 5);
    }

    /// <summary>
    /// A step of zero or less could not advance along the curve, so both cases expect the fallback.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(0f, BezierPath.FallbackStep)]
    [InlineData(-1f, BezierPath.FallbackStep)]
    public void Sampling_step_is_the_frame_time_or_a_positive_fallback(float frameTime, float expected) =>
        Assert.Equal(expected, BezierPath.SamplingStep(frameTime));

    [Fact]
    public void The_chain_moves_one_spacing_per_sample_and_waits_when_the_target_is_near()
    {
        // The target is 5 units away in direction (0.6, 0.8), so a spacing of 0.5 gives (0.3,
        // 0.4). The second target, at 0.3, is closer than one spacing and yields no ball.
        Assert.True(BezierPath.NextBall(Vector3.Zero, new Vector3(3, 4, 0), 0.5f, out var ball));
        Assert.Equal(new Vector3(0.3f, 0.4f, 0), ball);
        Assert.False(BezierPath.NextBall(Vector3.Zero, new Vector3(0.3f, 0, 0), 0.5f, out _));
    }

    [Fact]
    public void A_repeated_choice_moves_on_so_the_same_behaviour_never_runs_twice()
    {
        for (var last = 0; last < 3; last++)
        {
            for (var draw = 0; draw < 3; draw++)
            {
                Assert.NotEqual(last, AiChoice.Next(draw, last, 3));
            }
        }

        // Drawing the last index again wraps round to 0 instead of running past the end.
        Assert.Equal(0, AiChoice.Next(2, 2, 3));
    }
}
