using System.Security.Cryptography;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Storage;
using Inkbrawl.Services;

namespace Inkbrawl.Game.Monetization;

/// <summary>
/// The game's one gateway to the ad network: starts it with the install's user string, keeps one
/// interstitial and one rewarded ad loaded (one load in flight per format, retries backing off), paces
/// interstitials, pays a rewarded ad's reward once, shows the banner and reports paid impressions.
/// It sits on the monetization root, next to <see cref="KestrelGameManager"/>.
/// </summary>
public sealed class KestrelAdsManager : Component
{
    public const string Glyphs = "abcdefghijklmnopqrstuvwxyz0123456789";
    public const string FirstGenerationKey = "firstgeneration";
    public const string UserStringKey = "userString";
    public const string FirstTimeLoadingKey = "firsttimeloading";
    public const string RewardVideoTypeKey = "rewardVideoType";

    /// <summary>The ad network's own word in the log's ad tag.</summary>
    public const string SdkWord = "localads";
    public const string AdTag = "#Kestrel #" + SdkWord;

    public const float InterstitialFirstRetry = 3f;
    public const float RewardedFirstRetry = 2f;

    /// <summary>Real seconds a rewarded ad hidden without its reward still waits for the reward notification.</summary>
    public const float LateRewardWait = 2f;

    /// <summary>The run's ad facade (kept across loads with its root); null until one starts.</summary>
    public static KestrelAdsManager? kestrelAdsManager => CurrentInstances.Of<KestrelAdsManager>();

    public string BannerAdUnitId = "";
    public string InterstitialAdUnitId = "";
    public string RewardedAdUnitId = "";
    public string BannerAdUnitIdIOS = "";
    public string InterstitialAdUnitIdIOS = "";
    public string RewardedAdUnitIdIOS = "";
    public string BannerAdUnitIdAndroid = "";
    public string InterstitialAdUnitIdAndroid = "";
    public string RewardedAdUnitIdAndroid = "";

    /// <summary>Whether the banner is meant to be on the screen.</summary>
    public bool isBannerShowing;

    public string rewardVideoType = "";

    /// <summary>The ad network's key: a build setting handed in by the wiring.</summary>
    public string sdkKey = "";

    public bool debugMediationPanel;

    /// <summary>Game seconds since the last interstitial or paid reward.</summary>
    public float adsTimer;

    /// <summary>An interstitial shows only once <see cref="adsTimer"/> is past this.</summary>
    public float allowAdsCounter = 30f;

    /// <summary>Rewarded loads failed in a row.</summary>
    public int retryAttempt;

    public string userString = "";

    /// <summary>Where the banner sits: clear of the parts strip along the bottom.</summary>
    public BannerPosition bannerPosition = BannerPosition.TopCenter;

    private Action? actionWhenRewarded;
    private RewardedDisplay? display;
    private IAdNetwork? network;
    private IStoredSettings? store;
    private bool initialized;
    private bool sdkReady;
    private bool bannerCreated;

    public AdLoadSlot InterstitialLoads { get; } = new(InterstitialFirstRetry);

    public AdLoadSlot RewardedLoads { get; } = new(RewardedFirstRetry);

    /// <summary>True once this instance holds the current-instance claim and started the network.</summary>
    public bool Initialized => initialized;

    public bool SdkReady => sdkReady;

    /// <summary>The rewarded ad on the screen, or hidden and waiting for its reward notification.</summary>
    public RewardedDisplay? CurrentDisplay => display;

    public bool HasPendingReward => actionWhenRewarded != null;

    public AdsAnalytics Analytics { get; private set; } = null!;

    private IConsentState Consent => KestrelGameManager.kestrelEngineManager?.persistentData
        ?? Runtime.GetService<IConsentState>() ?? new DefaultConsentState();

    protected override void Awake() =>
        // Every ad event waits for the player's analytics consent, and app-analytics lines for the app services.
        Analytics = new AdsAnalytics(() => Runtime.GetService<IAnalyticsJournal>(), () => Time.Time, () => Consent.AnalyticsOn,
            () => KestrelGameManager.kestrelEngineManager?.kestrelAppServicesManager?.appServicesInitialized == true);

    protected override void Start()
    {
        // A second facade (or one on a duplicate root) never touches the network: one set of handlers, one start.
        var root = Runtime.Instances.Get<KestrelGameManager>();
        var onDuplicateRoot = GetComponent<KestrelGameManager>() is { } own && own != root;
        if (Runtime.Instances.Get<KestrelAdsManager>() != null || onDuplicateRoot)
        {
            return;
        }

        Runtime.Instances.Set(this, keepAcrossLoads: true);
        Runtime.Log.Info("#Kestrel initijalicujem kestrelAdsManager");
        // The desktop build takes the Android set of ad units.
        BannerAdUnitId = BannerAdUnitIdAndroid;
        InterstitialAdUnitId = InterstitialAdUnitIdAndroid;
        RewardedAdUnitId = RewardedAdUnitIdAndroid;
        InitializeAdSdk();
    }

    protected override void OnDestroy()
    {
        Runtime.Instances.Clear(this);

        if (network != null)
        {
            Unsubscribe(network);
        }
    }

    private void InitializeAdSdk()
    {
        Runtime.Log.Info($"#Kestrel #5 {SdkWord}: initialising the ads facade");
        network = Runtime.GetService<IAdNetwork>();
        store = Runtime.GetService<IStoredSettings>();
        if (network == null)
        {
            Runtime.Log.Warning("#Kestrel no ad network in this run: no ads");
            return;
        }

        initialized = true;
        Runtime.Log.Info($"#Kestrel #6 {SdkWord}: starting the ad network, ads will start loading");
        network.Initialized += OnSdkInitialized;

        userString = store != null && store.GetInt(FirstGenerationKey) != 0 ? store.GetString(UserStringKey) : "";
        if (userString.Length == 0)
        {
            GenerateUserString();
        }

        // Nothing has been agreed before the player answers: the network starts non-personalised.
        network.SetConsentFlags(FlagsFor(Consent));
        network.SetSdkKey(sdkKey);
        network.SetUserId(userString);
        network.Initialize();
        Runtime.Log.Info("#Kestrel ##genrate " + userString);
        if (debugMediationPanel)
        {
            network.Initialized += _ => network.ShowMediationDebugger();
        }
    }

    /// <summary>The flags for a consent answer: personalised only when accepted and chosen.</summary>
    public static AdConsentFlags FlagsFor(IConsentState consent)
    {
        ArgumentNullException.ThrowIfNull(consent);
        var personalised = consent.HasAccepted && consent.PersonalisedAds;
        return new AdConsentFlags(personalised, false, !personalised);
    }

    /// <summary>Hands the player's answer to the network (the consent screen calls it after a choice).</summary>
    public void ApplyConsent(IConsentState consent) => network?.SetConsentFlags(FlagsFor(consent));

    private void GenerateUserString()
    {
        // Not the game's seeded random: the string must differ between installs.
        var length = RandomNumberGenerator.GetInt32(10, 20);
        userString = "";
        for (var i = 0; i < length; i++)
        {
            userString += Glyphs[RandomNumberGenerator.GetInt32(0, Glyphs.Length)];
            store?.SetString(UserStringKey, userString);
        }

        store?.SetInt(FirstGenerationKey, 1);
    }

    private void OnSdkInitialized(ConsentDialogState state)
    {
        if (network == null || sdkReady)
        {
            return;
        }

        sdkReady = true;
        Runtime.Log.Info($"#Kestrel #7 {SdkWord}: the ad network has started");
        Runtime.Log.Info($"#Kestrel #8 {SdkWord}: loading ads");
        Runtime.Log.Info($"#Kestrel #9 {SdkWord}: setting up interstitials, rewarded ads and the banner");
        Runtime.Log.Info(state switch
        {
            ConsentDialogState.Applies => "#Kestrel CONSENT HAS BEEN GIVVEN consent",
            ConsentDialogState.DoesNotApply => "#Kestrel Requesting consent not needed not EU",
            _ => "#Kestrel unkwnon ignore it consent",
        });
        SetUpInterstitials(network);
        SetUpRewarded(network);
        SetUpBanner(network);
        Analytics.SubscribeToAdImpressions();
    }

    private void SetUpInterstitials(IAdNetwork ads)
    {
        ads.InterstitialLoaded += OnInterstitialLoaded;
        ads.InterstitialLoadFailed += OnInterstitialLoadFailed;
        ads.InterstitialDisplayFailed += OnInterstitialDisplayFailed;
        ads.InterstitialHidden += OnInterstitialHidden;
        ads.RevenuePaid += OnRevenuePaid;
        LoadInterstitial();
    }

    private void SetUpRewarded(IAdNetwork ads)
    {
        ads.RewardedLoaded += OnRewardedLoaded;
        ads.RewardedLoadFailed += OnRewardedLoadFailed;
        ads.RewardedDisplayFailed += OnRewardedDisplayFailed;
        ads.RewardedDisplayed += OnRewardedDisplayed;
        ads.RewardedClicked += OnRewardedClicked;
        ads.RewardedHidden += OnRewardedHidden;
        ads.RewardedRewardReceived += OnRewardReceived;
        LoadRewardedAd();
    }

    private void Unsubscribe(IAdNetwork ads)
    {
        ads.Initialized -= OnSdkInitialized;
        ads.InterstitialLoaded -= OnInterstitialLoaded;
        ads.InterstitialLoadFailed -= OnInterstitialLoadFailed;
        ads.InterstitialDisplayFailed -= OnInterstitialDisplayFailed;
        ads.InterstitialHidden -= OnInterstitialHidden;
        ads.RevenuePaid -= OnRevenuePaid;
        ads.RewardedLoaded -= OnRewardedLoaded;
        ads.RewardedLoadFailed -= OnRewardedLoadFailed;
        ads.RewardedDisplayFailed -= OnRewardedDisplayFailed;
        ads.RewardedDisplayed -= OnRewardedDisplayed;
        ads.RewardedClicked -= OnRewardedClicked;
        ads.RewardedHidden -= OnRewardedHidden;
        ads.RewardedRewardReceived -= OnRewardReceived;
    }

    private void SetUpBanner(IAdNetwork ads)
    {
        Runtime.Log.Info($"#7 {SdkWord}: setting up the banner");
        ads.CreateBanner(BannerAdUnitId, bannerPosition);
        ads.SetBannerBackgroundColor(BannerAdUnitId, Color.White);
        bannerCreated = true;
        if (store == null || store.GetInt(FirstTimeLoadingKey) != 0)
        {
            SetBannerVisible(true);
        }
        else
        {
            // The first run leaves the banner to whoever asks for it (the consent screen, on entering the game).
            store.SetInt(FirstTimeLoadingKey, 1);
            ApplyBanner();
        }
    }

    // ---- interstitials ----

    /// <summary>Starts an interstitial load unless one is in flight or waiting for its retry.</summary>
    public void LoadInterstitial()
    {
        if (network == null || !sdkReady || network.IsInterstitialReady(InterstitialAdUnitId) || !InterstitialLoads.TryBegin(Time.Time))
        {
            return;
        }

        Runtime.Log.Info(AdTag + " interstitial Loading...");
        network.LoadInterstitial(InterstitialAdUnitId);
    }

    /// <summary>Shows an interstitial when one is ready and the pacing interval has passed; true when shown.</summary>
    public bool ShowInterstitial()
    {
        Runtime.Log.Info("#" + SdkWord + " show interstitial called");
        if (network == null || !network.IsInterstitialReady(InterstitialAdUnitId))
        {
            Runtime.Log.Info(AdTag + " Ad not ready");
            LoadInterstitial();
            return false;
        }

        if (adsTimer > allowAdsCounter)
        {
            adsTimer = 0f;
            Runtime.Log.Info(AdTag + " Showing intertistial");
            network.ShowInterstitial(InterstitialAdUnitId, "interstitial");
            return true;
        }

        return false;
    }

    private void OnInterstitialLoaded(string unit, AdInfo info)
    {
        InterstitialLoads.Succeeded();
        Runtime.Log.Info(AdTag + " Loaded");
        Runtime.Log.Info(AdTag + " Interstitial loaded");
        Analytics.TrackOnInterstitialLoadedEvent();
    }

    private void OnInterstitialLoadFailed(string unit, AdError error) => InterstitialFailed(error.Code);

    private void InterstitialFailed(int code)
    {
        if (InterstitialLoads.Failed(Time.Time) is not { } delay)
        {
            return;
        }

        Runtime.Log.Info($"{AdTag} Failed load: {code}\nRetrying in {delay:0}s...");
        Runtime.Log.Info($"{AdTag} Interstitial failed to load with error code: {code}");
        Analytics.TrackFailedInterstitialLoad(code);
    }

    private void OnInterstitialDisplayFailed(string unit, AdError error, AdInfo info)
    {
        Runtime.Log.Info($"{AdTag} Interstitial failed to display with error code: {error.Code}");
        LoadInterstitial();
    }

    private void OnInterstitialHidden(string unit, AdInfo info)
    {
        Runtime.Log.Info(AdTag + " Interstitial dismissed");
        LoadInterstitial();
    }

    // ---- rewarded ads ----

    /// <summary>Starts a rewarded load unless one is in flight or waiting for its retry.</summary>
    public void LoadRewardedAd()
    {
        if (network == null || !sdkReady || network.IsRewardedAdReady(RewardedAdUnitId) || !RewardedLoads.TryBegin(Time.Time))
        {
            return;
        }

        network.LoadRewardedAd(RewardedAdUnitId);
    }

    /// <summary>Whether a rewarded ad can be shown now; when it cannot, a load is started.</summary>
    public bool CheckRewardedVideoReady()
    {
        if (network != null && sdkReady && network.IsRewardedAdReady(RewardedAdUnitId))
        {
            return true;
        }

        Runtime.Log.Warning("rewarded video not ready when needed!");
        LoadRewardedAd();
        return false;
    }

    /// <summary>Shows a rewarded ad; <paramref name="rewardAction"/> runs once if the viewer earns the reward.</summary>
    public void OfferRewardedAd(Action rewardAction, string actionPlacement) => TryOfferRewardedAd(rewardAction, actionPlacement);

    /// <summary>
    /// Shows a rewarded ad for <paramref name="rewardAction"/>; false when none could be shown, and then the
    /// action is dropped, so the caller leaves its state as it was.
    /// </summary>
    public bool TryOfferRewardedAd(Action rewardAction, string actionPlacement)
    {
        ArgumentNullException.ThrowIfNull(rewardAction);
        actionWhenRewarded = rewardAction;
        Analytics.TrackDesignEvent(actionPlacement ?? "");
        if (network == null || !sdkReady || network.FullScreenAdShowing || !network.IsRewardedAdReady(RewardedAdUnitId))
        {
            ClearRewardAction();
            LoadRewardedAd();
            return false;
        }

        display = new RewardedDisplay(rewardAction, actionPlacement ?? "");
        network.ShowRewardedAd(RewardedAdUnitId, display.Placement);
        return true;
    }

    private void OnRewardedLoaded(string unit, AdInfo info)
    {
        RewardedLoads.Succeeded();
        retryAttempt = 0;
        Runtime.Log.Info("#Kestrel Rewarded ad loaded");
    }

    private void OnRewardedLoadFailed(string unit, AdError error) => RewardedFailed(error.Code);

    private void RewardedFailed(int code)
    {
        if (RewardedLoads.Failed(Time.Time) is null)
        {
            return;
        }

        retryAttempt = RewardedLoads.Attempt;
        Runtime.Log.Info($"#Kestrel Rewarded ad failed to load with error code: {code}");
    }

    private void OnRewardedDisplayFailed(string unit, AdError error, AdInfo info)
    {
        Runtime.Log.Info($"#Kestrel {SdkWord} Rewarded ad failed to display with error code: {error.Code}");
        Analytics.TrackFailRewardedVideo(display?.Placement ?? info.Placement, error.Code);
        // Nothing was watched: the action goes.
        display = null;
        ClearRewardAction();
        LoadRewardedAd();
    }

    private void OnRewardedDisplayed(string unit, AdInfo info)
    {
        Runtime.Log.Info("#Kestrel Rewarded ad displayed");
        Analytics.TrackShownRewardedVideo(display?.Placement ?? info.Placement);
    }

    private void OnRewardedClicked(string unit, AdInfo info)
    {
        Runtime.Log.Info("#Kestrel Rewarded ad clicked");
        Analytics.TrackClickedRewardedVideo(display?.Placement ?? info.Placement);
    }

    private void OnRewardedHidden(string unit, AdInfo info)
    {
        Runtime.Log.Info("#Kestrel Rewarded ad dismissed");
        LoadRewardedAd();
        if (display == null || display.Paid)
        {
            display = null;
            ClearRewardAction();
            return;
        }

        // The reward notification may still follow; the display keeps its action a moment longer.
        display.HiddenAt = Time.UnscaledTime;
    }

    private void OnRewardReceived(string unit, AdReward reward, AdInfo info)
    {
        Runtime.Log.Info(AdTag + " Rewarded ad received reward" + SdkWord);
        rewardVideoType = store?.GetString(RewardVideoTypeKey) ?? "";
        if (rewardVideoType is "VideAdType1" or "VideAdType2")
        {
            Runtime.Log.Info("#Kestrel reward video type " + rewardVideoType);
        }

        Analytics.TrackRecievedRewardedVideo(display?.Placement ?? info.Placement);
        PayReward();
    }

    private void PayReward()
    {
        adsTimer = 0f;
        var current = display;
        var action = current?.TakePayout();
        if (current == null || action == null)
        {
            return;
        }

        action();
        Runtime.Log.Info("kestrelads: user watched ad and is rewarded");
        if (current.HiddenAt != null)
        {
            display = null;
        }

        ClearRewardAction();
    }

    private void ClearRewardAction()
    {
        Runtime.Log.Info("kestrelads: clearing reward action");
        actionWhenRewarded = null;
    }

    // ---- banner ----

    /// <summary>Shows the banner if hidden and hides it if shown.</summary>
    public void ToggleBannerVisibility() => SetBannerVisible(!isBannerShowing);

    /// <summary>Keeps the banner's intended state; a banner made later takes it when created.</summary>
    public void SetBannerVisible(bool visible)
    {
        isBannerShowing = visible;
        Runtime.Log.Info(visible ? "#kestrel banner showing" : "#kestrel banner hiding");
        ApplyBanner();
    }

    private void ApplyBanner()
    {
        if (network == null || !bannerCreated)
        {
            return;
        }

        if (isBannerShowing)
        {
            network.ShowBanner(BannerAdUnitId);
        }
        else
        {
            network.HideBanner(BannerAdUnitId);
        }
    }

    // ---- revenue ----

    private void OnRevenuePaid(string unit, AdInfo info)
    {
        // Revenue reports name the player's install: only with analytics allowed.
        if (network == null || !Consent.AnalyticsOn)
        {
            return;
        }

        Analytics.AdImpression(network.PlatformName, info);
    }

    // ---- each frame ----

    protected override void Update()
    {
        adsTimer += Time.DeltaTime;
        if (!sdkReady)
        {
            return;
        }

        var now = Time.Time;
        if (InterstitialLoads.TimedOut(now))
        {
            InterstitialFailed(AdError.TimedOut);
        }

        if (RewardedLoads.TimedOut(now))
        {
            RewardedFailed(AdError.TimedOut);
        }

        if (InterstitialLoads.RetryDue(now))
        {
            LoadInterstitial();
        }

        if (RewardedLoads.RetryDue(now))
        {
            LoadRewardedAd();
        }

        if (display is { Paid: false, HiddenAt: { } hiddenAt } && Time.UnscaledTime - hiddenAt > LateRewardWait)
        {
            // Hidden and no reward came: skipped.
            display = null;
            ClearRewardAction();
        }
    }
}
