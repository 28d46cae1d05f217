/*
 * Runs a small state machine for one object. Enabling it wires the IStatableLocal components to
 * the command of the state they respond to; SetState then completes the old state, announces the
 * new one and starts it, while Update drives whichever is active.
 */
using Inkbrawl.Engine;

namespace Inkbrawl.Game.Flow;

/// <summary>Drives the local state (running, flying, landing) of its object every frame.</summary>
public class StateDriverLocal : Component
{
    public StateLocal Fly = new();
    public StateLocal Run = new();
    public StateLocal Land = new();
    public Action<StateCommand>? OnStateChanged;
    public StateLocal? activeState;

    protected override void OnEnable()
    {
        // Fresh commands come before the wiring, so enabling again does not subscribe a follower
        // twice.
        Fly.Initialize("Flying");
        Run.Initialize("Running");
        Land.Initialize("Landing");
        foreach (var follower in SceneObject.GetComponents<IStatableLocal>())
        {
            var command = Pick(follower.RespondingState).stateCommand;
            command.OnStateStarted += follower.OnStateStarted;
            command.OnStateCompleted += follower.OnStateCompleted;
            command.OnStateDrive += follower.Drive;
        }
    }

    protected override void Update() => activeState?.stateCommand.OnStateDrive?.Invoke();

    public void OnGameStarted()
    {
        // Enters Run directly: no state is completed and OnStateChanged is not raised.
        activeState = Run;
        Run.stateCommand.OnStateStarted?.Invoke();
    }

    public void SetState(StatesLocal state)
    {
        activeState?.stateCommand.OnStateCompleted?.Invoke();
        // Cleared first, so an undefined value leaves no state active and Update drives nothing.
        activeState = null;
        StateLocal next;
        switch (state)
        {
            case StatesLocal.Landing:
                next = Land;
                break;
            case StatesLocal.Flying:
                next = Fly;
                break;
            case StatesLocal.Running:
                next = Run;
                break;
            default:
                return;
        }

        activeState = next;
        OnStateChanged?.Invoke(next.stateCommand);
        next.stateCommand.OnStateStarted?.Invoke();
    }

    public StateLocal? GetActiveState() => activeState;

    public StateLocal GetMyState(StatesLocal state) => Pick(state);

    /// <summary>
    /// Undefined values fall back to Run here, unlike in SetState.
    /// </summary>
    private StateLocal Pick(StatesLocal state) => state switch
    {
        StatesLocal.Landing => Land,
        StatesLocal.Flying => Fly,
        _ => Run,
    };
}
