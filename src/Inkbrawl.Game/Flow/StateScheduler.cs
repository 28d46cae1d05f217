using Inkbrawl.Engine;
using Inkbrawl.Game.DataSystem;

namespace Inkbrawl.Game.Flow;

/// <summary>
/// Owns the two phases and is the one place that switches them. It must be created before any
/// follower subscribes: creating it starts fresh phase commands.
/// </summary>
public class StateScheduler : Component
{
    public State_Scriptable BuildingPhase = null!;
    public State_Scriptable FightingPhase = null!;
    public GameEvent? OnFightStateStarted;
    public GameEvent? OnBuildStateStarted;
    public Action<StateCommand>? OnStateChanged;
    public StateDriver stateDriver = null!;

    protected override void Awake()
    {
        BuildingPhase.InitializeState();
        FightingPhase.InitializeState();
    }

    protected override void OnEnable() => stateDriver = Runtime.FindObjectOfType<StateDriver>()!;

    public void OnBuildingPhase() => Switch(BuildingPhase, OnBuildStateStarted);

    public void OnFightingPhase() => Switch(FightingPhase, OnFightStateStarted);

    private void Switch(State_Scriptable phase, GameEvent? started)
    {
        OnStateChanged?.Invoke(phase.stateCommand);
        stateDriver.SetActiveState([phase]);
        started?.RaiseEmpty();
    }
}
