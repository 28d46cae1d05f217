/*
 * Plays the installed game with scripted ads and a temporary data folder, and checks coins, win
 * rewards, the ink shop and the add-on hub. Game starts a host on the folder, and the tests find
 * the live components by type and drive them through their public calls. Saved values are checked
 * or prepared by opening the settings store on the same folder while no host is running. The last
 * test needs no host and checks how the cross-promotion endpoints are chosen.
 */
using Inkbrawl.Content;
using Inkbrawl.Content.Data;
using Inkbrawl.Content.Scenes;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Storage;
using Inkbrawl.Game.CrossPromotion;
using Inkbrawl.Game.Flow;
using Inkbrawl.Game.Match;
using Inkbrawl.Game.Monetization;
using Inkbrawl.Game.Rewards;
using Inkbrawl.Services;
using Inkbrawl.Tests.Game.Monetization;

namespace Inkbrawl.Tests.Content;

/// <summary>The coins and rewards as the game scene wires them, and the hub of the boot scene.</summary>
public class RewardsWiringTests
{
    private static HeadlessHost Game(string folder, ScriptedAds ads)
    {
        // A returning player: the privacy screen stays away.
        Monetization.ConsentSteps.WriteRecord(folder);
        var host = new HeadlessHost(new RuntimeOptions { Seed = 5, EchoLog = false, DataFolder = folder }, rt =>
        {
            // The scripted network is registered before Install, so the content is set up with it
            // already in place.
            rt.SetService<IAdNetwork>(ads);
            GameContent.Install(rt);
        });
        host.Runtime.Scenes.LoadNow(GameContent.StartScene);
        host.Step(3);
        return host;
    }

    /// <summary>
    /// Looks the HUD up anew at each call, so the result belongs to the scene that is loaded at
    /// that moment.
    /// </summary>
    private static MatchHud Hud(HeadlessHost host) => host.Runtime.FindObjectOfType<MatchHud>()!;

    [Fact]
    public void A_win_pays_the_levels_coins_into_the_saved_balance_and_the_screens_show_them()
    {
        using var folder = new TempFolder();
        var ads = new ScriptedAds();
        // The inner block disposes the host before the store is opened below, so the checks there
        // read what was really written to the folder.
        using (var host = Game(folder.Path, ads))
        {
            var title = Hud(host).titleScreen!;
            Assert.Contains(title.GetComponentsInChildren<Inkbrawl.Engine.Ui.Text>(), t => t.Content == "0 coins");
            host.Runtime.FindObjectOfType<MatchFlow>()!.TapToStart();
            host.Step();
            GameManager.gm!.OnGameSuccess();
            host.RunSeconds(3f); // the slow-motion finish, then the screen, which counts up to the balance

            var win = Hud(host).winScreen!;
            Assert.True(win.ActiveInHierarchy);
            var texts = win.GetComponentsInChildren<Inkbrawl.Engine.Ui.Text>().Select(t => t.Content).ToList();
            Assert.Contains($"+{CoinTuning.ForWin(0)} coins", texts);
            Assert.Contains($"{CoinTuning.ForWin(0)} coins in the bank", texts);

            // The multiplier waits for the fifth counted level.
            host.RunSeconds(0.5f);
            Assert.False(host.Runtime.FindObjectOfType<KestrelMultiplier>()!.IsOpen);
        }

        using var store = SqliteStoredSettings.InFolder(folder.Path);
        Assert.Contains($"\\u0022coins\\u0022,\\u0022Value\\u0022:{CoinTuning.ForWin(0)}", store.GetString("JsonData"), StringComparison.Ordinal);
        Assert.Equal(CoinTuning.PiggyPerWin, store.GetInt(CoinWallet.PiggyCoins));
        Assert.Equal(1, store.GetInt(KestrelMultiplier.LevelCountKey));
        Assert.Equal(1, store.GetInt(KestrelMysteryBox.SolvedLevelsKey));
    }

    [Fact]
    public void Past_the_fourth_level_the_win_screen_offers_the_dial_and_the_ad_pays_the_stopped_sector()
    {
        using var folder = new TempFolder();
        using (var store = SqliteStoredSettings.InFolder(folder.Path))
        {
            store.SetInt(Inkbrawl.Game.DataSystem.DataCenter.FreshBuildKey, 1);
            // Four levels are already counted, so the win below makes the fifth, the first one
            // that opens the multiplier.
            store.SetInt(KestrelMultiplier.LevelCountKey, 4);
        }

        var ads = new ScriptedAds();
        using var host = Game(folder.Path, ads);
        host.Runtime.FindObjectOfType<MatchFlow>()!.TapToStart();
        host.Step();
        GameManager.gm!.OnGameSuccess();
        // Waits out the slow-motion finish and the multiplier's delay, with 0.1 seconds to spare.
        host.RunSeconds(SlowMotionFinish.DefaultRealSeconds + CoinTuning.MultiplierDelay + 0.1f);
        var multiplier = host.Runtime.FindObjectOfType<KestrelMultiplier>()!;
        Assert.True(multiplier.IsOpen);
        Assert.Same(multiplier, KestrelAddOns.kestrelAddOns!.multiplier);

        var worker = host.Runtime.FindObjectOfType<MultiplierWorker>()!;
        // Fixing the dial's angle makes the chosen sector the same on each run; at 0 it pays three
        // times the win. A win of 50 would thus end in 50 + 150 = 200 coins.
        worker.zRotation = 0f;
        worker.OnMultiplierChosen();
        var wallet = host.Runtime.FindObjectOfType<CoinWallet>()!;
        Assert.Equal(CoinTuning.ForWin(0) * 4, wallet.Balance); // the win, then three times it from the dial
        Assert.True(host.Runtime.FindObjectOfType<CoinsAreAddedScreen>()!.IsShown);
    }

    [Fact]
    public void The_ink_bottle_costs_coins_and_is_refused_without_them()
    {
        using var folder = new TempFolder();
        using var host = Game(folder.Path, new ScriptedAds());
        var shop = host.Runtime.FindObjectOfType<InkShop>()!;
        var ink = GameData.Of(host.Runtime).maxInk;
        var before = ink.Value;
        // The folder is new and the wallet empty, so this purchase must change nothing.
        shop.BUY();
        Assert.Equal(before, ink.Value);
        // The 5 extra coins must be left over afterwards, which shows that exactly the price was
        // taken.
        shop.wallet!.Add(CoinTuning.InkBottlePrice + 5);
        shop.BUY();
        Assert.Equal(before + CoinTuning.InkBottleAmount, ink.Value);
        Assert.Equal(5, shop.wallet.Balance);
    }

    [Fact]
    public void One_hub_lives_through_level_loads_and_without_endpoints_nothing_is_fetched()
    {
        using var folder = new TempFolder();
        using var host = Game(folder.Path, new ScriptedAds());
        var hub = KestrelAddOns.kestrelAddOns!;
        // Kept to compare after the reload: the hub must be the same object, while its mystery box
        // must be a new one that is still alive.
        var firstBox = hub.mysteryBox;
        Assert.NotNull(firstBox);

        host.Runtime.Scenes.LoadNow(BootScene.Name);
        host.Step(3);
        Assert.Same(hub, KestrelAddOns.kestrelAddOns);
        Assert.Single(host.Runtime.FindObjectsOfType<KestrelAddOns>());
        Assert.NotSame(firstBox, hub.mysteryBox);
        Assert.False(hub.mysteryBox!.IsDestroyed);

        Assert.False(hub.crossPromo!.IsShowing);
        // The cache folder must not even be created, which shows that nothing was stored for
        // cross-promotion.
        Assert.False(Directory.Exists(Path.Combine(folder.Path, CrossPromoCache.Folder)));
    }

    [Theory]
    [InlineData("http://a/s", "http://a/l", null, null, "http://a/s", "http://a/l")]
    [InlineData(null, null, "http://e/s", "http://e/l", "http://e/s", "http://e/l")]
    [InlineData("http://a/s", null, "http://e/s", "http://e/l", "http://a/s", "http://e/l")]
    [InlineData(null, null, "http://e/s", null, null, null)]
    [InlineData(" ", "", null, null, null, null)]
    public void Endpoints_come_from_the_options_then_the_environment_and_need_both(
        string? settings, string? list, string? envSettings, string? envList, string? expectSettings, string? expectList)
    {
        var env = new Dictionary<string, string?>
        {
            [CrossPromoEndpoints.SettingsVariable] = envSettings,
            [CrossPromoEndpoints.AdsListVariable] = envList,
        };
        // The lookup reads the dictionary instead of the real process environment. Each address is
        // settled by itself, so one may come from the options and the other from the environment,
        // and blank text counts as missing.
        var e = CrossPromoEndpoints.From(settings, list, k => env.GetValueOrDefault(k));
        // With either address missing the result is null as a whole, so both expected values are
        // null even where one address was given.
        Assert.Equal(expectSettings, e?.SettingsUrl);
        Assert.Equal(expectList, e?.AdsListUrl);
    }
}
