/*
 * Touch moves add up to a limited x and y offset, and each fixed step eases the model holder
 * towards it while the object itself advances along z. Lifting the finger leaves the offset as it
 * is, so the model keeps its place.
 */
using System.Numerics;
using Inkbrawl.Engine;

namespace Inkbrawl.Game.Locomotion;

/// <summary>Touch offset of a model inside a holder that drives forward at a constant speed.</summary>
public class PlayerTransformController : Component
{
    public Transform? modelHolder;
    public float maxCircularOffset = 15f;
    public float touchSensitivity = 10f;
    public float deltaTouchX;
    public float deltaTouchY;
    public float forwardSpeed;
    public float movementLerpSpeed = 4f;
    public Vector2 startingVector;

    public void OnTouchDown(bool value, Vector2 pos)
    {
        if (value)
        {
            startingVector = pos;
        }
    }

    public void OnTouchMove(Vector2 position)
    {
        var dt = Time.DeltaTime;
        // Each axis is limited on its own, so the reach is a square: at 15 the corners lie about
        // 21.2 out.
        deltaTouchX = Math.Clamp(deltaTouchX + position.X * dt * touchSensitivity, -maxCircularOffset, maxCircularOffset);
        deltaTouchY = Math.Clamp(deltaTouchY + position.Y * dt * touchSensitivity, -maxCircularOffset, maxCircularOffset);
    }

    protected override void FixedUpdate()
    {
        var dt = Time.DeltaTime;
        if (modelHolder != null)
        {
            var goal = new Vector3(deltaTouchX, deltaTouchY, 0f);
            // Capping the factor at 1 stops a long step from overshooting the goal.
            modelHolder.LocalPosition = Vector3.Lerp(modelHolder.LocalPosition, goal, MathEx.Clamp01(dt * movementLerpSpeed));
        }

        Transform.Translate(new Vector3(0f, 0f, forwardSpeed * dt));
    }
}
