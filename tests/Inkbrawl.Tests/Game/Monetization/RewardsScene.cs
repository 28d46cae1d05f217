/*
 * Lets the rewards' tests drive a rewarded ad through the real KestrelAdsManager with no outside
 * network. RewardsScene registers a ScriptedAds as the IAdNetwork service of a CoreScene, adds the
 * manager, and steps one frame so that the manager can initialize the network. A test then sets
 * Ready and Pays, triggers a show through the game code, and reads Shown and Loads. The reward and
 * hide events are raised inside ShowRewardedAd, so their handlers have run by the time that call
 * returns.
 */
using Inkbrawl.Engine.Storage;
using Inkbrawl.Game.Monetization;
using Inkbrawl.Services;

namespace Inkbrawl.Tests.Game.Monetization;

/// <summary>
/// An ad network whose readiness and payout each test sets. It starts at once and answers a show in the
/// call itself (a watched ad pays, then hides), so the rewards' tests need not step frames.
/// </summary>
internal sealed class ScriptedAds : IAdNetwork
{
    private static readonly AdInfo Info = new("rewarded", AdFormat.Rewarded, "scripted", "", 0.01);

    public bool Ready { get; set; } = true;

    public bool Pays { get; set; } = true;

    public int Shown { get; private set; }

    public int Loads { get; private set; }

    public string PlatformName => "scripted";

    public bool IsInitialized { get; private set; }

    public bool FullScreenAdShowing => false;

    public void SetSdkKey(string sdkKey)
    {
    }

    public void SetUserId(string userId)
    {
    }

    public void SetConsentFlags(AdConsentFlags flags)
    {
    }

    public void Initialize()
    {
        IsInitialized = true;
        // The flag is set before the event is raised, so a handler that reads IsInitialized
        // already sees true.
        Initialized?.Invoke(ConsentDialogState.Unknown);
    }

    public void ShowMediationDebugger()
    {
    }

    public void LoadInterstitial(string adUnitId)
    {
    }

    public bool IsInterstitialReady(string adUnitId) => false;

    public void ShowInterstitial(string adUnitId, string placement)
    {
    }

    /// <summary>
    /// Counts the request and does nothing else: no loaded event follows and Ready keeps its value,
    /// so a test decides readiness on its own.
    /// </summary>
    public void LoadRewardedAd(string adUnitId) => Loads++;

    /// <summary>
    /// One flag answers for every ad unit, and showing an ad does not clear it. An ad stays ready
    /// after a show until the test sets Ready to false.
    /// </summary>
    public bool IsRewardedAdReady(string adUnitId) => Ready;

    public void ShowRewardedAd(string adUnitId, string placement)
    {
        // Counted before the events, so a handler that reads Shown sees the current show included.
        // Ready is not consulted here, so a show requested while it is false is counted and
        // answered as well.
        Shown++;
        if (Pays)
        {
            RewardedRewardReceived?.Invoke(adUnitId, new AdReward("reward", 1), Info);
        }

        // The hide comes after the reward and is raised in both cases. With Pays false it is the
        // only event, which is how a test plays an ad closed without a payout.
        RewardedHidden?.Invoke(adUnitId, Info);
    }

    public void CreateBanner(string adUnitId, BannerPosition position)
    {
    }

    public void SetBannerBackgroundColor(string adUnitId, Inkbrawl.Engine.Color color)
    {
    }

    public void ShowBanner(string adUnitId)
    {
    }

    public void HideBanner(string adUnitId)
    {
    }

    public event Action<ConsentDialogState>? Initialized;

    public event Action<string, AdReward, AdInfo>? RewardedRewardReceived;

    public event Action<string, AdInfo>? RewardedHidden;

    // The rest never fire here.
    public event Action<string, AdInfo>? InterstitialLoaded { add { } remove { } }

    /// <summary>
    /// Empty accessors accept a handler and drop it, so subscribing works but nothing is stored or
    /// called.
    /// </summary>
    public event Action<string, AdError>? InterstitialLoadFailed { add { } remove { } }

    public event Action<string, AdInfo>? InterstitialDisplayed { add { } remove { } }

    public event Action<string, AdError, AdInfo>? InterstitialDisplayFailed { add { } remove { } }

    public event Action<string, AdInfo>? InterstitialClicked { add { } remove { } }

    public event Action<string, AdInfo>? InterstitialHidden { add { } remove { } }

    public event Action<string, AdInfo>? RewardedLoaded { add { } remove { } }

    public event Action<string, AdError>? RewardedLoadFailed { add { } remove { } }

    public event Action<string, AdInfo>? RewardedDisplayed { add { } remove { } }

    public event Action<string, AdError, AdInfo>? RewardedDisplayFailed { add { } remove { } }

    public event Action<string, AdInfo>? RewardedClicked { add { } remove { } }

    public event Action<string, AdInfo>? BannerLoaded { add { } remove { } }

    public event Action<string, AdError>? BannerLoadFailed { add { } remove { } }

    public event Action<string, AdInfo>? BannerClicked { add { } remove { } }

    public event Action<string, AdInfo>? BannerExpanded { add { } remove { } }

    public event Action<string, AdInfo>? BannerCollapsed { add { } remove { } }

    public event Action<string, AdInfo>? RevenuePaid { add { } remove { } }
}

/// <summary>A scene with the ad facade on a scripted network, for the rewards' tests.</summary>
internal sealed class RewardsScene : IDisposable
{
    public RewardsScene(IStoredSettings? store = null)
    {
        Core = new CoreScene(store: store);
        // Ads already exists here because property initializers run before the constructor body.
        // The service is registered before the manager is added, so the manager finds this network
        // when the first frame runs.
        Core.Runtime.SetService<IAdNetwork>(Ads);
        Core.Add<KestrelAdsManager>("Ads");

        // The facade starts the network at its first frame.
        Core.Step();
    }

    public CoreScene Core { get; }

    public ScriptedAds Ads { get; } = new();

    public IStoredSettings Store => Core.Store;

    public void Dispose() => Core.Dispose();
}
