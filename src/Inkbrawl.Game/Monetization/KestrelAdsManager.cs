using Inkbrawl.Engine;
using Inkbrawl.Services;

namespace Inkbrawl.Game.Monetization;

/// <summary>
/// The game's gateway to rewarded ads over the run's <see cref="IAdNetwork"/>. Only the two operations
/// the ink refill needs are here so far.
/// </summary>
public sealed class KestrelAdsManager : Component
{
    /// <summary>The first manager of the scene; cleared when its scene unloads.</summary>
    public static KestrelAdsManager? kestrelAdsManager => CurrentInstances.Of<KestrelAdsManager>();

    private Action? actionWhenRewarded;

    private IAdNetwork? Network => Runtime.GetService<IAdNetwork>();

    protected override void Awake()
    {
        if (Runtime.Instances.Get<KestrelAdsManager>() == null)
        {
            Runtime.Instances.Set(this);
            Runtime.Log.Info("#Kestrel initijalicujem kestrelAdsManager");
        }
    }

    protected override void OnDestroy()
    {
        Runtime.Instances.Clear(this);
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
