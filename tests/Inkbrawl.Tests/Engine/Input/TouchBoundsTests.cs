/*
 * Checks how finger positions are kept on the 540 by 960 screen, first through
 * TouchBounds.TryPlace alone and then through TouchInput with scripted fingers. Finite positions
 * are moved to the nearest edge; those with a NaN or infinite coordinate are refused.
 */
using System.Numerics;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Input;
using Inkbrawl.Tests.Engine.Ui;

namespace Inkbrawl.Tests.Engine.Input;

/// <summary>Finger positions the window could never report: far off it, or not numbers at all.</summary>
public class TouchBoundsTests
{
    /// <summary>
    /// Each axis is limited on its own, and the edge values 540 and 960 are themselves allowed:
    /// (-3.4e38, 2000) becomes (0, 960). 3.4e38 is close to the float limit but still finite.
    /// </summary>
    [Theory]
    [InlineData(100f, 200f, 100f, 200f)]
    [InlineData(3.4e38f, 200f, 540f, 200f)]
    [InlineData(1e30f, 1e30f, 540f, 960f)]
    [InlineData(-1e30f, -5f, 0f, 0f)]
    [InlineData(-3.4e38f, 2000f, 0f, 960f)]
    public void Positions_off_the_window_are_held_at_its_edge(float x, float y, float ex, float ey)
    {
        Assert.True(TouchBounds.TryPlace(new Vector2(x, y), new Screen(), out var p));
        Assert.Equal(new Vector2(ex, ey), p);
    }

    /// <summary>
    /// One bad coordinate is enough to refuse the position, even when the other is usable.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 1f)]
    [InlineData(1f, float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity, float.NaN)]
    public void Positions_that_are_not_numbers_are_no_position(float x, float y) =>
        Assert.False(TouchBounds.TryPlace(new Vector2(x, y), new Screen(), out _));

    [Fact]
    public void The_touch_package_never_hands_on_a_position_off_the_window_or_not_a_number()
    {
        using var ui = new UiFixture();
        var touch = ui.Runtime.GetModule<TouchInput>()!;
        var seen = new List<Vector2>();
        touch.FingerDown += f => seen.Add(f.ScreenPosition);
        touch.FingerUpdate += f => seen.Add(f.ScreenPosition);
        var fingers = ui.Host.Fingers;

        // This press has no usable position, so finger 1 must not appear at all, while finger 2
        // starts at (540, 100).
        fingers.Press(new Vector2(float.NaN, 10f), id: 1);
        fingers.Press(new Vector2(3.4e38f, 100f), id: 2);
        ui.Host.Step();
        Assert.Equal(new[] { 2 }, touch.Fingers.Select(f => f.Index));

        // The first step recorded a down and an update for finger 2, so the update from this step
        // is seen[2].
        fingers.Move(new Vector2(float.PositiveInfinity, 5f), id: 2);
        ui.Host.Step();
        fingers.Move(new Vector2(1e30f, -1e30f), id: 2);
        ui.Host.Step();

        Assert.All(seen, p => Assert.True(p.X is >= 0f and <= 540f && p.Y is >= 0f and <= 960f, $"{p} is off the window"));
        // The sample that was no number left the finger where it was.
        Assert.Equal(new Vector2(540f, 100f), seen[2]);
        Assert.Equal(new Vector2(540f, 0f), touch.Fingers.Single().ScreenPosition);
    }
}
