using Inkbrawl.Engine;

namespace Inkbrawl.Game.Flow;

/// <summary>Keeps the active states, tells their followers when they start and complete, and drives them each physics step.</summary>
public class StateDriver : Component
{
    public readonly List<State_Scriptable> activeStates = new();
    public bool stateChange;
    public float statechangeLimitter;
    private readonly List<State_Scriptable> driveSnapshot = new();
    private bool driving;

    protected override void FixedUpdate()
    {
        if (!stateChange)
        {
            DriveActiveStates();
        }
    }

    public void SetActiveState(State_Scriptable[] states)
    {
        ArgumentNullException.ThrowIfNull(states);
        stateChange = true;
        CompleteStates();
        activeStates.Clear();
        activeStates.AddRange(states);
        StartStates();
        stateChange = false;
    }

    public void ClearStates() => activeStates.Clear();

    /// <summary>Completes and removes the active states, first to last.</summary>
    public void CompleteStates()
    {
        while (activeStates.Count > 0)
        {
            var state = activeStates[0];
            state.stateCommand.OnStateCompleted?.Invoke();
            activeStates.Remove(state);
        }
    }

    public void StartStates()
    {
        foreach (var state in activeStates.ToArray())
        {
            state.stateCommand.OnStateStarted?.Invoke();
        }
    }

    /// <summary>Drives the states active when it starts, even if a drive changes them.</summary>
    public void DriveActiveStates()
    {
        // Every physics step: the copy is kept between steps (a drive that drives again gets its own).
        var snapshot = driving ? new List<State_Scriptable>() : driveSnapshot;
        var outer = !driving;
        driving = true;
        try
        {
            snapshot.Clear();
            snapshot.AddRange(activeStates);
            for (var i = 0; i < snapshot.Count; i++)
            {
                snapshot[i].stateCommand.OnStateDrive?.Invoke();
            }
        }
        finally
        {
            snapshot.Clear();
            driving = !outer;
        }
    }
}
