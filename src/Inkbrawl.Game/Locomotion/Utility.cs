/*
 * Stateless helpers for arrays, interpolation, line and curve geometry, renderer bounds and debug
 * text. Nothing is kept between calls: random state is either rebuilt from a seed or brought by
 * the caller, and debug lines go out through the caller's runtime. The interpolation helpers don't
 * clamp, so inputs outside the range extrapolate.
 */
using System.Numerics;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Rendering;

namespace Inkbrawl.Game.Locomotion;

/// <summary>Seeded shuffles, index helpers, remapping, curve and line geometry, and the debug line.</summary>
public static class Utility
{
    private const float NormalizeEpsilon = 0.00001f;

    /// <summary>Forward Fisher-Yates with a fresh generator seeded from <paramref name="seed"/> only.</summary>
    public static T[] ShuffleArray<T>(T[] array, int seed)
    {
        ArgumentNullException.ThrowIfNull(array);
        var random = new Random(seed);
        // Shuffles the caller's array in place. The draw includes i itself, so an element may stay
        // put, and the last slot has nothing left to swap with.
        for (var i = 0; i < array.Length - 1; i++)
        {
            var j = random.Next(i, array.Length);
            (array[i], array[j]) = (array[j], array[i]);
        }

        return array;
    }

    public static T[] Randomize<T>(T[] array, int seed) => ShuffleArray(array, seed);

    /// <summary>
    /// The namespace prefix is needed because inside this class the bare name means these methods,
    /// not the type.
    /// </summary>
    public static void DebugText(Runtime runtime, string message) =>
        Locomotion.DebugText.Write(runtime, Locomotion.DebugText.Line(message));

    public static void DebugText(Runtime runtime, string message, object? sender) =>
        Locomotion.DebugText.Write(runtime, Locomotion.DebugText.Line(message, sender));

    /// <summary>
    /// A string as third argument binds here rather than to the sender overload, so it is taken as
    /// a colour.
    /// </summary>
    public static void DebugText(Runtime runtime, string message, string color) =>
        Locomotion.DebugText.Write(runtime, Locomotion.DebugText.LineInColor(message, color));

    public static void DebugText(Runtime runtime, string message, string color, object? sender) =>
        Locomotion.DebugText.Write(runtime, Locomotion.DebugText.LineInColor(message, color, sender));

    /// <summary>Linear remap without clamping.</summary>
    public static float RemapValues(float iMin, float iMax, float oMin, float oMax, float v)
    {
        // The input limits must differ. Remapping 0..10 to 100..200 turns 5 into 150 and 15 into
        // 250.
        var t = (v - iMin) / (iMax - iMin);
        return t * oMax + (1f - t) * oMin;
    }

    /// <summary>Closest point to <paramref name="vPoint"/> on the segment from <paramref name="vA"/> to <paramref name="vB"/>.</summary>
    public static Vector3 ClosestPointOnLine(Vector3 vA, Vector3 vB, Vector3 vPoint)
    {
        // If both ends coincide the direction is zero, t becomes 0 and vA is returned.
        var d = Normalize(vB - vA);
        var t = Vector3.Dot(vPoint - vA, d);
        if (t <= 0f)
        {
            return vA;
        }

        if (t >= Vector3.Distance(vA, vB))
        {
            return vB;
        }

        return vA + d * t;
    }

    public static int GetRandomIndex<T>(RandomSource random, IReadOnlyCollection<T> list)
    {
        ArgumentNullException.ThrowIfNull(random);
        ArgumentNullException.ThrowIfNull(list);
        return random.Range(0, list.Count);
    }

    public static int GetCurrentLoopIndex<T>(T[] array, int cycles)
    {
        ArgumentNullException.ThrowIfNull(array);
        var value = 0;
        for (var i = 0; i < array.Length; i++)
        {
            // Advances once for each multiple of cycles below the length, wrapping to 0 after the
            // last index. Length 5 with cycles 2 counts i = 0, 2 and 4 and returns 3; with cycles
            // 1 it wraps round to 0. An empty array returns 0, otherwise cycles must not be zero.
            if (i % cycles == 0)
            {
                value = value + 1 > array.Length - 1 ? 0 : value + 1;
            }
        }

        return value;
    }

    public static float LerpCustom(float a, float b, float t) => b * t + (1f - t) * a;

    public static float InverseLerpCUstom(float a, float b, float v) => (v - a) / (b - a);

    /// <summary>
    /// The curve is pulled towards height without reaching it: at t 0.5, heights 0, 4 and 0 give 2.
    /// </summary>
    public static Vector3 QuadraticBezierCurve(float t, Vector3 start, Vector3 height, Vector3 finish)
    {
        var u = 1f - t;
        return u * u * start + 2f * u * t * height + t * t * finish;
    }

    public static bool LineLineIntersection(out Vector3 intersection, Vector3 linePoint1, Vector3 lineVec1, Vector3 linePoint2, Vector3 lineVec2)
    {
        var w = linePoint2 - linePoint1;
        var c12 = Vector3.Cross(lineVec1, lineVec2);
        var c32 = Vector3.Cross(w, lineVec2);
        // Zero when the lines share a plane; the squared length nears zero when they are parallel.
        // Both limits are absolute, so they also depend on how long the direction vectors are.
        var planar = MathF.Abs(Vector3.Dot(w, c12));
        var lengthSquared = c12.LengthSquared();
        if (planar < 0.0001f && lengthSquared > 0.0001f)
        {
            // Steps along lineVec1, unlimited because the lines are endless. From the origin along
            // x, against a line through (2, -1, 0) along y, s is 2 and the crossing is (2, 0, 0).
            var s = Vector3.Dot(c32, c12) / lengthSquared;
            intersection = linePoint1 + lineVec1 * s;
            return true;
        }

        intersection = Vector3.Zero;
        return false;
    }

    public static float PerlinNoiseRandomizator(float time) => Perlin.Noise(time + 0.2f, time);

    /// <summary>
    /// Returns running end positions, not sizes: 10 in 3 chunks gives 3, 6, 10. A negative total
    /// leaves all entries zero.
    /// </summary>
    public static int[] GetEqualChunks(int totalNumber, int chunksNumber)
    {
        var chunks = new int[chunksNumber];
        if (totalNumber < 0)
        {
            return chunks;
        }

        var step = totalNumber / chunksNumber;
        var boundary = step;
        var slot = 0;
        for (var i = 0; i <= totalNumber; i++)
        {
            if (i != boundary)
            {
                continue;
            }

            chunks[slot] = i;
            // The slot stops at the last entry, which later boundaries overwrite until it holds
            // the total; in the example 9 becomes 10.
            slot = Math.Min(slot + 1, chunksNumber - 1);
            boundary = Math.Min(boundary + step, totalNumber);
        }

        return chunks;
    }

    /// <summary>The box around every renderer of the object and its children; a zero box at its position without any.</summary>
    public static Bounds GetMaxBoundsOmniKnowing(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var renderers = obj.GetComponentsInChildren<Renderer>();
        if (renderers.Count == 0)
        {
            return new Bounds(obj.Transform.Position, Vector3.Zero);
        }

        // Starting from a real box keeps the world origin out of the result.
        var min = renderers[0].Bounds.Min;
        var max = renderers[0].Bounds.Max;
        for (var i = 1; i < renderers.Count; i++)
        {
            min = Vector3.Min(min, renderers[i].Bounds.Min);
            max = Vector3.Max(max, renderers[i].Bounds.Max);
        }

        return Bounds.FromMinMax(min, max);
    }

    internal static Vector3 Normalize(Vector3 v)
    {
        var length = v.Length();
        // Very short vectors become zero instead of dividing by almost nothing.
        return length > NormalizeEpsilon ? v / length : Vector3.Zero;
    }
}
