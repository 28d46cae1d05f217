using Inkbrawl.Engine.Physics;
using Inkbrawl.Game.DataSystem;

namespace Inkbrawl.Game.Presentation;

/// <summary>A designer-wired event carrying the other collider of a trigger contact.</summary>
public class TriggerReportedEvent : WiredEvent<Collider>
{
}
