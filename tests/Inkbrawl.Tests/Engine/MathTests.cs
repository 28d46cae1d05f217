/*
 * Pins the numeric behaviour of the engine's maths helpers: damping, curves, angles, noise,
 * colours and layer masks. The expected values are small enough to work out by hand, and sampled
 * properties such as range and smoothness stand in where there is no simple exact value.
 */
using System.Numerics;
using Inkbrawl.Engine;

namespace Inkbrawl.Tests.Engine;

public class MathTests
{
    [Fact]
    public void Smooth_damping_closes_in_without_overshoot_and_keeps_to_its_speed_limit()
    {
        float x = 0f, v = 0f, last = 0f;
        for (var i = 0; i < 200; i++)
        {
            // The velocity in v carries over between calls; 200 steps of 0.02 s make 4 s, over
            // thirteen smoothing times, which is ample to settle at 10.
            x = MathEx.SmoothDamp(x, 10f, ref v, 0.3f, float.PositiveInfinity, 0.02f);
            Assert.True(x >= last && x <= 10f);
            last = x;
        }

        Assert.Equal(10f, x, 2);
        Vector3 p = Vector3.Zero, pv = Vector3.Zero;
        for (var i = 0; i < 10; i++)
        {
            var before = p;
            p = MathEx.SmoothDamp(p, new Vector3(100, 0, 0), ref pv, 0.5f, 2f, 0.1f);
            // A speed limit of 2 over a 0.1 s step allows 0.2 units of travel; the small extra
            // absorbs float rounding.
            Assert.True(Vector3.Distance(before, p) <= 0.2f + 1e-4f);
        }
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 1f)]
    [InlineData(1f, 2f)]
    [InlineData(-3f, 0f)]
    [InlineData(7f, 2f)]
    public void A_linear_curve_evaluates_on_the_line_and_clamps_outside_its_keys(float t, float expected) =>
        Assert.Equal(expected, Curve.Linear(0f, 0f, 1f, 2f).Evaluate(t), 4);

    [Fact]
    public void Curves_loop_and_ping_pong_outside_their_keys_and_ease_with_flat_tangents()
    {
        var loop = Curve.Linear(0f, 0f, 1f, 1f);
        loop.PostWrap = CurveWrap.Loop;
        // Looping drops whole periods, so 2.25 reads the curve at 0.25.
        Assert.Equal(0.25f, loop.Evaluate(2.25f), 4);
        loop.PostWrap = CurveWrap.PingPong;
        // Ping-pong runs the second period backwards, so 1.25 reads the curve at 2 - 1.25 = 0.75.
        Assert.Equal(0.75f, loop.Evaluate(1.25f), 4);
        var ease = Curve.EaseInOut(0f, 0f, 1f, 1f);
        Assert.Equal(0.5f, ease.Evaluate(0.5f), 4);
        // Flat end tangents make the start slower than a straight line: 3t² - 2t³ at 0.1 is 0.028.
        Assert.True(ease.Evaluate(0.1f) < 0.1f);
    }

    [Fact]
    public void Signed_angle_and_projection_follow_the_left_handed_axes()
    {
        // Turning from +Z to +X about +Y counts as positive; the mirrored turn to -X gives the
        // negative angle.
        Assert.Equal(90f, MathEx.SignedAngle(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY), 3);
        Assert.Equal(-90f, MathEx.SignedAngle(Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY), 3);
        Assert.Equal(new Vector3(1, 0, 2), MathEx.ProjectOnPlane(new Vector3(1, 5, 2), Vector3.UnitY));
        // A vector this short has no dependable direction, so zero comes back instead of a unit
        // vector.
        Assert.Equal(Vector3.Zero, MathEx.NormalizeSafe(new Vector3(1e-6f, 0, 0)));
        Assert.Equal(new Vector3(0, 0, 5), MathEx.MoveTowards(Vector3.Zero, new Vector3(0, 0, 10), 5f));
    }

    [Fact]
    public void Perlin_noise_is_smooth_repeatable_and_in_range()
    {
        var rng = new Random(5);
        for (var i = 0; i < 500; i++)
        {
            var x = (float)rng.NextDouble() * 100f;
            var y = (float)rng.NextDouble() * 100f;
            var n = Perlin.Noise(x, y);
            Assert.InRange(n, 0f, 1f);
            Assert.Equal(n, Perlin.Noise(x, y));
            // A step of 0.001 may change the noise by less than 0.01, which rules out jumps at
            // cell borders.
            Assert.True(MathF.Abs(Perlin.Noise(x + 0.001f, y) - n) < 0.01f);
        }
    }

    [Fact]
    public void Colours_interpolate_and_layer_masks_hold_their_layers()
    {
        var mid = Color.Lerp(Color.Black, Color.White, 0.25f);
        Assert.Equal(0.25f, mid.R, 4);
        // The blend factor is clamped, so 3 gives the end colour and not one brighter than white.
        Assert.Equal(Color.White, Color.Lerp(Color.Black, Color.White, 3f));
        var mask = LayerMask.Of(12, 18);
        Assert.Equal((1 << 12) | (1 << 18), (int)mask);
    }
}
