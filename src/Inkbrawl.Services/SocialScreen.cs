namespace Inkbrawl.Services;

/// <summary>The achievements service's own screens.</summary>
public enum SocialScreen
{
    Achievements = 0,
    Leaderboard = 1,
}
