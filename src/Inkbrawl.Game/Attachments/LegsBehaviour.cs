using System.Numerics;

namespace Inkbrawl.Game.AttachmentSystem;

/// <summary>Leg target: rests until its goal has moved far enough, then chases it until it arrives.</summary>
public class LegsBehaviour : AttachmentBehaviourBase
{
    public Vector3 oldPosition;

    /// <summary>Compared with a squared distance.</summary>
    public float stepDistance = 0.5f;

    public bool startLerpingLegs;

    public LegsBehaviour()
    {
        lerpSpeed = 3f;
    }

    public override void BaseFollowWithOffset()
    {
        if (root == null)
        {
            return;
        }

        var goal = root.Position + initialOffset;
        if (Vector3.DistanceSquared(oldPosition, goal) > stepDistance)
        {
            startLerpingLegs = true;
            base.BaseFollowWithOffset();
        }

        if (Vector3.DistanceSquared(Transform.Position, goal) < 1e-10f && startLerpingLegs)
        {
            startLerpingLegs = false;
            oldPosition = Transform.Position;
        }
    }
}
