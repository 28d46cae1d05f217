using Inkbrawl.Engine;

namespace Inkbrawl.Services;

/// <summary>What a local ad card shows: a headline, a line or two of text and its colour.</summary>
public sealed record AdCreative(string Headline, string Body, Color Tint);
