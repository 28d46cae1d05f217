/*
 * Each update first moves the walker, if the last checks allowed it, and then probes floor and
 * wall for the next update. The two flags and raycastHitPoint therefore carry results from one
 * frame to the next. SetPosition can also be called from outside and uses the same stored ground
 * point.
 */
using System.Numerics;
using Inkbrawl.Engine;

namespace Inkbrawl.Game.Locomotion;

/// <summary>
/// Shared behaviour of the ground-hugging walkers: optional forward drive, floor and wall checks, and a
/// height kept inside a band above the last ground hit.
/// </summary>
public abstract class GroundWalker : Component
{
    public LayerMask groundLayer = LayerMask.All;
    public LayerMask wallLayer = LayerMask.None;
    public Vector2 groundDistanceRange = new(1f, 2f);
    public float speedMov;
    public float heightDamp = 1.4f;
    public Vector3 directionMov = Vector3.UnitZ;
    public float forwardCheckDistance = 4f;
    public bool canAutoMove;
    public Transform? bodyPivot;

    public Vector3 raycastHitPoint;
    public float heightRef;
    public bool canWalkWall;
    public bool canWalkFall;

    protected override void Update()
    {
        // Both flags start false unless set beforehand, so the first update only probes and
        // driving begins on the next.
        if (canAutoMove && canWalkWall && canWalkFall)
        {
            var t = Transform;
            var step = (t.Right * directionMov.X + t.Forward * directionMov.Z) * speedMov * Time.DeltaTime;
            SetPosition(t.Position + step);
        }

        CheckFloor();
    }

    private void CheckFloor()
    {
        var t = Transform;
        var pivot = bodyPivot ?? t;
        if (GroundProbe.Down(this, pivot.Position, out var hit, groundLayer))
        {
            // A miss keeps the last ground point, so the height band stays where it was over a
            // gap.
            raycastHitPoint = hit.Point;
        }

        canWalkFall = GroundProbe.Down(this, t.Position, out _, groundLayer);
        var origin = t.Position + t.Forward * directionMov.Z * forwardCheckDistance;
        // True means the way is clear, hence the negation.
        canWalkWall = !GroundProbe.Raycast(this, origin, t.Forward, out _, forwardCheckDistance, wallLayer);
    }

    /// <summary>Places the object at <paramref name="_pos"/> with its height kept in the ground band.</summary>
    public void SetPosition(Vector3 _pos)
    {
        // With ground at 3 and a range of (1, 2) the band is 4 to 5: a height of 6 becomes 5, 3.5
        // becomes 4, and 4.2 eases towards 4.5.
        var low = raycastHitPoint.Y + groundDistanceRange.X;
        var high = raycastHitPoint.Y + groundDistanceRange.Y;
        float y;
        if (_pos.Y > high)
        {
            y = high;
        }
        else if (_pos.Y < low)
        {
            y = low;
        }
        else
        {
            y = MathEx.SmoothDamp(_pos.Y, (low + high) / 2f, ref heightRef, Time.DeltaTime * heightDamp,
                float.PositiveInfinity, Time.DeltaTime);
        }

        Transform.Position = new Vector3(_pos.X, y, _pos.Z);
    }
}
