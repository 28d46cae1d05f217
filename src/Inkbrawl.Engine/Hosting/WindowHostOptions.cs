namespace Inkbrawl.Engine;

public sealed class WindowHostOptions
{
    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    public string Title { get; init; } = "Inkbrawl";

    /// <summary>Stop after this many frames (0 runs until the window closes).</summary>
    public int Frames { get; init; }

    /// <summary>Write a PNG of the last frame here.</summary>
    public string? ScreenshotPath { get; init; }
}
