using Inkbrawl.Engine.Rendering;

namespace Inkbrawl.Engine.Rig;

/// <summary>
/// Sits on the main camera and shows the live virtual camera (highest priority). When the live one
/// changes it blends from the picture shown so far to the new camera over <see cref="BlendTime"/>
/// seconds of game time, easing in and out.
/// </summary>
public sealed class CameraBrain : Component
{
    private Camera? camera;
    private CameraState? blendFrom;
    private float blendElapsed;

    /// <summary>Seconds a switch takes; 0 cuts.</summary>
    public float BlendTime { get; set; } = 2f;

    public VirtualCamera? LiveCamera { get; private set; }

    public bool IsBlending => blendFrom.HasValue;

    /// <summary>The picture shown after the last update.</summary>
    public CameraState Output { get; private set; }

    protected internal override void Awake() => camera = SceneObject.GetComponent<Camera>();

    protected internal override void LateUpdate() => Apply(Time.DeltaTime);

    /// <summary>Moves the camera for a step of <paramref name="dt"/> seconds.</summary>
    public void Apply(float dt)
    {
        var live = VirtualCameraSet.For(Runtime).Live;
        if (live == null)
        {
            LiveCamera = null;
            blendFrom = null;
            return;
        }

        var target = live.ComputeState();
        if (live != LiveCamera)
        {
            var hadOne = LiveCamera != null;
            LiveCamera = live;
            blendElapsed = 0f;
            blendFrom = hadOne && BlendTime > 0f ? Output : null;
        }

        var state = target;
        if (blendFrom is { } from)
        {
            blendElapsed += dt;
            var t = MathEx.Clamp01(blendElapsed / BlendTime);
            if (t >= 1f)
            {
                blendFrom = null;
            }
            else
            {
                var eased = t * t * (3f - 2f * t);
                state = CameraState.Lerp(from, target, eased);
            }
        }

        Output = state;
        Transform.SetPositionAndRotation(state.Position, state.Rotation);
        if (camera != null)
        {
            camera.FieldOfView = state.FieldOfView;
        }
    }
}
