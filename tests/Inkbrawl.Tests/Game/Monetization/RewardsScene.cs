using Inkbrawl.Engine;
using Inkbrawl.Engine.Storage;
using Inkbrawl.Game.Monetization;
using Inkbrawl.Services;

namespace Inkbrawl.Tests.Game.Monetization;

/// <summary>
/// An ad network whose readiness and payout each test sets: it starts at once, a rewarded ad is ready
/// while <see cref="Ready"/> is set, and a show plays through on the spot, paying when <see cref="Pays"/>.
/// </summary>
internal sealed class ScriptedAds : IAdNetwork
{
    private static readonly AdInfo Rewarded = new("rewarded", AdFormat.Rewarded, "scripted", "", 0d);

    public bool Ready { get; set; } = true;

    public bool Pays { get; set; } = true;

    public int Shown { get; private set; }

    public int Loads { get; private set; }

    public string PlatformName => "scripted";

    public bool IsInitialized { get; private set; }

    public bool FullScreenAdShowing => false;

    public void SetSdkKey(string sdkKey) { }

    public void SetUserId(string userId) { }

    public void SetConsentFlags(AdConsentFlags flags) { }

    public void Initialize()
    {
        IsInitialized = true;
        Initialized?.Invoke(ConsentDialogState.DoesNotApply);
    }

    public void ShowMediationDebugger() { }

    public void LoadInterstitial(string adUnitId) { }

    public bool IsInterstitialReady(string adUnitId) => false;

    public void ShowInterstitial(string adUnitId, string placement) { }

    public void LoadRewardedAd(string adUnitId) => Loads++;

    public bool IsRewardedAdReady(string adUnitId) => IsInitialized && Ready;

    public void ShowRewardedAd(string adUnitId, string placement)
    {
        Shown++;
        var info = Rewarded with { Placement = placement };
        RewardedDisplayed?.Invoke(adUnitId, info);
        if (Pays)
        {
            RewardedRewardReceived?.Invoke(adUnitId, new AdReward("coins", 1), info);
        }

        RewardedHidden?.Invoke(adUnitId, info);
    }

    public void CreateBanner(string adUnitId, BannerPosition position) { }

    public void SetBannerBackgroundColor(string adUnitId, Color color) { }

    public void ShowBanner(string adUnitId) { }

    public void HideBanner(string adUnitId) { }

#pragma warning disable CS0067 // a scripted network never raises these
    public event Action<ConsentDialogState>? Initialized;
    public event Action<string, AdInfo>? InterstitialLoaded;
    public event Action<string, AdError>? InterstitialLoadFailed;
    public event Action<string, AdInfo>? InterstitialDisplayed;
    public event Action<string, AdError, AdInfo>? InterstitialDisplayFailed;
    public event Action<string, AdInfo>? InterstitialClicked;
    public event Action<string, AdInfo>? InterstitialHidden;
    public event Action<string, AdInfo>? RewardedLoaded;
    public event Action<string, AdError>? RewardedLoadFailed;
    public event Action<string, AdInfo>? RewardedDisplayed;
    public event Action<string, AdError, AdInfo>? RewardedDisplayFailed;
    public event Action<string, AdInfo>? RewardedClicked;
    public event Action<string, AdInfo>? RewardedHidden;
    public event Action<string, AdReward, AdInfo>? RewardedRewardReceived;
    public event Action<string, AdInfo>? BannerLoaded;
    public event Action<string, AdError>? BannerLoadFailed;
    public event Action<string, AdInfo>? BannerClicked;
    public event Action<string, AdInfo>? BannerExpanded;
    public event Action<string, AdInfo>? BannerCollapsed;
    public event Action<string, AdInfo>? RevenuePaid;
#pragma warning restore CS0067
}

/// <summary>A scene with the ad facade on a scripted network, for the rewards' tests.</summary>
internal sealed class RewardsScene : IDisposable
{
    public RewardsScene(IStoredSettings? store = null)
    {
        Core = new CoreScene(store: store);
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
