using Inkbrawl.Engine;
using Inkbrawl.Engine.Storage;

namespace Inkbrawl.Game.Monetization;

/// <summary>
/// The title screen of each level: hides the ink bar until play starts and, through two stored counters,
/// decides whether the end of a level may ask for an interstitial (the ad facade then applies its pacing).
/// </summary>
public sealed class KestrelStartScreen : Component
{
    public const string OnboardingKey = "onboarding for interstitials";
    public const string LooseCountKey = "loose count";

    /// <summary>Threshold T of both counters.</summary>
    public int onboardingForIntersitials = 2;

    public SceneObject? settingsPanel;
    public SceneObject? moreGamesIndicator;
    public SceneObject? inkBarHolder;

    private IStoredSettings? store;

    protected override void Awake() => store = Runtime.GetService<IStoredSettings>();

    protected override void Start()
    {
        inkBarHolder?.SetActive(false);
        IncreaseInterstitialOnboarding();
        if (moreGamesIndicator != null)
        {
            // Its own draw, so the title leaves the match's seeded random alone.
            var draw = new Random(Runtime.Random.Seed ^ Stored(OnboardingKey)).Next(0, 100);
            moreGamesIndicator.SetActive(draw > 60);
        }
    }

    /// <summary>The play press: the ink bar shows and the start screen goes.</summary>
    public void ON_START_GAME()
    {
        inkBarHolder?.SetActive(true);
        SceneObject.SetActive(false);
    }

    public void SHOW_SETTINGS_PANEL() => settingsPanel?.SetActive(true);

    /// <summary>After a won level: asks for an interstitial once more than T start screens have opened. True when asked.</summary>
    public bool SHOW_INTERSTITIAL()
    {
        if (Stored(OnboardingKey) <= onboardingForIntersitials)
        {
            return false;
        }

        KestrelGameManager.kestrelEngineManager?.ShowInterstitial();
        return true;
    }

    /// <summary>After a lost level: counts the loss, and every (T + 2)-th loss asks for an interstitial. True when asked.</summary>
    public bool SHOW_INTERSTITIAL_ON_LOOSE()
    {
        var losses = Stored(LooseCountKey);
        if (losses <= onboardingForIntersitials)
        {
            store?.SetInt(LooseCountKey, losses + 1);
            return false;
        }

        store?.SetInt(LooseCountKey, 0);
        KestrelGameManager.kestrelEngineManager?.ShowInterstitial();
        return true;
    }

    public void IncreaseInterstitialOnboarding() => store?.SetInt(OnboardingKey, Stored(OnboardingKey) + 1);

    private int Stored(string key) => store?.GetInt(key) ?? 0;
}
