using System.Collections;
using System.Numerics;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Rendering;

namespace Inkbrawl.Game.Presentation;

/// <summary>Blends the camera's projection matrix toward a target over time, element by element, with an easing exponent.</summary>
public class MatrixBlender : Component
{
    public Camera? m_camera;

    private Routine? blend;

    /// <summary>True while a blend runs.</summary>
    public bool IsBlending => blend is { IsRunning: true };

    protected override void Awake() => m_camera ??= GetComponent<Camera>();

    /// <summary>
    /// Starts a blend from the projection in use to <paramref name="target"/>; a blend still running is
    /// stopped first, so the new one starts from wherever the old one had got to.
    /// </summary>
    /// <param name="ease">Exponent of the step: t^ease, or 1 - (1 - t)^ease when <paramref name="reverse"/>.</param>
    public void BlendToMatrix(Matrix4x4 target, float duration, float ease, bool reverse)
    {
        StopBlend();
        if (m_camera == null)
        {
            Runtime.Log.Error($"{this}: no camera to blend");
            return;
        }

        blend = StartRoutine(LerpFromTo(m_camera, m_camera.ProjectionMatrix, target, duration, ease, reverse));
    }

    public void StopBlend()
    {
        if (blend != null)
        {
            StopRoutine(blend);
            blend = null;
        }
    }

    public static Matrix4x4 MatrixLerp(Matrix4x4 from, Matrix4x4 to, float t) => Projection.Lerp(from, to, t);

    private IEnumerator LerpFromTo(Camera camera, Matrix4x4 start, Matrix4x4 target, float duration, float ease, bool reverse)
    {
        var began = Time.SceneTime;
        while (true)
        {
            var elapsed = Time.SceneTime - began;
            if (elapsed >= duration)
            {
                break;
            }

            var t = elapsed / duration;
            var step = reverse ? 1f - MathF.Pow(1f - t, ease) : MathF.Pow(t, ease);
            camera.ProjectionMatrix = MatrixLerp(start, target, step);
            yield return null;
        }

        camera.ProjectionMatrix = target;
    }
}
