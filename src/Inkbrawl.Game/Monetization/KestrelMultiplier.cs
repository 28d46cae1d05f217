using Inkbrawl.Engine;
using Inkbrawl.Engine.Ui;
using Inkbrawl.Game.DataSystem;

namespace Inkbrawl.Game.Monetization;

/// <summary>
/// The coin multiplier offer after a level: the needle picks a multiplier and a rewarded ad pays the
/// coins times that multiplier. Offered only past the fourth counted level and while an ad is ready.
/// </summary>
public sealed class KestrelMultiplier : Component
{
    public const string LevelCountKey = "player level multiplier";
    public const int LevelsBeforeOffers = 4;
    public const float SkipLockSeconds = 1.5f;
    public const float DebugOfferDelay = 2f;
    public const int DebugOfferCoins = 3;
    public const string Placement = "multiplier";

    public bool debugOffer;
    public string skipMultiplierText = "No thanks";
    public Sprite? adIconSprite;
    public Sprite? rewardIconSprite;
    public SceneObject? nextButton;
    public SceneObject? multiplierCanvas;
    public Text? skipMultiplierButton;
    public Image? adIconImage;
    public Image? rewardIconImage;

    /// <summary>The needle; the one in the scene when not set.</summary>
    public MultiplierWorker? multiplierWorker;

    /// <summary>Run when the ad has paid out.</summary>
    public WiredEvent actionsToCall = new();

    public int valueToCollect;

    /// <summary>Raised with the collected value when the ad has paid out; cleared when the scene unloads.</summary>
    public static event Action<int>? OnValueCollected
    {
        add => RuntimeEvent<KestrelMultiplier, Action<int>>.Add(value);
        remove => RuntimeEvent<KestrelMultiplier, Action<int>>.Remove(value);
    }

    public bool IsOpen => multiplierCanvas != null && multiplierCanvas.ActiveSelf;

    private MultiplierWorker? Worker => multiplierWorker ??= Runtime.FindObjectOfType<MultiplierWorker>(includeInactive: true);

    protected override void Awake()
    {
        if (skipMultiplierButton != null)
        {
            skipMultiplierButton.Content = skipMultiplierText;
        }

        if (adIconImage != null && adIconSprite != null)
        {
            adIconImage.Sprite = adIconSprite;
        }

        if (rewardIconImage != null && rewardIconSprite != null)
        {
            rewardIconImage.Sprite = rewardIconSprite;
        }

        multiplierCanvas?.SetActive(false);
        var runtime = Runtime;
        runtime.Scenes.RegisterUnloadReset(() => RuntimeEvent<KestrelMultiplier, Action<int>>.Of(runtime).Handlers = null);
    }

    protected override void Start()
    {
        if (debugOffer)
        {
            Invoke(nameof(DebugOffer), DebugOfferDelay);
        }
    }

    /// <summary>Opens the multiplier for <paramref name="initialValue"/> coins, when allowed.</summary>
    public void OFFER_COINS(int initialValue)
    {
        // Nothing to multiply is no reason to ask for an ad.
        if (initialValue <= 0 || Store.GetInt(LevelCountKey, 0) <= LevelsBeforeOffers || !RewardedAds.Ready())
        {
            return;
        }

        Runtime.Log.Info($"calling multiplier. initial value is {initialValue}");
        multiplierCanvas?.SetActive(true);
        Worker?.SetupMultiplier(initialValue);
        nextButton?.SetActive(false);
        CancelInvoke(nameof(ActivateNextButton));
        Invoke(nameof(ActivateNextButton), SkipLockSeconds);
    }

    public void INCREASE_LEVEL_COUNT() => Store.SetInt(LevelCountKey, Store.GetInt(LevelCountKey, 0) + 1);

    public void OfferWithDelay() => Invoke(nameof(DebugOffer), 0.05f);

    public void Deactivate() => multiplierCanvas?.SetActive(false);

    /// <summary>Asks for the ad that pays <paramref name="potentialCollectValue"/>; called by the needle.</summary>
    public void OnClicked_WatchAd(int potentialCollectValue)
    {
        if (potentialCollectValue <= 0)
        {
            return;
        }

        valueToCollect = potentialCollectValue;
        Runtime.Log.Info("call ads manager here");
        CancelInvoke(nameof(ActivateNextButton));
        nextButton?.SetActive(true);

        // The payout is the value the player stopped on, whatever happens to the field meanwhile.
        var value = potentialCollectValue;
        if (!RewardedAds.Offer(() => Payout(value), Placement))
        {
            Runtime.Log.Info("multiplier: no rewarded ad could be shown; the offer stays open");
            return;
        }

        multiplierCanvas?.SetActive(false);
    }

    private void Payout(int value)
    {
        if (IsDestroyed)
        {
            return;
        }

        Runtime.Log.Info($"user have WATCHED AD and will be REWARDED {value}");
        actionsToCall.Invoke();
        RuntimeEvent<KestrelMultiplier, Action<int>>.Of(Runtime).Handlers?.Invoke(value);
        multiplierCanvas?.SetActive(false);
        Runtime.FindObjectOfType<CoinsAreAddedScreen>(includeInactive: true)?.ACTIVATE(value);
    }

    private void ActivateNextButton() => nextButton?.SetActive(true);

    private void DebugOffer() => OFFER_COINS(DebugOfferCoins);

    private Engine.Storage.IStoredSettings Store => StoredSettingsOf.Get(Runtime);
}
