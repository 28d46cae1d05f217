/*
 * Slides its object back and forth along local x. Enabling turns the anchors into end points and
 * converts the starting x into a fraction of the path. Once the delay has run out, every Update
 * places the object by that fraction and then advances it in the current direction.
 */
using System.Numerics;
using Inkbrawl.Engine;

namespace Inkbrawl.Game.Locomotion;

/// <summary>Ping-pong along local x between two anchors.</summary>
public class Mover : Component
{
    public float leftAncor = -1f;
    public float rightAncor = 1f;
    public float speedOfMovement = 0.5f;
    public Vector3 left;
    public Vector3 right;
    public Vector3 startPosition;
    public float movementCounter;
    public bool changeDirection;
    public float delayMovement = 1f;

    protected override void OnEnable()
    {
        startPosition = Transform.LocalPosition;
        ConvertAncorTOVector();
        // With anchors -1 and 1, a start at x 0 gives fraction 0.5.
        var span = rightAncor - leftAncor;
        // Anchors on one point leave no path: stand at it rather than at an undefined place.
        movementCounter = span != 0f ? (startPosition.X - leftAncor) / span : 0f;
    }

    protected override void Update()
    {
        if (delayMovement > 0f)
        {
            delayMovement -= Time.DeltaTime;
            return;
        }

        // The fraction can step past 0 or 1 before the direction flips, so clamping holds the
        // object on the end point.
        Transform.LocalPosition = left + (right - left) * MathEx.Clamp01(movementCounter);
        var c = movementCounter;
        if (c >= 1f)
        {
            changeDirection = true;
        }

        if (c <= 0f)
        {
            changeDirection = false;
        }

        movementCounter += changeDirection ? -Time.DeltaTime * speedOfMovement : Time.DeltaTime * speedOfMovement;
    }

    public void ConvertAncorTOVector()
    {
        left = new Vector3(leftAncor, startPosition.Y, 0f);
        right = new Vector3(rightAncor, startPosition.Y, 0f);
    }
}
