namespace Inkbrawl.Game.Monetization;

/// <summary>Where the loading of one ad format stands.</summary>
public enum AdLoadState
{
    /// <summary>Nothing asked of the network (an ad may be ready, or none has been asked for).</summary>
    Idle = 0,

    /// <summary>A load is in flight.</summary>
    Loading = 1,

    /// <summary>The last load failed; the next one waits for its back-off.</summary>
    Scheduled = 2,
}
