using System.Collections;
using System.Numerics;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Rendering;
using Inkbrawl.Game.DataSystem;

namespace Inkbrawl.Game.Presentation;

/// <summary>
/// Turns the camera smoothly between a perspective and an orthographic view by blending its projection
/// matrix. Both projections are built once, at creation, for the screen's aspect at that time.
/// </summary>
public class PerspectiveSwitcher : Component
{
    public GameEvent? OnBlendOrthoFinished;
    public Matrix4x4 ortho;
    public Matrix4x4 perspective;
    public float fov = 60f;
    public float near = 0.3f;
    public float far = 1000f;
    public float orthographicSize = 25f;
    public float blendToOrthoDuration = 1f;
    public float blendToOrthoEase = 8f;
    public bool blendToOrthoReverse = true;
    public float blendToPerspectiveDuration = 1f;
    public float blendToPerspectiveEase = 8f;
    public bool blendToPerspectiveReverse;
    public float aspect;
    public MatrixBlender? blender;
    public Camera? m_camera;

    private Routine? handBack;

    protected override void Awake()
    {
        aspect = Runtime.Screen.Aspect;
        ortho = Projection.Orthographic(-orthographicSize * aspect, orthographicSize * aspect, -orthographicSize, orthographicSize, near, far);
        perspective = Projection.Perspective(fov, aspect, near, far);
        m_camera ??= GetComponent<Camera>();
        blender ??= GetComponent<MatrixBlender>();
    }

    public void BlendToOrtho() => StartOrtho(blendToOrthoDuration);

    /// <summary>Jumps to the orthographic view at once; the finished event still comes after the blend time.</summary>
    public void BlendToOrthoInstant() => StartOrtho(0f);

    public void BlendToPerspective()
    {
        // A blend toward orthographic that is cut short never finishes.
        CancelInvoke(nameof(FireBlendToOrthoFinished));
        StopHandBack();
        blender?.BlendToMatrix(perspective, blendToPerspectiveDuration, blendToPerspectiveEase, blendToPerspectiveReverse);
        handBack = StartRoutine(HandBackAfter(blendToPerspectiveDuration));
    }

    public void FireBlendToOrthoFinished() => OnBlendOrthoFinished?.RaiseEmpty();

    private void StartOrtho(float duration)
    {
        // A hand-back still pending from an earlier blend to perspective would undo this blend.
        StopHandBack();
        CancelInvoke(nameof(FireBlendToOrthoFinished));
        blender?.BlendToMatrix(ortho, duration, blendToOrthoEase, blendToOrthoReverse);
        Invoke(nameof(FireBlendToOrthoFinished), blendToOrthoDuration);
    }

    private void StopHandBack()
    {
        if (handBack != null)
        {
            StopRoutine(handBack);
            handBack = null;
        }
    }

    // Switching to orthographic and straight back makes the camera drop the blended matrix and
    // build its own projection again (which follows later changes of the screen).
    private IEnumerator HandBackAfter(float seconds)
    {
        yield return new WaitSeconds(seconds);
        blender?.StopBlend();
        if (m_camera != null)
        {
            m_camera.Orthographic = true;
            m_camera.Orthographic = false;
        }

        handBack = null;
    }
}
