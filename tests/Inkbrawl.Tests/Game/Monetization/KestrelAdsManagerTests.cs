/*
 * Checks when ads are loaded, shown, paid for and reported, using the local network in place of a
 * real one. Tests build an AdsRig, let Ready load both formats, act through the Ads facade and
 * then read the network's call list or the analytics journal. Waiting is done in game time with
 * RunSeconds or Step, at 0.05 s a frame, so intervals of minutes pass without real delay. Tests
 * about a second launch share one settings store between two rigs.
 */
using Inkbrawl.Engine.Storage;
using Inkbrawl.Game.Monetization;
using Inkbrawl.Services;

namespace Inkbrawl.Tests.Game.Monetization;

public class KestrelAdsManagerTests
{
    private static int Shows(AdsRig r, AdFormat format) => r.Network.Count(format, AdCallKind.Show);

    [Fact]
    public void Interstitials_wait_30_s_after_launch_and_after_each_show_or_paid_reward()
    {
        using var r = new AdsRig();
        r.Ready();
        Assert.False(r.Ads.ShowInterstitial());
        // Subtracting the time already spent in Ready makes this end at 31 s after launch, just
        // past the 30 s wait.
        r.S.Host.RunSeconds(31f - r.Time);
        Assert.True(r.Ads.ShowInterstitial());
        Assert.Equal(0f, r.Ads.adsTimer);

        r.S.Host.RunSeconds(10f);
        Assert.False(r.Ads.ShowInterstitial());
        Assert.Equal(1, Shows(r, AdFormat.Interstitial));
        // Together with the 10 s before, this makes 31 s since the last show.
        r.S.Host.RunSeconds(21f);
        Assert.True(r.Ads.ShowInterstitial());
        Assert.Equal(2, Shows(r, AdFormat.Interstitial));

        // A paid reward restarts the interval too.
        r.S.Host.RunSeconds(29f);
        Assert.True(r.Ads.TryOfferRewardedAd(() => { }, "more ink"));
        r.S.Step(2);
        // By now about 34 s have passed since the last interstitial, so only the paid reward can
        // explain the refusal that follows.
        r.S.Host.RunSeconds(5f);
        Assert.False(r.Ads.ShowInterstitial());
        Assert.Equal(2, Shows(r, AdFormat.Interstitial));
    }

    /// <summary>
    /// Each wait is twice the one before, up to 64 s: for interstitials 48 would become 96 and is
    /// cut to 64. Seven failures followed by a success make eight loads.
    /// </summary>
    [Theory]
    [InlineData(AdFormat.Rewarded, new[] { 2f, 4f, 8f, 16f, 32f, 64f, 64f })]
    [InlineData(AdFormat.Interstitial, new[] { 3f, 6f, 12f, 24f, 48f, 64f, 64f })]
    public void Failed_loads_back_off_to_64_s_and_a_success_starts_again_from_the_first_wait(AdFormat format, float[] gaps)
    {
        using var r = new AdsRig(before: n => n.FailNextLoads(format, 7));
        // The waits add up to 190 s for rewarded ads and 221 s for interstitials, so both
        // sequences finish within this time.
        r.S.Host.RunSeconds(260f);
        var times = r.LoadTimes(format);
        Assert.Equal(8, times.Count);
        // A failure is reported only after the load latency, so that is taken off the distance
        // between two requests to leave the wait itself.
        var seen = times.Zip(times.Skip(1), (a, b) => b - a - r.Network.LoadLatency).ToArray();
        Assert.Equal(gaps, seen.Select(g => MathF.Round(g)).ToArray());

        // Loaded now; one more failure waits the first gap again.
        Assert.Equal(0, format == AdFormat.Rewarded ? r.Ads.RewardedLoads.Attempt : r.Ads.InterstitialLoads.Attempt);
        r.Network.FailNextLoads(format, 1);
        // Showing the ad uses it up and triggers a new load, which is the one set to fail.
        if (format == AdFormat.Rewarded)
        {
            Assert.True(r.Ads.TryOfferRewardedAd(() => { }, "x"));
        }
        else
        {
            r.S.Host.RunSeconds(31f);
            Assert.True(r.Ads.ShowInterstitial());
        }

        // One second more than the first wait leaves room for the failed load and its retry, which
        // are the last two entries.
        r.S.Host.RunSeconds(gaps[0] + 1f);
        times = r.LoadTimes(format);
        Assert.Equal(gaps[0], MathF.Round(times[^1] - times[^2] - r.Network.LoadLatency));
    }

    [Fact]
    public void One_load_per_format_is_in_flight_whatever_is_asked_and_a_silent_load_times_out_and_is_retried()
    {
        using var r = new AdsRig(before: n =>
        {
            n.NeverAnswer = true;
            n.LoadLatency = 0.5f;
        });
        r.S.Step(10);
        Assert.Single(r.LoadTimes(AdFormat.Rewarded));
        // Neither the readiness check nor the show attempts may start another load while one is
        // unanswered, however often they are called.
        for (var i = 0; i < 100; i++)
        {
            Assert.False(r.Ads.CheckRewardedVideoReady());
            Assert.False(r.Ads.ShowInterstitial());
            Assert.False(r.Ads.TryOfferRewardedAd(() => { }, "more ink"));
        }

        r.S.Step();
        Assert.Single(r.LoadTimes(AdFormat.Rewarded));
        Assert.Single(r.LoadTimes(AdFormat.Interstitial));

        // Thirty seconds of silence count as a failure: the retry follows its wait and this time answers.
        r.Network.NeverAnswer = false;
        // The extra second covers the 0.5 s latency of the retry, so its ad is ready by the end.
        r.S.Host.RunSeconds(AdLoadSlot.DefaultTimeout + KestrelAdsManager.RewardedFirstRetry + 1f);
        var loads = r.LoadTimes(AdFormat.Rewarded);
        Assert.Equal(2, loads.Count);
        Assert.Equal(AdLoadSlot.DefaultTimeout + KestrelAdsManager.RewardedFirstRetry, loads[1] - loads[0], 0.2f);
        Assert.True(r.Ads.CheckRewardedVideoReady());
    }

    /// <summary>
    /// The two callbacks may arrive in either order. The action must run exactly once, nothing may
    /// stay pending, and the journal must show the same two entries in the same order.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_watched_ad_pays_once_whichever_of_hidden_and_reward_comes_first(bool hiddenFirst)
    {
        using var r = new AdsRig(analyticsOn: true);
        r.Network.HiddenBeforeReward = hiddenFirst;
        r.Ready();
        var paid = 0;
        Assert.True(r.Ads.TryOfferRewardedAd(() => paid++, "more ink"));
        r.S.Step(5);
        Assert.Equal(1, paid);
        Assert.False(r.Ads.HasPendingReward);
        Assert.Null(r.Ads.CurrentDisplay);
        Assert.Equal(["Show", "RewardReceived"],
            r.Journal.Named("ad").Where(e => e["ad_type"] == "RewardedVideo").Select(e => e["action"]!).ToArray());
        Assert.All(r.Journal.Named("ad").Where(e => e["ad_type"] == "RewardedVideo"), e => Assert.Equal("more ink", e["placement"]));
    }

    [Fact]
    public void Skipping_failing_to_display_or_having_no_ad_pays_nothing()
    {
        using var r = new AdsRig(AdsMode.Local, analyticsOn: true);
        r.Ready();
        var paid = 0;

        // Skipped card.
        Assert.True(r.Ads.TryOfferRewardedAd(() => paid++, "more ink"));
        r.S.Step();
        // Local mode puts up a card that waits for input, so the skip has to be pressed by the
        // test.
        r.Network.Card!.SkipButton!.Press();
        // The display is checked only after the time allowed for a late reward, since a reward may
        // also arrive after the ad is hidden.
        r.S.Host.RunSeconds(KestrelAdsManager.LateRewardWait + 1f);
        Assert.Null(r.Ads.CurrentDisplay);

        // Display failure; the next ad then takes a while to load.
        r.Ready();
        r.Network.FailNextDisplays = 1;
        // One second of latency keeps the next ad from being ready after the three steps below,
        // which last 0.15 s.
        r.Network.LoadLatency = 1f;
        // True means that the show was requested, not that it succeeded: the display fails
        // afterwards and nothing is paid.
        Assert.True(r.Ads.TryOfferRewardedAd(() => paid++, "more ink"));
        r.S.Step(3);
        Assert.Contains(r.Journal.Named("ad"), e => e["action"] == "FailedShow" && e["placement"] == "more ink");

        // Nothing ready: refused at once, and the ad that loads later does not pay the old action.
        Assert.False(r.Network.IsRewardedAdReady("rewarded"));
        Assert.False(r.Ads.TryOfferRewardedAd(() => paid++, "more ink"));
        r.Ready();
        // Covers the skip, the failed display and the refused offer together, since they share one
        // counter.
        Assert.Equal(0, paid);
        Assert.False(r.Ads.HasPendingReward);
    }

    [Fact]
    public void The_network_is_started_once_non_personalised_with_a_stored_user_string_that_a_second_run_reuses()
    {
        // Both runs use this store, which is how the user string survives from one to the next.
        var store = new InMemoryStoredSettings();
        string first;
        using (var r = new AdsRig(store: store))
        {
            r.S.Step(3);
            first = r.Network.UserId!;
            Assert.Matches("^[a-z0-9]{10,19}$", first);
            Assert.Equal(first, store.GetString(KestrelAdsManager.UserStringKey));
            Assert.Equal(1, store.GetInt(KestrelAdsManager.FirstGenerationKey));
            // The consent in the rig leaves PersonalisedAds at false, and the network has to
            // receive that choice when it starts.
            Assert.Equal(AdConsentFlags.NonPersonalised, r.Network.FlagsAtInitialize);

            // A second root (and its facade) removes itself and leaves the network alone.
            var second = r.AddRoot();
            r.S.Step(3);
            Assert.True(second.IsDuplicate);
            Assert.False(second.kestrelAdsManager!.Initialized);
            Assert.Same(r.Root, KestrelGameManager.kestrelEngineManager);
            Assert.Same(r.Ads, KestrelAdsManager.kestrelAdsManager);
            // The network files its start under the banner format, so this counts initializations,
            // not banners.
            Assert.Equal(1, r.Network.Count(AdFormat.Banner, AdCallKind.Initialize));
        }

        using (var again = new AdsRig(store: store))
        {
            again.S.Step(3);
            Assert.Equal(first, again.Network.UserId);
        }
    }

    /// <summary>
    /// What is written to the store during the first run makes the second one show its banner
    /// unasked. Even then it is hidden until the network is up, so visibility is checked both
    /// before and after Ready.
    /// </summary>
    [Fact]
    public void The_first_run_leaves_the_banner_hidden_until_asked_and_later_runs_show_it_once_the_network_is_up()
    {
        var store = new InMemoryStoredSettings();
        using (var r = new AdsRig(AdsMode.Local, store: store))
        {
            // Asked before the banner exists: kept and applied when it is made.
            r.Ads.SetBannerVisible(false);
            r.Ready();
            Assert.False(r.Network.BannerVisible);
            r.Ads.ToggleBannerVisibility();
            Assert.True(r.Network.BannerVisible);
            r.Ads.ToggleBannerVisibility();
            Assert.False(r.Network.BannerVisible);
        }

        using var second = new AdsRig(AdsMode.Local, store: store);
        Assert.False(second.Network.BannerVisible);
        second.Ready();
        Assert.True(second.Network.BannerVisible);
        Assert.True(second.Ads.isBannerShowing);
    }

    /// <summary>
    /// Consent is changed during the run and the same root has to follow it, so the setting must be
    /// read when the impression arrives and not only at the start.
    /// </summary>
    [Fact]
    public void Paid_impressions_are_reported_only_with_analytics_on()
    {
        using var r = new AdsRig();
        r.Ready();
        r.Ads.TryOfferRewardedAd(() => { }, "more ink");
        r.S.Step(3);
        Assert.Empty(r.Journal.Named("ad_impression"));

        r.Consent.AnalyticsOn = true;
        r.Ready();
        r.Ads.TryOfferRewardedAd(() => { }, "more ink");
        r.S.Step(3);
        var impression = Assert.Single(r.Journal.Named("ad_impression"));
        // Compares the keys in order, so adding, removing or moving a parameter breaks this check.
        Assert.Equal(["ad_platform", "ad_source", "ad_unit_name", "ad_format", "value", "currency"], impression.Parameters.Select(p => p.Key));
        Assert.Equal("rewarded", impression["ad_unit_name"]);
        Assert.Equal("USD", impression["currency"]);
        // One paid impression leads to two entries, and the revenue entry goes to the attribution
        // sink with its placement.
        var revenue = Assert.Single(r.Journal.Named("ad_revenue"));
        Assert.Equal(AnalyticsSink.Attribution, revenue.Sink);
        Assert.Equal("more ink", revenue["placement"]);
    }
}
