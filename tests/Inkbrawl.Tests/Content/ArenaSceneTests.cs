/*
 * Runs content scenes in a headless host and inspects the objects they leave behind. The first
 * test stores a level, loads the arena and plays the match to its settlement; the second registers
 * a scene with a fixed setup and checks what was spawned; the third alternates every other scene
 * with the game scene in one runtime. Each also requires an empty error log, so an error that is
 * only logged still fails the test.
 */
using Inkbrawl.Content;
using Inkbrawl.Content.Data;
using Inkbrawl.Content.Scenes;
using Inkbrawl.Engine;
using Inkbrawl.Game.Ai;
using Inkbrawl.Game.Body;
using Inkbrawl.Game.Core;
using Inkbrawl.Game.DataSystem;
using Inkbrawl.Game.Flow;
using Inkbrawl.Game.Match;

namespace Inkbrawl.Tests.Content;

/// <summary>The match builder's workbench setups, and every scene followed by the game in one run.</summary>
public class ArenaSceneTests
{
    /// <summary>
    /// The level is stored before the scene loads, because the arena builds itself from the stored
    /// value. The few steps afterwards let the scene's objects start. The caller owns the host and
    /// must dispose it.
    /// </summary>
    private static HeadlessHost NewArena(int level)
    {
        var host = new HeadlessHost(new RuntimeOptions { Seed = 21, EchoLog = false }, GameContent.Install);
        GameData.Of(host.Runtime).playerLevel.Value = level;
        host.Load(ArenaScene.Name);
        host.Step(3);
        return host;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(9)]
    public void The_arena_lays_the_stored_level_with_both_creatures_and_builds_at_once_without_a_title(int level)
    {
        using var host = NewArena(level);
        var runtime = host.Runtime;
        var builder = runtime.FindObjectOfType<LevelBuilder>()!;
        Assert.True(builder.spawnedPieces.Count >= 2);
        Assert.NotNull(runtime.FindObjectOfType<AiDrawBody>());
        Assert.NotNull(runtime.FindObjectOfType<PlayerPartsholder>());
        Assert.Null(runtime.FindObjectOfType<MatchHud>());
        Assert.Null(runtime.FindObjectOfType<DataCenter>());
        var flow = runtime.FindObjectOfType<MatchFlow>()!;
        Assert.Equal(MatchPhase.Building, flow.Phase);
        // Stands in for the fight button; one step later the opponent must have been told to move.
        flow.StartFight();
        host.Step();
        Assert.True(runtime.FindObjectOfType<AiMove>()!.shouldMove);
        // Nothing drawn holds the player's head on: the match settles lost, and nothing is saved.
        Assert.True(host.RunUntil(() => flow.Phase == MatchPhase.Settled, 20f));
        // The level is compared with the one stored at the start, so a settled match that advanced
        // it would fail here.
        Assert.Equal(MatchOutcome.Lost, flow.Outcome);
        Assert.Equal(level, GameData.Of(runtime).playerLevel.Value);
        Assert.Equal(0, runtime.Log.ErrorCount);
    }

    [Fact]
    public void A_setup_can_pin_the_level_and_either_creature_or_leave_a_side_empty()
    {
        using var host = new HeadlessHost(new RuntimeOptions { Seed = 21, EchoLog = false }, GameContent.Install);
        var runtime = host.Runtime;
        var parts = Inkbrawl.Content.Templates.Parts.PartsContent.Install(runtime);
        // The path pins the opponent in the setup; the name of the same entry is matched below
        // against the spawned creature.
        var opponent = parts.Opponents[^1].Path;
        runtime.Scenes.Register(GameScene.Define("pinned", 70,
            new MatchSetup { Level = 3, Opponent = opponent, PlayerStarter = MatchSetup.Nobody, Strip = false, Interface = false }));
        host.Load("pinned");
        host.Step(3);

        // Nothing stored a level in this test, so the 3 can only have come from the setup.
        Assert.Equal(3, GameData.Of(runtime).playerLevel.Value);
        var creator = runtime.FindObjectOfType<LevelCreator>()!;
        // Nobody leaves the player's side empty while the opponent is still spawned.
        Assert.Null(creator.spawnedPlayer);
        Assert.NotNull(creator.spawnedAi);
        Assert.StartsWith(parts.Opponents[^1].Name, creator.spawnedAi!.Name);
        Assert.Null(runtime.FindObjectOfType<Inkbrawl.Game.AttachmentSystem.UIAttachmentsSetter>());
        Assert.Equal(0, runtime.Log.ErrorCount);
    }

    /// <summary>Every scene of the build, each followed by the game's match, in one run: no scene leaves state the game trips on.</summary>
    [Fact]
    public void The_game_scene_builds_after_every_other_scene_in_one_run()
    {
        using var host = new HeadlessHost(new RuntimeOptions { Seed = 5, EchoLog = false }, GameContent.Install);
        var runtime = host.Runtime;
        // The game scene is left out here because it is loaded after each of the others in the
        // loop.
        foreach (var name in GameContent.SceneNames(runtime).Where(n => n != GameScene.Name))
        {
            host.Load(name);
            host.Step(30);
            host.Load(GameScene.Name);
            host.Step(30);
            var flow = runtime.FindObjectOfType<MatchFlow>();
            Assert.True(flow != null, $"no match after {name}");
            Assert.NotNull(runtime.FindObjectOfType<AiDrawBody>());
            // The error count adds up over the whole run, so checking it after every pair makes
            // the message name the first scene that caused trouble.
            Assert.True(runtime.Log.ErrorCount == 0,
                $"errors after {name}: {string.Join("; ", runtime.Log.Tail.Where(l => l.Level == LogLevel.Error).Select(l => l.Message))}");
        }
    }
}
