/*
 * Stateless helpers convert layer masks, run callbacks and build new vectors from old ones.
 * Vectors arrive by value, so the caller's variable never changes and the result must be used.
 * OnCompleteDelay runs nothing until something steps its routine.
 */
using System.Collections;
using System.Numerics;
using Inkbrawl.Engine;

namespace Inkbrawl.Game.Locomotion;

/// <summary>Layer-mask conversion and small vector conveniences.</summary>
public static class ExtensionMethods
{
    /// <summary>The number of the highest set layer of the mask; -1 for an empty mask.</summary>
    public static int GetSelectedLayer(this LayerMask mask)
    {
        // The unsigned cast keeps layer 31 usable, since it makes the int negative. A mask of
        // binary 1010 has 28 leading zeros, so the result is 31 - 28 = 3.
        var bits = (uint)mask.Value;
        return bits == 0 ? -1 : 31 - System.Numerics.BitOperations.LeadingZeroCount(bits);
    }

    /// <summary>
    /// Keep the layer within 0 to 31: C# shifts an int by the low five bits of the count, so 32
    /// would test layer 0.
    /// </summary>
    public static bool IsInMask(this int layer, LayerMask mask) => (mask.Value & (1 << layer)) != 0;

    /// <summary>
    /// Runs the action at once, within the call; the component only gives the call its syntax.
    /// </summary>
    public static void OnComplete(this Component component, Action? action) => action?.Invoke();

    /// <summary>A routine (not started) that waits <paramref name="delay"/> seconds and then runs the action.</summary>
    public static IEnumerator OnCompleteDelay(this Component component, Action? action, float delay)
    {
        yield return new WaitSeconds(delay);
        action?.Invoke();
    }

    public static Vector2 xy(this Vector3 v) => new(v.X, v.Y);

    /// <summary>
    /// Time is clamped, so the result never overshoots either end.
    /// </summary>
    public static Vector3 LerpMe(this Vector3 v, Vector3 final, float time) => v + (final - v) * Math.Clamp(time, 0f, 1f);

    public static Vector3 WithX(this Vector3 v, float x) => new(x, v.Y, v.Z);

    public static Vector3 WithY(this Vector3 v, float y) => new(v.X, y, v.Z);

    public static Vector3 WithZ(this Vector3 v, float z) => new(v.X, v.Y, z);

    public static Vector2 WithX(this Vector2 v, float x) => new(x, v.Y);

    public static Vector2 WithY(this Vector2 v, float y) => new(v.X, y);

    public static Vector3 WithZ(this Vector2 v, float z) => new(v.X, v.Y, z);

    public static Vector3 WithAddX(this Vector3 v, float x) => new(v.X + x, v.Y, v.Z);

    public static Vector3 WithAddY(this Vector3 v, float y) => new(v.X, v.Y + y, v.Z);

    public static Vector3 WithAddZ(this Vector3 v, float z) => new(v.X, v.Y, v.Z + z);

    public static Vector2 WithAddX(this Vector2 v, float x) => new(v.X + x, v.Y);

    public static Vector2 WithAddY(this Vector2 v, float y) => new(v.X, v.Y + y);

    /// <summary>x drawn uniformly from [-lateralMovement, lateralMovement] of the run's random source.</summary>
    public static Vector3 RandomizeX(this Vector3 v, float lateralMovement, RandomSource random)
    {
        ArgumentNullException.ThrowIfNull(random);
        return new Vector3(random.Range(-lateralMovement, lateralMovement), v.Y, v.Z);
    }

    public static Vector3 ONE(this Vector3 v) => Vector3.One;

    /// <summary>
    /// Projects the point onto the line through the world origin. Axis (0,0,2) and point (1,2,3)
    /// give (0,0,3). Pass isNormalized only for a unit axis, or the result is scaled by the squared
    /// length.
    /// </summary>
    public static Vector3 NearestPointOnAxis(this Vector3 axisDirection, Vector3 point, bool isNormalized = false)
    {
        var a = isNormalized ? axisDirection : Utility.Normalize(axisDirection);
        return a * Vector3.Dot(point, a);
    }

    /// <summary>
    /// Same projection, but measured from pointOnLine and shifted back, so the line need not pass
    /// through the origin.
    /// </summary>
    public static Vector3 NearestPointOnLine(this Vector3 lineDirection, Vector3 point, Vector3 pointOnLine, bool isNormalized = false)
    {
        var d = isNormalized ? lineDirection : Utility.Normalize(lineDirection);
        return pointOnLine + d * Vector3.Dot(point - pointOnLine, d);
    }

    public static Vector3 Flattened(this Vector3 v) => new(v.X, 0f, v.Z);

    public static Vector3 FlattenedXZ(this Vector3 v) => new(v.X, 0f, v.Z);

    public static Vector3 FlattenedXY(this Vector3 v) => new(v.X, v.Y, 0f);

    public static Vector3 FlattenedZY(this Vector3 v) => new(0f, v.Y, v.Z);

    /// <summary>
    /// Ignores height: from (0,5,0) to (3,9,4) is 5.
    /// </summary>
    public static float DistanceFlat(this Vector3 origin, Vector3 destination)
    {
        var dx = origin.X - destination.X;
        var dz = origin.Z - destination.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}
