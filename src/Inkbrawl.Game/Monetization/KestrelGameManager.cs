using Inkbrawl.Engine;
using Inkbrawl.Services;

namespace Inkbrawl.Game.Monetization;

/// <summary>
/// The monetization root: one object, made once and kept across scene loads, that carries the ad facade
/// and the consent answer. A second root removes itself at creation, before any of its facades starts.
/// </summary>
public sealed class KestrelGameManager : Component
{
    /// <summary>The run's monetization root (kept across loads); null until one is made.</summary>
    public static KestrelGameManager? kestrelEngineManager => CurrentInstances.Of<KestrelGameManager>();

    public KestrelAdsManager? kestrelAdsManager;
    public KestrelAnalyticsManager? kestrelAnalyticsManager;
    public KestrelSocialNetworkManager? kestrelSocialNetworkManager;
    public KestrelAppServicesManager? kestrelAppServicesManager;
    public KestrelSocial? kestrelSocial;

    /// <summary>The object carrying the consent screen.</summary>
    public SceneObject? GDPRManager;

    /// <summary>The designers' entry points; the root writes itself into it when it starts.</summary>
    public KestrelMenagerScriptable? kestrelScriptable;

    /// <summary>The player's consent answer; analytics and revenue reports follow its analytics flag.</summary>
    public IConsentState? persistentData;

    /// <summary>True when this root removed itself because another was already registered.</summary>
    public bool IsDuplicate { get; private set; }

    protected override void Awake()
    {
        var current = Runtime.Instances.Get<KestrelGameManager>();
        if (current == null)
        {
            Runtime.Instances.Set(this, keepAcrossLoads: true);
            Runtime.Log.Info("#KESTREL_KestrelGameManager Start");
            if (kestrelScriptable != null)
            {
                kestrelScriptable.kestrelManagerReference = this;
            }

            Runtime.DontDestroyOnLoad(SceneObject);
        }
        else if (current != this)
        {
            IsDuplicate = true;
            Runtime.Log.Info("#KESTREL_KestrelGameManager Destroy instance exists");
            Runtime.Destroy(SceneObject);
        }
    }

    protected override void OnDestroy()
    {
        Runtime.Instances.Clear(this);
    }

    /// <summary>Forwards to the ad facade; true when an interstitial was shown.</summary>
    public bool ShowInterstitial() => kestrelAdsManager != null && kestrelAdsManager.ShowInterstitial();
}
