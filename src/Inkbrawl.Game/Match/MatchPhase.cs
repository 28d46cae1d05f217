namespace Inkbrawl.Game.Match;

/// <summary>Where a match stands, as the interface and the scripted player read it.</summary>
public enum MatchPhase
{
    Title,
    Building,
    Fighting,
    Settled,
}
