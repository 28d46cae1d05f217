namespace Inkbrawl.Game.Monetization;

/// <summary>
/// The rewards' way to the ad facade: an offer is made only while a rewarded ad is ready, so a caller
/// knows whether anything was shown and can keep its offer open when not.
/// </summary>
internal static class RewardedAds
{
    /// <summary>True when an ad can be shown now; otherwise the facade starts a load.</summary>
    public static bool Ready() => KestrelAdsManager.kestrelAdsManager?.CheckRewardedVideoReady() == true;

    /// <summary>Offers a rewarded ad; false (and nothing pending) when none could be shown.</summary>
    public static bool Offer(Action reward, string placement)
    {
        var ads = KestrelAdsManager.kestrelAdsManager;
        return ads != null && ads.CheckRewardedVideoReady() && ads.TryOfferRewardedAd(reward, placement);
    }
}
