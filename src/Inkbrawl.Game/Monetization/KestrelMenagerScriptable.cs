using Inkbrawl.Game.DataSystem;

namespace Inkbrawl.Game.Monetization;

/// <summary>
/// Designer entry points into the monetization layer, on a data asset so menus and scene events reach
/// them without holding references. Each forwards one call through the current monetization root.
/// </summary>
public sealed class KestrelMenagerScriptable : DataAsset
{
    public KestrelGameManager? kestrelManagerReference;

    private KestrelGameManager? Root => kestrelManagerReference is { IsDestroyed: false } root ? root : KestrelGameManager.kestrelEngineManager;

    public void ShowInt() => Root?.ShowInterstitial();

    public void ShowRewardedVideoAd(Action actionWhenRewarded) => Root?.kestrelAdsManager?.OfferRewardedAd(actionWhenRewarded, "");

    public void ShowHideBanner() => Root?.kestrelAdsManager?.ToggleBannerVisibility();

    /// <summary>The level tracking entry points send the level being played (stored level + 1).</summary>
    public Func<string>? levelNumber;

    public void TracklevelStart() => Root?.kestrelAnalyticsManager?.ProgressionLevelStart(Level());

    public void TrackLevelCompleted() => Root?.kestrelAnalyticsManager?.ProgressionlevelCompletedSuccess(Level());

    public void TrackLevelFail() => Root?.kestrelAnalyticsManager?.ProgressionlevelCompletedFail(Level());

    public void ShowPrivacyPanel() => Root?.GDPRManager?.GetComponent<Consent>()?.ClickOnSettings();

    public void ShowAchievements() => Root?.kestrelSocial?.ShowAchievements();

    public void ShowLeaderBoard() => Root?.kestrelSocial?.ShowLeaderBoard();

    private string Level() => levelNumber?.Invoke() ?? "1";
}
