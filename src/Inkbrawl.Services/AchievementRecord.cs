namespace Inkbrawl.Services;

/// <summary>One achievement of the local profile: its progress in percent and when it was last reported.</summary>
public sealed record AchievementRecord(string Id, double Percent, DateTime ReportedUtc)
{
    public bool Unlocked => Percent >= 100d;
}
