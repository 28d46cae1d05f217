/*
 * Checks how a match is settled, how heads are looked up, when the tutorial goes away and how the
 * static instances are cleared. Build sets up a manager, the event holder through which it
 * announces outcomes, and a level value, all inside a CoreScene. The manager accepts one outcome
 * per match; on a win it raises the event first and increases the level afterwards, and followers
 * depend on that order.
 */
using Inkbrawl.Engine;
using Inkbrawl.Game.Body;
using Inkbrawl.Game.Core;
using Inkbrawl.Game.DataSystem;
using Inkbrawl.Game.Flow;

namespace Inkbrawl.Tests.Game.Flow;

public class GameManagerTests
{
    /// <summary>
    /// The holder comes before the manager because outcomes are announced through its events; a
    /// test subscribes to the returned holder and then calls the manager.
    /// </summary>
    private static (GameManager Manager, GlobalEventHolder Holder, IntValue Level) Build(CoreScene s, int level)
    {
        var playerLevel = s.Assets.Add(new IntValue { AssetName = "playerLevel", savable = true, Value = level });
        var holder = s.Add<GlobalEventHolder>("events", h =>
        {
            h.OnGameSuccess = s.Event("OnGameSuccess");
            h.OnGameFailed = s.Event("OnGameFailed");
        });
        var manager = s.Add<GameManager>("manager", m => m.playerLevel = playerLevel);
        return (manager, holder, playerLevel);
    }

    [Fact]
    public void The_first_outcome_settles_the_match_and_later_calls_are_ignored()
    {
        using var s = new CoreScene();
        var (manager, holder, level) = Build(s, 2);
        var raised = new List<string>();
        holder.OnGameSuccess.OnRaiseEmpty += () => raised.Add("success");
        holder.OnGameFailed.OnRaiseEmpty += () => raised.Add("failed");

        // The failure comes first, so the success after it must neither raise its event nor lift
        // the level from 2.
        manager.OnGameFailed();
        manager.OnGameSuccess();
        manager.OnGameFailed();

        Assert.Equal(["failed"], raised);
        Assert.True(manager.gameOver);
        Assert.Equal(2, level.Value);
        Assert.Same(manager, GameManager.gm);
    }

    [Fact]
    public void Success_followers_see_the_level_just_won_and_the_level_rises_after()
    {
        using var s = new CoreScene(development: true);
        var (manager, holder, level) = Build(s, 4);
        // Starts at -1, a value no level has here, so a follower that was never called would fail
        // the check.
        var seen = -1;
        holder.OnGameSuccess.OnRaiseEmpty += () => seen = level.Value;
        var notified = new List<int>();
        level.MyValueChanged += notified.Add;

        manager.OnGameSuccess();
        manager.OnGameSuccess();

        Assert.Equal(4, seen);
        Assert.Equal(5, level.Value);
        // One notification for two calls: the second success is ignored and does not push the
        // level to 6.
        Assert.Equal([5], notified);
        Assert.True(s.Runtime.Log.Contains("Inkbrawl_Game success called plyr level = 4"));
    }

    /// <summary>
    /// Each letter is one head, P for the player and anything else for the Ai, and the index is its
    /// place in the string. "PAP" asked for Player gives 2, the last P. "A" has no player head and
    /// falls back to index 0. An empty string gives -1, which stands for null.
    /// </summary>
    [Theory]
    [InlineData("PAP", AttackableType.Player, 2)]
    [InlineData("PAP", AttackableType.Ai, 1)]
    [InlineData("A", AttackableType.Player, 0)]
    [InlineData("", AttackableType.Player, -1)]
    public void GetMyHead_gives_the_last_head_of_the_side_else_the_first_else_none(string sides, AttackableType asked, int expected)
    {
        using var s = new CoreScene();
        var (manager, _, _) = Build(s, 0);
        var heads = sides.Select((c, i) => s.Add<HeadSpringConnector>("head" + i, h => h.myType = c == 'P' ? AttackableType.Player : AttackableType.Ai)).ToArray();

        // Heads are gathered by OnFightStarted, so asking earlier gives null even when they
        // already exist in the scene.
        var before = manager.GetMyHead(asked);
        manager.OnFightStarted();
        var head = manager.GetMyHead(asked);

        Assert.Null(before);
        Assert.Equal(heads.Length, manager.headS.Length);
        Assert.Same(expected < 0 ? null : heads[expected], head);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void The_tutorial_exists_on_the_first_level_only(int level, bool destroyed)
    {
        using var s = new CoreScene();
        var playerLevel = s.Assets.Add(new IntValue { AssetName = "playerLevel", savable = true, Value = level });
        var tutorial = s.Add<TutorialHandler>("tutorial", t => t.playerLevel = playerLevel);
        var shown = 0;
        tutorial.OnTutorialValid.Add(null, "Show", () => shown++);
        tutorial.OnBuildStarted();
        // Gives the destruction a frame to take effect before IsDestroyed is read.
        s.Step();
        Assert.Equal(destroyed, tutorial.SceneObject.IsDestroyed);
        // The valid event fires once in both cases, even on level 1 where the tutorial object is
        // then destroyed.
        Assert.Equal(1, shown);
    }

    [Fact]
    public void The_current_instances_are_cleared_when_the_scene_unloads()
    {
        // Has no using, since disposing the scene is the step under test and the statics are read
        // after it.
        var s = new CoreScene();
        Build(s, 0);
        Assert.NotNull(GameManager.gm);
        Assert.NotNull(GlobalEventHolder.geh);
        s.Dispose();
        Assert.Null(GameManager.gm);
        Assert.Null(GlobalEventHolder.geh);
    }
}
