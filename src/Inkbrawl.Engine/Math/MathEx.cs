/*
 * Supplies stateless maths for interpolation, projection, angles, rotations and damped motion.
 * Degenerate input, such as a zero axis or a near-zero normal, mostly takes an early exit to a
 * neutral result instead of dividing by almost nothing. Public angles are in degrees and are
 * converted to radians at the trigonometric calls. SmoothDamp keeps its state in the caller's
 * velocity variable, which must be passed back on the next step.
 */
using System.Numerics;

namespace Inkbrawl.Engine;

/// <summary>Vector, quaternion and scalar helpers that System.Numerics lacks. Angles in degrees.</summary>
public static class MathEx
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    /// <summary>Vectors this short normalise to zero.</summary>
    public const float NormalizeEpsilon = 1e-5f;

    public static float Clamp01(float v) => v < 0f ? 0f : v > 1f ? 1f : v;

    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);

    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;

    /// <summary>
    /// Where v sits between a and b: (10, 20, 15) gives 0.5. A range of almost no width gives 0
    /// instead of dividing by it, and a may be larger than b.
    /// </summary>
    public static float InverseLerp(float a, float b, float v) => MathF.Abs(b - a) < 1e-12f ? 0f : Clamp01((v - a) / (b - a));

    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, Clamp01(t));

    /// <summary>
    /// Lands exactly on the target once it is within reach: from 9 to 10 with a step of 3 gives 10,
    /// not 12. A negative step moves away from the target.
    /// </summary>
    public static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        var d = target - current;
        var len = d.Length();
        return len <= maxDistance || len < 1e-12f ? target : current + d / len * maxDistance;
    }

    /// <summary>Unit vector, or zero for vectors of length 1e-5 or less.</summary>
    public static Vector3 NormalizeSafe(Vector3 v)
    {
        var len = v.Length();
        return len > NormalizeEpsilon ? v / len : Vector3.Zero;
    }

    /// <summary>
    /// Dividing by the squared length means the normal need not be unit: (1,2,3) with normal
    /// (0,2,0) gives (1,0,3). A near-zero normal defines no plane, so v is returned as is.
    /// </summary>
    public static Vector3 ProjectOnPlane(Vector3 v, Vector3 planeNormal)
    {
        var sq = planeNormal.LengthSquared();
        return sq < 1e-15f ? v : v - planeNormal * (Vector3.Dot(v, planeNormal) / sq);
    }

    /// <summary>
    /// The part of v that ProjectOnPlane removes; a near-zero direction gives zero.
    /// </summary>
    public static Vector3 Project(Vector3 v, Vector3 onNormal)
    {
        var sq = onNormal.LengthSquared();
        return sq < 1e-15f ? Vector3.Zero : onNormal * (Vector3.Dot(v, onNormal) / sq);
    }

    /// <summary>Unsigned angle between two vectors, 0..180 degrees.</summary>
    public static float Angle(Vector3 from, Vector3 to)
    {
        var denom = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (denom < 1e-15f)
        {
            return 0f;
        }

        // Rounding can push the cosine just past 1, where Acos returns NaN, hence the clamp.
        return MathF.Acos(Math.Clamp(Vector3.Dot(from, to) / denom, -1f, 1f)) * Rad2Deg;
    }

    /// <summary>Angle from one vector to another about an axis, -180..180 degrees.</summary>
    public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis)
    {
        // The cross product supplies the sign: +z to +x about +y is +90. A zero sign, as for
        // parallel vectors, keeps the angle positive.
        var angle = Angle(from, to);
        var sign = MathF.Sign(Vector3.Dot(axis, Vector3.Cross(from, to)));
        return sign < 0 ? -angle : angle;
    }

    /// <summary>
    /// The axis may have any length; one too short to normalise gives the identity.
    /// </summary>
    public static Quaternion AngleAxis(float degrees, Vector3 axis)
    {
        var n = NormalizeSafe(axis);
        return n == Vector3.Zero ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(n, degrees * Deg2Rad);
    }

    /// <summary>Rotation about Z, then X, then Y (degrees).</summary>
    public static Quaternion Euler(float x, float y, float z) =>
        Quaternion.CreateFromAxisAngle(Vector3.UnitY, y * Deg2Rad) *
        Quaternion.CreateFromAxisAngle(Vector3.UnitX, x * Deg2Rad) *
        Quaternion.CreateFromAxisAngle(Vector3.UnitZ, z * Deg2Rad);

    public static Quaternion Euler(Vector3 degrees) => Euler(degrees.X, degrees.Y, degrees.Z);

    /// <summary>Euler angles (degrees, 0..360) of a rotation, inverse of <see cref="Euler(float,float,float)"/>.</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        // The rotated axes hold the angles: f.Y is -sin x, f.X and f.Z share the factor cos x with
        // y, and r.Y and u.Y share it with z.
        var f = Vector3.Transform(Vector3.UnitZ, q);
        var r = Vector3.Transform(Vector3.UnitX, q);
        var u = Vector3.Transform(Vector3.UnitY, q);
        var sx = Math.Clamp(-f.Y, -1f, 1f);
        float x = MathF.Asin(sx), y, z;
        if (MathF.Abs(sx) < 0.99999f)
        {
            y = MathF.Atan2(f.X, f.Z);
            z = MathF.Atan2(r.Y, u.Y);
        }
        else
        {
            // Within about 0.26 degrees of straight up or down, cos x nearly vanishes and y and z
            // turn about the same line, so z is set to 0 and y carries the whole turn.
            y = MathF.Atan2(-r.Z, r.X);
            z = 0f;
        }

        return new Vector3(Wrap360(x * Rad2Deg), Wrap360(y * Rad2Deg), Wrap360(z * Rad2Deg));
    }

    /// <summary>
    /// -90 becomes 270 and 370 becomes 10. Results from 359.9999 up collapse to 0, so rounding of a
    /// tiny negative angle cannot yield 360.
    /// </summary>
    public static float Wrap360(float degrees)
    {
        var d = degrees % 360f;
        if (d < 0f)
        {
            d += 360f;
        }

        return d >= 359.9999f ? 0f : d;
    }

    /// <summary>Wraps an angle to -180..180 degrees.</summary>
    public static float WrapAngle(float degrees)
    {
        // 270 becomes -90, while 180 and -180 both give 180.
        var d = Wrap360(degrees);
        return d > 180f ? d - 360f : d;
    }

    /// <summary>
    /// Rotation that maps +z to <paramref name="forward"/> and keeps +y as close to <paramref name="up"/> as
    /// possible; right = up x forward. A zero forward gives the identity.
    /// </summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        var f = NormalizeSafe(forward);
        if (f == Vector3.Zero)
        {
            return Quaternion.Identity;
        }

        var r = Vector3.Cross(up, f);
        if (r.LengthSquared() < 1e-12f)
        {
            // Up parallel to forward: turn from +z straight to forward.
            return FromToRotation(Vector3.UnitZ, f);
        }

        r = Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);
        // System.Numerics multiplies row vectors, so the rows are where +x, +y and +z end up;
        // swapping rows for columns would give the inverse rotation.
        var m = new Matrix4x4(
            r.X, r.Y, r.Z, 0f,
            u.X, u.Y, u.Z, 0f,
            f.X, f.Y, f.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.UnitY);

    /// <summary>The shortest rotation taking one direction to another.</summary>
    public static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        var a = NormalizeSafe(from);
        var b = NormalizeSafe(to);
        if (a == Vector3.Zero || b == Vector3.Zero)
        {
            return Quaternion.Identity;
        }

        var dot = Vector3.Dot(a, b);
        // For opposite directions the cross product and 1 + dot both approach zero, so the formula
        // below has nothing to normalise. Any perpendicular axis serves for a half turn; +y
        // replaces +x when a lies along x.
        if (dot < -0.999999f)
        {
            var axis = Vector3.Cross(Vector3.UnitX, a);
            if (axis.LengthSquared() < 1e-6f)
            {
                axis = Vector3.Cross(Vector3.UnitY, a);
            }

            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }

        var c = Vector3.Cross(a, b);
        // The cross product has length sin θ and 1 + dot is 1 + cos θ, which stand in the ratio of
        // sin and cos of θ/2, so normalising gives the quaternion without trigonometry.
        return Quaternion.Normalize(new Quaternion(c.X, c.Y, c.Z, 1f + dot));
    }

    /// <summary>Angle in degrees between two rotations.</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        // q and -q are the same rotation, so the sign of the dot is dropped. The dot is the cosine
        // of half the angle, hence the doubling; rotations under about 0.16 degrees apart report
        // 0.
        var dot = MathF.Min(MathF.Abs(Quaternion.Dot(a, b)), 1f);
        return dot > 0.999999f ? 0f : MathF.Acos(dot) * 2f * Rad2Deg;
    }

    public static Quaternion Slerp(Quaternion a, Quaternion b, float t) => Quaternion.Slerp(a, b, Clamp01(t));

    /// <summary>
    /// Turns by the fraction maxDegrees / angle: 90 degrees apart with a limit of 30 goes a third
    /// of the way. When Angle reports 0 it snaps to the target.
    /// </summary>
    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        var angle = Angle(from, to);
        return angle < 1e-6f ? to : Quaternion.Slerp(from, to, MathF.Min(1f, maxDegrees / angle));
    }

    /// <summary>
    /// Critically damped step towards a target: the usual smoothing with a smooth time, a speed limit
    /// and the velocity carried between calls.
    /// </summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float maxSpeed, float deltaTime)
    {
        // Keeps omega finite when the smooth time is zero or negative.
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * deltaTime;
        // A rational approximation of e^-x, which avoids calling Exp.
        var exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var originalTarget = target;
        var maxChange = maxSpeed * smoothTime;
        // Limiting the distance treated as remaining limits the speed. A negative maxSpeed makes
        // Math.Clamp throw, since its bounds are reversed.
        change = Math.Clamp(change, -maxChange, maxChange);
        target = current - change;
        // From 0 towards 10 at rest, with smoothTime 1 and deltaTime 0.5: exp is about 0.368, temp
        // is -10, velocity becomes about 7.37 and output about 2.63.
        var temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * exp;
        var output = target + (change + temp) * exp;
        // True when the step passed the real target from either side; the output then stops there
        // with zero velocity. The deltaTime test avoids 0 / 0.
        if (originalTarget - current > 0f == output > originalTarget)
        {
            output = originalTarget;
            velocity = deltaTime > 0f ? (output - originalTarget) / deltaTime : 0f;
        }

        return output;
    }

    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float deltaTime) =>
        SmoothDamp(current, target, ref velocity, smoothTime, float.PositiveInfinity, deltaTime);

    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float maxSpeed, float deltaTime)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * deltaTime;
        var exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var originalTarget = target;
        var maxChange = maxSpeed * smoothTime;
        var sq = change.LengthSquared();
        // Limits the length of the offset, not each axis, so the direction of travel is kept.
        if (sq > maxChange * maxChange)
        {
            change = change / MathF.Sqrt(sq) * maxChange;
        }

        target = current - change;
        var temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * exp;
        var output = target + (change + temp) * exp;
        // A positive dot means the output lies beyond the target as seen from the start.
        if (Vector3.Dot(originalTarget - current, output - originalTarget) > 0f)
        {
            output = originalTarget;
            velocity = deltaTime > 0f ? (output - originalTarget) / deltaTime : Vector3.Zero;
        }

        return output;
    }

    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float deltaTime) =>
        SmoothDamp(current, target, ref velocity, smoothTime, float.PositiveInfinity, deltaTime);

    public static Vector3 Scale(Vector3 a, Vector3 b) => a * b;

    /// <summary>
    /// The tolerance is 8e-6 for magnitudes up to 8 and grows in proportion above that, reaching
    /// 0.001 at 1000.
    /// </summary>
    public static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), 1e-6f * 8f);
}
