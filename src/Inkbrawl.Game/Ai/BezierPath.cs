using System.Numerics;
using Inkbrawl.Engine;

namespace Inkbrawl.Game.Ai;

/// <summary>Curve maths of the opponent's computed stroke; every interpolation clamps t to [0, 1].</summary>
public static class BezierPath
{
    /// <summary>Step used when the frame time is 0, which would otherwise never finish a segment.</summary>
    public const float FallbackStep = 1f / 60f;

    public static Vector3 QuadraticLerp(Vector3 a, Vector3 b, Vector3 c, float t) =>
        MathEx.Lerp(MathEx.Lerp(a, b, t), MathEx.Lerp(b, c, t), t);

    /// <summary>The cubic Bezier curve from a to d with control points b and c.</summary>
    public static Vector3 CubicLerp(Vector3 a, Vector3 b, Vector3 c, Vector3 d, float t) =>
        MathEx.Lerp(QuadraticLerp(a, b, c, t), QuadraticLerp(b, c, d, t), t);

    /// <summary>A usable sampling step: the frame time, or the fallback when it is not positive.</summary>
    public static float SamplingStep(float frameTime) =>
        frameTime > 0f && float.IsFinite(frameTime) ? frameTime : FallbackStep;

    /// <summary>The pen tip <paramref name="delta"/> further along a chain that moves at most one spacing per sample.</summary>
    public static bool NextBall(Vector3 currentBall, Vector3 touchPoint, float deltaDistance, out Vector3 ball)
    {
        if (Vector3.Distance(currentBall, touchPoint) >= deltaDistance)
        {
            ball = currentBall + MathEx.NormalizeSafe(touchPoint - currentBall) * deltaDistance;
            return true;
        }

        ball = currentBall;
        return false;
    }
}
