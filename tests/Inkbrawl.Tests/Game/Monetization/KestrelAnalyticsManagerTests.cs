/*
 * Pins down which journal entries the analytics calls leave behind, in what order and under which
 * conditions. Each test builds its own AnalyticsRig, calls the facade through r.Analytics, and
 * reads the result either as "sink name" lines or as entries with named parameters. Two conditions
 * decide what arrives: the analytics setting, and for app_analytics lines also a successful start
 * of the app services. That is why tests that expect those lines call AppReady first.
 */
using Inkbrawl.Game.Monetization;
using Inkbrawl.Services;

namespace Inkbrawl.Tests.Game.Monetization;

public class KestrelAnalyticsManagerTests
{
    /// <summary>Every operation of the facade, designer-bound ones and design events included.</summary>
    private static readonly Action<KestrelAnalyticsManager>[] Everything =
    [
        a => a.ProgressionLevelStart("3"),
        a => a.ProgressionlevelCompletedSuccess("10"),
        a => a.ProgressionlevelCompletedFail("3"),
        a => a.TrackOnInterstitialLoadedEvent(),
        a => a.TrackFailRewardedVideo("more ink", 2),
        a => a.TrackFailRewardedVideo("more ink"),
        a => a.TrackShownRewardedVideo("more ink"),
        a => a.TrackClickedRewardedVideo("more ink"),
        a => a.TrackRecievedRewardedVideo("more ink"),
        a => a.TrackDesignEvent("Player:Chose:Personalised"),
        a => a.SubscribeToAdImpressions(),
        a => a.TrackShownBanner(),
        a => a.TrackClickBanner(),
        a => a.TrackFailToShowBanner(),
        a => a.TrackShownInterstitial(),
        a => a.TrackClickedIntertistial(),
        a => a.TrackFailIntertistial(3),
    ];

    /// <summary>
    /// AppReady runs first so that an empty journal can be put down to the setting alone and not to
    /// app services that are still starting.
    /// </summary>
    [Fact]
    public void With_analytics_off_nothing_at_all_is_sent_not_even_the_sign_up_or_design_events()
    {
        using var r = new AnalyticsRig(analyticsOn: false);
        r.AppReady();
        foreach (var call in Everything)
        {
            call(r.Analytics);
        }

        Assert.Empty(r.Journal.Entries);
        // The first-time key must still read 0 here. Had the blocked run marked the sign-up as
        // done, TrySignUp could not send it once analytics is allowed.
        Assert.Equal(0, r.S.Store.GetInt(KestrelAnalyticsManager.FirstTimeInGameKey));

        // Allowed later in the run: the sign-up goes then, once.
        r.Record.SaveAnalyticsOn();
        r.Analytics.TrySignUp();
        r.Analytics.TrySignUp();
        // The comparison covers the whole journal, so it proves two things: the second TrySignUp
        // adds nothing, and the calls made while analytics was off were dropped, not queued for
        // later.
        Assert.Equal(["attribution SignUp"], r.Lines());
    }

    [Fact]
    public void A_level_success_sends_its_lines_in_order_and_the_tenth_adds_the_milestone_while_the_eleventh_does_not()
    {
        using var r = new AnalyticsRig(analyticsOn: true);
        r.AppReady();
        // Start-up may already have written entries, so positions are counted from this mark.
        var before = r.Journal.Entries.Count;
        r.Analytics.ProgressionlevelCompletedSuccess("10");
        // The first five lines belong to any completed level and the last four to the tenth level,
        // nine in all. The list comparison also fixes their order, on which the indexes below
        // depend.
        Assert.Equal(
        [
            "game_analytics complete", "attribution level_achieved", "attribution event_end", "app_analytics levelComplete",
            "social_network level_achieved", "attribution tutorial_complete", "attribution achievement", "app_analytics level10Complete",
            "social_network tutorial_completion",
        ], r.Lines().Skip(before));
        Assert.Equal("10", r.Journal.Entries[before]["progression"]);
        // Entry before + 3 is the fourth line, app_analytics levelComplete. The level text is the
        // parameter's key there and "1" its value, unlike the first entry, where the level is the
        // value of "progression".
        Assert.Equal("1", r.Journal.Entries[before + 3]["10"]);

        var mid = r.Journal.Entries.Count;
        r.Analytics.ProgressionlevelCompletedSuccess("11");
        // Five new entries are the common lines without the four milestone ones, so the milestone
        // goes with level 10 itself and not with every level from 10 up.
        Assert.Equal(5, r.Journal.Entries.Count - mid);

        // A level text that is not a number is still a completion, with no milestone and no throw.
        var late = r.Journal.Entries.Count;
        r.Analytics.ProgressionlevelCompletedSuccess("ten");
        Assert.Equal(5, r.Journal.Entries.Count - late);
    }

    /// <summary>
    /// Each row is a level text with the achievement id and the app event it must produce. The
    /// tutorial line belongs to level 10 and must be absent here.
    /// </summary>
    [Theory]
    [InlineData("20", "complete_20_levels", "level20Complete")]
    [InlineData("50", "complete_50_levels", "level50Complete")]
    [InlineData("100", "complete_100_levels", "level100Complete")]
    public void The_later_milestones_send_their_achievement_and_app_event(string level, string achievement, string appEvent)
    {
        using var r = new AnalyticsRig(analyticsOn: true);
        r.AppReady();
        r.Analytics.ProgressionlevelCompletedSuccess(level);
        // Single also fails on a second achievement entry, so a level that set off two milestones
        // would be caught.
        Assert.Equal(achievement, r.Journal.Entries.Single(e => e.Name == "achievement")["achievement_id"]);
        Assert.Contains("app_analytics " + appEvent, r.Lines());
        Assert.DoesNotContain("attribution tutorial_complete", r.Lines());
    }

    [Fact]
    public void App_analytics_events_wait_for_the_services_answer_which_is_taken_up_on_the_main_thread()
    {
        using var r = new AnalyticsRig(analyticsOn: true);
        var main = Environment.CurrentManagedThreadId;
        r.Analytics.ProgressionLevelStart("1");
        r.Analytics.TrackShownRewardedVideo("more ink");
        // Before the services answer, app_analytics lines are held back while the other sinks
        // already receive theirs for the same calls.
        Assert.DoesNotContain(r.Lines(), l => l.StartsWith("app_analytics", StringComparison.Ordinal));
        Assert.Contains("game_analytics start", r.Lines());
        Assert.Contains("social_network content_view", r.Lines());

        r.AppReady();
        // The answer arrives on another thread than the one running the test, so the facade's
        // state has to change by way of the stepped main loop.
        Assert.NotEqual(main, r.App.AnsweredOnThread);
        r.Analytics.ProgressionLevelStart("2");
        r.Analytics.TrackShownRewardedVideo("more ink");
        // Exactly two lines are expected, those of the calls made after AppReady. The earlier pair
        // is not replayed once the services are up.
        Assert.Equal(["app_analytics levelStart", "app_analytics showRewardedVideo"], r.Lines(AnalyticsSink.AppAnalytics));
    }

    [Fact]
    public void Services_that_do_not_start_keep_app_events_off_and_say_so_in_the_log()
    {
        using var r = new AnalyticsRig(analyticsOn: true, app: AppServicesStatus.UnavailableMissing);
        // The failure is reported from outside the loop's own steps, so the test waits in real
        // time: one step and a 1 ms sleep per round, ending at the first logged error or after
        // 5000 rounds.
        for (var i = 0; i < 5000 && r.S.Runtime.Log.ErrorCount == 0; i++)
        {
            r.S.Host.Step();
            Thread.Sleep(1);
        }

        Assert.Equal(1, r.S.Runtime.Log.ErrorCount);
        Assert.False(r.AppServices.appServicesInitialized);
        r.Analytics.ProgressionLevelStart("1");
        Assert.Empty(r.Lines(AnalyticsSink.AppAnalytics));
    }

    [Fact]
    public void The_ad_failures_name_their_own_ad_type_and_placement()
    {
        using var r = new AnalyticsRig(analyticsOn: true);
        // The interstitial call passes just an error number and gets "Interstitial" as its
        // placement, whereas the rewarded call keeps the caller's placement, "multiplier". Both
        // errors are stored as text.
        r.Analytics.Ads.TrackFailedInterstitialLoad(4);
        r.Analytics.TrackFailRewardedVideo("multiplier", 5);
        var ads = r.Journal.Entries.Where(e => e.Name == "ad").Select(e => (e["action"], e["ad_type"], e["placement"], e["error"])).ToList();
        Assert.Equal([("FailedLoad", "Interstitial", "Interstitial", "4"), ("FailedShow", "RewardedVideo", "multiplier", "5")], ads);
    }
}
