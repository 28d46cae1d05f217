/*
 * Rotates the positive Z axis by a quaternion to get its facing direction.
 */
using System.Numerics;

namespace Inkbrawl.Engine.Rig;

internal static class QuaternionExtensions
{
    public static Vector3 Forward(this Quaternion q) => Vector3.Transform(Vector3.UnitZ, q);
}
