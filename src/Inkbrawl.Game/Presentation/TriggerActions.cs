using Inkbrawl.Engine;
using Inkbrawl.Engine.Physics;
using Inkbrawl.Game.DataSystem;

namespace Inkbrawl.Game.Presentation;

/// <summary>Fires designer-wired events, without payload, when colliders enter or leave its trigger.</summary>
public class TriggerActions : Component, ITriggerHandler
{
    public WiredEvent EnterAction = new();
    public WiredEvent ExitAction = new();

    public void OnTriggerEnter(Collider other) => EnterAction.Invoke();

    public void OnTriggerExit(Collider other) => ExitAction.Invoke();
}
