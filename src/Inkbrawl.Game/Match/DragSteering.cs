using System.Numerics;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Input;
using Inkbrawl.Game.Flow;

namespace Inkbrawl.Game.Match;

/// <summary>
/// Steering by dragging sideways while the fight runs: finger moves queue a distance, and each frame
/// the walker takes as much of it as its top speed allows (the legs step after it), within bounds.
/// </summary>
public abstract class DragSteering : StateBase
{
    public float unitsPerPixel;
    public float maxSpeed;

    /// <summary>Queued sideways distance; scripted players may add to it directly.</summary>
    public float pending;

    private TouchInput? touch;

    protected DragSteering(float unitsPerPixel, float maxSpeed)
    {
        this.unitsPerPixel = unitsPerPixel;
        this.maxSpeed = maxSpeed;
    }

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

    /// <summary>Moves <paramref name="walker"/> by this frame's share of the queued distance, its x kept between the bounds.</summary>
    protected void StepWalker(Transform walker, float minX, float maxX)
    {
        var step = Math.Clamp(pending, -maxSpeed * Time.DeltaTime, maxSpeed * Time.DeltaTime);
        pending -= step;
        var p = walker.Position;
        walker.Position = new Vector3(Math.Clamp(p.X + step, minX, maxX), p.Y, p.Z);
    }
}
