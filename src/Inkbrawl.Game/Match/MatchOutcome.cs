namespace Inkbrawl.Game.Match;

/// <summary>How a match ended; undecided until the first head comes off.</summary>
public enum MatchOutcome
{
    Undecided,
    Won,
    Lost,
}
