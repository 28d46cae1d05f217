using System.Numerics;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Input;
using Inkbrawl.Engine.Rendering;
using Inkbrawl.Game.DataSystem;
using Inkbrawl.Game.Flow;

namespace Inkbrawl.Game.Locomotion;

/// <summary>
/// Lane steering of the player's creature: a horizontal drag shifts it sideways from a moving reference,
/// within half the distance between the lane's margins; pushing on at an edge is kept in
/// <see cref="overFlow"/>.
/// </summary>
public class TouchToPlayerMovementDirect : StateBase
{
    public const float FollowRate = 6f;

    public Vector3Value? leftMargin;
    public Vector3Value? rightMargin;
    public Transform? meshReaderTransform;
    public float clampValue;
    /// <summary>Screen distance the creature goes per screen distance the finger goes.</summary>
    public float touchSensitivity = 2f;
    public float deltaX;
    public float deltaY;
    public bool update;
    public float offst;
    public float overFlow;

    private FingerSubscription? fingers;
    private Camera? camera;

    private FingerSubscription Fingers => fingers ??= new FingerSubscription(OnFingerDown, OnFingerUpdate, OnFingerUp);

    private Vector3 Left => leftMargin?.MyValue ?? Vector3.Zero;

    private Vector3 Right => rightMargin?.MyValue ?? Vector3.Zero;

    /// <summary>Subscribes the finger handlers directly, outside the state machine.</summary>
    public void InitializeMe() => Subscribe();

    public float ReadFloat() => overFlow;

    public override void OnStateStarted()
    {
        RealignOffsetToPlayer();
        base.OnStateStarted();
        Subscribe();
    }

    public override void OnStateCompleted()
    {
        base.OnStateCompleted();
        Unsubscribe();
        overFlow = 0f;
        offst = 0f;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Unsubscribe();
    }

    public override void Drive()
    {
        base.Drive();
        if (meshReaderTransform == null)
        {
            return;
        }

        var goal = meshReaderTransform.Position + meshReaderTransform.Right * offst;
        var s = MathEx.Clamp01(Time.FixedDeltaTime * FollowRate);
        Transform.Position += (goal - Transform.Position) * s;
    }

    /// <summary>Recomputes the offset from where the object stands between the margins.</summary>
    public void RealignOffsetToPlayer()
    {
        var p = Utility.ClosestPointOnLine(Right, Left, Transform.Position);
        var length = Vector3.Distance(Right, Left);
        if (length <= 0f)
        {
            // Both margins on one point: there is no lane to stand in.
            offst = 0f;
            return;
        }

        var a = (Vector3.Distance(p, Left) - length) / (0f - length);
        offst = clampValue * (1f - a) - clampValue * a;
    }

    private void OnFingerDown(Finger finger) => update = true;

    private void OnFingerUp(Finger finger)
    {
        update = false;
        deltaX = 0f;
        deltaY = 0f;
    }

    private void OnFingerUpdate(Finger finger)
    {
        clampValue = Vector3.Distance(Left, Right) / 2f;
        if (update)
        {
            // Scaled by the pixel's world size where the creature stands, not by the frame time: the
            // creature keeps up with the finger on screen, at any frame rate and camera distance.
            var perPixel = PixelWorldSize() * touchSensitivity;
            deltaX = finger.ScreenDelta.X * perPixel;
            deltaY = finger.ScreenDelta.Y * perPixel;
        }
        else
        {
            deltaX = 0f;
            deltaY = 0f;
        }

        offst = MathF.Max(MathF.Min(offst + deltaX, clampValue), -clampValue);
        if (offst >= clampValue || offst <= -clampValue)
        {
            overFlow += deltaX;
        }
        else
        {
            overFlow = 0f;
        }
    }

    /// <summary>World width of a screen pixel at the creature; one 60th of a unit without a camera.</summary>
    private float PixelWorldSize()
    {
        // Every finger move asks; a scene-wide search per frame costs more than the rest of the steering.
        if (camera == null || camera.IsDestroyed || !camera.IsActiveAndEnabled)
        {
            camera = Camera.FindMain(Runtime);
        }

        return camera != null ? Match.ScreenScale.WorldPerPixel(camera, Transform.Position, FallbackPixelSize) : FallbackPixelSize;
    }

    public const float FallbackPixelSize = 1f / 60f;

    private void Subscribe() => Fingers.Subscribe(Runtime);

    private void Unsubscribe() => Fingers.Unsubscribe();
}
