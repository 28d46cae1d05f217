namespace Inkbrawl.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed record LaunchOptions
{
    public bool Headless { get; init; }

    /// <summary>Stop after this many frames; null runs until the window closes or the game quits.</summary>
    public int? Frames { get; init; }

    public string? ScreenshotPath { get; init; }

    /// <summary>Folder for a PNG of every half second of frames; null records nothing.</summary>
    public string? RecordFolder { get; init; }

    public string? DataDir { get; init; }

    public int? Seed { get; init; }

    /// <summary>The start scene; null for the build's start scene.</summary>
    public string? Scene { get; init; }

    public bool Dev { get; init; }

    /// <summary>Echo information lines on the console too; the log file always has them.</summary>
    public bool Verbose { get; init; }

    /// <summary>Let the scripted player play.</summary>
    public bool Bot { get; init; }

    /// <summary>Matches the scripted player plays; null plays on.</summary>
    public int? Levels { get; init; }

    /// <summary>The ad network of the run.</summary>
    public Services.AdsMode Ads { get; init; }

    /// <summary>Address of the promotion's settings file; null takes INKBRAWL_PROMO_SETTINGS.</summary>
    public string? PromoSettings { get; init; }

    /// <summary>Address of the promotion's games list; null takes INKBRAWL_PROMO_LIST.</summary>
    public string? PromoList { get; init; }
}
