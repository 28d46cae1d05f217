/*
 * Plays the game scene headlessly with simulated fingers and keys to check stroke undo, the
 * slow-motion finish and the stored sound setting. Game boots a host past the privacy screen and
 * waits for the match flow to appear; Building then starts the drawing phase, and Stroke draws in
 * it. Strokes need that order, since they go through the running scene's main camera and input.
 * The restart test boots twice over one data folder, so what the first run saved is what the
 * second one reads.
 */
using System.Numerics;
using Inkbrawl.Content;
using Inkbrawl.Content.Data;
using Inkbrawl.Content.Scenes;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Audio;
using Inkbrawl.Engine.Input;
using Inkbrawl.Engine.Rendering;
using Inkbrawl.Engine.Ui;
using Inkbrawl.Game.Drawing;
using Inkbrawl.Game.Flow;
using Inkbrawl.Game.Match;

namespace Inkbrawl.Tests.Content;

/// <summary>The game scene as a player gets it: taking strokes back, the slow-motion finish and the pause screen's settings.</summary>
public sealed class MatchPolishTests : IDisposable
{
    /// <summary>
    /// Used when a test passes no folder; it lives as long as the test instance, and so outlasts
    /// the host the test disposes.
    /// </summary>
    private readonly TempFolder scratch = new();

    public void Dispose() => scratch.Dispose();

    /// <summary>The game past its privacy screen, in the given data folder or a scratch one.</summary>
    private HeadlessHost Game(string? folder, int seed = 5)
    {
        folder ??= scratch.Path;
        // The consent record has to be in the folder before the host starts, otherwise the privacy
        // screen would hold the game back.
        Monetization.ConsentSteps.WriteRecord(folder);
        var host = new HeadlessHost(new RuntimeOptions { Seed = seed, EchoLog = false, DataFolder = folder }, GameContent.Install);
        host.Runtime.Scenes.LoadNow(GameContent.StartScene);
        // The start scene leads on to the game by itself, so this waits up to 5 seconds for the
        // match flow and then gives the new scene five frames to settle.
        host.RunUntil(() => host.Runtime.FindObjectOfType<MatchFlow>() != null, 5f);
        host.Step(5);
        return host;
    }

    private static MatchFlow Flow(HeadlessHost host) => host.Runtime.FindObjectOfType<MatchFlow>()!;

    private static void Building(HeadlessHost host)
    {
        Flow(host).TapToStart();
        host.Step(10);
    }

    /// <summary>A straight stroke between two world points on the drawing plane, as a finger draws it.</summary>
    private static void Stroke(HeadlessHost host, Vector3 from, Vector3 to)
    {
        var camera = Camera.FindMain(host.Runtime)!;
        // The pattern "is var p" matches whatever the camera returns and merely names it, so the
        // default branch is not taken.
        Vector2 Screen(Vector3 w) => camera.WorldToScreenPoint(w) is var p ? new Vector2(p.X, p.Y) : default;
        host.Fingers.Press(Screen(from));
        host.Step();
        // Moves in twelfths of the way with a frame after each, so the game sees a drag and not a
        // jump; the last move, 12/12, lands exactly on the end point.
        for (var i = 1; i <= 12; i++)
        {
            host.Fingers.Move(Screen(Vector3.Lerp(from, to, i / 12f)));
            host.Step();
        }

        host.Fingers.Release();
        host.Step(2);
    }

    /// <summary>
    /// The list can still hold balls that have been destroyed, so its plain count would not show an
    /// undo.
    /// </summary>
    private static int LiveBalls(DrawBodyHandler drawing) => drawing.totalBallsSpawned.Count(b => !b.IsDestroyed);

    [Fact]
    public void Undo_takes_back_the_last_stroke_and_its_ink_but_never_reaches_into_the_fight()
    {
        using var host = Game(null);
        Building(host);
        var data = GameData.Of(host.Runtime);
        var drawing = host.Runtime.FindObjectOfType<DrawBodyHandler>()!;
        var undo = host.Runtime.FindObjectOfType<StrokeUndo>()!;
        var spot = GameScene.PlayerSpot;
        var inkAfter = new List<int>();
        var ballsAfter = new List<int>();
        // Three strokes at different heights. Entry 0 of both lists is the state after the first
        // stroke and entry 2 after the third, so undoing the third must bring back entry 1.
        foreach (var y in new[] { 5.2f, 6.0f, 6.8f })
        {
            Stroke(host, spot + new Vector3(-2.5f, y, 0f), spot + new Vector3(0.5f, y, 0f));
            inkAfter.Add(data.maxInk.Value);
            ballsAfter.Add(LiveBalls(drawing));
        }

        Assert.True(ballsAfter[2] > ballsAfter[1] && ballsAfter[1] > ballsAfter[0], string.Join(",", ballsAfter));
        Assert.True(undo.Undo());
        host.Step(2);
        Assert.Equal(ballsAfter[1], LiveBalls(drawing));
        Assert.Equal(inkAfter[1], data.maxInk.Value);

        // Ctrl+Z does the same with the second stroke.
        host.Keys.Hold(Key.LeftControl);
        // Both keys are down during one whole frame, with Ctrl pressed first, so that frame sees
        // the combination. The result must match entry 0, the state after the first stroke.
        host.Keys.Hold(Key.Z);
        host.Step();
        host.Keys.Release(Key.Z);
        host.Keys.Release(Key.LeftControl);
        host.Step(2);
        Assert.Equal(ballsAfter[0], LiveBalls(drawing));
        Assert.Equal(inkAfter[0], data.maxInk.Value);

        Flow(host).StartFight();
        host.Step(5);
        // One stroke is still left to take back, so the refusal comes from the fight having begun
        // and not from an empty history.
        Assert.False(undo.Undo());
        Assert.Equal(ballsAfter[0], LiveBalls(drawing));
    }

    [Fact]
    public void The_deciding_head_slows_time_to_a_quarter_for_a_second_and_a_half_then_the_outcome_screen_runs_at_full_speed()
    {
        using var host = Game(null);
        Building(host);

        // Nothing holds the head on: it comes off as the fight begins, and that decides the match.
        Flow(host).StartFight();
        host.Step();
        var finish = host.Runtime.FindObjectOfType<SlowMotionFinish>()!;
        Assert.True(finish.Running);
        Assert.Equal(MatchOutcome.Lost, Flow(host).Outcome);
        Assert.Equal(SlowMotionFinish.DefaultTimeScale, host.Runtime.Clock.TimeScale);
        Assert.Equal(SlowMotionFinish.ClosePriority, finish.closeCamera!.Priority);
        Assert.NotNull(finish.closeCamera.Follow);

        // A sound in the slowed time is played slowed.
        var backend = (SilentAudioBackend)host.Runtime.GetModule<AudioSystem>()!.Backend;
        var probe = host.ActiveScene.CreateObject("Probe").AddComponent<AudioSource>();
        // The clip holds nothing but zeros; what matters is the pitch the backend noted for the
        // latest play.
        probe.PlayOneShot(AudioClip.Synthesize("probe", 0.1f, _ => 0f));
        Assert.Equal(SlowMotionFinish.DefaultTimeScale, backend.Plays[^1].Pitch, 3);

        // The two runs bracket the end of the slowdown: still slowed after 1.4 seconds, back to
        // normal after 1.6.
        host.RunSeconds(1.4f);
        Assert.Equal(SlowMotionFinish.DefaultTimeScale, host.Runtime.Clock.TimeScale);
        host.RunSeconds(0.2f);
        Assert.False(finish.Running);
        Assert.Equal(1f, host.Runtime.Clock.TimeScale);
        Assert.Equal(0, finish.closeCamera.Priority);
        var hud = host.Runtime.FindObjectOfType<MatchHud>()!;
        // Waits up to 5 seconds for the lose screen, then checks the clock again, so a slowdown
        // returning in between would be noticed.
        Assert.True(host.RunUntil(() => hud.loseScreen!.ActiveSelf, 5f));
        Assert.Equal(1f, host.Runtime.Clock.TimeScale);
    }

    [Fact]
    public void Sound_off_in_the_pause_screen_is_stored_in_the_settings_file_and_silences_the_game_after_a_restart()
    {
        using var folder = new TempFolder();
        // The block disposes the first host before the file is checked and the second host opens
        // the same folder.
        using (var host = Game(folder.Path))
        {
            var hud = host.Runtime.FindObjectOfType<MatchHud>()!;
            hud.TogglePause();
            host.Step();
            // The settings are looked up among inactive objects too, and Single demands exactly
            // one of them.
            var settings = host.Runtime.FindObjectsOfType<PauseSettings>(includeInactive: true).Single();
            Assert.Equal("Sound: on", settings.soundLabel!.Content);
            settings.ToggleSound();
            Assert.Equal("Sound: off", settings.soundLabel.Content);
        }

        Assert.True(File.Exists(folder.File("settings.db")));
        using (var host = Game(folder.Path))
        {
            Assert.False(GameData.Of(host.Runtime).soundOn.Value);
            var backend = (SilentAudioBackend)host.Runtime.GetModule<AudioSystem>()!.Backend;
            // Drops the plays noted during the start, so the final check covers just the actions
            // that follow.
            backend.Clear();
            // Every button clicks when sound is on; pause, resume and draw a stroke.
            var hud = host.Runtime.FindObjectOfType<MatchHud>()!;
            Building(host);
            hud.TogglePause();
            host.Step(3);
            // The second toggle resumes the game, which must be running again for the stroke to be
            // drawn.
            hud.TogglePause();
            Stroke(host, GameScene.PlayerSpot + new Vector3(-2f, 5f, 0f), GameScene.PlayerSpot + new Vector3(0.5f, 5f, 0f));
            host.Step(30);
            // Plays at volume zero are allowed: the sound setting may mute a sound instead of
            // skipping it.
            Assert.DoesNotContain(backend.Plays, p => p.Volume > 0f);
        }
    }
}
