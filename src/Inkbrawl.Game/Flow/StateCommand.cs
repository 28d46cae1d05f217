namespace Inkbrawl.Game.Flow;

/// <summary>The callbacks of one state: its followers' drive, completion and start.</summary>
public sealed class StateCommand
{
    public string name;
    public Action? OnStateDrive;
    public Action? OnStateCompleted;
    public Action? OnStateStarted;

    public StateCommand(string name) => this.name = name;
}
