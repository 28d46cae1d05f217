using System.Numerics;

namespace Inkbrawl.Tests.Game.Drawing;

public class InkManagementTests
{
    private static void Empty(DrawingRig d)
    {
        d.Stroke(Vector3.Zero, new Vector3(50f, 0f, 0f), d.Ink.Value + 2);
        Assert.Equal(0, d.Ink.Value);
    }

    [Fact]
    public void The_gauge_holds_the_fraction_of_ink_left()
    {
        using var d = new DrawingRig(ink: 4);
        Assert.Equal(4f, d.Gauge.Value);
        d.Down(Vector3.Zero);
        Assert.Equal(0.75f, d.Gauge.Value, 5);
        Assert.Equal(3, d.Ink.Value);
    }

    [Fact]
    public void Emptying_with_an_ad_ready_offers_a_refill_of_25_that_hides_the_offer()
    {
        using var d = new DrawingRig(ink: 3);
        Empty(d);
        Assert.True(d.Button.ActiveSelf);
        d.Management.OFFER_MORE_INK();
        Assert.Equal(25, d.Ink.Value);
        Assert.Equal(25f, d.Gauge.Value);
        Assert.False(d.Button.ActiveSelf);
        Assert.Equal(1, d.Ads.RewardedShown);
    }

    [Fact]
    public void A_refused_reward_leaves_the_ink_empty_and_the_offer_up()
    {
        using var d = new DrawingRig(ink: 2);
        d.Ads.ViewerEarnsReward = false;
        Empty(d);
        d.Management.OFFER_MORE_INK();
        Assert.Equal(0, d.Ink.Value);
        Assert.True(d.Button.ActiveSelf);
    }

    [Fact]
    public void No_ad_ready_when_the_ink_runs_out_shows_no_offer_and_asks_for_an_ad()
    {
        using var d = new DrawingRig(ink: 2);
        d.Ads.RewardedReady = false;
        Empty(d);
        Assert.False(d.Button.ActiveSelf);
        Assert.True(d.Ads.LoadRequests >= 1);
        d.Ads.RewardedReady = true;
        d.Stroke(Vector3.Zero, Vector3.One * 5f, 5);
        Assert.False(d.Button.ActiveSelf);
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
        }

        Empty(d);
        Assert.False(d.Button.ActiveSelf);
        Assert.Equal(3, d.Management.timestook);
    }
}
