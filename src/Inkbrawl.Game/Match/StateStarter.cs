using Inkbrawl.Engine;
using Inkbrawl.Game.Flow;

namespace Inkbrawl.Game.Match;

/// <summary>Starts the given states at the first frame: stands in for the phase buttons in demo scenes.</summary>
public sealed class StateStarter : Component
{
    public StateDriver? Driver { get; set; }

    public State_Scriptable[] States { get; set; } = [];

    protected override void Start() => Driver?.SetActiveState(States);
}
