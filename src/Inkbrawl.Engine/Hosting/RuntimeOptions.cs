namespace Inkbrawl.Engine;

/// <summary>How a runtime is set up by its host.</summary>
public sealed class RuntimeOptions
{
    /// <summary>Seed of the global random source; null picks one from the clock.</summary>
    public int? Seed { get; init; }

    /// <summary>Development build or --dev: enables the development-only log line.</summary>
    public bool Development { get; init; }

    /// <summary>Folder of the log file; null keeps the log in memory and on the console only.</summary>
    public string? LogFolder { get; init; }

    /// <summary>Echo information lines to the console (warnings and errors always are).</summary>
    public bool EchoLog { get; init; } = true;

    /// <summary>The persistent data folder (saves, stored settings, cached files).</summary>
    public string? DataFolder { get; init; }

    /// <summary>
    /// Log an exception thrown by a component's frame callback, routine or delayed call and go on
    /// with the next one (the desktop program); off, it propagates to the host (tests).
    /// </summary>
    public bool ContainCallbackErrors { get; init; }

    /// <summary>Use the silent audio backend even in a window.</summary>
    public bool Silent { get; init; }

    public static bool DevelopmentBuild =>
#if DEBUG
        true;
#else
        false;
#endif
}
