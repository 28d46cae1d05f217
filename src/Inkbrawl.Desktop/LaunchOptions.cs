namespace Inkbrawl.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed record LaunchOptions
{
    public bool Headless { get; init; }

    /// <summary>Stop after this many frames; null runs until the window closes or the game quits.</summary>
    public int? Frames { get; init; }

    public string? ScreenshotPath { get; init; }

    public string? DataDir { get; init; }

    public int? Seed { get; init; }

    /// <summary>The start scene; null for the build's start scene.</summary>
    public string? Scene { get; init; }

    public bool Dev { get; init; }

    /// <summary>Reserved for the game's scripted player.</summary>
    public bool Bot { get; init; }

    /// <summary>Reserved: levels the scripted player plays.</summary>
    public int? Levels { get; init; }
}
