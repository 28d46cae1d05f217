using Inkbrawl.Engine.Storage;
using Inkbrawl.Game.Monetization;
using Inkbrawl.Services;

namespace Inkbrawl.Tests.Game.Monetization;

/// <summary>An ad network whose readiness and payout each test sets.</summary>
internal sealed class ScriptedAds : IAdNetwork
{
    public bool Ready { get; set; } = true;

    public bool Pays { get; set; } = true;

    public int Shown { get; private set; }

    public int Loads { get; private set; }

    public bool IsRewardedAdReady() => Ready;

    public void LoadRewardedAd() => Loads++;

    public void ShowRewardedAd(Action onRewardEarned)
    {
        Shown++;
        if (Pays)
        {
            onRewardEarned();
        }
    }
}

/// <summary>A scene with the ad facade on a scripted network, for the rewards' tests.</summary>
internal sealed class RewardsScene : IDisposable
{
    public RewardsScene(IStoredSettings? store = null)
    {
        Core = new CoreScene(store: store);
        Core.Runtime.SetService<IAdNetwork>(Ads);
        Core.Add<KestrelAdsManager>("Ads");
    }

    public CoreScene Core { get; }

    public ScriptedAds Ads { get; } = new();

    public IStoredSettings Store => Core.Store;

    public void Dispose() => Core.Dispose();
}
