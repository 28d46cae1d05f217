/*
 * Routes a level result or ad moment from a caller such as KestrelMenagerScriptable to the run's
 * journal. Level methods test consent once at the top, then fan out through the private
 * per-service helpers, which all end in Write; the helpers do not test consent themselves, so a
 * new caller must do so first. Ad methods go through one shared AdsAnalytics instead. Consent and
 * app readiness are read from the current KestrelGameManager at the moment of each call, so a
 * change takes effect on the next event, and events skipped earlier are not replayed.
 */
using System.Globalization;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Storage;
using Inkbrawl.Services;

namespace Inkbrawl.Game.Monetization;

/// <summary>
/// The analytics facade on the monetization root: turns level starts, ends and ad moments into calls to
/// the four tracking services (game analytics, app analytics, the social network's app events,
/// attribution), all of which land in the run's analytics journal. Nothing is sent unless the consent
/// record has analytics on; app-analytics events also wait for the app services to be ready.
/// </summary>
public sealed class KestrelAnalyticsManager : Component
{
    public const string FirstTimeInGameKey = "firsttimeIngame";
    private const string Tag = "#KESTREL_KestrelAnalyticsManager ";

    public static KestrelAnalyticsManager? kestrelAnalyticsManager => CurrentInstances.Of<KestrelAnalyticsManager>();

    /// <summary>
    /// Completed levels that send the extra achievement events; other levels stop after the
    /// ordinary completion events.
    /// </summary>
    private static readonly int[] Milestones = [10, 20, 30, 50, 100];

    /// <summary>
    /// Created on first use. It is handed delegates, not values, so it can read the journal, clock,
    /// consent and readiness afresh whenever it needs them.
    /// </summary>
    private AdsAnalytics? ads;

    /// <summary>The ad events, shared with the ad facade so each is written in one place.</summary>
    public AdsAnalytics Ads => ads ??= new AdsAnalytics(Journal, () => Time.Time, () => Allowed, () => AppReady);

    /// <summary>The consent gate: an absent record reads as analytics off.</summary>
    public static bool Allowed => KestrelGameManager.kestrelEngineManager?.persistentData?.AnalyticsOn == true;

    /// <summary>
    /// A missing root or missing app services gives null, and null == true is false, so both count
    /// as not ready.
    /// </summary>
    private static bool AppReady => KestrelGameManager.kestrelEngineManager?.kestrelAppServicesManager?.appServicesInitialized == true;

    protected override void Start()
    {
        // The pattern fails for null as well as for a destroyed instance, so either lets this one
        // register. A live registered instance keeps its place.
        if (Runtime.Instances.Get<KestrelAnalyticsManager>() is not { IsDestroyed: false })
        {
            Runtime.Instances.Set(this, keepAcrossLoads: true);
            Runtime.Log.Info(Tag + "Starting it");
        }

        // The argument means "limit data use", hence the negation: a missing consent record yields
        // true.
        Runtime.GetService<LocalSocialNetwork>()?.SetDataProcessingOptions(!DataUseAllowed());
        TrySignUp();
    }

    protected override void OnDestroy() => Runtime.Instances.Clear(this);

    /// <summary>The one-time sign-up, sent the first time analytics are allowed.</summary>
    public void TrySignUp()
    {
        // Zero or an absent key means not yet sent. Without a store the sign-up is held back,
        // since it could not be remembered. Calling this again is harmless once the flag is 1, so
        // it can be retried after consent changes.
        var store = Runtime.GetService<IStoredSettings>();
        if (!Allowed || store == null || store.GetInt(FirstTimeInGameKey) != 0)
        {
            return;
        }

        Attribution("SignUp");
        store.SetInt(FirstTimeInGameKey, 1);
    }

    public void ProgressionLevelStart(string levelNumber)
    {
        if (!Allowed)
        {
            return;
        }

        Progression("start", levelNumber);
        // The level text is the parameter's key here and "1" its value, whereas the progression
        // and attribution entries carry the level as the value.
        App("levelStart", (levelNumber, "1"));
        Attribution("event_start", ("level", levelNumber));
        Runtime.Log.Info(Tag + "tracking level start " + levelNumber);
    }

    public void ProgressionlevelCompletedSuccess(string levelNumber)
    {
        if (!Allowed)
        {
            return;
        }

        Progression("complete", levelNumber);
        Attribution("level_achieved", ("level", levelNumber));
        Attribution("event_end", ("level", levelNumber));
        Runtime.Log.Info(Tag + "tracking level completed " + levelNumber);
        App("levelComplete", (levelNumber, "1"));
        Social("level_achieved", ("level", levelNumber), ("description", "Level Completed"), ("success", "1"));

        // A level text that is not a number still counts as completed; it only has no milestone.
        if (!int.TryParse(levelNumber, NumberStyles.Integer, CultureInfo.InvariantCulture, out var level) || !Milestones.Contains(level))
        {
            return;
        }

        // Rebuilt from the parsed number, so "010" gives complete_10_levels and level10Complete,
        // while the events above keep the text as it was passed.
        var n = level.ToString(CultureInfo.InvariantCulture);
        // Level 10 also marks the end of the tutorial. It records tutorial_complete, then the
        // achievement, then level10Complete if app services are ready, then tutorial_completion;
        // level 20 records only the middle two.
        if (level == 10)
        {
            Attribution("tutorial_complete");
        }

        Attribution("achievement", ("achievement_id", $"complete_{n}_levels"));
        App($"level{n}Complete");
        if (level == 10)
        {
            Social("tutorial_completion", ("content_id", "tutorial_completed"), ("description", "10 levels played"), ("success", "1"));
        }
    }

    /// <summary>
    /// A failure goes to game analytics and app analytics only.
    /// </summary>
    public void ProgressionlevelCompletedFail(string levelNumber)
    {
        if (!Allowed)
        {
            return;
        }

        Progression("fail", levelNumber);
        App("levelFail", (levelNumber, "1"));
        Runtime.Log.Info(Tag + "tracking level fail " + levelNumber);
    }

    public void TrackOnInterstitialLoadedEvent() => Ads.TrackOnInterstitialLoadedEvent();

    public void TrackFailRewardedVideo(string rewardedPlacement, int errorCode) => Ads.TrackFailRewardedVideo(rewardedPlacement, errorCode);

    public void TrackFailRewardedVideo(string rewardedPlacement) => Ads.TrackFailRewardedVideo(rewardedPlacement);

    public void TrackShownRewardedVideo(string rewardedPlacement) => Ads.TrackShownRewardedVideo(rewardedPlacement);

    public void TrackClickedRewardedVideo(string rewardedPlacement) => Ads.TrackClickedRewardedVideo(rewardedPlacement);

    public void TrackRecievedRewardedVideo(string rewardedPlacement) => Ads.TrackRecievedRewardedVideo(rewardedPlacement);

    public void TrackDesignEvent(string inputString) => Ads.TrackDesignEvent(inputString);

    public void SubscribeToAdImpressions() => Ads.SubscribeToAdImpressions();

    public void TrackShownBanner() => Ads.Banner("Show");

    public void TrackClickBanner() => Ads.Banner("Clicked");

    public void TrackFailToShowBanner() => Ads.Banner("FailedShow");

    public void TrackShownInterstitial() => Ads.TrackShownInterstitial();

    public void TrackClickedIntertistial() => Ads.TrackClickedIntertistial();

    public void TrackFailIntertistial(int errorCode) => Ads.TrackFailIntertistial(errorCode);

    /// <summary>Limited data use unless the player allowed both analytics and personalised ads.</summary>
    private static bool DataUseAllowed()
    {
        // A null record fails the pattern, as does any one of the three flags being off.
        var consent = KestrelGameManager.kestrelEngineManager?.persistentData;
        return consent is { HasAccepted: true, AnalyticsOn: true, PersonalisedAds: true };
    }

    /// <summary>
    /// Looked up for each entry rather than cached; with no journal registered, Write does nothing.
    /// </summary>
    private IAnalyticsJournal? Journal() => Runtime.GetService<IAnalyticsJournal>();

    private void Progression(string status, string level) =>
        Write(AnalyticsSink.GameAnalytics, "progression", status, ("progression", level));

    /// <summary>
    /// Events raised before the services are ready are dropped, not queued.
    /// </summary>
    private void App(string name, params (string Key, string Value)[] parameters)
    {
        if (AppReady)
        {
            Write(AnalyticsSink.AppAnalytics, "log_event", name, parameters);
        }
    }

    private void Social(string name, params (string Key, string Value)[] parameters) =>
        Write(AnalyticsSink.SocialNetwork, "app_event", name, parameters);

    /// <summary>
    /// The kind follows from the parameter count: SignUp has none and is an "event", event_start
    /// carries a level and is "event_attributes".
    /// </summary>
    private void Attribution(string name, params (string Key, string Value)[] parameters) =>
        Write(AnalyticsSink.Attribution, parameters.Length == 0 ? "event" : "event_attributes", name, parameters);

    /// <summary>
    /// The entry gets the engine time at the moment of writing, and the parameters are copied into
    /// a new list in the order given.
    /// </summary>
    private void Write(AnalyticsSink sink, string kind, string name, params (string Key, string Value)[] parameters) =>
        Journal()?.Record(new AnalyticsEntry(Time.Time, sink, name, parameters.Select(p => KeyValuePair.Create(p.Key, p.Value)).ToList())
        {
            Kind = kind,
        });
}
