/*
 * Pins down the results of the shared helpers for arrays, layer masks, interpolation, geometry,
 * vectors, logging, delayed callbacks and bounds. The pure functions are called directly with
 * small inputs whose answers can be worked out by hand, including empty and degenerate ones. The
 * helpers that need a running engine get a CoreScene, which supplies the log, the routines and the
 * scene objects.
 */
using System.Numerics;
using Inkbrawl.Engine;
using Inkbrawl.Game.Locomotion;

namespace Inkbrawl.Tests.Game.Locomotion;

public class UtilityTests
{
    /// <summary>
    /// The same seed must give the same order, and that order must match a plain Random with the
    /// same draws. Sorting the second result shows that no element is lost or doubled, and arrays
    /// of one or no elements come back unchanged.
    /// </summary>
    [Fact]
    public void Shuffle_is_a_seeded_forward_pass_independent_of_the_run_random()
    {
        var a = Utility.ShuffleArray(Enumerable.Range(0, 10).ToArray(), 42);
        var b = Utility.ShuffleArray(Enumerable.Range(0, 10).ToArray(), 42);
        var c = Utility.Randomize(Enumerable.Range(0, 10).ToArray(), 43);

        // The same draws by hand: j from [i, n) of a generator seeded with 42.
        var expected = Enumerable.Range(0, 10).ToArray();
        var random = new Random(42);
        // The loop stops one short of the end because the last element could only be swapped with
        // itself.
        for (var i = 0; i < expected.Length - 1; i++)
        {
            var j = random.Next(i, expected.Length);
            (expected[i], expected[j]) = (expected[j], expected[i]);
        }

        Assert.Equal(expected, a);
        Assert.Equal(a, b);
        Assert.NotEqual(a, c);
        Assert.Equal(Enumerable.Range(0, 10), c.Order());
        Assert.Equal(["only"], Utility.ShuffleArray(new[] { "only" }, 5));
        Assert.Empty(Utility.ShuffleArray(Array.Empty<int>(), 5));
    }

    /// <summary>
    /// An empty mask gives -1. With several bits set the highest wins, so layers 3 and 9 give 9,
    /// and -1 has all 32 bits set, which gives 31.
    /// </summary>
    [Theory]
    [InlineData(0, -1)]
    [InlineData(1 << 12, 12)]
    [InlineData((1 << 3) | (1 << 9), 9)]
    [InlineData(-1, 31)]
    public void GetSelectedLayer_gives_the_highest_set_layer(int mask, int layer)
    {
        Assert.Equal(layer, new LayerMask(mask).GetSelectedLayer());
        // The result -1 for an empty mask is not a layer, so it cannot be tested for membership.
        if (layer >= 0)
        {
            Assert.True(layer.IsInMask(mask));
        }
    }

    [Fact]
    public void Remapping_and_lerps_extrapolate_without_clamping()
    {
        // 15 lies 1.5 times along 0 to 10, and 1.5 times along 100 to 200 is 250.
        Assert.Equal(250f, Utility.RemapValues(0, 10, 100, 200, 15));
        Assert.Equal(15f, Utility.LerpCustom(0, 10, 1.5f));
        Assert.Equal(-0.5f, Utility.InverseLerpCUstom(0, 10, -5));
        // LerpMe differs from the helpers above: a factor of 3 stops at the end point instead of
        // running on to (3, 0, 0).
        Assert.Equal(new Vector3(1, 0, 0), Vector3.Zero.LerpMe(new Vector3(1, 0, 0), 3f));
    }

    /// <summary>
    /// The point is projected onto the segment and the result is held between its ends: X -3 gives
    /// the start, 13 the end and 4 the spot in between. When both ends coincide there is no
    /// direction to project on, and the start is returned.
    /// </summary>
    [Fact]
    public void ClosestPointOnLine_clamps_to_the_segment_and_handles_a_point_segment()
    {
        var a = new Vector3(0, 0, 0);
        var b = new Vector3(10, 0, 0);
        Assert.Equal(a, Utility.ClosestPointOnLine(a, b, new Vector3(-3, 4, 0)));
        Assert.Equal(b, Utility.ClosestPointOnLine(a, b, new Vector3(13, 4, 0)));
        Assert.Equal(new Vector3(4, 0, 0), Utility.ClosestPointOnLine(a, b, new Vector3(4, 4, 0)));
        Assert.Equal(a, Utility.ClosestPointOnLine(a, a, new Vector3(4, 4, 4)));
    }

    [Fact]
    public void Line_intersection_needs_coplanar_lines_that_are_not_parallel()
    {
        // The arguments alternate between a point and a direction. The second line starts at (3,
        // -2, 0) and meets the X axis two units up.
        Assert.True(Utility.LineLineIntersection(out var hit, new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(3, -2, 0), new Vector3(0, 1, 0)));
        Assert.Equal(new Vector3(3, 0, 0), hit);
        Assert.False(Utility.LineLineIntersection(out hit, Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Vector3.UnitX));
        Assert.Equal(Vector3.Zero, hit);
        // These directions are not parallel, but the lines pass each other one unit apart in Z, so
        // there is no common point.
        Assert.False(Utility.LineLineIntersection(out _, Vector3.Zero, Vector3.UnitX, new Vector3(0, 1, 1), Vector3.UnitY));
    }

    /// <summary>
    /// The values are running end positions, not sizes. For 10 in 3 chunks the whole-number size is
    /// 3, and the last boundary is set to 10 so that the remainder is not lost. A negative total
    /// gives zeros.
    /// </summary>
    [Theory]
    [InlineData(10, 3, new[] { 3, 6, 10 })]
    [InlineData(9, 3, new[] { 3, 6, 9 })]
    [InlineData(-1, 2, new[] { 0, 0 })]
    public void GetEqualChunks_writes_the_chunk_boundaries(int total, int chunks, int[] expected) =>
        Assert.Equal(expected, Utility.GetEqualChunks(total, chunks));

    [Fact]
    public void Vector_helpers_replace_add_and_flatten_components()
    {
        var v = new Vector3(1, 2, 3);
        Assert.Equal(new Vector3(1, 2.5f, 3), v.WithAddY(0.5f));
        Assert.Equal(new Vector3(1, 2, 0), v.FlattenedXY());
        Assert.Equal(new Vector3(1, 0, 3), v.Flattened());
        Assert.Equal(new Vector3(0, 2, 3), v.FlattenedZY());
        Assert.Equal(new Vector3(1, 9, 3), v.WithY(9));
        Assert.Equal(new Vector3(1, 2, 7), new Vector2(1, 2).WithZ(7));
        // Height is left out, so only the differences 3 and 4 count, which makes 5.
        Assert.Equal(5f, new Vector3(0, 100, 0).DistanceFlat(new Vector3(3, -4, 4)));
        Assert.Equal(new Vector3(0, 0, 5), new Vector3(0, 0, 2).NearestPointOnAxis(new Vector3(3, 4, 5)));
        Assert.Equal(new Vector3(3, 1, 0), Vector3.UnitX.NearestPointOnLine(new Vector3(3, 4, 0), new Vector3(0, 1, 0), isNormalized: true));
        var randomized = v.RandomizeX(0.5f, new RandomSource(3));
        // X is replaced, not shifted: adding up to 0.5 to the old value 1 could not give a result
        // in this range.
        Assert.InRange(randomized.X, -0.5f, 0.5f);
        Assert.Equal((2f, 3f), (randomized.Y, randomized.Z));
    }

    [Fact]
    public void Debug_line_is_written_in_development_runs_only()
    {
        using (var dev = new CoreScene(development: true))
        {
            Utility.DebugText(dev.Runtime, "hello");
            // The cast to object picks the overload that takes a sender. A bare string in second
            // place would be taken as the colour, as in the next call.
            Utility.DebugText(dev.Runtime, "from", (object)"me");
            Utility.DebugText(dev.Runtime, "tinted", "green");
            Utility.DebugText(dev.Runtime, "tinted", "green", (object)"me");
            Assert.Equal(
                [
                    "<color=red>#</color><color=white> Inkbrawl_hello</color>",
                    "<color=red>#</color><color=white> Inkbrawl_from  sender: me</color>",
                    "<color=green> Inkbrawl_tinted</color>",
                    "<color=green>#</color><color=green> Inkbrawl_tinted  sender: me</color>",
                ],
                dev.Runtime.Log.Tail.Select(l => l.Message).Where(m => m.StartsWith("<color", StringComparison.Ordinal)));
        }

        using var shipped = new CoreScene(development: false);
        Utility.DebugText(shipped.Runtime, "hello");
        Assert.False(shipped.Runtime.Log.Contains("hello"));
    }

    [Fact]
    public void Delayed_completion_is_a_routine_that_only_runs_once_started()
    {
        using var s = new CoreScene(frameTime: 0.1f);
        var owner = s.Add<SpareComponent>("owner");
        var done = 0;
        // OnCompleteDelay only builds the routine, while OnComplete calls its action at once. The
        // weights 1 and 10 show which of them has run.
        var routine = owner.OnCompleteDelay(() => done++, 0.25f);
        owner.OnComplete(() => done += 10);
        Assert.Equal(10, done);
        owner.StartRoutine(routine);
        // Two steps of 0.1 s stay below the 0.25 s delay, and the next two pass it.
        s.Step(2);
        Assert.Equal(10, done);
        s.Step(2);
        Assert.Equal(11, done);
    }

    [Fact]
    public void Bounds_cover_every_renderer_below_an_object_or_shrink_to_its_position()
    {
        using var s = new CoreScene();
        var root = s.Scene.CreateObject("part");
        root.Transform.Position = new Vector3(1, 2, 3);
        // With no renderer below it, the object yields a box of zero size at its own position.
        Assert.Equal(new Bounds(new Vector3(1, 2, 3), Vector3.Zero), Utility.GetMaxBoundsOmniKnowing(root));

        var a = s.Scene.CreateObject("a", root.Transform);
        // The second renderer sits two levels below the root, so the search has to go beyond
        // direct children.
        var b = s.Scene.CreateObject("b", a.Transform);
        var ra = a.AddComponent<Inkbrawl.Engine.Rendering.MeshRenderer>();
        var rb = b.AddComponent<Inkbrawl.Engine.Rendering.MeshRenderer>();
        b.Transform.Position = new Vector3(6, -2, 3);

        var box = Utility.GetMaxBoundsOmniKnowing(root);
        Assert.Equal(Vector3.Min(ra.Bounds.Min, rb.Bounds.Min), box.Min);
        Assert.Equal(Vector3.Max(ra.Bounds.Max, rb.Bounds.Max), box.Max);
        Assert.True(box.Size.X > 5f);
    }

    private sealed class SpareComponent : Component
    {
    }
}
