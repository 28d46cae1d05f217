using Inkbrawl.Engine;
using Inkbrawl.Engine.Storage;
using Inkbrawl.Game.DataSystem;

namespace Inkbrawl.Game.Monetization;

/// <summary>
/// Makes a power-up ad-funded: a number of free uses, then the free button gives way to one that offers a
/// rewarded ad; watching it runs the power-up and restores the free uses. Players below level 5 and those
/// who have not used the power-up often enough never see the ad button.
/// </summary>
public sealed class KestrelRewardedPowerUp : Component
{
    public const string PlayerLevelKey = "player current level";
    public const string OnboardingSuffix = " onboarding";
    public const int FirstAdLevel = 5;

    /// <summary>Seconds between readiness checks while the ad button waits for an ad.</summary>
    public const float ReadyCheckInterval = 1f;

    public bool isBlocked;
    public string powerUpName = "";
    public int requiredOnboarding;
    public int usageLimit;
    public int usageCount;
    public SceneObject? regular_PowUpButton;
    public SceneObject? rewarded_PowUpButton;
    public int playerLevel;
    public WiredEvent actionsOnSuccess = new();
    public int playerDebugLevel;

    /// <summary>The game's level counter (0 on the first level); when set it decides the level rule.</summary>
    public IntValue? gamePlayerLevel;

    /// <summary>Shows the ad button as waiting ("no video") while no ad is ready.</summary>
    public Action<bool>? setAdReady;

    private IStoredSettings? store;
    private bool adButtonUp;
    private float nextReadyCheck;

    private string OnboardingKey => powerUpName + OnboardingSuffix;

    protected override void Awake() => store = Runtime.GetService<IStoredSettings>();

    protected override void Start()
    {
        playerLevel = gamePlayerLevel != null ? gamePlayerLevel.Value + 1 : store?.GetInt(PlayerLevelKey, playerDebugLevel) ?? playerDebugLevel;
        isBlocked = IsBlocked();
        if (!isBlocked)
        {
            usageCount = Stored(powerUpName);
            ActivateRegular();
            UsageCheck(announce: false);
        }
        else
        {
            rewarded_PowUpButton?.SetActive(false);
            Enabled = false;
        }
    }

    private bool IsBlocked()
    {
        var blocked = false;
        if (playerLevel < FirstAdLevel)
        {
            Runtime.Log.Info("player is not 5th level yet");
            blocked = true;
        }

        if (Stored(OnboardingKey) < requiredOnboarding)
        {
            Runtime.Log.Info("player is not onboarded yet for " + powerUpName);
            blocked = true;
        }

        return blocked;
    }

    private void UsageCheck(bool announce)
    {
        usageCount = Stored(powerUpName);
        if (usageCount >= usageLimit)
        {
            ShowAdButton(announce);
        }
        else
        {
            ActivateRegular();
        }
    }

    public void ActivateRegular()
    {
        adButtonUp = false;
        regular_PowUpButton?.SetActive(true);
        rewarded_PowUpButton?.SetActive(false);
    }

    public void ActivateRvButton() => ShowAdButton(announce: true);

    // The "offered" event counts the moment the ad button takes over, not every level that opens with it.
    private void ShowAdButton(bool announce)
    {
        adButtonUp = true;
        regular_PowUpButton?.SetActive(false);
        rewarded_PowUpButton?.SetActive(true);
        RefreshReady();
        if (announce)
        {
            KestrelAdsManager.kestrelAdsManager?.Analytics.TrackDesignEvent(powerUpName + " offered");
        }
    }

    /// <summary>One free use (the free button, beside the power-up's own action).</summary>
    public void INCREASE_USAGE_COUNT()
    {
        store?.SetInt(powerUpName, usageCount + 1);
        usageCount = Stored(powerUpName);
        if (Enabled)
        {
            UsageCheck(announce: true);
        }

        store?.SetInt(OnboardingKey, Stored(OnboardingKey) + 1);
    }

    /// <summary>The ad button: a rewarded ad pays for the power-up and restores the free uses.</summary>
    public void USE_POWERUP()
    {
        var ads = KestrelAdsManager.kestrelAdsManager;
        if (ads == null || !ads.TryOfferRewardedAd(Rewarded, powerUpName + " clicked"))
        {
            RefreshReady();
        }
    }

    private void Rewarded()
    {
        actionsOnSuccess.Invoke();
        store?.SetInt(powerUpName, 0);
        usageCount = Stored(powerUpName);
        ActivateRegular();
    }

    public void JUST_DEBUG_TEST() => Runtime.Log.Info("this is just debug test text");

    public void SECOND_DEBUG_TEST() => Runtime.Log.Info("this is SECOND debug test text");

    protected override void Update()
    {
        if (adButtonUp && Time.UnscaledTime >= nextReadyCheck)
        {
            RefreshReady();
        }
    }

    private void RefreshReady()
    {
        nextReadyCheck = Time.UnscaledTime + ReadyCheckInterval;
        var ready = KestrelAdsManager.kestrelAdsManager?.CheckRewardedVideoReady() ?? false;
        setAdReady?.Invoke(ready);
    }

    private int Stored(string key) => store?.GetInt(key) ?? 0;
}
