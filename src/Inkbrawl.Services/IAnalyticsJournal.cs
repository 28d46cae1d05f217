namespace Inkbrawl.Services;

/// <summary>Where the game's analytics events go.</summary>
public interface IAnalyticsJournal
{
    void Record(AnalyticsEntry entry);
}
