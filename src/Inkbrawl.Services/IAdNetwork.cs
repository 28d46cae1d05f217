namespace Inkbrawl.Services;

/// <summary>The ad mediation network as the game's ad facade sees it (rewarded ads only, for now).</summary>
public interface IAdNetwork
{
    bool IsRewardedAdReady();

    void LoadRewardedAd();

    /// <summary>Shows a rewarded ad; <paramref name="onRewardEarned"/> runs only if the viewer earns the reward.</summary>
    void ShowRewardedAd(Action onRewardEarned);
}
