using Inkbrawl.Engine;

namespace Inkbrawl.Game.Locomotion;

/// <summary>Walks an IK body over the ground; probes under the body's pivot.</summary>
public class SimpleMover : GroundWalker
{
    protected override void Awake()
    {
        bodyPivot = GetComponent<IKBody>()?.bodyPivot;
        directionMov = MathEx.NormalizeSafe(directionMov);
    }
}
