/*
 * Checks two rewards paid for by ads: a mystery box that opens after enough solved levels, and a
 * piggy bank that fills up to a cap. Both read their counts from the settings store when they
 * start, so the helpers and tests write those values before the component is added or stepped.
 * Payment is observed through the static events OnCollectedCoins and onCurrencyCollected.
 * RewardsScene supplies the store and the ads, whose readiness and number shown the tests set or
 * read.
 */
using Inkbrawl.Engine;
using Inkbrawl.Game.Monetization;

namespace Inkbrawl.Tests.Game.Monetization;

public class MysteryBoxAndPiggyTests
{
    [Fact]
    public void Box_amounts_are_30_to_99_and_below_60_only_from_the_wide_draw()
    {
        // The fixed seed makes the 10,000 draws the same on each run of a given runtime.
        var random = new Random(42);
        var draws = Enumerable.Range(0, 10_000).Select(_ => KestrelMysteryBox.Draw(random)).ToList();
        Assert.All(draws, d => Assert.InRange(d, 30, 99));

        // 71 draws in 100 take 30..99, where 30 of 70 values are below 60: 0.71 * 30 / 70 = 30.4 %.
        var below = draws.Count(d => d < 60) / 10_000.0;
        // The band is the expected 0.304 plus or minus 0.02. The standard deviation for 10,000
        // draws is about 0.0046, so the band is over four deviations wide on each side.
        Assert.InRange(below, 0.284, 0.324);
    }

    /// <summary>
    /// Adds the box without stepping, so opening is left to the caller's first step. The screen
    /// begins hidden, so that an open box is the component's own doing.
    /// </summary>
    private static (KestrelMysteryBox Box, SceneObject Screen, SceneObject NoThanks) Box(RewardsScene r)
    {
        var screen = r.Core.Scene.CreateObject("Box screen");
        screen.SetActive(false);
        var noThanks = r.Core.Scene.CreateObject("No thanks");
        var box = r.Core.Add<KestrelMysteryBox>("Box", b =>
        {
            b.levelsBetweenShowing = 2;
            b.mysteryBoxScreen = screen;
            b.noThanksButton = noThanks;
        });
        return (box, screen, noThanks);
    }

    /// <summary>
    /// With levelsBetweenShowing at 2, a count of 2 is not yet past it and 3 is. Opening sets the
    /// count back to 0, so the wait for the next box starts over.
    /// </summary>
    [Theory]
    [InlineData(2, true, false, 2)]
    [InlineData(3, true, true, 0)]
    [InlineData(3, false, false, 3)] // no ad: the box stays shut and the count is kept
    public void The_box_opens_at_its_first_frame_past_the_count_while_an_ad_is_ready(int solved, bool ready, bool opens, int after)
    {
        using var r = new RewardsScene();
        r.Ads.Ready = ready;
        r.Store.SetInt(KestrelMysteryBox.SolvedLevelsKey, solved);
        var (box, _, noThanks) = Box(r);
        r.Core.Step();
        Assert.Equal(opens, box.IsOpen);
        Assert.Equal(after, r.Store.GetInt(KestrelMysteryBox.SolvedLevelsKey));
        if (opens)
        {
            Assert.False(noThanks.ActiveSelf);
            // The refusal button is hidden at first and appears after about three seconds; the
            // extra 0.05 covers frame rounding.
            r.Core.Host.RunSeconds(3.05f);
            Assert.True(noThanks.ActiveSelf);
        }
    }

    [Fact]
    public void The_box_pays_its_amount_after_the_ad()
    {
        using var r = new RewardsScene();
        r.Store.SetInt(KestrelMysteryBox.SolvedLevelsKey, 5);
        var (box, _, _) = Box(r);
        var paid = new List<int>();
        KestrelMysteryBox.OnCollectedCoins += paid.Add;
        r.Core.Step();
        box.TRY_GET_COINS();
        // The list must hold a single item equal to the drawn amount, so a double payment would
        // fail as well.
        Assert.Equal([box.coinsToGet], paid);
        Assert.False(box.IsOpen);
    }

    /// <summary>
    /// The amount is stored before the bank is added, because the bank reads it at creation to set
    /// its button. Extra names become further currencies with a cap of 5 and no button; repeating
    /// "coins" makes a duplicate.
    /// </summary>
    private static (PiggyBank Bank, PiggyCurrency Coins, SceneObject Button) Piggy(RewardsScene r, int stored, params string[] extraNames)
    {
        r.Store.SetInt("coins", stored);
        var button = r.Core.Scene.CreateObject("Collect");
        var coins = new PiggyCurrency { currencyName = "coins", currencyMaxValue = 50, uiButtonRefference = button };
        var bank = r.Core.Add<PiggyBank>("Piggy", p =>
        {
            p.bank = [coins, .. extraNames.Select(n => new PiggyCurrency { currencyName = n, currencyMaxValue = 5 })];
        });
        return (bank, coins, button);
    }

    /// <summary>
    /// Adding 20 to 45 gives 65 and is cut to 50, and 20 - 40 is raised to 0. SetToThis lowers 20
    /// to 10 but leaves a full 50 untouched. The int.MaxValue row guards against overflow: a plain
    /// int sum with 20 would wrap to a negative number and end at 0, not 50.
    /// </summary>
    [Theory]
    [InlineData(45, 20, SetValueType.Aditive, 50)]
    [InlineData(50, 10, SetValueType.SetToThis, 50)] // at the cap it stays
    [InlineData(20, 10, SetValueType.SetToThis, 10)]
    [InlineData(20, -40, SetValueType.Aditive, 0)]
    [InlineData(20, -5, SetValueType.SetToThis, 0)]
    [InlineData(20, int.MaxValue, SetValueType.Aditive, 50)]
    public void Filling_stays_within_0_and_the_cap_and_is_stored(int start, int value, SetValueType type, int expected)
    {
        using var r = new RewardsScene();
        var (bank, _, _) = Piggy(r, start);
        bank.SetValue("coins", value, type);
        Assert.Equal(expected, bank.AmountOf("coins"));
        Assert.Equal(expected, r.Store.GetInt("coins"));
    }

    [Fact]
    public void Collecting_pays_the_amount_stores_0_and_an_empty_currency_offers_no_ad()
    {
        using var r = new RewardsScene();
        var (bank, _, button) = Piggy(r, 45);
        Assert.True(button.ActiveSelf);
        var paid = new List<(string, int)>();
        PiggyBank.onCurrencyCollected += (n, a) => paid.Add((n, a));
        bank.TRYGETCURRENCY("coins");
        Assert.Equal([("coins", 45)], paid);
        Assert.Equal(0, r.Store.GetInt("coins"));
        Assert.False(button.ActiveSelf);

        bank.TRYGETCURRENCY("coins");
        // The count of 1 comes from the first collection. The second finds an amount of 0 and
        // stops before asking for an ad, so the player does not watch one for nothing.
        Assert.Equal(1, r.Ads.Shown);
    }

    /// <summary>
    /// The button object is created active. The row with 3 therefore shows that a small amount does
    /// not hide it, while 0 does.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(3, true)] // 1..5 leave the button as the scene has it
    [InlineData(6, true)]
    public void At_creation_the_button_follows_the_stored_amount(int stored, bool shown)
    {
        using var r = new RewardsScene();
        var (_, _, button) = Piggy(r, stored);
        Assert.Equal(shown, button.ActiveSelf);
    }

    [Fact]
    public void Unknown_and_duplicate_names_are_logged_and_ignored()
    {
        using var r = new RewardsScene();
        // Taken before the bank is built, because the duplicate name is reported during creation.
        var warnings = r.Core.Runtime.Log.WarningCount;
        var (bank, _, _) = Piggy(r, 10, "coins", "gems");
        Assert.Equal(["coins", "gems"], bank.bankDict.Keys.Order());
        bank.SetValue("gold", 5, SetValueType.Aditive);
        bank.TRYGETCURRENCY("gold");
        bank.Collect("gold");
        Assert.Equal(10, bank.AmountOf("coins"));
        Assert.Equal(0, r.Ads.Shown);
        // One warning comes from the second "coins" entry and one from each of the three calls
        // with the unknown name "gold", 4 in all.
        Assert.Equal(warnings + 4, r.Core.Runtime.Log.WarningCount);
    }
}
