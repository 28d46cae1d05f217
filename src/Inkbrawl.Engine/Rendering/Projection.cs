using System.Numerics;

namespace Inkbrawl.Engine.Rendering;

/// <summary>
/// Projection matrices for the camera's view space (+x right, +y up, +z forward), in System.Numerics
/// row-vector form (clip = view * M), with OpenGL depth (-1 at the near plane, +1 at the far plane).
/// </summary>
public static class Projection
{
    public static Matrix4x4 Perspective(float fieldOfViewDegrees, float aspect, float near, float far)
    {
        var f = 1f / MathF.Tan(fieldOfViewDegrees * MathEx.Deg2Rad * 0.5f);
        var depth = far - near;
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / depth, 1f,
            0f, 0f, -2f * far * near / depth, 0f);
    }

    public static Matrix4x4 Orthographic(float left, float right, float bottom, float top, float near, float far) =>
        new(
            2f / (right - left), 0f, 0f, 0f,
            0f, 2f / (top - bottom), 0f, 0f,
            0f, 0f, 2f / (far - near), 0f,
            -(right + left) / (right - left), -(top + bottom) / (top - bottom), -(far + near) / (far - near), 1f);

    /// <summary>Element-by-element interpolation, t clamped to [0, 1].</summary>
    public static Matrix4x4 Lerp(Matrix4x4 from, Matrix4x4 to, float t) => Matrix4x4.Lerp(from, to, MathEx.Clamp01(t));
}
