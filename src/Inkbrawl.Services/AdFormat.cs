namespace Inkbrawl.Services;

/// <summary>The ad formats of the ad network.</summary>
public enum AdFormat
{
    Interstitial = 0,
    Rewarded = 1,
    Banner = 2,
    MediumRectangle = 3,
}
