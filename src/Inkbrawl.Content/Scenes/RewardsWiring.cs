/*
 * Wires a match's coin economy: the wallet, the win's payout, the multiplier dial, the mystery
 * box, the piggy bank, the ink shop and the title's promotion. Build creates the screens first,
 * then puts most of the components on one "Rewards" object and connects them to buttons and to
 * shared game values. The success event drives two listeners: one pays the win and stores the
 * amount, the other runs after a delay and offers that same amount to the multiplier. Balance
 * labels follow the shared coin value through Follow, so paying code does not touch them.
 */
using System.Globalization;
using Inkbrawl.Content.Data;
using Inkbrawl.Content.Ui;
using Inkbrawl.Engine;
using Inkbrawl.Game.DataSystem;
using Inkbrawl.Game.Drawing;
using Inkbrawl.Game.Match;
using Inkbrawl.Game.Monetization;
using Inkbrawl.Game.Rewards;
using static Inkbrawl.Content.Scenes.EventWiring;

namespace Inkbrawl.Content.Scenes;

/// <summary>
/// The coins of a match and the rewards around them: a win pays the level's coins and drops a few in
/// the piggy bank, counts toward the mystery box and the multiplier, and the multiplier is offered
/// once the win screen is up. The title shows the balance and the promotion.
/// </summary>
internal static class RewardsWiring
{
    /// <summary>
    /// Run it once per scene, since a second call would add another payout listener and pay each
    /// win twice. The flow's building-only list and the HUD's title screen must be in place
    /// beforehand.
    /// </summary>
    public static void Build(Scene scene, GameData data, MatchInterface.Parts match, DataCenter? dataCenter, InkManagement ink, MatchFlow flow)
    {
        var screens = RewardScreens.Build(scene, match);
        var rewards = scene.CreateObject("Rewards");
        var wallet = rewards.AddComponent<CoinWallet>(w =>
        {
            w.coins = data.coins;
            w.dataCenter = dataCenter;
        });

        Follow(screens.TitleCoins, data.coins, " coins");
        Follow(screens.WinBalance, data.coins, " coins in the bank");

        var added = rewards.AddComponent<CoinsAreAddedScreen>(c =>
        {
            c.coinsAddedScreen = screens.CoinsAdded;
            c.amountText = screens.CoinsAddedAmount;
        });

        // The worker sits on the multiplier screen itself, while the component that opens and
        // closes that screen sits on the rewards object and is not switched off with it.
        var worker = screens.Multiplier.AddComponent<MultiplierWorker>(w =>
        {
            w.minAngle = CoinTuning.DialLeft;
            w.maxAngle = CoinTuning.DialRight;
            w.multipliers = CoinTuning.DialSectors;
            w.needleSpeed = CoinTuning.NeedleSpeed;
            w.rotatingNeedle = screens.Needle;
            w.scoreText = screens.DialScore;
        });
        // The dial's picture is made from the worker, so the angles and sectors must be set on it
        // before this line.
        screens.Dial.GetComponent<Engine.Ui.Image>()!.Sprite = DialPicture.Make(worker, 180);
        var multiplier = rewards.AddComponent<KestrelMultiplier>(m =>
        {
            m.multiplierCanvas = screens.Multiplier;
            m.nextButton = screens.DialSkip.SceneObject;
            m.skipMultiplierButton = screens.DialSkip.SceneObject.GetComponentInChildren<Engine.Ui.Text>();
            m.multiplierWorker = worker;
        });
        // Worker and multiplier refer to each other, so this second link can only be set once both
        // exist.
        worker.multiplier = multiplier;
        var handler = rewards.AddComponent<MultiplierUIHandler>(h => h.multiplierWorker = worker);
        screens.DialStop.OnClick.Add(handler.OnRVButtonClickedHandler);
        screens.DialSkip.OnClick.Add(multiplier.Deactivate);

        var box = rewards.AddComponent<KestrelMysteryBox>(b =>
        {
            b.levelsBetweenShowing = CoinTuning.LevelsBetweenBoxes;
            b.mysteryBoxScreen = screens.Box;
            b.noThanksButton = screens.BoxNoThanks.SceneObject;
        });
        // The box starts hidden. Its component lives on the rewards object, so it can go on
        // counting levels while the screen is off.
        screens.Box.SetActive(false);
        screens.BoxOpen.OnClick.Add(box.TRY_GET_COINS);
        screens.BoxNoThanks.OnClick.Add(box.DEACTIVATE);

        var piggy = rewards.AddComponent<PiggyBank>(p => p.bank =
        [
            new PiggyCurrency
            {
                // This name is the key to the entry: the button below and the payout must pass the
                // same one to reach this currency.
                currencyName = CoinWallet.PiggyCoins,
                currencyMaxValue = CoinTuning.PiggyCap,
                uiButtonRefference = screens.Piggy.SceneObject,
                textObject = screens.PiggyAmount,
            },
        ]);
        screens.Piggy.OnClick.Add(() => piggy.TRYGETCURRENCY(CoinWallet.PiggyCoins));

        var shop = rewards.AddComponent<InkShop>(s =>
        {
            s.wallet = wallet;
            s.price = CoinTuning.InkBottlePrice;
            s.amount = CoinTuning.InkBottleAmount;
            s.maxInk = data.maxInk;
            s.inkSpent = data.inkSpent;
            // Read once, during wiring, so the ink management must already have its full amount
            // here.
            s.fullInk = ink.MaxInk;
            s.button = screens.InkBottle;
        });
        screens.InkBottle.OnClick.Add(shop.BUY);
        // Ink is bought for the drawing: the bottle goes with the building phase.
        flow.buildingOnly = [.. flow.buildingOnly, screens.InkBottle.SceneObject];

        // A win pays now; the level is still the one just won while the success event runs.
        var won = 0;
        // The amount is worked out first because the wallet, the win label and the delayed offer
        // all use it. A win worth 50 adds 50 to the wallet and shows "+50 coins". The multiplier
        // and the box each count one more level per win, and the piggy bank gets its own fixed
        // share on top of the win's coins.
        Listen(rewards, data.OnGameSuccess, l => l.OnRaiseEmpty.Add(wallet, "Pay the win", () =>
        {
            won = CoinTuning.ForWin(data.playerLevel.Value);
            wallet.Add(won);
            screens.WinCoins.Content = "+" + won.ToString(CultureInfo.InvariantCulture) + " coins";
            multiplier.INCREASE_LEVEL_COUNT();
            box.INCREASE_LEVEL_COUNT();
            piggy.SetValue(CoinWallet.PiggyCoins, CoinTuning.PiggyPerWin, SetValueType.Aditive);
        }));
        Listen(rewards, data.OnGameSuccess, l =>
        {
            l.delay = CoinTuning.MultiplierDelay;
            // The lambda captures the variable, not its value, so it offers what the listener
            // above stored. Passing the amount in directly during wiring would offer 0.
            l.OnRaiseEmpty.Add(multiplier, nameof(KestrelMultiplier.OFFER_COINS), () => multiplier.OFFER_COINS(won));
        });

        match.Hud.titleScreen!.AddComponent<TitlePromo>(t => t.moreGamesButton = screens.MoreGames.SceneObject);
        // The add-ons are looked up at each click, and without them the button does nothing.
        screens.MoreGames.OnClick.Add(() => KestrelAddOns.kestrelAddOns?.GAMELIST_SHOW());
        // Unlike the click above, this happens only now: if the add-ons are not there yet, this
        // level's box, coins screen and multiplier stay unbound.
        KestrelAddOns.kestrelAddOns?.BindLevel(box, added, multiplier);
    }

    /// <summary>The balance counts up to a new value, so a win's coins are seen coming in.</summary>
    private static void Follow(Engine.Ui.Text text, IntValue value, string suffix) =>
        text.SceneObject.AddComponent<Game.Presentation.WriteUI_INT>(w =>
        {
            w.myTextField = text;
            w.intValue = value;
            w.suFix = suffix;
            w.animateValueChage = true;
            w.autSubscribe = true;
        });
}
