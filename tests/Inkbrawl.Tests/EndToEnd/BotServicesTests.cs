/*
 * Plays matches with the scripted bot on a headless host, then checks what the run left on disk.
 * Run boots the game, steps it until the bot asks to quit, and disposes the host on return. Only
 * then do Journal and Achievements open the files in the same data folder, so each test reads
 * stored results and not live state. The folder is the only thing carried from one run to the
 * next.
 */
using Inkbrawl.Content;
using Inkbrawl.Content.Bot;
using Inkbrawl.Engine;
using Inkbrawl.Game.Monetization;
using Inkbrawl.Services;
using Inkbrawl.Tests.Content.Monetization;

namespace Inkbrawl.Tests.EndToEnd;

/// <summary>
/// The scripted player through the privacy screen and whole matches, read back from the data folder: the
/// analytics journal, the consent record and the achievements store.
/// </summary>
public class BotServicesTests
{
    /// <summary>
    /// An upper bound of 12,000 steps per match, not a fixed length: the loop in Run ends as soon
    /// as the bot requests quit.
    /// </summary>
    private const int FramesPerMatch = (180 + 20) * 60;

    private static MatchBot Run(string folder, int matches, Action<Runtime>? eachFrame = null)
    {
        var options = new RuntimeOptions { Seed = 4, EchoLog = false, DataFolder = folder };
        MatchBot? bot = null;
        using var host = new HeadlessHost(options, runtime =>
        {
            // The callback must have run by the time the host is built, since the bot captured
            // here is what Run returns.
            bot = runtime.AddModule(new MatchBot(matches, TextWriter.Null));
            GameContent.Install(runtime);
        });
        host.Runtime.Scenes.LoadNow(GameContent.StartScene);
        for (var i = 0; i < matches * FramesPerMatch && !host.Runtime.QuitRequested; i++)
        {
            host.Step();
            // Called after the step, so the callback sees the state that frame left behind, the
            // last frame included.
            eachFrame?.Invoke(host.Runtime);
        }

        Assert.True(host.Runtime.QuitRequested, "the bot did not finish its matches");
        Assert.Equal(0, host.Runtime.Log.ErrorCount);
        return bot!;
    }

    private static List<AnalyticsEntry> Journal(string folder) => FileAnalyticsJournal.ReadFile(Path.Combine(folder, FileAnalyticsJournal.FileName));

    private static List<AchievementRecord> Achievements(string folder)
    {
        using var store = new LocalAchievements(Path.Combine(folder, LocalAchievements.FileName));
        return store.LoadAchievements().ToList();
    }

    [Fact]
    public void A_fresh_install_passed_with_analytics_off_sends_nothing_to_tracking_and_earns_the_tutorial_once()
    {
        using var folder = new TempFolder();
        // -1 means "not sampled yet". It limits the sampling to one frame, and the check for 0
        // below also fails if that frame never came.
        var beforeWin = -1;
        var bot = Run(folder.Path, matches: 1, eachFrame: runtime =>
        {
            // Once the first match is under way, before its outcome.
            if (beforeWin < 0 && runtime.GetModule<MatchBot>()?.Results.Count == 0
                && runtime.FindObjectOfType<Inkbrawl.Game.Match.MatchHud>() is { TitleShown: false })
            {
                beforeWin = runtime.GetService<LocalAchievements>()!.LoadAchievements().Count;
            }
        });
        Assert.True(bot.Results[0].Won);
        Assert.Equal(0, beforeWin);

        var record = File.ReadAllText(Path.Combine(folder.Path, PersistentData.FileName));
        Assert.Equal("""{"hasAccepted":true,"personalisedAds":false,"analyticsOn":false}""", record);

        var journal = Journal(folder.Path);
        // With analytics refused, only the ad network may appear in the journal; one entry for
        // another sink fails the test.
        Assert.All(journal, e => Assert.Equal(AnalyticsSink.AdNetwork, e.Sink));
        var names = journal.Select(e => e.Name).ToList();
        Assert.True(names.IndexOf("consent_flags") < names.IndexOf("initialize"), string.Join(", ", names));
        Assert.Equal("true", journal[0]["do_not_sell"]);

        var earned = Achievements(folder.Path);
        Assert.Single(earned, a => a.Id == "tutorial_complete" && a.Unlocked);

        // Rows are kept across runs, and the tutorial is not reported twice.
        Run(folder.Path, matches: 1);
        // The second run plays in the same folder, so a repeated report that added a row would
        // make two matches here.
        Assert.Single(Achievements(folder.Path), a => a.Id == "tutorial_complete");
    }

    [Fact]
    public void With_analytics_on_the_level_lines_name_the_levels_really_played()
    {
        using var folder = new TempFolder();
        ConsentSteps.WriteRecord(folder.Path, accepted: true, analyticsOn: true);
        var bot = Run(folder.Path, matches: 2);
        // Level 1 in the second match shows that the first one was won.
        Assert.Equal([0, 1], bot.Results.Select(r => r.Level));

        var journal = Journal(folder.Path);
        string[] Levels(string name) => journal.Where(e => e.Sink == AnalyticsSink.GameAnalytics && e.Name == name)
            .Select(e => e["progression"]!).ToArray();
        // The journal counts levels from one, so levels 0 and 1 are written as "1" and "2".
        Assert.Equal(["1", "2"], Levels("start"));
        // A lost match has a start line but no complete line, so the expected list is built from
        // the wins alone.
        Assert.Equal(bot.Results.Where(r => r.Won).Select(r => (r.Level + 1).ToString(System.Globalization.CultureInfo.InvariantCulture)),
            Levels("complete"));
        Assert.Single(journal, e => e.Sink == AnalyticsSink.Attribution && e.Name == "SignUp");
        Assert.Contains(journal, e => e.Sink == AnalyticsSink.SocialNetwork && e.Name == "activate_app");
    }
}
