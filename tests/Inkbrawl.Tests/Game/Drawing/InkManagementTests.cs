/*
 * Follows the ink from the first ball spent to the refill, by drawing real strokes and then
 * pressing the refill offer. The ad mode given to DrawingRig decides the route: Local opens a card
 * that the test closes or skips, Off never has an ad, and the default grants the refill without a
 * card. A refill sets the ink to 25 and counts in timestook only when the reward is earned.
 */
using System.Numerics;
using Inkbrawl.Services;

namespace Inkbrawl.Tests.Game.Drawing;

public class InkManagementTests
{
    private static void Empty(DrawingRig d)
    {
        // Each update adds at most one ball, so the number of updates must exceed the ink. The 50
        // units keep the finger well ahead: with 25 ink there are 27 updates of about 1.85 units,
        // each beyond the 0.5 spacing.
        d.Stroke(Vector3.Zero, new Vector3(50f, 0f, 0f), d.Ink.Value + 2);
        Assert.Equal(0, d.Ink.Value);
    }

    [Fact]
    public void The_gauge_holds_the_fraction_of_ink_left()
    {
        using var d = new DrawingRig(ink: 4);
        // Until a ball is spent the gauge holds the full count, 4. The first ball turns it into a
        // fraction, 3 / 4 = 0.75.
        Assert.Equal(4f, d.Gauge.Value);
        d.Down(Vector3.Zero);
        Assert.Equal(0.75f, d.Gauge.Value, 5);
        Assert.Equal(3, d.Ink.Value);
    }

    [Fact]
    public void The_refill_card_stops_the_game_shows_close_after_its_countdown_and_close_refills_25()
    {
        using var d = new DrawingRig(ink: 3, ads: AdsMode.Local);
        Empty(d);
        Assert.True(d.Button.ActiveSelf);
        d.Management.OFFER_MORE_INK();
        var card = d.Ads.Card!;
        Assert.Equal(0f, d.Rig.Runtime.Clock.TimeScale);
        // The countdown runs on although the time scale is 0. This stops one second short of its
        // end, and the next 1.1 seconds pass it by 0.1.
        d.Rig.S.Host.RunSeconds(d.Ads.RewardedSeconds - 1f);
        Assert.False(card.CloseButton!.SceneObject.ActiveSelf);
        Assert.Equal(0, d.Ink.Value);
        d.Rig.S.Host.RunSeconds(1.1f);
        Assert.True(card.CloseButton.SceneObject.ActiveSelf);

        card.CloseButton.Press();
        d.Rig.S.Step(2);
        Assert.Equal(1f, d.Rig.Runtime.Clock.TimeScale);
        Assert.Equal(25, d.Ink.Value);
        Assert.Equal(25f, d.Gauge.Value);
        Assert.False(d.Button.ActiveSelf);
        Assert.Equal(1, d.Management.timestook);
    }

    [Fact]
    public void A_skipped_card_leaves_the_ink_empty_the_offer_up_and_the_refills_uncounted()
    {
        using var d = new DrawingRig(ink: 2, ads: AdsMode.Local);
        Empty(d);
        d.Management.OFFER_MORE_INK();
        d.Ads.Card!.SkipButton!.Press();
        d.Rig.S.Host.RunSeconds(3f);
        Assert.Equal(0, d.Ink.Value);
        Assert.True(d.Button.ActiveSelf);
        Assert.Equal(0, d.Management.timestook);
        Assert.Equal(1f, d.Rig.Runtime.Clock.TimeScale);
    }

    [Fact]
    public void With_no_ad_the_offer_never_shows_a_load_is_asked_for_and_a_press_counts_nothing()
    {
        using var d = new DrawingRig(ink: 2, ads: AdsMode.Off);
        Empty(d);
        Assert.False(d.Button.ActiveSelf);
        // The dry well must at least have asked for a rewarded ad, even though none can arrive in
        // this mode.
        Assert.True(d.Ads.Count(AdFormat.Rewarded, AdCallKind.Load) >= 1);
        d.Management.OFFER_MORE_INK();
        d.Rig.S.Step(3);
        Assert.Equal(0, d.Management.timestook);
        Assert.Equal(0, d.Ads.Count(AdFormat.Rewarded, AdCallKind.Show));
    }

    [Fact]
    public void At_most_three_refills_are_offered()
    {
        using var d = new DrawingRig(ink: 2);
        for (var i = 0; i < 3; i++)
        {
            Empty(d);
            Assert.True(d.Button.ActiveSelf);
            d.Management.OFFER_MORE_INK();
            // Waits for the next ad as well as the ink; otherwise the next round could find no
            // offer simply because nothing was loaded.
            Assert.True(d.Rig.S.Host.RunUntil(() => d.Ink.Value == 25 && d.Ads.IsRewardedAdReady(""), 2f));
        }

        // An ad is ready here, so the hidden button comes from the limit of three refills.
        Empty(d);
        Assert.False(d.Button.ActiveSelf);
        Assert.Equal(3, d.Management.timestook);
    }
}
