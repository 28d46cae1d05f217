namespace Inkbrawl.Engine.Physics;

/// <summary>
/// Implemented by components that want to hear that a joint broke (see <see cref="FixedJoint.BreakDistance"/>).
/// Called after the physics step on the components of both jointed bodies' objects, the joint's own first;
/// the joint is destroyed right after.
/// </summary>
public interface IJointBreakHandler
{
    void OnJointBreak(Joint joint);
}
