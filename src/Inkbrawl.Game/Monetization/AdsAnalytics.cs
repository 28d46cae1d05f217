/*
 * Turns ad moments into entries in the analytics journal. The public methods supply fixed action
 * and format names, and the private helpers shape them for one sink each; everything ends in Send,
 * which alone decides whether an entry is written and reports it. Shown, clicked and rewarded
 * moments write the game-analytics ad event first and add their companion lines only if that one
 * went in. The class keeps no state between calls beyond the delegates it was built with.
 */
using System.Globalization;
using Inkbrawl.Services;

namespace Inkbrawl.Game.Monetization;

/// <summary>
/// The ad moments as analytics: game-analytics ad events, with the app-analytics and social-network lines
/// some of them carry, written to the run's analytics journal. Nothing is written unless
/// <c>allowed</c> says the player has analytics on; app-analytics lines also wait for <c>appReady</c>.
/// </summary>
public sealed class AdsAnalytics
{
    public const string SdkName = "local_mediation";

    /// <summary>
    /// These are delegates, not values, so each event sees the journal, clock and consent of its
    /// own moment; a changed consent answer applies from the next event without rebuilding this
    /// object.
    /// </summary>
    private readonly Func<IAnalyticsJournal?> journal;
    private readonly Func<float> now;
    private readonly Func<bool> allowed;
    private readonly Func<bool> appReady;

    public AdsAnalytics(Func<IAnalyticsJournal?> journal, Func<float> now, Func<bool>? allowed = null, Func<bool>? appReady = null)
    {
        this.journal = journal;
        this.now = now;
        // The defaults differ: without a consent check everything may be written, while without a
        // readiness check the lines sent through App are dropped.
        this.allowed = allowed ?? (() => true);
        this.appReady = appReady ?? (() => false);
    }

    /// <summary>
    /// The entry's name stays "design"; the caller's id travels only as the event_id parameter.
    /// </summary>
    public void TrackDesignEvent(string eventId) => Send(AnalyticsSink.GameAnalytics, "design", "design", ("event_id", eventId));

    public void TrackOnInterstitialLoadedEvent() => Ad("Loaded", "Interstitial", "Interstitial");

    /// <summary>An interstitial that could not load (its own action, not a rewarded display failure).</summary>
    public void TrackFailedInterstitialLoad(int errorCode) => Ad("FailedLoad", "Interstitial", "Interstitial", errorCode);

    public void TrackFailIntertistial(int errorCode) => Ad("FailedShow", "Interstitial", "Interstitial", errorCode);

    public void TrackFailRewardedVideo(string placement, int errorCode) => Ad("FailedShow", "RewardedVideo", placement, errorCode);

    public void TrackFailRewardedVideo(string placement) => Ad("FailedShow", "RewardedVideo", placement);

    public void TrackShownRewardedVideo(string placement)
    {
        // With consent and a journal, one showing gives three entries when the app services are
        // ready and two when they are not; without consent it gives none.
        if (Ad("Show", "RewardedVideo", placement))
        {
            App("showRewardedVideo");
            ContentView("showUserRewardedVideo", "showUserRewardedVideo Shown");
        }
    }

    public void TrackClickedRewardedVideo(string placement)
    {
        if (Ad("Clicked", "RewardedVideo", placement))
        {
            App("TrackClickedRewardedVideo");
        }
    }

    public void TrackRecievedRewardedVideo(string placement)
    {
        if (Ad("RewardReceived", "RewardedVideo", placement))
        {
            App("rewardedVideoRewarded");
            ContentView("rewardedRewardedVideo", "rewardedRewardedVideo Shown");
        }
    }

    public void TrackShownInterstitial()
    {
        if (Ad("Show", "Interstitial", "Interstitial"))
        {
            App("showInterstitial");
            ContentView("ShowInterstitial", "InterstitialVideo Shown");
        }
    }

    public void TrackClickedIntertistial()
    {
        if (Ad("Clicked", "Interstitial", "Interstitial"))
        {
            App("clickInterstitial");
        }
    }

    public void Banner(string action) => Ad(action, "Banner", "banner");

    /// <summary>Paid impressions reach game analytics through the revenue report; nothing else to connect here.</summary>
    public void SubscribeToAdImpressions() => Send(AnalyticsSink.GameAnalytics, "impressions", "impressions subscribed");

    /// <summary>
    /// Writes one paid impression twice, for two sinks that use different parameter names; the
    /// amount and currency must agree in both.
    /// </summary>
    public void AdImpression(string platform, AdInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        // The invariant culture keeps a decimal point whatever the player's locale, so 0.0125
        // never becomes "0,0125", and "R" keeps the digits needed to read the same number back.
        Send(AnalyticsSink.AppAnalytics, "log_event", "ad_impression",
            ("ad_platform", platform),
            ("ad_source", info.NetworkName),
            ("ad_unit_name", info.AdUnitId),
            ("ad_format", info.Format.ToString()),
            ("value", info.Revenue.ToString("R", CultureInfo.InvariantCulture)),
            ("currency", "USD"));
        Send(AnalyticsSink.Attribution, "ad_revenue", "ad_revenue",
            ("platform", platform),
            ("currency", "USD"),
            ("revenue", info.Revenue.ToString("R", CultureInfo.InvariantCulture)),
            ("ad_unit", info.AdUnitId),
            ("network", info.NetworkName),
            ("placement", info.Placement));
    }

    private bool Ad(string action, string adType, string placement, int? errorCode = null)
    {
        var parameters = new List<(string, string)> { ("action", action), ("ad_type", adType), ("ad_sdk", SdkName), ("placement", placement) };
        // Only a missing code leaves the error parameter out; a code of 0 is still written.
        if (errorCode is { } code)
        {
            parameters.Add(("error", code.ToString(CultureInfo.InvariantCulture)));
        }

        return Send(AnalyticsSink.GameAnalytics, "ad", "ad", [.. parameters]);
    }

    private void App(string name)
    {
        if (appReady())
        {
            Send(AnalyticsSink.AppAnalytics, "log_event", name);
        }
    }

    private void ContentView(string contentId, string description) =>
        Send(AnalyticsSink.SocialNetwork, "app_event", "content_view", ("content_id", contentId), ("description", description), ("success", "1"));

    /// <summary>
    /// Returns true only when an entry was recorded, which the callers of Ad use to hold back
    /// companion lines.
    /// </summary>
    private bool Send(AnalyticsSink sink, string kind, string name, params (string Key, string Value)[] parameters)
    {
        // Consent is asked first, so the journal is not even looked up when analytics is off.
        if (!allowed() || journal() is not { } target)
        {
            return false;
        }

        // ToList builds the pairs now, in the order given, rather than leaving the entry with a
        // deferred query.
        target.Record(new AnalyticsEntry(now(), sink, name, parameters.Select(p => KeyValuePair.Create(p.Key, p.Value)).ToList()) { Kind = kind });
        return true;
    }
}
