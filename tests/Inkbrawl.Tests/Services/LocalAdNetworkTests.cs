/*
 * Checks LocalAdNetwork, which plays the part of an ad network inside the game, in its Local, Off
 * and Instant modes. Started returns a scene and an initialized network, and the caller must
 * dispose the scene. A test loads an ad, steps frames until the answer arrives, shows it and, in
 * Local mode, closes its card. Events are raised during a step, so each check on them follows one.
 */
using Inkbrawl.Engine;
using Inkbrawl.Services;
using Inkbrawl.Tests.Game;

namespace Inkbrawl.Tests.Services;

public class LocalAdNetworkTests
{
    private static (CoreScene S, LocalAdNetwork Ads) Started(AdsMode mode = AdsMode.Local)
    {
        var s = new CoreScene(frameTime: 0.05f);
        // The fixed seed makes the fill draws repeatable. A load latency of 0.1 s equals two
        // frames of 0.05 s, so the tests step a few frames after each load.
        var ads = s.Runtime.AddModule(new LocalAdNetwork(mode, seed: 3) { LoadLatency = 0.1f });
        ads.Initialize();
        s.Step(6);
        Assert.True(ads.IsInitialized);
        return (s, ads);
    }

    [Fact]
    public void Notifications_come_at_a_frame_never_inside_the_call_and_a_card_gives_back_the_time_scale_it_found()
    {
        var (s, ads) = Started();
        using var scene = s;
        var events = new List<string>();
        ads.RewardedLoaded += (_, _) => events.Add("loaded");
        ads.RewardedDisplayed += (_, _) => events.Add("displayed");
        ads.RewardedRewardReceived += (_, _, _) => events.Add("reward");
        ads.RewardedHidden += (_, _) => events.Add("hidden");
        ads.LoadRewardedAd("r");
        Assert.Empty(events);
        s.Step(4);
        Assert.Equal(["loaded"], events);

        s.Runtime.Clock.TimeScale = 0.5f;
        ads.ShowRewardedAd("r", "more ink");
        Assert.Equal(["loaded"], events);
        // The game is paused inside the call itself, while the displayed event still waits for a
        // frame.
        Assert.Equal(0f, s.Runtime.Clock.TimeScale);
        var before = s.Time;
        s.Step(2);
        Assert.Equal(["loaded", "displayed"], events);
        // Steps through the whole ad, with two spare frames for truncation: 5 s, for instance,
        // would take 100 + 2 steps. Scene time stands still meanwhile, so the card cannot be
        // counting in scaled time.
        s.Step((int)(ads.RewardedSeconds / 0.05f) + 2);
        Assert.Equal(before, s.Time);
        ads.Card!.CloseButton!.Press();
        // Closing restores the 0.5 found when the ad was shown, not 1, and does so at once. The
        // reward and hidden events follow on the next frame, in that order.
        Assert.Equal(0.5f, s.Runtime.Clock.TimeScale);
        s.Step();
        Assert.Equal(["loaded", "displayed", "reward", "hidden"], events);
        Assert.False(ads.FullScreenAdShowing);
    }

    [Theory]
    [InlineData(1f, 40, 40)]
    [InlineData(0.5f, 12, 28)]
    [InlineData(0f, 0, 0)]
    public void The_fill_rate_decides_the_share_of_loads_that_are_filled(float fillRate, int least, int most)
    {
        var (s, ads) = Started();
        using var scene = s;
        ads.FillRate = fillRate;
        var filled = 0;
        ads.InterstitialLoaded += (_, _) => filled++;
        for (var i = 0; i < 40; i++)
        {
            ads.LoadInterstitial("i");
            s.Step(3);
            if (ads.IsInterstitialReady("i"))
            {
                // A filled ad is shown and closed to use it up, so that the next round's load
                // starts with none waiting.
                ads.ShowInterstitial("i", "");
                s.Step();
                ads.Card!.Close(earned: false);
                s.Step();
            }
        }

        Assert.InRange(filled, least, most);
    }

    [Fact]
    public void Off_never_fills_and_instant_pays_without_a_card()
    {
        var (off, none) = Started(AdsMode.Off);
        using (off)
        {
            var failed = 0;
            // Only a failure with the NoFill code counts, so any other error would leave the total
            // at 0 and fail the test.
            none.RewardedLoadFailed += (_, e) => failed += e.Code == AdError.NoFill ? 1 : 0;
            none.LoadRewardedAd("r");
            off.Step(4);
            Assert.Equal(1, failed);
            Assert.False(none.IsRewardedAdReady("r"));
        }

        var (s, instant) = Started(AdsMode.Instant);
        using var scene = s;
        var rewards = 0;
        instant.RewardedRewardReceived += (_, _, _) => rewards++;
        instant.LoadRewardedAd("r");
        s.Step(2);
        instant.ShowRewardedAd("r", "");
        Assert.Null(instant.Card);
        // Even without a card, the reward is not paid inside the call but on the next frame.
        s.Step();
        Assert.Equal(1, rewards);
    }
}
