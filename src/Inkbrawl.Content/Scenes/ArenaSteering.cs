/*
 * Queues sideways finger drags as world distance and spends that queue on the walker's x in
 * Update, at a limited speed. Finger events are heard from the state's start until it completes or
 * the component is disabled. The walker, looked up on first need, is the parent of the first legs
 * offset.
 */
using System.Numerics;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Input;
using Inkbrawl.Game.Body;
using Inkbrawl.Game.Flow;

namespace Inkbrawl.Content.Scenes;

/// <summary>
/// Steering in the arena: while the fight runs, dragging sideways moves the player's legs along x (the
/// legs step after them), between the level's bounds.
/// </summary>
public sealed class ArenaSteering : StateBase
{
    public float unitsPerPixel = 0.03f;
    public float maxSpeed = 6f;

    /// <summary>Queued sideways distance; scripted players may add to it directly.</summary>
    public float pending;

    private TouchInput? touch;
    private Transform? walker;
    private float minX = float.NegativeInfinity;
    private float maxX = float.PositiveInfinity;

    public override void OnStateStarted()
    {
        touch ??= Runtime.GetModule<TouchInput>();
        if (touch != null)
        {
            // Removing first keeps one subscription if the state starts again, so no drag counts
            // twice.
            touch.FingerUpdate -= OnFingerUpdate;
            touch.FingerUpdate += OnFingerUpdate;
        }

        var xs = Runtime.FindObjectsOfType<LevelBounds>().Select(b => b.Transform.Position.X).ToList();
        // With fewer than two bounds found, the range keeps its earlier values, at first infinite.
        if (xs.Count > 1)
        {
            minX = xs.Min();
            maxX = xs.Max();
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

    protected override void Update()
    {
        if (pending == 0f)
        {
            return;
        }

        walker ??= Runtime.FindObjectOfType<PlayerPartsholder>()?.legsOffsets.FirstOrDefault()?.Transform.Parent;
        if (walker == null)
        {
            return;
        }

        // A 100-pixel drag queues 3 units; at 0.1 s a frame the step is at most 0.6, so it takes
        // about five frames. Distance blocked by a bound is still spent.
        var step = Math.Clamp(pending, -maxSpeed * Time.DeltaTime, maxSpeed * Time.DeltaTime);
        pending -= step;
        var p = walker.Position;
        walker.Position = new Vector3(Math.Clamp(p.X + step, minX, maxX), p.Y, p.Z);
    }
}
