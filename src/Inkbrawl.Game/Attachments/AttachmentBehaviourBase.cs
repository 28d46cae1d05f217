using Inkbrawl.Game.Locomotion;

namespace Inkbrawl.Game.AttachmentSystem;

/// <summary>The follow target every attachment template carries on its root.</summary>
public class AttachmentBehaviourBase : IK_TargetBase
{
}
