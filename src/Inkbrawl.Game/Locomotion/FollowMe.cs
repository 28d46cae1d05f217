using System.Numerics;
using Inkbrawl.Engine;

namespace Inkbrawl.Game.Locomotion;

/// <summary>Follows chosen axes of a target; an axis factor of 0 drives that coordinate to 0.</summary>
public class FollowMe : Component
{
    public Transform? objectToFollow;
    public Vector3 folowAxes = Vector3.One;
    public float smoothFollow = 5f;

    private Vector3 Goal => objectToFollow!.Position * folowAxes;

    protected override void FixedUpdate()
    {
        if (objectToFollow == null)
        {
            return;
        }

        Transform.Position = Vector3.Lerp(Transform.Position, Goal, MathEx.Clamp01(Time.DeltaTime * smoothFollow));
    }

    public void SnapToPlace()
    {
        if (objectToFollow != null)
        {
            Transform.Position = Goal;
        }
    }
}
