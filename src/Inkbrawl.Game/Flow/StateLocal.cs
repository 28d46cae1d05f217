namespace Inkbrawl.Game.Flow;

/// <summary>One local state of an object.</summary>
public sealed class StateLocal
{
    public StateCommand stateCommand = new("");

    public void Initialize(string name) => stateCommand = new StateCommand(name);
}
