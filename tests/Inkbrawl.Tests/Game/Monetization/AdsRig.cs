/*
 * Sets up a run in which ad behaviour can be tested without a real network. The constructor
 * registers the network, journal and consent as services and then adds the monetization root that
 * uses them. It does not step the host, so a test can still act on Ads before the first frame.
 * Disposing the rig disposes the scene.
 */
using Inkbrawl.Engine;
using Inkbrawl.Engine.Storage;
using Inkbrawl.Game.Monetization;
using Inkbrawl.Services;

namespace Inkbrawl.Tests.Game.Monetization;

/// <summary>A headless run with the local ad network, a consent answer, the journal and one monetization root.</summary>
internal sealed class AdsRig : IDisposable
{
    public AdsRig(AdsMode mode = AdsMode.Instant, bool analyticsOn = false, IStoredSettings? store = null, Action<LocalAdNetwork>? before = null)
    {
        S = new CoreScene(frameTime: 0.05f, store: store);
        Network = S.Runtime.AddModule(new LocalAdNetwork(mode));
        Network.LoadLatency = 0.1f;
        // Runs before the root exists, so failures or silence set up here already apply to the
        // very first loads.
        before?.Invoke(Network);
        S.Runtime.SetService<IAdNetwork>(Network);
        S.Runtime.SetService<IAnalyticsJournal>(Journal);
        Consent = new TestConsent { AnalyticsOn = analyticsOn };
        S.Runtime.SetService<IConsentState>(Consent);
        Root = AddRoot();
        Ads = Root.kestrelAdsManager!;
    }

    public CoreScene S { get; }

    public LocalAdNetwork Network { get; }

    public LocalAnalyticsJournal Journal { get; } = new();

    public TestConsent Consent { get; }

    public KestrelGameManager Root { get; }

    public KestrelAdsManager Ads { get; }

    public float Time => S.Time;

    /// <summary>
    /// Reads Consent, which therefore has to be assigned before the constructor calls this. The
    /// facade is attached before the object joins the scene. A test may call it again to create a
    /// competing root.
    /// </summary>
    public KestrelGameManager AddRoot()
    {
        var obj = new SceneObject("Kestrel");
        var manager = obj.AddComponent<KestrelGameManager>(m => m.persistentData = Consent);
        manager.kestrelAdsManager = obj.AddComponent<KestrelAdsManager>(a =>
        {
            a.BannerAdUnitIdAndroid = "banner";
            a.InterstitialAdUnitIdAndroid = "interstitial";
            a.RewardedAdUnitIdAndroid = "rewarded";
        });
        S.Scene.Add(obj);
        return manager;
    }

    /// <summary>Steps until both formats are loaded.</summary>
    public void Ready()
    {
        // The limit is 5 s of game time; longer retry waits make this assertion fail.
        Assert.True(S.Host.RunUntil(() => Network.IsRewardedAdReady("rewarded") && Network.IsInterstitialReady("interstitial"), 5f));
        S.Step();
    }

    /// <summary>Game times of the loads asked of the network for one format.</summary>
    public List<float> LoadTimes(AdFormat format) =>
        Network.Calls.Where(c => c.Format == format && c.Kind == AdCallKind.Load).Select(c => c.Time).ToList();

    public void Dispose() => S.Dispose();

    internal sealed class TestConsent : IConsentState
    {
        public bool HasAccepted { get; set; }

        public bool AnalyticsOn { get; set; }

        public bool PersonalisedAds { get; set; }
    }
}
