using System.Numerics;
using Inkbrawl.Content;
using Inkbrawl.Content.Bot;
using Inkbrawl.Content.Data;
using Inkbrawl.Content.Scenes;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Rendering;
using Inkbrawl.Game.Ai;
using Inkbrawl.Game.DataSystem;
using Inkbrawl.Game.Match;

namespace Inkbrawl.Tests.EndToEnd;

/// <summary>
/// The scripted player on the headless host from a fresh data folder: whole matches through the real
/// boot and game scenes, the fighters kept in view, the progress kept in the folder, and a second run
/// that carries on from it.
/// </summary>
public class BotPlaysMatchesTests
{
    /// <summary>Three minutes of game time per match, and a little for the screens between them.</summary>
    private const int FramesPerMatch = (180 + 20) * 60;

    private sealed record RunResult(MatchBot Bot, int StoredLevel, int FightSamples, List<string> OutOfView);

    private static RunResult Run(string folder, int matches, int seed)
    {
        var options = new RuntimeOptions { Seed = seed, EchoLog = false, DataFolder = folder };
        MatchBot? bot = null;
        using var host = new HeadlessHost(options, runtime =>
        {
            bot = runtime.AddModule(new MatchBot(matches, TextWriter.Null));
            GameContent.Install(runtime);
        });
        var runtime = host.Runtime;
        runtime.Scenes.LoadNow(GameContent.StartScene);
        var samples = 0;
        var outOfView = new List<string>();
        for (var i = 0; i < matches * FramesPerMatch && !runtime.QuitRequested; i++)
        {
            host.Step();
            if (i % 30 == 0 && FightersOffScreen(runtime, ref samples) is { } miss)
            {
                outOfView.Add(miss);
            }
        }

        Assert.True(runtime.QuitRequested, "the bot did not finish its matches");
        Assert.Equal(0, runtime.Log.ErrorCount);
        return new RunResult(bot!, GameData.Of(runtime).playerLevel.Value, samples, outOfView);
    }

    /// <summary>
    /// During a fight, once the camera has blended over from the building view: where the fighters
    /// stand must be on the screen.
    /// </summary>
    private static string? FightersOffScreen(Runtime runtime, ref int samples)
    {
        var flow = runtime.FindObjectOfType<MatchFlow>();
        var camera = Camera.FindMain(runtime);
        var opponent = runtime.FindObjectOfType<AiMove>();
        if (flow is not { Phase: MatchPhase.Fighting } || camera == null || opponent == null
            || runtime.Clock.SceneTime < flow.fightStartTime + 2f)
        {
            return null;
        }

        samples++;
        var screen = new Vector2(runtime.Screen.Width, runtime.Screen.Height);
        foreach (var (who, at) in new[] { ("player", GameData.Of(runtime).playerPosition.Value), ("opponent", opponent.Transform.Position) })
        {
            var p = camera.WorldToScreenPoint(at);
            if (p.X < 0f || p.X > screen.X || p.Y < 0f || p.Y > screen.Y)
            {
                return $"{who} at {at} shows at {p.X:0},{p.Y:0} at {runtime.Clock.SceneTime:0.0} s";
            }
        }

        return null;
    }

    [Fact]
    public void The_bot_plays_five_settled_matches_wins_most_the_level_follows_its_wins_and_a_second_run_carries_on()
    {
        using var folder = new TempFolder();
        var first = Run(folder.Path, matches: 5, seed: 4);

        Assert.Equal(5, first.Bot.Results.Count);
        Assert.All(first.Bot.Results, r =>
        {
            Assert.True(r.Settled, $"match at level {r.Level} was not settled by a head");
            Assert.InRange(r.Seconds, 1f, 180f);
        });
        Assert.InRange(first.Bot.Wins, 3, 5);
        Assert.Equal(0, first.Bot.Results[0].Level);
        Assert.Equal(first.Bot.Wins, first.StoredLevel);
        Assert.True(first.FightSamples > 20, $"only {first.FightSamples} looks at the fights");

        // Each win paid its level's coins (the bot turns the reward offers down), and the save has them.
        using (var store = Inkbrawl.Engine.Storage.SqliteStoredSettings.InFolder(folder.Path))
        {
            var coins = first.Bot.Results.Where(r => r.Won).Sum(r => CoinTuning.ForWin(r.Level));
            Assert.True(coins > 0);
            Assert.Contains($"\\u0022coins\\u0022,\\u0022Value\\u0022:{coins}}}", store.GetString(DataCenter.JsonDataKey), StringComparison.Ordinal);
        }

        Assert.Empty(first.OutOfView);
        Assert.True(first.Bot.Ads.Closed >= 1, "the bot met no interstitial to close");

        // The saved level is what a new run of the game starts from.
        var second = Run(folder.Path, matches: 1, seed: 6);
        Assert.Equal(first.Bot.Wins, second.Bot.Results[0].Level);
    }

    [Fact]
    public void The_game_starts_in_the_boot_scene_which_hands_over_to_the_game_scene()
    {
        using var host = new HeadlessHost(new RuntimeOptions { Seed = 3, EchoLog = false }, GameContent.Install);
        host.Runtime.Scenes.LoadNow(GameContent.StartScene);
        Assert.Equal(BootScene.Name, host.Runtime.Scenes.ActiveScene.Name);
        host.Step(3);
        Assert.Equal(BootScene.Name, host.Runtime.Scenes.ActiveScene.Name);
        Content.Monetization.ConsentSteps.Pass(host);
        host.Step(3);
        Assert.Equal(GameScene.Name, host.Runtime.Scenes.ActiveScene.Name);
        Assert.Equal(GameScene.BuildIndex, host.Runtime.Scenes.ActiveScene.BuildIndex);
        Assert.NotNull(host.Runtime.FindObjectOfType<DataCenter>());
    }
}
