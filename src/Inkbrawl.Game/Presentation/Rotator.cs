using System.Numerics;
using Inkbrawl.Engine;

namespace Inkbrawl.Game.Presentation;

/// <summary>
/// Spins its object about its local forward axis, or swings it between two angles (one way taking
/// 1 / <see cref="speedOfRotation"/> seconds), or moves it once from the first angle to the second.
/// </summary>
public class Rotator : Component
{
    public float leftAncor;
    public float rightAncor;
    public float speedOfRotation;
    public Vector3 left;
    public Vector3 right;
    public Vector3 startPosition;
    public float startOffset;
    public bool continuous;
    public bool toFixedPosition;
    public float movementCounter;
    public bool changeDirection;

    protected override void OnEnable()
    {
        startPosition = Transform.LocalPosition;
        movementCounter = 0f;
    }

    protected override void Update()
    {
        var a = MathEx.AngleAxis(leftAncor, Vector3.UnitZ);
        var b = MathEx.AngleAxis(rightAncor, Vector3.UnitZ);
        var dt = Time.DeltaTime;
        if (toFixedPosition)
        {
            Transform.LocalRotation = MathEx.Slerp(a, b, movementCounter);
            if (movementCounter >= 1f)
            {
                return;
            }
        }

        if (continuous)
        {
            Transform.LocalRotation *= MathEx.AngleAxis(speedOfRotation * 10f * dt, Vector3.UnitZ);
            return;
        }

        Transform.LocalRotation = MathEx.Slerp(a, b, movementCounter);
        if (movementCounter >= 1f && !changeDirection)
        {
            changeDirection = true;
        }
        else if (movementCounter <= 0f && changeDirection)
        {
            changeDirection = false;
        }

        movementCounter += changeDirection ? -dt * speedOfRotation : dt * speedOfRotation;
    }
}
