using System.Numerics;
using Inkbrawl.Engine;

namespace Inkbrawl.Game.Locomotion;

/// <summary>
/// A target that trails a root at a fixed world offset with a damped follow. Idle until initialised.
/// </summary>
public class IK_TargetBase : Component
{
    public Transform? root;

    /// <summary>Own position minus the root's at initialisation; kept in world axes.</summary>
    public Vector3 initialOffset;

    public float lerpSpeed = 3f;

    public bool initialized;

    public void Initialize(Transform root_)
    {
        root = root_;
        initialOffset = Transform.Position - root_.Position;
        Transform.SetParent(null, true);
        initialized = true;
    }

    protected override void Update()
    {
        if (initialized)
        {
            BaseFollowWithOffset();
        }
    }

    public virtual void BaseFollowWithOffset()
    {
        if (root == null)
        {
            return;
        }

        var goal = root.Position + initialOffset;
        var s = MathEx.Clamp01(Time.DeltaTime * lerpSpeed);
        Transform.Position += (goal - Transform.Position) * s;
    }
}
