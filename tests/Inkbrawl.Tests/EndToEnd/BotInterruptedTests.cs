/*
 * Runs the whole game with a one-match bot and steps it frame by frame, pressing R and Escape from
 * outside at chosen points. The loop is a small sequence: count build frames, restart, count again
 * on the new match, pause, then note when the pause ends. State is read before each step and keys
 * are set just ahead of it, so a press takes effect in that same pass. The assertions afterwards
 * check that each stage really happened.
 */
using Inkbrawl.Content;
using Inkbrawl.Content.Bot;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Input;
using Inkbrawl.Game.Match;

namespace Inkbrawl.Tests.EndToEnd;

/// <summary>
/// Someone else at the keyboard while the scripted player builds: R reloads the level under it, then
/// Escape pauses the new one. It meets both as a person would and still plays its match to the end.
/// </summary>
public class BotInterruptedTests
{
    /// <summary>
    /// 12000 frames, which is 200 seconds at 60 frames a second; reaching it means the bot got
    /// stuck.
    /// </summary>
    private const int Bound = 200 * 60;

    /// <summary>Far enough into the build that the bot is dragging parts or drawing.</summary>
    private const int IntoBuildFrames = 150;

    [Fact]
    public void R_and_Escape_during_the_build_neither_stop_the_bot_nor_end_its_match_unplayed()
    {
        using var dir = new TempFolder();
        var options = new RuntimeOptions { Seed = 4, EchoLog = false, DataFolder = dir.Path };
        MatchBot? bot = null;
        using var host = new HeadlessHost(options, runtime =>
        {
            bot = runtime.AddModule(new MatchBot(1, TextWriter.Null));
            GameContent.Install(runtime);
        });
        var runtime = host.Runtime;
        var lines = new List<string>();
        runtime.Log.LineWritten += l => lines.Add(l.Message);
        runtime.Scenes.LoadNow(GameContent.StartScene);

        MatchFlow? restarted = null;
        var building = 0;
        var pausedAt = -1;
        var resumedAfter = -1;
        var strokeCutByRestart = false;
        for (var f = 0; f < Bound && !runtime.QuitRequested; f++)
        {
            // Released at the top of each pass, so a key held below is down for exactly one step.
            host.Keys.Release(Key.R);
            host.Keys.Release(Key.Escape);
            var flow = runtime.FindObjectOfType<MatchFlow>();
            var hud = runtime.FindObjectOfType<MatchHud>();
            // Counts consecutive build frames. A missing HUD or match, a visible title or a
            // decided outcome sets it back to 0, so the reloaded level has to reach 150 afresh
            // before Escape is pressed.
            building = hud is { TitleShown: false } && flow is { Outcome: MatchOutcome.Undecided } ? building + 1 : 0;
            if (restarted == null && building == IntoBuildFrames)
            {
                // Read before R is pressed, because the reload may lift the bot's finger.
                strokeCutByRestart = bot!.Fingers.IsDown(0);
                host.Keys.Hold(Key.R);
                restarted = flow;
            }
            else if (restarted != null && flow != restarted && pausedAt < 0 && building == IntoBuildFrames)
            {
                // Reached only once a different MatchFlow is found, which is how the loop knows
                // that the reload has happened.
                host.Keys.Hold(Key.Escape);
                pausedAt = f;
            }
            else if (pausedAt >= 0 && resumedAfter < 0 && hud is { Paused: false } && f > pausedAt + 1)
            {
                // The first pass after the press is skipped. With the pause at frame 400 and the
                // HUD found unpaused at 410, this stores 10.
                resumedAfter = f - pausedAt;
            }

            host.Step();
        }

        Assert.True(runtime.QuitRequested, "the bot did not finish its match");
        Assert.Equal(0, runtime.ExitCode);
        Assert.Equal(0, runtime.Log.ErrorCount);
        Assert.NotNull(restarted);
        Assert.True(strokeCutByRestart, "R came while no finger of the bot was down; the cut did not land mid-action");
        Assert.Contains(lines, l => l.Contains("the level reloaded under the bot", StringComparison.Ordinal));
        // The starting value of -1 falls outside the range, so this also fails if the pause never
        // came or never ended.
        Assert.InRange(resumedAfter, 1, 60);
        var match = Assert.Single(bot!.Results);
        Assert.True(match.Settled, "the match ran out without an outcome");
    }
}
