/*
 * Boots the real start scene over a data folder, taps through the privacy windows and checks what
 * the player sees against what is written to disk. Boot must come after the folder has been
 * prepared, because an existing consent record decides whether the screen shows at all. The tests
 * then read three things: the names of the active windows, the record file's raw text and the
 * analytics journal's entries in order. Starting a second host over the same folder plays the part
 * of a returning player.
 */
using System.Diagnostics;
using System.Numerics;
using Inkbrawl.Content;
using Inkbrawl.Content.Monetization;
using Inkbrawl.Content.Scenes;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Net;
using Inkbrawl.Engine.Ui;
using Inkbrawl.Game.Monetization;
using Inkbrawl.Services;

namespace Inkbrawl.Tests.Content.Monetization;

/// <summary>The privacy screen in the real boot scene, pressed with fingers, with the record and the journal in a data folder.</summary>
public class ConsentScreenTests
{
    /// <summary>
    /// Addresses the game asked to open, in order, filled by the opener that Boot installs.
    /// </summary>
    private readonly List<string> opened = new();

    private HeadlessHost Boot(string folder)
    {
        var host = new HeadlessHost(new RuntimeOptions { Seed = 5, EchoLog = false, DataFolder = folder }, runtime =>
        {
            // Replaces the launching of a browser: the callback notes the address, the first
            // argument of the start info, and returns true as if it had opened.
            runtime.SetService(new UrlOpener(runtime.Log, info =>
            {
                opened.Add(info.ArgumentList[0]);
                return true;
            }));
            GameContent.Install(runtime);
        });
        host.Runtime.Scenes.LoadNow(GameContent.StartScene);
        host.Step(3);
        return host;
    }

    private static Consent Screen(HeadlessHost host) => host.Runtime.FindObjectOfType<Consent>()!;

    private static void Tap(HeadlessHost host, SceneObject target) => ConsentSteps.Tap(host, target);

    private static void Tap(HeadlessHost host, SceneObject window, string label) => ConsentSteps.Tap(host, window, label);

    /// <summary>
    /// The raw text is returned, so comparisons with it also fix the order and spelling of the
    /// fields.
    /// </summary>
    private static string Record(string folder) => File.ReadAllText(Path.Combine(folder, PersistentData.FileName));

    private static List<AnalyticsEntry> Journal(string folder) => FileAnalyticsJournal.ReadFile(Path.Combine(folder, FileAnalyticsJournal.FileName));

    /// <summary>
    /// Lists the name of each active window, joined by commas. Equality with one name therefore
    /// also proves that the other three are hidden, and no active window gives an empty text.
    /// </summary>
    private static string Active(Consent c) =>
        string.Join(",", new[] { c.firstWindow, c.secondWindow, c.thirdWindow, c.fourthWindow }.Where(w => w!.ActiveSelf).Select(w => w!.Name));

    [Fact]
    public void A_fresh_install_plays_with_analytics_off_through_the_notice_and_enters_the_game_once_accepted()
    {
        using var folder = new TempFolder();
        using var host = Boot(folder.Path);
        var c = Screen(host);

        // The record is written at once with the defaults, and the first window waits for the age switch.
        Assert.Equal("""{"hasAccepted":false,"personalisedAds":false,"analyticsOn":false}""", Record(folder.Path));
        Assert.True(c.Showing);
        Assert.Equal("First window", Active(c));
        // Play is tapped with the age switch still off and must change nothing; the same tap after
        // the switch moves on.
        Tap(host, c.firstWindow!, "Play");
        Assert.Equal("First window", Active(c));

        Tap(host, c.toggleAge!.SceneObject);
        Tap(host, c.firstWindow!, "Play");
        Assert.Equal("Fourth window", Active(c));
        Assert.Contains("\"hasAccepted\":false", Record(folder.Path));
        // Ten idle frames show that the game does not start behind the notice while it waits for
        // an answer.
        host.Step(10);
        Assert.Equal(BootScene.Name, host.ActiveScene.Name);

        Tap(host, c.fourthWindow!, "I understand");
        Assert.False(c.Showing);
        Assert.Equal("""{"hasAccepted":true,"personalisedAds":false,"analyticsOn":false}""", Record(folder.Path));
        host.Step(3);
        Assert.Equal(GameScene.Name, host.ActiveScene.Name);
        Assert.True(KestrelAdsManager.kestrelAdsManager!.isBannerShowing);

        // The flags come before the ad network starts, non-personalised, and the answer follows them.
        var ads = Journal(folder.Path);
        // Compares the whole journal, so an extra entry or a different order fails: flags, then
        // the start of the ad network, then flags again after the answer.
        Assert.Equal(["consent_flags", "initialize", "consent_flags"], ads.Select(e => e.Name));
        Assert.All(ads.Where(e => e.Name == "consent_flags"), e => Assert.Equal("true", e["do_not_sell"]));
        // The player accepted the notice, but analytics stayed off, so accepting alone must not
        // start tracking.
        Assert.False(host.Runtime.FindObjectOfType<ATTGDPRMANAGER>()!.TrackingStarted);
        Assert.Equal(0, host.Runtime.Log.ErrorCount);
    }

    [Fact]
    public void Settings_before_acceptance_lead_back_to_play_and_analytics_on_start_the_tracking_services()
    {
        using var folder = new TempFolder();
        using var host = Boot(folder.Path);
        var c = Screen(host);
        Tap(host, c.firstWindow!, "More info");
        Assert.Equal("Second window", Active(c));
        Tap(host, c.secondWindow!, "Back");
        Assert.Equal("First window", Active(c));
        Tap(host, c.firstWindow!, "Privacy policy");
        // Compares the full list, so the link must have been opened once and nothing else before
        // it.
        Assert.Equal([ConsentScreen.PrivacyPolicyUrl], opened);

        Tap(host, c.firstWindow!, "More info");
        Tap(host, c.secondWindow!, "Settings");
        Assert.Equal("Third window", Active(c));
        // Both switches are off on a fresh install, so one tap each turns them on; the saved
        // record below confirms it.
        Tap(host, c.toggleAnalytics!.SceneObject);
        Tap(host, c.togglePersonalisedAds!.SceneObject);
        Tap(host, c.thirdWindow!, "Save");

        // Not accepted yet: Save goes back to the first window, whose Play is the way on.
        Assert.Equal("First window", Active(c));
        Tap(host, c.toggleAge!.SceneObject);
        Tap(host, c.firstWindow!, "Play");
        Assert.False(c.Showing);
        Assert.Equal("""{"hasAccepted":true,"personalisedAds":true,"analyticsOn":true}""", Record(folder.Path));
        host.Step(5);

        var journal = Journal(folder.Path);
        // Flags are written more than once in a run, and the last entry is the one in force.
        var flags = journal.Last(e => e.Name == "consent_flags");
        Assert.Equal(("true", "false"), (flags["has_user_consent"], flags["do_not_sell"]));
        Assert.True(host.Runtime.FindObjectOfType<ATTGDPRMANAGER>()!.TrackingStarted);
        // Single fails on a second sign-up as well as on a missing one.
        Assert.Single(journal, e => e.Sink == AnalyticsSink.Attribution && e.Name == "SignUp");
        Assert.Contains(journal, e => e.Sink == AnalyticsSink.SocialNetwork && e.Name == "activate_app");
        // The choice was saved before acceptance, while analytics were still off: no design event for it.
        Assert.DoesNotContain(journal, e => e.Name == "design");
    }

    [Fact]
    public void A_returning_player_goes_straight_to_the_title_and_a_broken_record_asks_again_without_an_error()
    {
        using var folder = new TempFolder();
        ConsentSteps.WriteRecord(folder.Path, accepted: true);
        using (var host = Boot(folder.Path))
        {
            // The consent object can still be found although the game scene is now active, so the
            // test can ask whether it shows.
            Assert.False(Screen(host).Showing);
            Assert.Equal(GameScene.Name, host.ActiveScene.Name);
        }

        // Overwrites the accepted record with text that is not JSON. The second start must fall
        // back to all choices off and ask again, and it must mark the record as corrupt without
        // logging an error.
        File.WriteAllText(Path.Combine(folder.Path, PersistentData.FileName), "\u0000\u0001\u0000\u0000\u00ff binary");
        using (var host = Boot(folder.Path))
        {
            var c = Screen(host);
            Assert.True(c.Showing);
            Assert.True(PersistentData.Instance!.LoadedCorrupt);
            Assert.False(PersistentData.Instance.hasAccepted || PersistentData.Instance.analyticsOn || PersistentData.Instance.personalisedAds);
            Assert.Equal(BootScene.Name, host.ActiveScene.Name);
            Assert.Equal(0, host.Runtime.Log.ErrorCount);
        }
    }

    [Theory]
    [InlineData(true, "true", "false", Consent.ChosePersonalised)]
    [InlineData(false, "false", "true", Consent.ChoseNonPersonalised)]
    public void The_privacy_button_of_the_title_reopens_the_settings_and_save_hands_the_choice_over(bool personalised, string consent,
        string doNotSell, string designEvent)
    {
        using var folder = new TempFolder();
        // The record starts with the opposite of the wanted choice, so a single tap produces it.
        // For the first row it holds false, the tap makes it true, and the flags must read "true"
        // for consent and "false" for do-not-sell.
        ConsentSteps.WriteRecord(folder.Path, accepted: true, analyticsOn: true, personalised: !personalised);
        using var host = Boot(folder.Path);
        host.Step(5);
        var title = host.Runtime.FindObjectOfType<Inkbrawl.Game.Match.MatchHud>()!.titleScreen!;
        Tap(host, title, "Privacy");
        var c = Screen(host);
        Assert.Equal("Third window", Active(c));
        // The switch must show the stored choice when the window reopens; otherwise the tap below
        // would flip it the wrong way.
        Assert.Equal(!personalised, c.togglePersonalisedAds!.isOn);
        Tap(host, c.togglePersonalisedAds.SceneObject);
        Tap(host, c.thirdWindow!, "Save");
        Assert.False(c.Showing);
        Assert.True(host.Runtime.FindObjectOfType<Inkbrawl.Game.Match.MatchHud>()!.TitleShown);

        var journal = Journal(folder.Path);
        var flags = journal.Last(e => e.Name == "consent_flags");
        Assert.Equal((consent, doNotSell), (flags["has_user_consent"], flags["do_not_sell"]));
        // Analytics were already on in the record, so this save does log a design event; the last
        // one must name the new choice.
        Assert.Equal(designEvent, journal.Last(e => e.Name == "design")["event_id"]);
    }
}
