namespace Inkbrawl.Content.Bot;

/// <summary>
/// One match the scripted player finished: the level it was played at, the outcome, its length in game
/// seconds, and whether a head decided it (false when the bot gave the match up).
/// </summary>
public sealed record MatchResult(int Level, bool Won, float Seconds, bool Settled);
