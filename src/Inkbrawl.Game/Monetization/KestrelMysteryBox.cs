using System.Globalization;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Ui;

namespace Inkbrawl.Game.Monetization;

/// <summary>
/// Every few solved levels a box of 30 to 99 coins is offered for a rewarded ad. The box decides at its
/// first frame; it opens only while an ad is ready, and the level count restarts only when it opens.
/// </summary>
public sealed class KestrelMysteryBox : Component
{
    public const string SolvedLevelsKey = "solved levels";
    public const string FirstTimeInAppKey = "first time in app";
    public const string Placement = "mystery box";
    public const float NoThanksDelay = 3f;
    public const int LowMin = 30;
    public const int HighMin = 60;
    public const int Max = 99;

    /// <summary>Draws of 0..99 at or under this take the wide range; the rest only the high one.</summary>
    public const int WideRangeChance = 70;

    public int levelsBetweenShowing = 2;
    public SceneObject? mysteryBoxScreen;
    public int coinsToGet = LowMin;
    public SceneObject? noThanksButton;
    public SceneObject? showMysteryBoxButton;

    /// <summary>Shows the amount on the box screen, when it has a place for it.</summary>
    public Text? amountText;

    /// <summary>The box's own draws; seeded from the run's seed so a run repeats without taking from the game's random numbers.</summary>
    public Random? random;

    /// <summary>Raised with the amount when the box pays out; cleared when the scene unloads.</summary>
    public static event Action<int>? OnCollectedCoins
    {
        add => RuntimeEvent<KestrelMysteryBox, Action<int>>.Add(value);
        remove => RuntimeEvent<KestrelMysteryBox, Action<int>>.Remove(value);
    }

    public bool IsOpen => mysteryBoxScreen != null && mysteryBoxScreen.ActiveSelf;

    protected override void Awake()
    {
        random ??= new Random(unchecked(Runtime.Random.Seed * 31 + 7));
        var runtime = Runtime;
        runtime.Scenes.RegisterUnloadReset(() => RuntimeEvent<KestrelMysteryBox, Action<int>>.Of(runtime).Handlers = null);
    }

    protected override void OnEnable()
    {
        var launches = Store.GetInt(FirstTimeInAppKey, 0);
        if (launches <= 3)
        {
            Store.SetInt(FirstTimeInAppKey, launches + 1);
        }
    }

    protected override void Start()
    {
        if (Store.GetInt(SolvedLevelsKey, 0) > levelsBetweenShowing && ACTIVATE())
        {
            Store.SetInt(SolvedLevelsKey, 0);
        }
    }

    /// <summary>One more solved level.</summary>
    public void INCREASE_LEVEL_COUNT() => Store.SetInt(SolvedLevelsKey, Store.GetInt(SolvedLevelsKey, 0) + 1);

    /// <summary>Opens the box when a rewarded ad is ready; true when it opened.</summary>
    public bool ACTIVATE()
    {
        if (!RewardedAds.Ready())
        {
            return false;
        }

        mysteryBoxScreen?.SetActive(true);
        noThanksButton?.SetActive(false);
        coinsToGet = Draw(random!);
        if (amountText != null)
        {
            amountText.Content = coinsToGet.ToString(CultureInfo.InvariantCulture);
        }

        CancelInvoke(nameof(ActivateNoThanks));
        Invoke(nameof(ActivateNoThanks), NoThanksDelay);
        return true;
    }

    /// <summary>The amount of one box: 30..99 in 71 of 100 draws, else 60..99.</summary>
    public static int Draw(Random random)
    {
        ArgumentNullException.ThrowIfNull(random);
        var r = random.Next(0, 100);
        return r <= WideRangeChance ? random.Next(LowMin, Max + 1) : random.Next(HighMin, Max + 1);
    }

    public void DEACTIVATE() => mysteryBoxScreen?.SetActive(false);

    /// <summary>The watch button: the box pays after the ad; with none to show the box stays open.</summary>
    public void TRY_GET_COINS()
    {
        Runtime.Log.Info($"will try to get mystery box {coinsToGet}");
        var amount = coinsToGet;
        if (!RewardedAds.Offer(() => Collect(amount), Placement))
        {
            Runtime.Log.Info("mystery box: no rewarded ad could be shown");
        }
    }

    public void Collect(int howMuch)
    {
        if (IsDestroyed)
        {
            return;
        }

        mysteryBoxScreen?.SetActive(false);
        Runtime.Log.Info($"player collected {howMuch} coins from mystery box");
        Runtime.FindObjectOfType<CoinsAreAddedScreen>(includeInactive: true)?.ACTIVATE(howMuch);
        RuntimeEvent<KestrelMysteryBox, Action<int>>.Of(Runtime).Handlers?.Invoke(howMuch);
    }

    /// <summary>Kept for the designers' wiring; it has no visible effect.</summary>
    public void ActivateButton(bool activityStatus) => _ = activityStatus;

    private void ActivateNoThanks() => noThanksButton?.SetActive(true);

    private Engine.Storage.IStoredSettings Store => StoredSettingsOf.Get(Runtime);
}
