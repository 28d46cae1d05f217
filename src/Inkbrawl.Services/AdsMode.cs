namespace Inkbrawl.Services;

/// <summary>Which ad network a run uses (--ads).</summary>
public enum AdsMode
{
    /// <summary>The local network: cards drawn in the window, closed by the player.</summary>
    Local = 0,

    /// <summary>No ads: nothing ever loads.</summary>
    Off = 1,

    /// <summary>Ads answer at once and pay without a card (for scripted runs that need rewards).</summary>
    Instant = 2,
}
