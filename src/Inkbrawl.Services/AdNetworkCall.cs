namespace Inkbrawl.Services;

/// <summary>One request made of the local ad network, at game time <paramref name="Time"/>.</summary>
public readonly record struct AdNetworkCall(float Time, AdFormat Format, AdCallKind Kind);
