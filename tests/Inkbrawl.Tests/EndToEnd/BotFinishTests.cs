using Inkbrawl.Content;
using Inkbrawl.Content.Bot;
using Inkbrawl.Engine;
using Inkbrawl.Game.Match;

namespace Inkbrawl.Tests.EndToEnd;

/// <summary>
/// The slow-motion finish runs after a match is decided, for as long as it is tuned to: the next match
/// must play the same however long it lasted (its time, its fixed steps and its random draws start where
/// they would have).
/// </summary>
public class BotFinishTests
{
    private const int Bound = 2 * (180 + 20) * 60;

    private sealed record Run(IReadOnlyList<MatchResult> Results, int SecondMatchFrame, int Finishes);

    private static Run Play(float finishSeconds)
    {
        using var dir = new TempFolder();
        var options = new RuntimeOptions { Seed = 5, EchoLog = false, DataFolder = dir.Path };
        MatchBot? bot = null;
        using var host = new HeadlessHost(options, runtime =>
        {
            bot = runtime.AddModule(new MatchBot(2, TextWriter.Null));
            GameContent.Install(runtime);
        });
        var runtime = host.Runtime;
        var finishes = 0;
        runtime.Log.LineWritten += l => finishes += l.Message.StartsWith("slow-motion finish:", StringComparison.Ordinal) ? 1 : 0;
        var games = 0;
        var secondMatchFrame = -1;
        runtime.Scenes.SceneLoaded += scene =>
        {
            foreach (var finish in runtime.FindObjectsOfType<SlowMotionFinish>())
            {
                finish.realSeconds = finishSeconds;
            }

            if (scene.Name == Inkbrawl.Content.Scenes.GameScene.Name && ++games == 2)
            {
                secondMatchFrame = runtime.Clock.FrameCount;
            }
        };
        runtime.Scenes.LoadNow(GameContent.StartScene);
        for (var f = 0; f < Bound && !runtime.QuitRequested; f++)
        {
            host.Step();
        }

        Assert.True(runtime.QuitRequested, "the bot did not finish its matches");
        Assert.Equal(0, runtime.Log.ErrorCount);
        return new Run(bot!.Results, secondMatchFrame, finishes);
    }

    [Fact]
    public void The_match_after_a_finish_plays_the_same_whatever_its_length()
    {
        var slow = Play(SlowMotionFinish.DefaultRealSeconds);
        var brief = Play(0.2f);

        // The finish ran after the first match and really was shorter the second time.
        Assert.True(slow.Results[0].Settled, "the first match was not decided by a head: no finish ran");
        Assert.True(slow.Finishes >= 1 && brief.Finishes >= 1);
        Assert.True(slow.SecondMatchFrame - brief.SecondMatchFrame >= 30,
            $"the second match loaded at frame {slow.SecondMatchFrame} after the long finish, {brief.SecondMatchFrame} after the short one");

        Assert.Equal(slow.Results, brief.Results);
    }
}
