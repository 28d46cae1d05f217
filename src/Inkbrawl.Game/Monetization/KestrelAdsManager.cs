using Inkbrawl.Engine;
using Inkbrawl.Services;

namespace Inkbrawl.Game.Monetization;

/// <summary>
/// The game's gateway to rewarded ads over the run's <see cref="IAdNetwork"/>. Only the two operations
/// the ink refill needs are here so far.
/// </summary>
public sealed class KestrelAdsManager : Component
{
    public static KestrelAdsManager? kestrelAdsManager;

    private Action? actionWhenRewarded;

    private IAdNetwork? Network => Runtime.GetService<IAdNetwork>();

    protected override void Awake()
    {
        if (kestrelAdsManager == null)
        {
            kestrelAdsManager = this;
            Runtime.Log.Info("#Kestrel initijalicujem kestrelAdsManager");
            Runtime.Scenes.RegisterUnloadReset(() =>
            {
                if (kestrelAdsManager == this)
                {
                    kestrelAdsManager = null;
                }
            });
        }
    }

    protected override void OnDestroy()
    {
        if (kestrelAdsManager == this)
        {
            kestrelAdsManager = null;
        }
    }

    /// <summary>Whether a rewarded ad can be shown now; when it cannot, a load is started.</summary>
    public bool CheckRewardedVideoReady()
    {
        var network = Network;
        if (network == null)
        {
            return false;
        }

        if (network.IsRewardedAdReady())
        {
            return true;
        }

        Runtime.Log.Warning("rewarded video not ready when needed!");
        network.LoadRewardedAd();
        return false;
    }

    /// <summary>Shows a rewarded ad; <paramref name="rewardAction"/> runs once if the viewer earns the reward.</summary>
    public void OfferRewardedAd(Action rewardAction, string actionPlacement)
    {
        actionWhenRewarded = rewardAction;
        Runtime.Log.Info("kestrelads: design event " + actionPlacement);
        var network = Network;
        if (network == null || !network.IsRewardedAdReady())
        {
            return;
        }

        network.ShowRewardedAd(PayReward);
    }

    private void PayReward()
    {
        var action = actionWhenRewarded;
        actionWhenRewarded = null;
        action?.Invoke();
    }
}
