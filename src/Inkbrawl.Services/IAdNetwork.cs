using Inkbrawl.Engine;

namespace Inkbrawl.Services;

/// <summary>
/// The ad mediation network as the game's ad facade sees it. Every notification is delivered on the main
/// thread, during a frame, never from inside the call that caused it.
/// </summary>
public interface IAdNetwork
{
    /// <summary>The name the network reports as the mediation platform in revenue reports.</summary>
    string PlatformName { get; }

    bool IsInitialized { get; }

    /// <summary>True while an interstitial or rewarded ad covers the game.</summary>
    bool FullScreenAdShowing { get; }

    void SetSdkKey(string sdkKey);

    void SetUserId(string userId);

    void SetConsentFlags(AdConsentFlags flags);

    /// <summary>Starts the network; <see cref="Initialized"/> follows at a later frame.</summary>
    void Initialize();

    void ShowMediationDebugger();

    void LoadInterstitial(string adUnitId);

    bool IsInterstitialReady(string adUnitId);

    void ShowInterstitial(string adUnitId, string placement);

    void LoadRewardedAd(string adUnitId);

    bool IsRewardedAdReady(string adUnitId);

    void ShowRewardedAd(string adUnitId, string placement);

    void CreateBanner(string adUnitId, BannerPosition position);

    void SetBannerBackgroundColor(string adUnitId, Color color);

    void ShowBanner(string adUnitId);

    void HideBanner(string adUnitId);

    event Action<ConsentDialogState>? Initialized;

    event Action<string, AdInfo>? InterstitialLoaded;

    event Action<string, AdError>? InterstitialLoadFailed;

    event Action<string, AdInfo>? InterstitialDisplayed;

    event Action<string, AdError, AdInfo>? InterstitialDisplayFailed;

    event Action<string, AdInfo>? InterstitialClicked;

    event Action<string, AdInfo>? InterstitialHidden;

    event Action<string, AdInfo>? RewardedLoaded;

    event Action<string, AdError>? RewardedLoadFailed;

    event Action<string, AdInfo>? RewardedDisplayed;

    event Action<string, AdError, AdInfo>? RewardedDisplayFailed;

    event Action<string, AdInfo>? RewardedClicked;

    event Action<string, AdInfo>? RewardedHidden;

    event Action<string, AdReward, AdInfo>? RewardedRewardReceived;

    event Action<string, AdInfo>? BannerLoaded;

    event Action<string, AdError>? BannerLoadFailed;

    event Action<string, AdInfo>? BannerClicked;

    event Action<string, AdInfo>? BannerExpanded;

    event Action<string, AdInfo>? BannerCollapsed;

    /// <summary>A paid impression of any format.</summary>
    event Action<string, AdInfo>? RevenuePaid;
}
