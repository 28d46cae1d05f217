namespace Inkbrawl.Services;

/// <summary>The outside service an analytics entry is meant for.</summary>
public enum AnalyticsSink
{
    GameAnalytics = 0,
    AppAnalytics = 1,
    Attribution = 2,

    /// <summary>The social network's app events and ad settings.</summary>
    SocialNetwork = 3,

    /// <summary>The ad network's privacy flags and start, so the order of the two can be read back.</summary>
    AdNetwork = 4,
}
