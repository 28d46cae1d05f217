using Inkbrawl.Content;
using Inkbrawl.Content.Bot;
using Inkbrawl.Content.Data;
using Inkbrawl.Content.Scenes;
using Inkbrawl.Engine;
using Inkbrawl.Game.DataSystem;

namespace Inkbrawl.Tests.EndToEnd;

/// <summary>
/// The scripted player on the headless host from a fresh data folder: whole matches through the real
/// boot and game scenes, the progress kept in the folder, and a second run that carries on from it.
/// </summary>
public class BotPlaysMatchesTests
{
    /// <summary>Three minutes of game time per match, and a little for the screens between them.</summary>
    private const int FramesPerMatch = (180 + 20) * 60;

    private static (MatchBot Bot, int StoredLevel) Run(string folder, int matches, int seed)
    {
        var options = new RuntimeOptions { Seed = seed, EchoLog = false, DataFolder = folder, Bot = true, Levels = matches };
        MatchBot? bot = null;
        using var host = new HeadlessHost(options, runtime =>
        {
            bot = runtime.AddModule(new MatchBot(matches, TextWriter.Null));
            GameContent.Install(runtime);
        });
        host.Runtime.Scenes.LoadNow(GameContent.StartScene);
        for (var i = 0; i < matches * FramesPerMatch && !host.Runtime.QuitRequested; i++)
        {
            host.Step();
        }

        Assert.True(host.Runtime.QuitRequested, "the bot did not finish its matches");
        Assert.Equal(0, host.Runtime.Log.ErrorCount);
        return (bot!, GameData.Of(host.Runtime).playerLevel.Value);
    }

    [Fact]
    public void The_bot_plays_settled_matches_the_level_follows_its_wins_and_a_second_run_carries_on()
    {
        using var folder = new TempFolder();
        var (first, level) = Run(folder.Path, matches: 2, seed: 2);

        Assert.Equal(2, first.Results.Count);
        Assert.All(first.Results, r =>
        {
            Assert.True(r.Settled, $"match at level {r.Level} was not settled by a head");
            Assert.InRange(r.Seconds, 1f, 180f);
        });
        Assert.Equal(0, first.Results[0].Level);
        Assert.Equal(first.Wins, level);

        // The saved level is what a new run of the game starts from.
        var (second, _) = Run(folder.Path, matches: 1, seed: 6);
        Assert.Equal(first.Wins, second.Results[0].Level);
    }

    [Fact]
    public void The_game_starts_in_the_boot_scene_which_hands_over_to_the_game_scene()
    {
        using var host = new HeadlessHost(new RuntimeOptions { Seed = 3, EchoLog = false }, GameContent.Install);
        host.Runtime.Scenes.LoadNow(GameContent.StartScene);
        Assert.Equal(BootScene.Name, host.Runtime.Scenes.ActiveScene.Name);
        host.Step(3);
        Assert.Equal(GameScene.Name, host.Runtime.Scenes.ActiveScene.Name);
        Assert.Equal(GameScene.BuildIndex, host.Runtime.Scenes.ActiveScene.BuildIndex);
        Assert.NotNull(host.Runtime.FindObjectOfType<DataCenter>());
    }
}
