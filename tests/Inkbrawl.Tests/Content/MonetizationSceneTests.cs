/*
 * Runs the boot and game scenes headless with the ad network chosen by the test, and checks the
 * monetization root, the stored settings, the interstitial before the next level and the banner's
 * place on screen. Host builds the runtime on a temporary data folder, and Network reads back what
 * the local ad network was asked to do. State reaches a later run only through that folder, so
 * tests that need a second run either start another host on it or write the settings store first.
 * The managers are reached through static fields, which hold the current run's instances.
 */
using Inkbrawl.Content;
using Inkbrawl.Content.Monetization;
using Inkbrawl.Content.Scenes;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Storage;
using Inkbrawl.Engine.Ui;
using Inkbrawl.Game.Match;
using Inkbrawl.Game.Monetization;
using Inkbrawl.Services;

namespace Inkbrawl.Tests.Content;

/// <summary>The monetization root and the match's ads in the real boot and game scenes, with the settings in a data folder.</summary>
public class MonetizationSceneTests
{
    /// <summary>
    /// The content is installed first and the ad mode applied after it. The Local default is what
    /// lets the cast in Network succeed; a test that passes another mode should not count on that
    /// helper.
    /// </summary>
    private static HeadlessHost Host(string folder, AdsMode ads = AdsMode.Local) =>
        new(new RuntimeOptions { Seed = 5, EchoLog = false, DataFolder = folder }, runtime =>
        {
            GameContent.Install(runtime);
            AdsSetup.Use(runtime, ads);
        });

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap: a bar
    /// whose top is at 50 and a banner that starts at 50 count as apart.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.X < b.Max.X && b.X < a.Max.X && a.Y < b.Max.Y && b.Y < a.Max.Y;

    private static LocalAdNetwork Network(HeadlessHost host) => (LocalAdNetwork)host.Runtime.GetService<IAdNetwork>()!;

    [Fact]
    public void One_root_lives_through_the_level_loads_starts_the_network_once_and_keeps_its_user_string_in_settings_db()
    {
        using var folder = new TempFolder();
        string user;
        using (var host = Host(folder.Path))
        {
            host.Runtime.Scenes.LoadNow(GameContent.StartScene);
            Monetization.ConsentSteps.Pass(host);
            Assert.True(host.RunUntil(() => host.Runtime.Scenes.ActiveScene.Name == GameScene.Name && KestrelAdsManager.kestrelAdsManager?.SdkReady == true, 5f));
            var root = KestrelGameManager.kestrelEngineManager!;
            // Reloads the level three times and compares the root by reference, so a root rebuilt
            // by a load fails even if it looks the same.
            for (var i = 0; i < 3; i++)
            {
                host.Runtime.Scenes.LoadScene(GameScene.BuildIndex);
                host.Step(5);
                Assert.Same(root, KestrelGameManager.kestrelEngineManager);
            }

            Assert.Same(host.Runtime.Scenes.PersistentScene, root.SceneObject.Scene);
            Assert.Single(host.Runtime.FindObjectsOfType<KestrelGameManager>());
            // Counted after the reloads, so a network initialised again on each level load would
            // show here as more than one call.
            Assert.Equal(1, Network(host).Count(AdFormat.Banner, AdCallKind.Initialize));
            // Kept in a variable outside the using block, because the host is gone by the time the
            // string is compared with the stored one and with the second run's.
            user = Network(host).UserId!;
            Assert.Matches("^[a-z0-9]{10,19}$", user);
        }

        // Read back from the file: the first level's save did not wipe it, and the next run reuses it.
        using (var store = SqliteStoredSettings.InFolder(folder.Path))
        {
            Assert.Equal(user, store.GetString(KestrelAdsManager.UserStringKey));
            Assert.Equal(1, store.GetInt(KestrelAdsManager.FirstTimeLoadingKey));
        }

        // No consent step this time: the second run gets to a ready network on what the first one
        // left in the folder.
        using var again = Host(folder.Path);
        again.Runtime.Scenes.LoadNow(GameContent.StartScene);
        Assert.True(again.RunUntil(() => KestrelAdsManager.kestrelAdsManager?.SdkReady == true, 5f));
        again.Step(2);
        Assert.Equal(user, Network(again).UserId);
        Assert.True(Network(again).BannerVisible);
    }

    [Fact]
    public void A_run_started_in_the_game_scene_gets_the_root_too()
    {
        using var folder = new TempFolder();
        using var host = Host(folder.Path);
        // Skips the start scene, so the root has to come into being without the boot scene having
        // run.
        host.Runtime.Scenes.LoadNow(GameScene.Name);
        Assert.True(host.RunUntil(() => KestrelAdsManager.kestrelAdsManager?.SdkReady == true, 5f));
        Assert.NotNull(KestrelGameManager.kestrelEngineManager);
    }

    [Fact]
    public void Next_level_shows_the_paced_interstitial_first_and_loads_the_level_once_it_is_closed()
    {
        using var folder = new TempFolder();
        using var host = Host(folder.Path);
        host.Runtime.Scenes.LoadNow(GameScene.Name);
        Assert.True(host.RunUntil(() => Network(host).IsInterstitialReady(MonetizationRoot.InterstitialUnit), 5f));
        // Puts the pacing state in place by hand, one past the onboarding constant and with the
        // ads timer at 31, so the test need not play levels or wait for an interstitial to be due.
        host.Runtime.GetService<IStoredSettings>()!.SetInt(KestrelStartScreen.OnboardingKey, MatchMonetization.InterstitialOnboarding + 1);
        KestrelAdsManager.kestrelAdsManager!.adsTimer = 31f;

        var hud = host.Runtime.FindObjectOfType<MatchHud>()!;
        hud.ShowWin();
        // Taken before the button is pressed and compared by reference, since a reloaded level can
        // carry the same name. It must still be active while the card is up, and replaced once the
        // card is closed.
        var scene = host.Runtime.Scenes.ActiveScene;
        hud.winScreen!.GetComponentInChildren<Button>()!.Press();
        host.Step(30);
        var card = Network(host).Card;
        Assert.NotNull(card);
        Assert.Equal(AdFormat.Interstitial, card.Format);
        Assert.Same(scene, host.Runtime.Scenes.ActiveScene);

        // The close button is pressed only after the countdown has run out.
        Assert.True(host.RunUntil(() => card.CountdownOver, 10f));
        card.CloseButton!.Press();
        host.Step(3);
        Assert.NotSame(scene, host.Runtime.Scenes.ActiveScene);
        Assert.Equal(1f, host.Runtime.Clock.TimeScale);
    }

    [Fact]
    public void The_top_bar_moves_below_a_showing_banner_and_the_strip_stays_clear_of_it()
    {
        using var folder = new TempFolder();
        using (var store = SqliteStoredSettings.InFolder(folder.Path))
        {
            // A second run: the banner shows as soon as the network is up.
            store.SetInt(KestrelAdsManager.FirstTimeLoadingKey, 1);
            store.SetInt("FRESHBUILD", 1);
        }

        // The store's using block has ended, so both keys are written and the file is released
        // before the host opens the same folder.
        using var host = Host(folder.Path);
        host.Runtime.Scenes.LoadNow(GameScene.Name);
        Assert.True(host.RunUntil(() => Network(host).BannerVisible, 5f));
        host.Step(2);
        var banner = Network(host).Banner!.Strip!.ScreenRect;
        var hud = host.Runtime.FindObjectOfType<MatchHud>()!;
        hud.HideTitle();
        host.Step(2);
        var bar = hud.buildHud!.GetComponent<RectTransform>()!;
        Assert.True(host.Runtime.FindObjectOfType<BannerClearance>()!.Cleared);
        // Takes the bar's buttons together with the strip's images, inactive ones included, so a
        // piece hidden now that would appear under the banner later fails too.
        foreach (var element in bar.GetComponentsInChildren<Button>().Select(b => b.GetComponent<RectTransform>()!.ScreenRect)
                     .Concat(host.Runtime.FindObject("Strip")!.GetComponentsInChildren<Image>(includeInactive: true).Select(i => i.RectTransform.ScreenRect)))
        {
            Assert.False(Overlap(element, banner), $"{element} lies under the banner {banner}");
        }
    }
}
