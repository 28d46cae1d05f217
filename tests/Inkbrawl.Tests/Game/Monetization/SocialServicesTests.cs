using Inkbrawl.Engine;
using Inkbrawl.Game.Monetization;
using Inkbrawl.Services;

namespace Inkbrawl.Tests.Game.Monetization;

public class SocialServicesTests
{
    private sealed class Rig : IDisposable
    {
        /// <summary>
        /// Order matters: the request handler is attached and the service registered before the
        /// manager is added, and the step comes last so that the manager's first frame finds the
        /// network. The journal and time are passed as lambdas, so the network reads them when it
        /// needs them.
        /// </summary>
        public Rig()
        {
            Network = new LocalSocialNetwork(() => Journal, () => S.Time);
            Network.LoginRequested += r => Asked = r;
            S.Runtime.SetService(Network);
            Manager = S.Add<KestrelSocialNetworkManager>("Social");
            S.Host.Step();
        }

        public CoreScene S { get; } = new(frameTime: 0.05f);

        public FileAnalyticsJournal Journal { get; } = new();

        public LocalSocialNetwork Network { get; }

        public KestrelSocialNetworkManager Manager { get; }

        /// <summary>
        /// Holds the latest login request, or null before the first. A second login replaces it, so
        /// a test that compares two requests must keep the first in a local.
        /// </summary>
        public SocialLoginRequest? Asked { get; private set; }

        public void Dispose() => S.Dispose();
    }

    /// <summary>
    /// The starting scales 0 and 0.5 matter most: a dialog that simply set the scale back to 1
    /// would pass only the case that starts at 1. Both answers are tried, since a cancelled login
    /// must restore the scale too.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(0f, false)]
    [InlineData(1f, true)]
    [InlineData(0.5f, false)]
    public void The_login_dialog_stops_game_time_and_gives_back_the_scale_it_found(float before, bool allow)
    {
        using var r = new Rig();
        r.S.Runtime.Clock.TimeScale = before;
        r.Manager.ClassicLogin();
        Assert.Equal(0f, r.S.Runtime.Clock.TimeScale);
        // No frame is stepped between the login call and this check, so the request has to arrive
        // within the call itself.
        Assert.NotNull(r.Asked);
        if (allow)
        {
            r.Asked.Allow();
        }
        else
        {
            r.Asked.Cancel();
        }

        Assert.Equal(before, r.S.Runtime.Clock.TimeScale);
        Assert.Equal(allow, r.Network.LoggedIn);
        Assert.Equal(allow ? "success" : "cancelled", r.Manager.LastResult!.Status);
    }

    [Fact]
    public void A_login_asks_in_the_network_order_with_a_fresh_unpredictable_nonce_and_keeps_the_token_out_of_the_log()
    {
        using var r = new Rig();
        // The scopes go in reversed, and come out in the network's order. Five go in and four
        // names come out, because PublishActions yields no permission.
        Assert.Equal(["public_profile", "user_friends", "user_location", "user_gender"],
            KestrelSocialNetworkManager.PermissionsFor([Scope.UserGender, Scope.PublishActions, Scope.UserLocation, Scope.UserFriends, Scope.PublicProfile]));

        var lines = new List<string>();
        r.S.Runtime.Log.LineWritten += l => lines.Add(l.Message);
        r.Manager.ClassicLogin();
        var first = r.Asked!;
        // A classic login with no further setup asks for the public profile alone.
        Assert.Equal(["public_profile"], first.Permissions);
        first.Allow();
        // Signing out in between makes the second login a full one with its own request, which is
        // what allows the two nonces to be compared.
        r.Manager.CallLogout();
        r.Manager.ClassicLogin();
        var second = r.Asked!;
        second.Allow();

        Assert.Matches("^[A-Za-z0-9]{16}$", first.Nonce);
        Assert.NotEqual(first.Nonce, second.Nonce);
        // LastResult now belongs to the second login. Its token is looked for in the log lines
        // gathered since before the first login, and in the text form of the result, which could
        // reach a log by being printed.
        var token = r.Manager.LastResult!.AccessToken!;
        Assert.NotEmpty(token);
        Assert.Contains("#Kestrel Resault is success", lines);
        Assert.DoesNotContain(lines, l => l.Contains(token, StringComparison.Ordinal));
        Assert.DoesNotContain(token, r.Manager.LastResult.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void The_network_starts_with_its_app_activation_only_when_its_component_is_switched_on()
    {
        using var r = new Rig();
        // The rig has stepped once with the component enabled, so the activation is the only entry
        // in its journal.
        Assert.Equal(["activate_app"], r.Journal.Entries.Select(e => e.Name));

        using var off = new CoreScene();
        var network = new LocalSocialNetwork(() => r.Journal, () => 0f);
        off.Runtime.SetService(network);
        off.Add<KestrelSocialNetworkManager>("Social", m => m.Enabled = false);
        // Three frames are more than the single one that was enough in the rig, so a network still
        // not initialized is not just late.
        off.Host.Step(3);
        Assert.False(network.IsInitialized);
    }

    [Fact]
    public void Achievements_and_scores_are_kept_in_the_file_only_rise_and_need_a_signed_in_profile()
    {
        using var folder = new TempFolder();
        var path = Path.Combine(folder.Path, LocalAchievements.FileName);
        // The inner block disposes the first store before the same path is opened again, so the
        // later checks depend on what was saved in the file.
        using (var store = new LocalAchievements(path))
        {
            // Nobody has signed in yet, so the report is refused. The same report succeeds two
            // lines later, after Authenticate.
            Assert.False(store.ReportProgress("tutorial_complete", 100));
            Assert.True(store.Authenticate("Player"));
            Assert.True(store.ReportProgress("tutorial_complete", 100));
            // A lower value is accepted without an error but does not replace the better one: 40
            // after 100 leaves 100. The scores below follow the same rule, where 2 after 3 leaves
            // 3.
            Assert.True(store.ReportProgress("tutorial_complete", 40));
            Assert.True(store.ReportProgress("level_5_complete", 60));
            // A percentage above 100 is refused rather than cut to 100, so the entry stays at 60.
            Assert.False(store.ReportProgress("level_5_complete", 160));
            Assert.True(store.ReportScore(KestrelSocial.LevelsBoard, 3));
            Assert.True(store.ReportScore(KestrelSocial.LevelsBoard, 2));
        }

        using var again = new LocalAchievements(path);
        // Signing in under another name succeeds, but the player saved in the file keeps the
        // profile.
        Assert.True(again.Authenticate("Someone else"));
        Assert.Equal("Player", again.Player);
        Assert.Equal([("tutorial_complete", 100d), ("level_5_complete", 60d)], again.LoadAchievements().Select(a => (a.Id, a.Percent)));
        Assert.Equal(3, again.LoadScores(KestrelSocial.LevelsBoard).Single().Score);
    }

    [Fact]
    public void The_tutorial_is_earned_by_winning_its_level_and_the_level_achievements_at_their_levels()
    {
        using var s = new CoreScene();
        var store = new LocalAchievements();
        s.Runtime.SetService(store);
        var social = s.Add<KestrelSocial>("Social");
        s.Host.Step();
        Assert.Empty(store.LoadAchievements());
        // Level 1 is won twice and the levels do not start at 1, so the result must hold no
        // duplicates and must not depend on a tidy sequence. The highest level, 7, becomes the
        // score.
        foreach (var level in new[] { 2, 1, 1, 5, 7 })
        {
            social.OnLevelWon(level);
        }

        // Sorting makes the check independent of the store's own order. Ordinal order puts
        // "level_5_complete" first, and the reversal then puts the tutorial in front.
        Assert.Equal(["tutorial_complete", "level_5_complete"], store.LoadAchievements().Select(a => a.Id).Order(StringComparer.Ordinal).Reverse());
        Assert.Equal(7, store.LoadScores(KestrelSocial.LevelsBoard).Single().Score);
        store.Dispose();
    }

    [Fact]
    public void The_journal_file_holds_one_line_per_call_readable_while_it_is_written_and_a_torn_line_is_skipped()
    {
        using var folder = new TempFolder();
        var path = Path.Combine(folder.Path, FileAnalyticsJournal.FileName);
        using var journal = new FileAnalyticsJournal(path);
        journal.Record(new AnalyticsEntry(1.5f, AnalyticsSink.GameAnalytics, "start", [KeyValuePair.Create("progression", "2")]) { Kind = "progression" });
        journal.Record(new AnalyticsEntry(2f, AnalyticsSink.AppAnalytics, "levelStart", [KeyValuePair.Create("2", "1")]) { Kind = "log_event" });
        // Appends the start of a third record with no closing brace or line end, as if writing had
        // stopped midway. The journal has not been disposed yet, so this also needs the file to be
        // open to others.
        File.AppendAllText(path, "{\"t\":3,\"serv");

        var back = FileAnalyticsJournal.ReadFile(path);
        Assert.Equal(2, back.Count);
        Assert.Equal((1.5f, AnalyticsSink.GameAnalytics, "progression", "start", "2"),
            (back[0].Time, back[0].Sink, back[0].Kind, back[0].Name, back[0]["progression"]));
        // Pins the text of the line itself, not just the round trip: the field order, the service
        // name and the time written as 1.5 are what other readers of the file would rely on.
        Assert.StartsWith("{\"t\":1.5,\"service\":\"game_analytics\",\"kind\":\"progression\"", File.ReadLines(path).First(), StringComparison.Ordinal);
    }
}
