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

    /// <summary>Write a numbered PNG of every <see cref="RecordEvery"/>th frame into this folder.</summary>
    public string? RecordFolder { get; init; }

    public int RecordEvery { get; init; } = 30;

    /// <summary>Step every frame by this many seconds instead of the measured frame time (0: measured).</summary>
    public float FixedFrameTime { get; init; }
}
