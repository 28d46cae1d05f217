/*
 * Pins the colour arithmetic behind damage and level materials without needing a scene: blending
 * by remaining health, choosing a material for a level, and comparing colours within a tolerance.
 */
using Inkbrawl.Engine;
using Inkbrawl.Game.Combat;

namespace Inkbrawl.Tests.Game.Combat;

public class HealthColorTests
{
    /// <summary>
    /// Each blend covers 1/health of the way from the present colour. With 2 left, white goes
    /// halfway to red and alpha becomes 0.75; with 1 left it arrives. Zero health must not divide
    /// by zero and keeps the target colour.
    /// </summary>
    [Fact]
    public void Hits_compound_from_the_present_colour()
    {
        var white = Color.White;
        var red = new Color(1f, 0f, 0f, 0.5f);
        var afterFirst = HealthColor.Blend(white, red, 2);
        Assert.Equal(new Color(1f, 0.5f, 0.5f, 0.75f), afterFirst);
        var afterSecond = HealthColor.Blend(afterFirst, red, 1);
        Assert.Equal(red, afterSecond);
        Assert.Equal(red, HealthColor.Blend(afterSecond, red, 0));
        // Health set back up leaves the colour as it is.
        Assert.Equal(afterSecond, HealthColor.Blend(afterSecond, white, 3));
    }

    /// <summary>
    /// The level divided by three is rounded up and wrapped by the count: 4 gives 2, 7 gives 3 and
    /// wraps to 0, 10 gives 4 and wraps to 1.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(3, 1)]
    [InlineData(4, 2)]
    [InlineData(6, 2)]
    [InlineData(7, 0)]
    [InlineData(10, 1)]
    public void Material_index_steps_every_three_levels_and_wraps(int level, int expected) =>
        Assert.Equal(expected, HealthColor.MaterialIndex(level, 3));

    [Fact]
    public void A_single_material_is_always_index_zero() =>
        Assert.All(Enumerable.Range(0, 12), l => Assert.Equal(0, HealthColor.MaterialIndex(l, 1)));

    /// <summary>
    /// The bound applies to the summed squares of the channel differences and lies between these
    /// two cases.
    /// </summary>
    [Theory]
    [InlineData(0.000005f, true)] // 2.5e-11 squared sum
    [InlineData(0.00002f, false)] // 4e-10
    public void Colours_within_the_bound_are_equal(float drift, bool equal) =>
        Assert.Equal(equal, HealthColor.SameColor(new Color(0.3f, 0.4f, 0.5f), new Color(0.3f + drift, 0.4f, 0.5f)));
}
