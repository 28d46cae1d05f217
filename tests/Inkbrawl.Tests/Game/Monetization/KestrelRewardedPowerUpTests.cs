/*
 * Checks how a power-up moves between its free button and its ad button. Make stores the
 * onboarding count, adds the component with both buttons and runs one frame, after which a test
 * counts uses or presses the ad button. The usage count and the onboarding count live in the
 * settings store under keys built from the power-up's name, so tests can both prepare and inspect
 * them there. Ads come from AdsRig, whose journal also holds the design events.
 */
using Inkbrawl.Engine;
using Inkbrawl.Game.DataSystem;
using Inkbrawl.Game.Monetization;
using Inkbrawl.Services;

namespace Inkbrawl.Tests.Game.Monetization;

public class KestrelRewardedPowerUpTests
{
    /// <summary>
    /// Serves as the store key of the usage count, as the prefix of the onboarding key and as the
    /// first part of the design event ids.
    /// </summary>
    private const string Name = "extra ink";

    private sealed record Rig(AdsRig Ads, KestrelRewardedPowerUp PowerUp, SceneObject Free, SceneObject Paid, List<int> Runs);

    /// <summary>
    /// The onboarding count is stored before the component is added, so its first frame already
    /// sees it. The closing step runs that frame, and isBlocked and the buttons can be read on
    /// return.
    /// </summary>
    private static Rig Make(AdsRig r, int levelIndex, int onboarding, int limit = 3, int required = 2)
    {
        r.S.Store.SetInt(Name + KestrelRewardedPowerUp.OnboardingSuffix, onboarding);
        var level = new IntValue { AssetName = "playerLevel" };
        level.Value = levelIndex;
        var free = r.S.Scene.CreateObject("Free");
        var paid = r.S.Scene.CreateObject("Paid");
        var runs = new List<int>();
        var powerUp = r.S.Add<KestrelRewardedPowerUp>("Power-up", p =>
        {
            p.powerUpName = Name;
            p.usageLimit = limit;
            p.requiredOnboarding = required;
            p.gamePlayerLevel = level;
            p.regular_PowUpButton = free;
            p.rewarded_PowUpButton = paid;
        });
        powerUp.actionsOnSuccess.Add(() => runs.Add(1));
        r.S.Step();
        return new Rig(r, powerUp, free, paid, runs);
    }

    /// <summary>
    /// The level value counts from 0, so 3 is level 4 and is blocked even with onboarding 5. Value
    /// 4 is level 5, where onboarding 1 is still under the required 2 and onboarding 2 passes.
    /// </summary>
    [Theory]
    [InlineData(3, 5, true, "player is not 5th level yet")]
    [InlineData(4, 1, true, "player is not onboarded yet for extra ink")]
    [InlineData(4, 2, false, null)]
    public void Players_below_level_5_or_not_yet_onboarded_never_see_the_ad_button(int levelIndex, int onboarding, bool blocked, string? line)
    {
        using var r = new AdsRig();
        var lines = new List<string>();
        // The listener has to be attached before Make, because the blocking line is written during
        // the frame that Make runs.
        r.S.Runtime.Log.LineWritten += l => lines.Add(l.Message);
        var p = Make(r, levelIndex, onboarding);
        Assert.Equal(blocked, p.PowerUp.isBlocked);
        Assert.Equal(levelIndex + 1, p.PowerUp.playerLevel);
        if (line != null)
        {
            Assert.Contains(line, lines);
            Assert.False(p.Paid.ActiveSelf);
            Assert.False(p.PowerUp.Enabled);
        }
    }

    [Fact]
    public void The_use_that_reaches_the_limit_brings_the_ad_button_and_watching_runs_the_power_up_and_frees_it_again()
    {
        using var r = new AdsRig(AdsMode.Local, analyticsOn: true);
        r.Ready();
        var p = Make(r, levelIndex: 6, onboarding: 2);
        // With a limit of 3 the free button must be present before each of the three uses, so it
        // is the third use itself that swaps the buttons.
        for (var i = 0; i < 3; i++)
        {
            Assert.True(p.Free.ActiveSelf);
            p.PowerUp.INCREASE_USAGE_COUNT();
        }

        Assert.False(p.Free.ActiveSelf);
        Assert.True(p.Paid.ActiveSelf);
        Assert.Single(r.Journal.Named("design"), e => e["event_id"] == Name + " offered");

        // Skipped: nothing runs and the ad button stays.
        p.PowerUp.USE_POWERUP();
        r.Network.Card!.SkipButton!.Press();
        r.S.Host.RunSeconds(3f);
        Assert.Empty(p.Runs);
        Assert.True(p.Paid.ActiveSelf);

        // Another ad has to be ready for the second press, since the first one was spent on the
        // skipped view.
        r.Ready();
        p.PowerUp.USE_POWERUP();
        Assert.Contains(r.Journal.Named("design"), e => e["event_id"] == Name + " clicked");
        // Runs slightly past the rewarded length so that closing the card counts as a full view.
        // The two steps afterwards let the result reach the power-up.
        r.S.Host.RunSeconds(r.Network.RewardedSeconds + 0.2f);
        r.Network.Card!.CloseButton!.Press();
        r.S.Step(2);
        Assert.Single(p.Runs);
        Assert.Equal(0, r.S.Store.GetInt(Name));
        Assert.True(p.Free.ActiveSelf);
        Assert.False(p.Paid.ActiveSelf);
        // Onboarding began at 2 and the three counted uses made it 5. Watching the ad resets the
        // usage count but leaves this one alone.
        Assert.Equal(5, r.S.Store.GetInt(Name + KestrelRewardedPowerUp.OnboardingSuffix));
    }

    [Fact]
    public void With_no_ad_ready_the_ad_button_waits_and_its_press_changes_nothing()
    {
        using var r = new AdsRig(AdsMode.Off);
        r.S.Step(10);
        var ready = new List<bool>();
        // A stored count equal to the limit puts the power-up in its ad state from the first
        // frame, with no uses to play through. Level value 9 and onboarding 2 keep it from being
        // blocked.
        r.S.Store.SetInt(Name, 3);
        r.S.Store.SetInt(Name + KestrelRewardedPowerUp.OnboardingSuffix, 2);
        var level = new IntValue { AssetName = "playerLevel" };
        level.Value = 9;
        var paid = r.S.Scene.CreateObject("Paid");
        var powerUp = r.S.Add<KestrelRewardedPowerUp>("Power-up", p =>
        {
            p.powerUpName = Name;
            p.usageLimit = 3;
            p.requiredOnboarding = 2;
            p.gamePlayerLevel = level;
            p.rewarded_PowUpButton = paid;
            p.setAdReady = ready.Add;
        });
        r.S.Step();
        Assert.True(paid.ActiveSelf);
        // The callback is told once, with false, that no ad is ready. The button itself stays
        // visible.
        Assert.Equal([false], ready);
        powerUp.USE_POWERUP();
        // The count is still 3, so a press without an ad does not hand out the free button.
        Assert.Equal(3, r.S.Store.GetInt(Name));
        Assert.True(paid.ActiveSelf);
        Assert.DoesNotContain(r.Journal.Named("design"), e => e["event_id"] == Name + " offered");
    }
}
