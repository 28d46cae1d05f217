/*
 * Adds its three virtual callbacks to the command of each listed state on enable and takes them
 * off on disable, so StateDriver reaches subclasses through those delegates.
 */
using Inkbrawl.Engine;

namespace Inkbrawl.Game.Flow;

/// <summary>
/// Base of every phase-dependent component: while enabled it follows the start, completion and
/// drive of the states in <see cref="MyStates"/>.
/// </summary>
public abstract class StateBase : Component, IStatable
{
    public State_Scriptable[] MyStates = [];

    protected override void OnEnable() => SubscribeToStates();

    protected override void OnDisable() => UnSubscribeFromStates();

    public virtual void Drive() { }

    public virtual void OnStateStarted() { }

    public virtual void OnStateCompleted() { }

    public void SubscribeToStates()
    {
        foreach (var state in MyStates)
        {
            // The command is read from the state at each call. InitializeState replaces it, so a
            // subscription made before that stays on the old command and is no longer called.
            var command = state.stateCommand;
            command.OnStateStarted += OnStateStarted;
            command.OnStateCompleted += OnStateCompleted;
            command.OnStateDrive += Drive;
        }
    }

    public void UnSubscribeFromStates()
    {
        foreach (var state in MyStates)
        {
            var command = state.stateCommand;
            command.OnStateStarted -= OnStateStarted;
            command.OnStateCompleted -= OnStateCompleted;
            command.OnStateDrive -= Drive;
        }
    }
}
