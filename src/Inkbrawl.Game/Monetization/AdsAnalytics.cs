using System.Globalization;
using Inkbrawl.Services;

namespace Inkbrawl.Game.Monetization;

/// <summary>The analytics calls of the ad facade, written to the run's analytics journal.</summary>
public sealed class AdsAnalytics
{
    private readonly Func<IAnalyticsJournal?> journal;
    private readonly Func<float> now;

    public AdsAnalytics(Func<IAnalyticsJournal?> journal, Func<float> now)
    {
        this.journal = journal;
        this.now = now;
    }

    public void TrackDesignEvent(string eventId) => Send(AnalyticsSink.GameAnalytics, "design", ("event_id", eventId));

    public void TrackOnInterstitialLoadedEvent() => Send(AnalyticsSink.GameAnalytics, "ad", ("action", "Loaded"), ("ad_type", "Interstitial"));

    public void TrackFailIntertistial(int errorCode) =>
        Send(AnalyticsSink.GameAnalytics, "ad", ("action", "FailedLoad"), ("ad_type", "Interstitial"), ("error", Text(errorCode)));

    public void TrackFailRewardedVideo(string placement, int errorCode) =>
        Send(AnalyticsSink.GameAnalytics, "ad", ("action", "FailedShow"), ("ad_type", "RewardedVideo"), ("placement", placement),
            ("error", Text(errorCode)));

    public void TrackShownRewardedVideo(string placement) => Rewarded("Show", placement);

    public void TrackClickedRewardedVideo(string placement) => Rewarded("Clicked", placement);

    public void TrackRecievedRewardedVideo(string placement) => Rewarded("RewardReceived", placement);

    /// <summary>Paid impressions reach game analytics through the revenue report; nothing else to connect here.</summary>
    public void SubscribeToAdImpressions() => Send(AnalyticsSink.GameAnalytics, "impressions subscribed");

    public void AdImpression(string platform, AdInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        Send(AnalyticsSink.AppAnalytics, "ad_impression",
            ("ad_platform", platform),
            ("ad_source", info.NetworkName),
            ("ad_unit_name", info.AdUnitId),
            ("ad_format", info.Format.ToString()),
            ("value", info.Revenue.ToString("R", CultureInfo.InvariantCulture)),
            ("currency", "USD"));
        Send(AnalyticsSink.Attribution, "ad_revenue",
            ("platform", platform),
            ("currency", "USD"),
            ("revenue", info.Revenue.ToString("R", CultureInfo.InvariantCulture)),
            ("ad_unit", info.AdUnitId),
            ("network", info.NetworkName),
            ("placement", info.Placement));
    }

    private void Rewarded(string action, string placement) =>
        Send(AnalyticsSink.GameAnalytics, "ad", ("action", action), ("ad_type", "RewardedVideo"), ("placement", placement));

    private void Send(AnalyticsSink sink, string name, params (string Key, string Value)[] parameters) =>
        journal()?.Record(new AnalyticsEntry(now(), sink, name, parameters.Select(p => KeyValuePair.Create(p.Key, p.Value)).ToList()));

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
