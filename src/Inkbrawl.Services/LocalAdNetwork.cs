namespace Inkbrawl.Services;

/// <summary>
/// A local stand-in for the ad network: it can be told whether a rewarded ad is ready and whether the
/// viewer earns the reward, and it counts what was asked of it.
/// </summary>
public sealed class LocalAdNetwork : IAdNetwork
{
    public bool RewardedReady { get; set; } = true;

    public bool ViewerEarnsReward { get; set; } = true;

    public int LoadRequests { get; private set; }

    public int RewardedShown { get; private set; }

    public bool IsRewardedAdReady() => RewardedReady;

    public void LoadRewardedAd() => LoadRequests++;

    public void ShowRewardedAd(Action onRewardEarned)
    {
        ArgumentNullException.ThrowIfNull(onRewardEarned);
        if (!RewardedReady)
        {
            return;
        }

        RewardedShown++;
        if (ViewerEarnsReward)
        {
            onRewardEarned();
        }
    }
}
