namespace Inkbrawl.Services;

/// <summary>What the ad network tells about one ad: its unit, format, the network that filled it and what it paid (USD).</summary>
public sealed record AdInfo(string AdUnitId, AdFormat Format, string NetworkName, string Placement, double Revenue);
