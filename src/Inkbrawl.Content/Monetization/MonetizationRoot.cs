using Inkbrawl.Content.Data;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Storage;
using Inkbrawl.Game.DataSystem;
using Inkbrawl.Game.Monetization;
using Inkbrawl.Services;

namespace Inkbrawl.Content.Monetization;

/// <summary>
/// The monetization root: made once, in the boot scene (or in the first scene of a run started elsewhere),
/// and kept across scene loads. It carries the game manager and the ad facade with the ad units of the build.
/// </summary>
public static class MonetizationRoot
{
    public const string Name = "Kestrel";

    // Build settings of the ad network; the local network accepts any.
    public const string SdkKey = "inkbrawl-local-mediation-key-0000000000000000000000000000000000000000000000000000000";
    public const string BannerUnit = "inkbrawl-banner";
    public const string InterstitialUnit = "inkbrawl-interstitial";
    public const string RewardedUnit = "inkbrawl-rewarded";

    /// <summary>
    /// The root of the run, made now if there is none yet. <paramref name="keepsSave"/>: the scene loads the
    /// save, whose first load on a fresh install wipes the stored settings; that wipe then comes first.
    /// </summary>
    /// <param name="consentScreen">Builds the privacy screen too (the boot scene); it then enters the game itself.</param>
    public static KestrelGameManager Ensure(Runtime runtime, bool keepsSave = true, bool consentScreen = false)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (KestrelGameManager.kestrelEngineManager is { IsDestroyed: false } live)
        {
            return live;
        }

        if (keepsSave)
        {
            ClaimFreshInstall(runtime);
        }

        return Create(runtime.Scenes.ActiveScene, consentScreen);
    }

    /// <summary>Makes a root in the scene; a second one removes itself before its facade starts.</summary>
    public static KestrelGameManager Create(Scene scene, bool consentScreen = false)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var runtime = scene.Runtime;
        AdsSetup.Use(runtime, AdsMode.Local);
        AdsSetup.EnsureServices(runtime);
        TrackingServices.Ensure(runtime);

        var root = new SceneObject(Name);
        // The consent record comes first: it is read at creation, before any facade starts.
        var record = root.AddComponent<PersistentData>();
        runtime.SetService<IConsentState>(record);
        var manager = root.AddComponent<KestrelGameManager>(m =>
        {
            m.persistentData = record;
            m.kestrelScriptable = Scriptable(runtime);
        });
        manager.kestrelAdsManager = root.AddComponent<KestrelAdsManager>(a =>
        {
            a.sdkKey = SdkKey;
            a.BannerAdUnitIdAndroid = a.BannerAdUnitIdIOS = BannerUnit;
            a.InterstitialAdUnitIdAndroid = a.InterstitialAdUnitIdIOS = InterstitialUnit;
            a.RewardedAdUnitIdAndroid = a.RewardedAdUnitIdIOS = RewardedUnit;
        });

        // The tracking services wait for the player's consent; the start-up below switches them on.
        manager.kestrelAnalyticsManager = root.AddComponent<KestrelAnalyticsManager>(c => c.Enabled = false);
        manager.kestrelSocialNetworkManager = root.AddComponent<KestrelSocialNetworkManager>(c => c.Enabled = false);
        manager.kestrelAppServicesManager = root.AddComponent<KestrelAppServicesManager>(c => c.Enabled = false);
        manager.kestrelSocial = root.AddComponent<KestrelSocial>();
        if (consentScreen)
        {
            manager.GDPRManager = ConsentScreen.Build(runtime, () => EnterGame(runtime)).Consent.SceneObject;
        }

        SocialScreens.Build(runtime, manager.kestrelSocialNetworkManager);
        root.AddComponent<ATTGDPRMANAGER>(g =>
        {
            g.GDPRMANAGER = manager.GDPRManager;
            g.KestrelGamesManager = manager;
        });
        scene.Add(root);
        return manager;
    }

    private static void EnterGame(Runtime runtime)
    {
        if (runtime.Scenes.ActiveScene.BuildIndex != Scenes.GameScene.BuildIndex)
        {
            runtime.Scenes.LoadScene(Scenes.GameScene.BuildIndex);
        }
    }

    private static KestrelMenagerScriptable Scriptable(Runtime runtime)
    {
        var asset = new KestrelMenagerScriptable
        {
            AssetName = "Kestrel manager",
            levelNumber = () => (GameData.Of(runtime).playerLevel.Value + 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
        };
        asset.Enable(runtime);
        return asset;
    }

    /// <summary>
    /// A fresh install wipes the stored settings once. It happens here, before the root stores its own keys,
    /// rather than when the first level's save loads a frame later and would wipe them again.
    /// </summary>
    private static void ClaimFreshInstall(Runtime runtime)
    {
        var store = runtime.GetService<IStoredSettings>();
        if (store == null || store.GetInt(DataCenter.FreshBuildKey) != 0)
        {
            return;
        }

        foreach (var container in GameData.Of(runtime).Saved)
        {
            container.ResetMyData();
        }

        store.DeleteAll();
        store.SetInt(DataCenter.FreshBuildKey, 1);
    }
}
