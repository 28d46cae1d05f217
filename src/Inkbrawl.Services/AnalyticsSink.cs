namespace Inkbrawl.Services;

/// <summary>The outside service an analytics entry is meant for.</summary>
public enum AnalyticsSink
{
    GameAnalytics = 0,
    AppAnalytics = 1,
    Attribution = 2,
}
