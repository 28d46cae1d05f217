using Inkbrawl.Engine;
using Inkbrawl.Engine.Physics;

namespace Inkbrawl.Game.Presentation;

/// <summary>Reports colliders entering and leaving its trigger, with the other collider.</summary>
public class TriggerReporter : Component, ITriggerHandler
{
    public TriggerReportedEvent OnEnterReported = new();
    public TriggerReportedEvent OnExitReported = new();

    public void OnTriggerEnter(Collider other) => OnEnterReported.Invoke(other);

    public void OnTriggerExit(Collider other) => OnExitReported.Invoke(other);
}
