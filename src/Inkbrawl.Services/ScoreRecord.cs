namespace Inkbrawl.Services;

/// <summary>One leaderboard score of a profile.</summary>
public sealed record ScoreRecord(string Board, string Player, long Score, DateTime ReportedUtc);
