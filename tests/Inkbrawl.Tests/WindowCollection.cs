namespace Inkbrawl.Tests;

/// <summary>
/// Tests that open the native window or sound device (one per process) or point DISPLAY at a private
/// Xvfb: they run one after another, beside the other tests.
/// </summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection
{
    public const string Name = "window";
}
