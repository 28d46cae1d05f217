namespace Inkbrawl.Game.Flow;

/// <summary>Follows phases: driven each physics step while its phase is active.</summary>
public interface IStatable
{
    void Drive();

    void OnStateStarted();

    void OnStateCompleted();
}
