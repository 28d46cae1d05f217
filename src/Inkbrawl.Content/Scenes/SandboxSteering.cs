using System.Numerics;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Input;
using Inkbrawl.Game.Flow;

namespace Inkbrawl.Content.Scenes;

/// <summary>
/// Test-bench steering for the sandbox: while the fight runs, dragging moves the walking unit
/// sideways (the legs follow by stepping), within the field.
/// </summary>
public sealed class SandboxSteering : StateBase
{
    public Transform? walker;
    public float unitsPerPixel = 0.02f;
    public float maxSpeed = 4f;
    public float fieldHalfWidth = 8f;

    private TouchInput? touch;
    private float pending;

    public override void OnStateStarted()
    {
        touch ??= Runtime.GetModule<TouchInput>();
        if (touch != null)
        {
            touch.FingerUpdate -= OnFingerUpdate;
            touch.FingerUpdate += OnFingerUpdate;
        }
    }

    public override void OnStateCompleted()
    {
        if (touch != null)
        {
            touch.FingerUpdate -= OnFingerUpdate;
        }
    }

    protected override void OnDisable()
    {
        OnStateCompleted();
        base.OnDisable();
    }

    private void OnFingerUpdate(Finger finger) => pending += finger.ScreenDelta.X * unitsPerPixel;

    /// <summary>Asks for a sideways move in world units, as a drag would.</summary>
    public void Steer(float units) => pending += units;

    protected override void Update()
    {
        if (walker == null || pending == 0f)
        {
            return;
        }

        var step = Math.Clamp(pending, -maxSpeed * Time.DeltaTime, maxSpeed * Time.DeltaTime);
        pending -= step;
        var p = walker.Position;
        walker.Position = new Vector3(Math.Clamp(p.X + step, -fieldHalfWidth, fieldHalfWidth), p.Y, p.Z);
    }
}
