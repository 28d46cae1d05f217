/*
 * Checks when the title screen asks for an interstitial and what it shows or hides. Each opening
 * adds a new KestrelStartScreen and runs one frame, which raises a stored opening count. Wins are
 * judged by that count against a threshold, losses by a separate stored count that starts over
 * after each request. Because both counts are in the store, they carry over from one screen to the
 * next within a test.
 */
using Inkbrawl.Engine;
using Inkbrawl.Game.Monetization;

namespace Inkbrawl.Tests.Game.Monetization;

public class KestrelStartScreenTests
{
    private static KestrelStartScreen Open(AdsRig r, SceneObject? marker = null)
    {
        var screen = r.S.Add<KestrelStartScreen>("Title", s =>
        {
            s.onboardingForIntersitials = 2;
            s.moreGamesIndicator = marker;
        });
        r.S.Step();
        return screen;
    }

    [Fact]
    public void With_T_2_won_levels_ask_for_an_interstitial_from_the_third_start_screen_and_every_fourth_loss_asks()
    {
        using var r = new AdsRig();
        var asked = 0;
        // Counts requests by their log line, as a cross-check on the returned values: two from the
        // wins, then two more from the losses, 4 in the end.
        r.S.Runtime.Log.LineWritten += l => asked += l.Message.EndsWith("show interstitial called", StringComparison.Ordinal) ? 1 : 0;
        var wins = new List<(int Counter, bool Asked)>();
        for (var level = 0; level < 4; level++)
        {
            var screen = Open(r);
            // The count is read after opening and before asking. With a threshold of 2, counts 1
            // and 2 do not ask, while 3 and 4 do.
            wins.Add((r.S.Store.GetInt(KestrelStartScreen.OnboardingKey), screen.SHOW_INTERSTITIAL()));
        }

        Assert.Equal([(1, false), (2, false), (3, true), (4, true)], wins);
        Assert.Equal(2, asked);

        var title = Open(r);
        var losses = new List<(int Count, bool Asked)>();
        for (var i = 0; i < 8; i++)
        {
            // The call comes first, so the recorded count is the one it leaves behind. The fourth
            // loss therefore shows as (0, true): it asks and restarts the count.
            var ask = title.SHOW_INTERSTITIAL_ON_LOOSE();
            losses.Add((r.S.Store.GetInt(KestrelStartScreen.LooseCountKey), ask));
        }

        Assert.Equal([(1, false), (2, false), (3, false), (0, true), (1, false), (2, false), (3, false), (0, true)], losses);
        Assert.Equal(4, asked);
    }

    [Fact]
    public void The_title_hides_the_ink_bar_until_play_and_shows_the_more_games_marker_about_39_times_in_100()
    {
        using var r = new AdsRig();
        var bar = r.S.Scene.CreateObject("Ink bar");
        var screen = r.S.Add<KestrelStartScreen>("Title", s => s.inkBarHolder = bar);
        r.S.Step();
        Assert.False(bar.ActiveSelf);
        screen.ON_START_GAME();
        Assert.True(bar.ActiveSelf);
        Assert.False(screen.SceneObject.ActiveSelf);

        var shown = 0;
        for (var i = 0; i < 300; i++)
        {
            var marker = r.S.Scene.CreateObject("Marker");
            Open(r, marker);
            shown += marker.ActiveSelf ? 1 : 0;
        }

        // 300 openings at 39 in 100 give about 117 markers with a standard deviation near 8.4. The
        // limits lie more than three deviations away on both sides, so chance rarely fails the
        // test.
        Assert.InRange(shown, 90, 145);
    }

    [Fact]
    public void A_level_without_a_monetization_root_still_counts_and_asks_nothing_of_anyone()
    {
        using var s = new CoreScene();
        // With a threshold of 0 the first opening, count 1, already qualifies. True thus means
        // that the rule was met, even though there is no manager to show an ad.
        var screen = s.Add<KestrelStartScreen>("Title", t => t.onboardingForIntersitials = 0);
        s.Step();
        Assert.True(screen.SHOW_INTERSTITIAL());
        Assert.Null(KestrelGameManager.kestrelEngineManager);
        Assert.Equal(1, s.Store.GetInt(KestrelStartScreen.OnboardingKey));
    }
}
