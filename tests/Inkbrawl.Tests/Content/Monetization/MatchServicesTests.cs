/*
 * Drives the title and pause buttons of a headless match with simulated finger taps, then checks
 * the social panels, the login dialog and the clock. Each test makes its own temporary folder and
 * passes it to Returning, which writes the consent record, boots the start scene and hands back a
 * host with the title showing. The panels are read through the live scene objects, while progress
 * and login state come from the runtime's services.
 */
using Inkbrawl.Content;
using Inkbrawl.Content.Monetization;
using Inkbrawl.Engine;
using Inkbrawl.Game.Match;
using Inkbrawl.Services;

namespace Inkbrawl.Tests.Content.Monetization;

/// <summary>The service buttons of the title and pause screens, pressed with fingers, for a returning player with analytics on.</summary>
public class MatchServicesTests
{
    private static HeadlessHost Returning(string folder)
    {
        // Has to be on disk before the start scene loads: no step here presses the privacy
        // screen's buttons, so the title is reached on this record alone.
        ConsentSteps.WriteRecord(folder, accepted: true, analyticsOn: true);
        var host = new HeadlessHost(new RuntimeOptions { Seed = 5, EchoLog = false, DataFolder = folder }, GameContent.Install);
        host.Runtime.Scenes.LoadNow(GameContent.StartScene);
        Assert.True(host.RunUntil(() => host.Runtime.FindObjectOfType<MatchHud>() is { TitleShown: true }, 3f));
        host.Step(5);
        return host;
    }

    [Fact]
    public void The_title_opens_the_achievements_and_the_leaderboard_read_from_the_store()
    {
        using var folder = new TempFolder();
        using var host = Returning(folder.Path);
        var hud = host.Runtime.FindObjectOfType<MatchHud>()!;
        var panels = host.Runtime.FindObjectOfType<SocialPanels>()!;
        // Reported before the panel opens, so the first row reads done while the second, with
        // nothing reported for it, reads locked.
        host.Runtime.GetService<LocalAchievements>()!.ReportProgress("tutorial_complete", 100);

        ConsentSteps.Tap(host, hud.titleScreen!, "Achievements");
        Assert.True(panels.AchievementsShown);
        Assert.Equal("done    Tutorial complete", panels.achievementRows[0].Content);
        Assert.Equal("locked  Level 5 complete", panels.achievementRows[1].Content);
        ConsentSteps.Tap(host, panels.achievementsPanel!, "Close");
        Assert.False(panels.AchievementsShown);
        Assert.True(hud.TitleShown);

        ConsentSteps.Tap(host, hud.titleScreen!, "Leaderboard");
        Assert.True(panels.LeaderboardShown);
        Assert.Equal("No levels won yet", panels.scoreRows[0].Content);
    }

    [Fact]
    public void Signing_in_from_the_pause_screen_leaves_the_game_paused()
    {
        using var folder = new TempFolder();
        using var host = Returning(folder.Path);
        var hud = host.Runtime.FindObjectOfType<MatchHud>()!;
        var panels = host.Runtime.FindObjectOfType<SocialPanels>()!;
        ConsentSteps.Tap(host, hud.titleScreen!.Transform.Find("Tap")!.SceneObject);
        host.Step(10);
        ConsentSteps.Tap(host, hud.buildHud!, "II");
        Assert.True(hud.Paused);
        var clock = host.Runtime.Clock;
        Assert.Equal(0f, clock.TimeScale);

        ConsentSteps.Tap(host, hud.pauseScreen!, "Sign in");
        Assert.NotNull(panels.Login);
        Assert.Equal(0f, clock.TimeScale);
        ConsentSteps.Tap(host, panels.loginDialog!, "Allow");
        Assert.Null(panels.Login);
        Assert.True(host.Runtime.GetService<LocalSocialNetwork>()!.LoggedIn);
        // Checked again after the dialog has closed, because a dialog that set the time scale back
        // to 1 on closing would restart the match behind the pause screen.
        Assert.Equal(0f, clock.TimeScale);
        Assert.True(hud.Paused);

        ConsentSteps.Tap(host, hud.pauseScreen!, "Resume");
        Assert.Equal(1f, clock.TimeScale);
    }
}
