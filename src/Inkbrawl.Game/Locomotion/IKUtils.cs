using System.Numerics;
using Inkbrawl.Engine;

namespace Inkbrawl.Game.Locomotion;

/// <summary>
/// Chain solvers and rotation helpers for the procedural limbs. They run every frame for every leg and
/// limb, so they work in place on the caller's arrays and allocate nothing.
/// </summary>
public static class IKUtils
{
    private static readonly Vector3 WorldUp = Vector3.UnitY;

    /// <summary>Solves the chain towards <paramref name="_target"/> with every joint drifting up by its lift.</summary>
    public static Vector3[] SolvePointsFB(Vector3[] _joints, float[] _distances, Vector3 _target, float[] _jointsUplift,
        int _iterations) => Solve(_joints, _distances, _target, _jointsUplift, _iterations, WorldUp);

    /// <summary>As <see cref="SolvePointsFB"/>, lifting along <paramref name="liftAxis"/>.</summary>
    public static Vector3[] SolvePoints_AxisCustom(Vector3[] _joints, float[] _distances, Vector3 _target,
        float[] _jointsUplift, int _iterations, Vector3 liftAxis) =>
        Solve(_joints, _distances, _target, _jointsUplift, _iterations, liftAxis);

    // One alternating pass per iteration, root-to-tip first. No convergence test: the callers rely on the
    // parity of the count to decide which end is exact (even: tip on target; odd: root kept).
    private static Vector3[] Solve(Vector3[] joints, float[] distances, Vector3 target, float[] uplift, int iterations,
        Vector3 lift)
    {
        if (iterations <= 0)
        {
            return joints;
        }

        var n = joints.Length;
        var root = joints[0];
        var last = n - 1;
        for (var i = 0; i < iterations; i++)
        {
            joints[0] = root;
            joints[last] = target;
            if ((i & 1) == 1)
            {
                for (var k = n - 2; k >= 0; k--)
                {
                    var d = MathEx.NormalizeSafe(joints[k] - joints[k + 1]);
                    joints[k] = joints[k + 1] + (d + lift * uplift[k]) * distances[k];
                }
            }
            else
            {
                for (var k = 0; k < n - 1; k++)
                {
                    var d = MathEx.NormalizeSafe(joints[k + 1] - joints[k]);
                    joints[k + 1] = joints[k] + (d + lift * uplift[k + 1]) * distances[k];
                }
            }
        }

        return joints;
    }

    /// <summary>
    /// Critically damped follow of a rotation, component by component along the shorter arc;
    /// <paramref name="_rotRef"/> is the caller's velocity state. A zero time step returns the input.
    /// </summary>
    public static Quaternion QuaternionSmoothDamp(Quaternion _rot, Quaternion _target, ref Quaternion _rotRef, float _time,
        float deltaTime)
    {
        if (deltaTime < float.Epsilon)
        {
            return _rot;
        }

        if (Quaternion.Dot(_rot, _target) <= 0f)
        {
            _target = new Quaternion(-_target.X, -_target.Y, -_target.Z, -_target.W);
        }

        var vx = _rotRef.X;
        var vy = _rotRef.Y;
        var vz = _rotRef.Z;
        var vw = _rotRef.W;
        var r = new Vector4(
            MathEx.SmoothDamp(_rot.X, _target.X, ref vx, _time, float.PositiveInfinity, deltaTime),
            MathEx.SmoothDamp(_rot.Y, _target.Y, ref vy, _time, float.PositiveInfinity, deltaTime),
            MathEx.SmoothDamp(_rot.Z, _target.Z, ref vz, _time, float.PositiveInfinity, deltaTime),
            MathEx.SmoothDamp(_rot.W, _target.W, ref vw, _time, float.PositiveInfinity, deltaTime));
        var len = r.Length();
        r = len > MathEx.NormalizeEpsilon ? r / len : Vector4.Zero;

        var v = new Vector4(vx, vy, vz, vw);
        var rr = Vector4.Dot(r, r);
        if (rr > 0f)
        {
            v -= r * (Vector4.Dot(r, v) / rr);
        }

        _rotRef = new Quaternion(v.X, v.Y, v.Z, v.W);
        return new Quaternion(r.X, r.Y, r.Z, r.W);
    }

    /// <summary>Clamps x by the first range and z (not y) by the second; with an inverted range the lower bound wins.</summary>
    public static Vector3 LockInRangeVector(Vector3 _vector, Vector2 _rangeX, Vector2 _rangeY)
    {
        var x = _vector.X;
        if (x > _rangeX.Y)
        {
            x = _rangeX.Y;
        }

        if (x < _rangeX.X)
        {
            x = _rangeX.X;
        }

        var z = _vector.Z;
        if (z > _rangeY.Y)
        {
            z = _rangeY.Y;
        }

        if (z < _rangeY.X)
        {
            z = _rangeY.X;
        }

        return new Vector3(x, _vector.Y, z);
    }
}
