/*
 * Covers the needle that multiplies a level's coins, from the angle lookup up to the paid and
 * saved amount. Dial gives a table of three sectors; Build wires it to the offer, the confirmation
 * screen, the wallet and the save. A test then opens an offer with OFFER_COINS, sets the needle's
 * angle and calls OnMultiplierChosen, which leads through the rewarded ad to the payment. r.Ads
 * decides whether an ad is ready and whether it pays.
 */
using Inkbrawl.Engine;
using Inkbrawl.Engine.Storage;
using Inkbrawl.Game.DataSystem;
using Inkbrawl.Game.Monetization;
using Inkbrawl.Game.Rewards;

namespace Inkbrawl.Tests.Game.Monetization;

public class MultiplierTests
{
    /// <summary>
    /// The needle runs downwards from 90, so the three 60-degree sectors cover 90 to 30, 30 to -30
    /// and -30 to -90, paying 2, 3 and 2.
    /// </summary>
    private static MultiplierWorker Dial(CoreScene s) => s.Add<MultiplierWorker>("Dial", w =>
    {
        w.minAngle = 90f;
        w.maxAngle = -90f;
        w.multipliers = [new(2, 60f), new(3, 60f), new(2, 60f)];
    });

    [Theory]
    [InlineData(90f, 2)]
    [InlineData(30f, 2)] // a boundary belongs to the earlier sector
    [InlineData(29.9f, 3)]
    [InlineData(0f, 3)]
    [InlineData(-30f, 3)]
    [InlineData(-30.1f, 2)]
    [InlineData(-90f, 2)]
    [InlineData(120f, 2)] // outside every sector: the nearest one
    [InlineData(-150f, 2)]
    public void Sectors_pay_the_multiplier_under_the_needle(float angle, int expected)
    {
        using var s = new CoreScene();
        Assert.Equal(expected, Dial(s).MultiplierAt(angle));
    }

    /// <summary>
    /// Two sectors of 60 degrees from 90 down end at -30. An angle of -80 lies beyond them and
    /// takes the last one, 5; an angle of 100 lies before them and takes the first, 2.
    /// </summary>
    [Fact]
    public void A_needle_past_a_short_table_pays_the_nearest_sector_not_nothing()
    {
        using var s = new CoreScene();
        var w = s.Add<MultiplierWorker>("Dial", d =>
        {
            d.minAngle = 90f;
            d.multipliers = [new(2, 60f), new(5, 60f)];
        });
        Assert.Equal(5, w.MultiplierAt(-80f));
        Assert.Equal(2, w.MultiplierAt(100f));
    }

    private sealed record Offer(RewardsScene Scene, KestrelMultiplier Multiplier, MultiplierWorker Worker, SceneObject Canvas, SceneObject Next,
        CoinsAreAddedScreen Confirm, CoinWallet Wallet, IntValue Coins);

    /// <summary>
    /// Five counted levels are the smallest number that allows an offer, so tests that are not
    /// about the count can use the default.
    /// </summary>
    private static Offer Build(RewardsScene r, int counted = 5)
    {
        var s = r.Core;
        var coins = s.Assets.Add(new IntValue { AssetName = "coins", savable = true });

        // The save is made first: a fresh install wipes the stored settings.
        var dataCenter = s.Add<DataCenter>("Save", d => d.dataContainers = [coins]);
        r.Store.SetInt(KestrelMultiplier.LevelCountKey, counted);
        var canvas = s.Scene.CreateObject("Multiplier screen");
        var next = s.Scene.CreateObject("Next");
        var confirmScreen = s.Scene.CreateObject("Coins added");
        // Starts hidden, so a confirmation seen later must come from a payment.
        confirmScreen.SetActive(false);
        var worker = Dial(s);
        var multiplier = s.Add<KestrelMultiplier>("Multiplier", m =>
        {
            m.multiplierCanvas = canvas;
            m.nextButton = next;
            m.multiplierWorker = worker;
        });
        // Dial and offer refer to each other, so this second link can be set only once both exist.
        worker.multiplier = multiplier;
        var confirm = s.Add<CoinsAreAddedScreen>("Confirm", c => c.coinsAddedScreen = confirmScreen);
        var wallet = s.Add<CoinWallet>("Wallet", w =>
        {
            w.coins = coins;
            w.dataCenter = dataCenter;
        });
        return new Offer(r, multiplier, worker, canvas, next, confirm, wallet, coins);
    }

    /// <summary>
    /// A count of 4 stays shut even with an ad ready, and 5 opens. With 5 and no ad the offer stays
    /// shut too, but one load is requested.
    /// </summary>
    [Theory]
    [InlineData(4, true, false)]
    [InlineData(5, true, true)]
    [InlineData(5, false, false)]
    public void The_offer_opens_past_the_fourth_level_and_only_with_an_ad_ready(int counted, bool ready, bool opens)
    {
        using var r = new RewardsScene();
        var o = Build(r, counted);
        r.Ads.Ready = ready;
        o.Multiplier.OFFER_COINS(10);
        Assert.Equal(opens, o.Multiplier.IsOpen);
        Assert.Equal(ready ? 0 : 1, r.Ads.Loads);
    }

    [Fact]
    public void Each_offer_pays_the_sector_it_stopped_on_and_the_coins_land_in_the_stored_save()
    {
        // The folder must outlive the store. The inner block closes the scene first and then the
        // store, so the second store below reads what really reached the file.
        using var dir = new TempFolder();
        using (var store = new SqliteStoredSettings(dir.File("settings.db")))
        using (var r = new RewardsScene(store))
        {
            var o = Build(r);

            // The second offer starts fresh: a new swing, a new result.
            foreach (var (angle, pays) in new[] { (60f, 20), (0f, 30) })
            {
                o.Multiplier.OFFER_COINS(10);
                Assert.False(o.Next.ActiveSelf);
                r.Core.Step();
                o.Worker.zRotation = angle; // the tap lands between frames, on the angle last drawn
                o.Worker.OnMultiplierChosen();
                Assert.Equal(pays, o.Worker.GetResultScore());
                Assert.False(o.Multiplier.IsOpen);
                Assert.True(o.Confirm.IsShown);
            }

            Assert.Equal(50, o.Coins.Value);
            // The confirmation is still up 1.9 seconds after the last payment and gone by 2.1,
            // which brackets a display time of about two seconds.
            r.Core.Host.RunSeconds(1.9f);
            Assert.True(o.Confirm.IsShown);
            r.Core.Host.RunSeconds(0.2f);
            Assert.False(o.Confirm.IsShown);
        }

        using var reread = new SqliteStoredSettings(dir.File("settings.db"));
        Assert.Contains("\\u0022Value\\u0022:50", reread.GetString(DataCenter.JsonDataKey), StringComparison.Ordinal);
    }

    [Fact]
    public void The_skip_button_comes_back_after_one_and_a_half_seconds()
    {
        using var r = new RewardsScene();
        var o = Build(r);
        o.Multiplier.OFFER_COINS(10);
        // The two checks, at 1.4 and 1.6 seconds, bracket the delay without depending on the exact
        // frame.
        r.Core.Host.RunSeconds(1.4f);
        Assert.False(o.Next.ActiveSelf);
        r.Core.Host.RunSeconds(0.2f);
        Assert.True(o.Next.ActiveSelf);
    }

    [Fact]
    public void Nothing_is_paid_without_a_finished_ad_and_an_offer_with_no_ad_to_show_stays_open()
    {
        using var r = new RewardsScene();
        var o = Build(r);
        o.Multiplier.OFFER_COINS(10);
        // The ad is shown but ends without a reward: no coins are added, yet the offer is used up
        // and closes.
        r.Ads.Pays = false;
        o.Worker.zRotation = 0f;
        o.Worker.OnMultiplierChosen();
        Assert.Equal(0, o.Coins.Value);
        Assert.False(o.Multiplier.IsOpen);

        o.Multiplier.OFFER_COINS(10);
        // The ad is withdrawn after the offer has opened, since an offer made without one would
        // not open at all. Next is back at once, with no time run, so the player is not stuck on
        // the open offer.
        r.Ads.Ready = false;
        o.Worker.zRotation = 0f;
        o.Worker.OnMultiplierChosen();
        Assert.True(o.Multiplier.IsOpen);
        Assert.True(o.Next.ActiveSelf);
        Assert.Equal(0, o.Coins.Value);

        o.Multiplier.OFFER_COINS(0);
        // The one ad shown is that of the first offer. Neither the try without a ready ad nor the
        // offer of 0 coins adds to it.
        Assert.Equal(1, r.Ads.Shown);
    }
}
