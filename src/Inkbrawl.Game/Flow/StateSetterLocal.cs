using Inkbrawl.Engine;

namespace Inkbrawl.Game.Flow;

/// <summary>Forwards local state changes to the driver on the same object.</summary>
public class StateSetterLocal : Component
{
    public StateDriverLocal stateDriver = null!;

    protected override void Start() => stateDriver = GetComponent<StateDriverLocal>()!;

    public void SetState(StatesLocal state) => stateDriver.SetState(state);
}
