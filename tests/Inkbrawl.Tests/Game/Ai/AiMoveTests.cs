/*
 * Checks how AiMove picks targets, speeds and behaviours, by running it in a headless host at 0.05
 * s per frame. Each test builds its own world through NewMover, steps the host or calls the mover
 * directly, and reads the mover's public fields. The player position is a shared value object that
 * the tests change between frames, so the mover sees a moved player without a real player object.
 */
using System.Numerics;
using Inkbrawl.Engine;
using Inkbrawl.Game.Ai;
using Inkbrawl.Game.DataSystem;
using Inkbrawl.Game.Flow;
using static Inkbrawl.Tests.Game.LevelsFixtures;

namespace Inkbrawl.Tests.Game.Ai;

public class AiMoveTests
{
    /// <summary>
    /// Adds one LevelBounds object per entry of boundsX before the mover, then runs one frame, so
    /// the mover returned has already set its first target. An empty array gives a level without
    /// edges. The caller owns the host and must dispose it.
    /// </summary>
    private static (HeadlessHost Host, AiMove Move, Vector3Value Player) NewMover(Vector3 at, float[] boundsX, int seed = 5)
    {
        var (host, scene) = NewScene(frameTime: 0.05f, seed: seed);
        foreach (var x in boundsX)
        {
            var b = new SceneObject("Bound");
            b.AddComponent<LevelBounds>();
            b.Transform.Position = new Vector3(x, 0f, 0f);
            scene.Add(b);
        }

        var player = Vector("playerPos");
        var obj = new SceneObject("Opponent");
        obj.Transform.Position = at;
        var move = obj.AddComponent<AiMove>(m => m.playerPos = player);
        scene.Add(obj);
        host.Step();
        return (host, move, player);
    }

    [Fact]
    public void It_starts_closing_in_and_never_picks_the_same_behaviour_twice()
    {
        var (host, move, _) = NewMover(new Vector3(10f, 0f, 2f), Array.Empty<float>());
        using var _ = host;
        // Only x is drawn in, from 10 to 5; the z of 2 is the mover's own and has to survive.
        Assert.Equal(new Vector3(5f, 0f, 2f), move.targetPos);
        Assert.InRange(move.moveSpeed, 15f, 30f);
        Assert.Equal(5f, move.timeForNextStateSwitch);
        var last = move.lastChoice;
        // The change is called directly, without running frames, so neither the wait nor the
        // distance to the player affects the draws.
        for (var i = 0; i < 40; i++)
        {
            move.ChangeBehaviour();
            Assert.NotEqual(last, move.lastChoice);
            last = move.lastChoice;
        }
    }

    [Fact]
    public void The_first_change_comes_after_the_longest_wait_and_is_never_an_approach()
    {
        for (var seed = 0; seed < 12; seed++)
        {
            var (host, move, _) = NewMover(new Vector3(3f, 0f, 0f), Array.Empty<float>(), seed);
            using var _ = host;
            move.SetShouldMove(true);
            // At 0.05 s a frame this is 98 frames, just short of the 5 s wait; the 0.2 s that
            // follow carry the clock past it. Choice 0 is the approach the mover begins with, and
            // twelve seeds make a lucky draw unlikely to hide a repeat.
            host.RunSeconds(4.9f);
            Assert.Equal(0, move.lastChoice);
            host.RunSeconds(0.2f);
            Assert.NotEqual(0, move.lastChoice);
        }
    }

    [Fact]
    public void Standing_still_until_moving_is_switched_on_and_frozen_when_it_is_off()
    {
        var (host, move, _) = NewMover(new Vector3(10f, 0f, 0f), Array.Empty<float>());
        using var _ = host;
        host.RunSeconds(1f);
        Assert.Equal(new Vector3(10f, 0f, 0f), move.Transform.Position);
        move.SetShouldMove(true);
        host.RunSeconds(1f);
        Assert.Equal(new Vector3(5f, 0f, 0f), move.Transform.Position); // 15+ units/s reach the target in 1 s
        move.SetShouldMove(false);
        // The wait clock must stop together with the movement, otherwise a paused mover would
        // change behaviour as soon as it resumed.
        var clock = move.timeForNextStateSwitch;
        host.RunSeconds(1f);
        Assert.Equal(clock, move.timeForNextStateSwitch);
    }

    [Theory]
    [InlineData(new float[0], 0f, 80f, 80f)] // no bounds: never clamped
    [InlineData(new[] { 30f, -40f }, 0f, 80f, 30f)] // retreat past the edge: pulled back to it
    [InlineData(new[] { 30f }, 45f, 40f, 45f)] // player beyond the edge: the player's x wins
    [InlineData(new[] { 30f }, 10f, 5f, 10f)] // never behind the player
    public void Targets_are_clamped_between_the_player_and_the_level_edge(float[] bounds, float playerX, float targetX, float expected)
    {
        // Starting one unit from the player keeps the mover well inside fifty units, so the target
        // set below is clamped and not replaced by a new approach. With edge 30, player 45 and
        // target 40, the edge would give 30, but the player's 45 is the lower limit and wins.
        var (host, move, player) = NewMover(new Vector3(playerX + 1f, 0f, 0f), bounds);
        using var _ = host;
        player.MyValue = new Vector3(playerX, 0f, 0f);
        move.SetShouldMove(true);
        move.targetPos = new Vector3(targetX, 0f, 0f);
        host.Step();
        Assert.Equal(expected, move.targetPos.X);
    }

    [Fact]
    public void Beyond_fifty_units_it_draws_a_new_approach_every_frame()
    {
        var (host, move, player) = NewMover(new Vector3(100f, 0f, 0f), Array.Empty<float>());
        using var _ = host;
        move.SetShouldMove(true);
        // Aiming at its own position makes the first assertion meaningful: a target of 5 can only
        // come from a new draw.
        move.targetPos = move.Transform.Position;
        player.MyValue = Vector3.Zero;
        var speeds = new HashSet<float>();
        // At 15 to 30 units per second a frame covers at most 1.5 units, so after five frames the
        // mover is still beyond 92 and the fifty-unit rule applies throughout.
        for (var i = 0; i < 5; i++)
        {
            host.Step();
            Assert.Equal(new Vector3(5f, 0f, 0f), move.targetPos);
            speeds.Add(move.moveSpeed);
        }

        Assert.True(speeds.Count > 1);
        Assert.Equal(0, move.lastChoice);
    }
}
