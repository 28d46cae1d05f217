using Inkbrawl.Engine;

namespace Inkbrawl.Game.Monetization;

/// <summary>
/// Switches the monetization services on in order: the ad facade (which hands the network the record's
/// flags, non-personalised until the player says otherwise, before it starts), the consent screen, and
/// the achievements; the tracking services (analytics, the social network, the app services) only once
/// the player has accepted with analytics on, at once for a returning player or when the answer comes.
/// </summary>
public sealed class ATTGDPRMANAGER : Component
{
    public SceneObject? GDPRMANAGER;
    public KestrelGameManager? KestrelGamesManager;

    /// <summary>True once the tracking services have been switched on.</summary>
    public bool TrackingStarted { get; private set; }

    protected override void Awake()
    {
        Runtime.Log.Info("#KESTREL_ATTGDPRMANAGER_START_STEP_0");
        Runtime.Log.Info("#KESTREL_ATTGDPRMANAGER_START_STEP_1");
        var root = KestrelGamesManager;
        if (root?.kestrelAdsManager is { } ads)
        {
            ads.Enabled = true;
        }

        GDPRMANAGER?.SetActive(true);
        if (root?.kestrelSocial is { } social)
        {
            social.Enabled = true;
        }

        if (PersistentData.Instance is { } record)
        {
            record.Changed += OnAnswer;
            OnAnswer(record);
        }

        Runtime.Log.Info("#KESTREL_ATTGDPRMANAGER_START_STEP_2");
    }

    protected override void OnDestroy()
    {
        if (PersistentData.Instance is { } record)
        {
            record.Changed -= OnAnswer;
        }
    }

    private void OnAnswer(PersistentData record)
    {
        if (TrackingStarted || !record.hasAccepted || !record.analyticsOn || KestrelGamesManager is not { } root)
        {
            return;
        }

        TrackingStarted = true;
        Runtime.Log.Info("#KESTREL_ATTGDPRMANAGER tracking services on");
        foreach (var service in new Component?[] { root.kestrelAnalyticsManager, root.kestrelSocialNetworkManager, root.kestrelAppServicesManager })
        {
            if (service != null)
            {
                service.Enabled = true;
            }
        }
    }
}
