using Inkbrawl.Engine;

namespace Inkbrawl.Services;

/// <summary>Keeps every analytics event of the run in memory and writes each to the log.</summary>
public sealed class LocalAnalyticsJournal : IAnalyticsJournal
{
    private readonly List<AnalyticsEntry> entries = new();
    private readonly Log? log;

    public LocalAnalyticsJournal(Log? log = null) => this.log = log;

    public IReadOnlyList<AnalyticsEntry> Entries => entries;

    public void Record(AnalyticsEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        entries.Add(entry);
        log?.Info("analytics: " + entry);
    }

    public IEnumerable<AnalyticsEntry> Named(string name) => entries.Where(e => e.Name == name);
}
