/*
 * Plays the part of an ad network inside the game's own runtime. Requests are recorded in a call
 * list and then change one slot per full-screen format: a load marks the slot pending, the
 * late-update pass answers it, and a show uses it up and opens a card. Most notifications are
 * closures put in an outbox, which that same pass drains in order; load answers are raised
 * directly from the pass. Loads only succeed once Initialize has been called and its delay has run
 * out. The banner lives outside the slots and is created, shown and hidden on its own.
 */
using Inkbrawl.Engine;

namespace Inkbrawl.Services;

/// <summary>
/// The local stand-in for the ad network. It really shows its ads in the window: full-screen cards with a
/// countdown (game time stands still while one is up) and a banner strip. Loads answer after a latency and
/// can be told to fail, to never answer, or to fill only a share of requests; displays can be told to fail,
/// and a rewarded ad can report "hidden" before "reward received". Notifications are queued and delivered
/// after the frame's late updates, never from inside the call that caused them.
/// </summary>
public sealed class LocalAdNetwork : EngineModule, IAdNetwork
{
    /// <summary>Canvas units the banner takes along its edge of a 540 x 960 layout.</summary>
    public const float BannerHeight = 56f;

    public const string NetworkName = "Inkbrawl house ads";

    /// <summary>
    /// Slots are keyed by format, not by ad unit. A format without an entry, such as Banner, makes
    /// FailNextLoads throw KeyNotFoundException.
    /// </summary>
    private readonly Dictionary<AdFormat, LoadSlot> slots = new()
    {
        [AdFormat.Interstitial] = new LoadSlot(),
        [AdFormat.Rewarded] = new LoadSlot(),
    };

    /// <summary>
    /// Notifications waiting for AfterLateUpdate, delivered in the order they were added. The ad
    /// info is built when an entry is queued, so later calls cannot change what it reports.
    /// </summary>
    private readonly List<Action> outbox = new();
    private readonly List<AdNetworkCall> calls = new();
    /// <summary>
    /// Seeded, so the same seed and the same sequence of loads give the same pattern of fills.
    /// </summary>
    private readonly Random fill;
    /// <summary>
    /// Unscaled time at which the network counts as started; null until Initialize is called.
    /// </summary>
    private float? initializeAt;
    private LocalAdBanner? banner;
    /// <summary>
    /// The last wish from ShowBanner or HideBanner, kept even while no banner exists so that
    /// CreateBanner can apply it.
    /// </summary>
    private bool bannerWanted;
    private Color bannerBackground = Color.White;
    /// <summary>
    /// One counter shared by the cards and the banner, so showing one format also moves the turn on
    /// for the others.
    /// </summary>
    private int creativeTurn;

    public LocalAdNetwork(AdsMode mode = AdsMode.Local, int seed = 0)
    {
        Mode = mode;
        fill = new Random(seed);
        if (mode == AdsMode.Instant)
        {
            // The answer still comes from the next AfterLateUpdate pass, not from inside the load
            // call.
            LoadLatency = 0f;
        }
    }

    public AdsMode Mode { get; }

    public string PlatformName => "Inkbrawl local mediation";

    public bool IsInitialized { get; private set; }

    /// <summary>
    /// Stays false in Instant mode, which finishes a show without ever opening a card.
    /// </summary>
    public bool FullScreenAdShowing => Card != null;

    /// <summary>The card on the screen, if any.</summary>
    public LocalAdCard? Card { get; private set; }

    public bool BannerVisible => banner != null && banner.SceneObject.ActiveSelf;

    /// <summary>The banner strip once created.</summary>
    public LocalAdBanner? Banner => banner;

    /// <summary>Real seconds from a load request to its answer.</summary>
    public float LoadLatency { get; set; } = 0.5f;

    /// <summary>Share of loads that are filled, 0 to 1.</summary>
    public float FillRate { get; set; } = 1f;

    /// <summary>Makes the next <paramref name="count"/> loads of the format fail.</summary>
    public void FailNextLoads(AdFormat format, int count) => slots[format].FailNext = Math.Max(0, count);

    /// <summary>Loads made while this is set are never answered.</summary>
    public bool NeverAnswer { get; set; }

    /// <summary>The next this many shows fail to display.</summary>
    public int FailNextDisplays { get; set; }

    /// <summary>A watched rewarded ad reports "hidden" before "reward received".</summary>
    public bool HiddenBeforeReward { get; set; }

    public float InterstitialSeconds { get; set; } = 5f;

    public float RewardedSeconds { get; set; } = 5f;

    /// <summary>The content of the cards and the banner; the game hands in its own.</summary>
    public Func<AdFormat, int, AdCreative>? Creatives { get; set; }

    public string? SdkKey { get; private set; }

    public string? UserId { get; private set; }

    public AdConsentFlags? ConsentFlags { get; private set; }

    /// <summary>The flags as they stood when the network was started.</summary>
    public AdConsentFlags? FlagsAtInitialize { get; private set; }

    /// <summary>Every request made of the network, oldest first.</summary>
    public IReadOnlyList<AdNetworkCall> Calls => calls;

    /// <summary>
    /// Counts requests, not successes: loads and shows are recorded before any check, so a refused
    /// show is included. Initialize is filed under the Banner format.
    /// </summary>
    public int Count(AdFormat format, AdCallKind kind) => calls.Count(c => c.Format == format && c.Kind == kind);

    public bool DebuggerShown { get; private set; }

    /// <summary>
    /// Unscaled, because game time stands still while a card is up and a load made meanwhile must
    /// still reach its answer time.
    /// </summary>
    private float Now => Runtime.Clock.UnscaledTime;

    public void SetSdkKey(string sdkKey) => SdkKey = sdkKey;

    public void SetUserId(string userId) => UserId = userId;

    public void SetConsentFlags(AdConsentFlags flags)
    {
        // Stored before journalling, so the flags are kept even when there is no journal service
        // and Journal does nothing.
        ConsentFlags = flags;
        Journal("consent_flags", ("has_user_consent", flags.HasUserConsent), ("age_restricted", flags.IsAgeRestrictedUser),
            ("do_not_sell", flags.DoNotSell));
    }

    public void Initialize()
    {
        Journal("initialize");
        Record(AdFormat.Banner, AdCallKind.Initialize);
        // The first flags seen win, and so does the first start time: calling again neither
        // replaces the snapshot nor delays the start. A first call at 3.0 in Local mode makes the
        // network ready on the first pass at or after 3.2, even if it is called again at 3.1.
        FlagsAtInitialize ??= ConsentFlags;
        initializeAt ??= Now + (Mode == AdsMode.Instant ? 0f : 0.2f);
    }

    public void ShowMediationDebugger() => DebuggerShown = true;

    public void LoadInterstitial(string adUnitId) => Load(AdFormat.Interstitial, adUnitId);

    public void LoadRewardedAd(string adUnitId) => Load(AdFormat.Rewarded, adUnitId);

    /// <summary>
    /// The unit id is not consulted; an ad loaded under one unit makes its whole format ready.
    /// </summary>
    public bool IsInterstitialReady(string adUnitId) => IsInitialized && slots[AdFormat.Interstitial].Ready;

    public bool IsRewardedAdReady(string adUnitId) => IsInitialized && slots[AdFormat.Rewarded].Ready;

    public void ShowInterstitial(string adUnitId, string placement) => Show(AdFormat.Interstitial, adUnitId, placement);

    public void ShowRewardedAd(string adUnitId, string placement) => Show(AdFormat.Rewarded, adUnitId, placement);

    public void CreateBanner(string adUnitId, BannerPosition position)
    {
        // The banner is created once. A further call while it exists changes nothing, whatever its
        // position, and raises no second BannerLoaded.
        if (banner == null && Mode != AdsMode.Off)
        {
            banner = LocalAdBanner.Create(Runtime, position, bannerBackground, NextCreative(AdFormat.Banner));
            banner.Next = () => NextCreative(AdFormat.Banner);
            var clickInfo = Info(AdFormat.Banner, adUnitId, "");
            // Queued rather than raised, so a click handler runs in the late-update pass and not
            // in the middle of the banner's input handling.
            banner.Clicked = () => outbox.Add(() => BannerClicked?.Invoke(adUnitId, clickInfo));
            // Inactive unless ShowBanner was called before the banner existed.
            banner.SceneObject.SetActive(bannerWanted);
            var info = Info(AdFormat.Banner, adUnitId, "");
            outbox.Add(() => BannerLoaded?.Invoke(adUnitId, info));
        }
        else if (Mode == AdsMode.Off)
        {
            outbox.Add(() => BannerLoadFailed?.Invoke(adUnitId, new AdError(AdError.NoFill, "ads are off")));
        }
    }

    public void SetBannerBackgroundColor(string adUnitId, Color color)
    {
        // Remembered as well as applied, so a colour set before CreateBanner is used when the
        // banner is made.
        bannerBackground = color;
        banner?.SetBackground(color);
    }

    public void ShowBanner(string adUnitId)
    {
        Record(AdFormat.Banner, AdCallKind.BannerShow);
        // Only a change from hidden to visible brings a new creative and a revenue event; calling
        // ShowBanner on a visible strip just records the call. This test must come before
        // SetActive below, which would make it false.
        if (banner != null && !banner.SceneObject.ActiveSelf)
        {
            banner.SetCreative(NextCreative(AdFormat.Banner));
            var info = Info(AdFormat.Banner, adUnitId, "");
            outbox.Add(() => RevenuePaid?.Invoke(adUnitId, info));
        }

        bannerWanted = true;
        banner?.SceneObject.SetActive(true);
    }

    public void HideBanner(string adUnitId)
    {
        Record(AdFormat.Banner, AdCallKind.BannerHide);
        bannerWanted = false;
        banner?.SceneObject.SetActive(false);
    }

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

    // The local banner never expands.
    public event Action<string, AdInfo>? BannerExpanded
    {
        add { }
        remove { }
    }

    /// <summary>
    /// Empty accessors keep no handlers, so subscribing has no effect.
    /// </summary>
    public event Action<string, AdInfo>? BannerCollapsed
    {
        add { }
        remove { }
    }

    public event Action<string, AdInfo>? RevenuePaid;

    protected override void AfterLateUpdate()
    {
        // Runs before the loads are looked at, so a load due on the same frame already finds the
        // network started. The Initialized event itself goes through the outbox, so that load's
        // answer reaches its handlers first.
        if (initializeAt is { } at && !IsInitialized && Now >= at)
        {
            IsInitialized = true;
            outbox.Add(() => Initialized?.Invoke(ConsentDialogState.DoesNotApply));
        }

        foreach (var (format, slot) in slots)
        {
            // A hung slot stays in Loading until a new Load for its format overwrites it; clearing
            // NeverAnswer alone does not release it.
            if (slot.Loading && !slot.Hung && Now >= slot.AnswerAt)
            {
                // Calls the load handlers directly. If one of them shows the ad, the notifications
                // it queues are still sent in this pass, because the outbox is copied only after
                // the loop.
                Answer(format, slot);
            }
        }

        // Handlers may ask for more (a new load on a failure); what they queue waits for the next frame.
        var due = outbox.ToArray();
        // Cleared before delivery, so entries added by the handlers below are not wiped.
        outbox.Clear();
        foreach (var deliver in due)
        {
            deliver();
        }
    }

    private void Load(AdFormat format, string adUnitId)
    {
        Record(format, AdCallKind.Load);
        var slot = slots[format];
        if (slot.Ready)
        {
            // Already holding one: the network answers with it again.
            var info = Info(format, adUnitId, "");
            outbox.Add(() => Loaded(format, adUnitId, info));
            return;
        }

        // A load made while another is pending replaces it: the timer restarts and only the latest
        // unit is answered. With a latency of 0.5, loads at 1.0 and 1.3 give a single answer, at
        // 1.8.
        slot.Loading = true;
        slot.Hung = NeverAnswer;
        slot.Unit = adUnitId;
        slot.AnswerAt = Now + LoadLatency;
    }

    private void Answer(AdFormat format, LoadSlot slot)
    {
        // Cleared before any handler runs, so a handler that loads again on a failure starts a
        // fresh request that stays pending.
        slot.Loading = false;
        var unit = slot.Unit;
        AdError? error = null;
        // The order matters: a load refused because the network is not started or ads are off does
        // not use up a FailNext count, and a forced failure does not draw from the random
        // sequence.
        if (!IsInitialized)
        {
            error = new AdError(AdError.NetworkError, "not initialised");
        }
        else if (Mode == AdsMode.Off)
        {
            error = new AdError(AdError.NoFill, "ads are off");
        }
        else if (slot.FailNext > 0)
        {
            slot.FailNext--;
            error = new AdError(AdError.NetworkError, "load failed");
        }
        else if (FillRate < 1f && fill.NextDouble() >= FillRate)
        {
            error = new AdError(AdError.NoFill, "no fill");
        }

        if (error != null)
        {
            if (format == AdFormat.Interstitial)
            {
                InterstitialLoadFailed?.Invoke(unit, error);
            }
            else
            {
                RewardedLoadFailed?.Invoke(unit, error);
            }

            return;
        }

        // Set before the event, so a handler can show the ad straight away.
        slot.Ready = true;
        Loaded(format, unit, Info(format, unit, ""));
    }

    private void Loaded(AdFormat format, string unit, AdInfo info)
    {
        if (format == AdFormat.Interstitial)
        {
            InterstitialLoaded?.Invoke(unit, info);
        }
        else
        {
            RewardedLoaded?.Invoke(unit, info);
        }
    }

    private void Show(AdFormat format, string adUnitId, string placement)
    {
        Record(format, AdCallKind.Show);
        var slot = slots[format];
        var info = Info(format, adUnitId, placement);
        var rewarded = format == AdFormat.Rewarded;
        // Only one card may be up at a time, and a show never waits for a load; it fails at once
        // if the slot is not ready.
        if (!IsInitialized || !slot.Ready || Card != null || FailNextDisplays > 0)
        {
            // A forced failure is spent only on a show that would otherwise have worked. Showing
            // with no ad ready, or while a card is up, leaves the count as it was.
            if (slot.Ready && Card == null && FailNextDisplays > 0)
            {
                // A display failure uses the ad up.
                FailNextDisplays--;
                slot.Ready = false;
            }

            var error = new AdError(AdError.DisplayFailed, Card != null ? "another ad is showing" : "no ad to show");
            outbox.Add(() =>
            {
                if (rewarded)
                {
                    RewardedDisplayFailed?.Invoke(adUnitId, error, info);
                }
                else
                {
                    InterstitialDisplayFailed?.Invoke(adUnitId, error, info);
                }
            });
            return;
        }

        // The ad is spent now, not when the card closes, so the next one can be loaded while this
        // one is still on screen.
        slot.Ready = false;
        outbox.Add(() =>
        {
            if (rewarded)
            {
                RewardedDisplayed?.Invoke(adUnitId, info);
            }
            else
            {
                InterstitialDisplayed?.Invoke(adUnitId, info);
            }

            RevenuePaid?.Invoke(adUnitId, info);
        });

        if (Mode == AdsMode.Instant)
        {
            // No card, so a rewarded ad counts as watched to the end. Displayed, revenue, reward
            // and hidden all go out in one pass, in outbox order.
            Finish(format, adUnitId, info, rewarded);
            return;
        }

        var seconds = rewarded ? RewardedSeconds : InterstitialSeconds;
        // The card's own clicked flag is ignored on closing, since clicks are reported through the
        // separate callback as they happen.
        Card = LocalAdCard.Open(Runtime, format, seconds, NextCreative(format), (earned, clicked) => Closed(format, adUnitId, info, earned),
            () => outbox.Add(() =>
            {
                if (rewarded)
                {
                    RewardedClicked?.Invoke(adUnitId, info);
                }
                else
                {
                    InterstitialClicked?.Invoke(adUnitId, info);
                }
            }));
    }

    private void Closed(AdFormat format, string adUnitId, AdInfo info, bool earned)
    {
        // Cleared before the hidden event is queued, so a handler of that event can show another
        // ad.
        Card = null;
        Finish(format, adUnitId, info, format == AdFormat.Rewarded && earned);
    }

    /// <summary>
    /// Queues how a show ends. An unearned ad gives only hidden; an earned one gives reward then
    /// hidden, or the reverse when HiddenBeforeReward is set.
    /// </summary>
    private void Finish(AdFormat format, string adUnitId, AdInfo info, bool earned)
    {
        var reward = new AdReward("ink", 1);
        void Hidden()
        {
            if (format == AdFormat.Rewarded)
            {
                RewardedHidden?.Invoke(adUnitId, info);
            }
            else
            {
                InterstitialHidden?.Invoke(adUnitId, info);
            }
        }

        void Reward() => RewardedRewardReceived?.Invoke(adUnitId, reward, info);

        if (!earned)
        {
            outbox.Add(Hidden);
        }
        else if (HiddenBeforeReward)
        {
            outbox.Add(Hidden);
            outbox.Add(Reward);
        }
        else
        {
            outbox.Add(Reward);
            outbox.Add(Hidden);
        }
    }

    private AdCreative NextCreative(AdFormat format)
    {
        // The turn advances even when Creatives is unset or returns null and the built-in creative
        // is used.
        var turn = creativeTurn++;
        return Creatives?.Invoke(format, turn) ?? new AdCreative("Inkbrawl", "Draw it, then send it to fight.", new Color(0.24f, 0.56f, 0.42f));
    }

    private static AdInfo Info(AdFormat format, string unit, string placement) => new(unit, format, NetworkName, placement, format switch
    {
        AdFormat.Interstitial => 0.012,
        AdFormat.Rewarded => 0.02,
        _ => 0.0006,
    });

    // The privacy flags and the start go to the analytics journal too, so their order can be checked afterwards.
    private void Journal(string name, params (string Key, bool Value)[] flags) =>
        Runtime?.GetService<IAnalyticsJournal>()?.Record(new AnalyticsEntry(Runtime.Clock.Time, AnalyticsSink.AdNetwork, name,
            flags.Select(f => KeyValuePair.Create(f.Key, f.Value ? "true" : "false")).ToList())
        { Kind = "privacy" });

    /// <summary>
    /// Stamped with game time, unlike load deadlines, which use Now. It reads the clock directly,
    /// so requests need the module to be attached to a runtime.
    /// </summary>
    private void Record(AdFormat format, AdCallKind kind) => calls.Add(new AdNetworkCall(Runtime.Clock.Time, format, kind));

    /// <summary>
    /// The state of one format's ad. Loading and Ready are never both true: Load returns early when
    /// Ready, and Answer clears Loading before setting it. Hung and AnswerAt matter only while
    /// Loading.
    /// </summary>
    private sealed class LoadSlot
    {
        public bool Loading;
        public bool Hung;
        public bool Ready;
        public int FailNext;
        public float AnswerAt;
        public string Unit = "";
    }
}
