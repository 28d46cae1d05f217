namespace Inkbrawl.Game.Flow;

/// <summary>Follows one local state of its object.</summary>
public interface IStatableLocal
{
    StatesLocal RespondingState { get; }

    void Drive();

    void OnStateStarted();

    void OnStateCompleted();
}
