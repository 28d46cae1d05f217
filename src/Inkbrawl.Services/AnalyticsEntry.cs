namespace Inkbrawl.Services;

/// <summary>One analytics event, at game time <paramref name="Time"/>, with its parameters in the order sent.</summary>
public sealed record AnalyticsEntry(float Time, AnalyticsSink Sink, string Name, IReadOnlyList<KeyValuePair<string, string>> Parameters)
{
    /// <summary>What sort of call the service got (a progression, an ad event, a log event...); "event" when unsaid.</summary>
    public string Kind { get; init; } = "event";

    public string? this[string parameter] => Parameters.FirstOrDefault(p => p.Key == parameter).Value;

    public override string ToString() =>
        Parameters.Count == 0 ? $"{Sink} {Name}" : $"{Sink} {Name} {string.Join(", ", Parameters.Select(p => p.Key + "=" + p.Value))}";
}
