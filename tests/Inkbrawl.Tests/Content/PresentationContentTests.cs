/*
 * Listens to the sounds that PresentationContent wires to game events, by reading the plays
 * recorded by a silent audio backend. Load builds a small match scene with an event holder, a
 * wired camera and a late button, and returns them in a Match. The tests then raise events, damage
 * or join balls and press the button, and compare the names of the clips played. Ball makes an
 * unannounced ball, and Draw makes one and announces it through the holder, as a drawn ball needs
 * for its blip.
 */
using System.Numerics;
using Inkbrawl.Content.Audio;
using Inkbrawl.Content.Data;
using Inkbrawl.Content.Presentation;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Audio;
using Inkbrawl.Engine.Physics;
using Inkbrawl.Engine.Rendering;
using Inkbrawl.Engine.Ui;
using Inkbrawl.Game.Body;
using Inkbrawl.Game.Core;
using Inkbrawl.Game.DataSystem;
using Inkbrawl.Game.Locomotion;
using Inkbrawl.Game.Match;

namespace Inkbrawl.Tests.Content;

public class PresentationContentTests
{
    private sealed class Match : IDisposable
    {
        /// <summary>
        /// Load fills these fields step by step; Parts is set inside the scene's build callback, so
        /// it stays null until the scene is loaded.
        /// </summary>
        public HeadlessHost Host = null!;
        public GameData Data = null!;
        public PresentationContent.Parts Parts = null!;
        public Button Button = null!;
        public SilentAudioBackend Backend = null!;

        public Runtime Runtime => Host.Runtime;

        public GlobalEventHolder Holder => GlobalEventHolder.geh!;

        /// <summary>
        /// Lists one-shot plays in the order they happened and leaves out sounds started in another
        /// way, so tests can compare the whole list.
        /// </summary>
        public List<string> Played => Backend.Plays.Where(p => p.OneShot).Select(p => p.Clip.Name).ToList();

        public void Dispose() => Host.Dispose();
    }

    private static Match Load()
    {
        var m = new Match { Host = new HeadlessHost(new RuntimeOptions { Seed = 3, EchoLog = false }) { FrameTime = 0.02f } };
        m.Data = GameData.Of(m.Runtime);
        m.Backend = (SilentAudioBackend)m.Runtime.GetModule<AudioSystem>()!.Backend;
        m.Runtime.Scenes.Register(new SceneDefinition("match", 0, scene =>
        {
            // The holder is given the same event objects that GameData holds, so raising one
            // through either of them reaches the same listeners.
            scene.CreateObject("Events").AddComponent<GlobalEventHolder>(g =>
            {
                g.OnGameSuccess = m.Data.OnGameSuccess;
                g.OnGameFailed = m.Data.OnGameFailed;
                g.OnFightStarted = m.Data.OnFightStarted;
            });
            var cam = scene.CreateObject("Main Camera");
            cam.Tag = Camera.MainCameraTag;
            m.Parts = PresentationContent.Wire(scene, m.Data, cam.AddComponent<Camera>());
        }));
        m.Runtime.Scenes.Register(new SceneDefinition("elsewhere", 1, _ => { }));
        m.Runtime.Scenes.LoadNow("match");
        // A button made after the wiring, as an interface built later would be.
        m.Button = m.Runtime.Scenes.ActiveScene!.CreateObject("Next").AddComponent<Button>();
        // Twenty frames of 0.02 make 0.4 seconds, in which the wiring can take up the button added
        // after it.
        m.Host.Step(20);
        return m;
    }

    /// <summary>A ball as the templates make one: with the hook that hands it to the sound wiring when it wakes.</summary>
    private static BodyUnit Ball(Match m, Vector3 at, int health = 3)
    {
        var obj = m.Runtime.Scenes.ActiveScene!.CreateObject("ball");
        obj.Transform.Position = at;
        obj.AddComponent<RigidBody>(r => r.IsKinematic = true);
        obj.AddComponent<SphereCollider>();
        // The health is set in the callback and is a new object for each ball, so damaging one
        // leaves the others' health alone.
        var unit = obj.AddComponent<BodyUnit>(u => u.health = new IntReferenceValue { UseConstant = true, ConstantValue = health });
        obj.AddComponent<SoundHook>();
        return unit;
    }

    private static BodyUnit Draw(Match m, Vector3 at)
    {
        var unit = Ball(m, at);
        m.Holder.OnBallSpawned?.Invoke();
        m.Holder.OnBallSpawnedRaycast?.Invoke(unit.SceneObject);
        return unit;
    }

    [Fact]
    public void Drawn_balls_blip_higher_and_higher_and_joins_pop()
    {
        using var m = Load();
        var first = Draw(m, Vector3.Zero);
        var second = Draw(m, new Vector3(0.5f, 0f, 0f));
        // Ten more balls join the two above, which gives the twelve blips counted below.
        for (var i = 0; i < 10; i++)
        {
            Draw(m, new Vector3(1f + i * 0.5f, 0f, 0f));
            m.Host.Step(3);
        }

        var blips = m.Backend.Plays.Where(p => p.Clip.Name.StartsWith("ball blip", StringComparison.Ordinal)).ToList();
        Assert.Equal(12, blips.Count);
        // Along a stroke the blips climb toward an octave up.
        Assert.True(blips[^3..].Average(p => p.Pitch) > blips[..3].Average(p => p.Pitch) + 0.5f);
        Assert.All(blips, p => Assert.Equal(1f, p.SpatialBlend));

        second.ConnectToAnotherArray(first.GetComponent<RigidBody>()!);
        Assert.Equal("join pop", m.Played[^1]);

        // A ready-made part that a ball is fixed to pops too.
        var torso = m.Runtime.Scenes.ActiveScene!.CreateObject("torso");
        var part = torso.AddComponent<IKBody>(b => b.TORSO = true);
        torso.AddComponent<SoundHook>();
        m.Host.Step();
        // This draw adds a blip after the first pop; without it the last check could pass on the
        // earlier pop even if the part made no sound.
        Draw(m, new Vector3(0f, 1f, 0f));
        part.OnConnected?.Invoke();
        Assert.Equal("join pop", m.Played[^1]);
    }

    [Fact]
    public void Hits_on_either_side_thud_but_setting_health_up_does_not()
    {
        using var m = Load();
        var mine = Draw(m, Vector3.Zero);
        // The opponent's balls are never announced; their templates' hook hands them over when they wake.
        var theirs = Ball(m, new Vector3(5f, 0f, 0f));
        theirs.MyType = AttackableType.Ai;
        m.Host.Step(20);
        // Drops the blip from drawing, so that what is recorded from here on comes from the health
        // changes alone.
        m.Backend.Clear();

        // Health goes up from 3 to 5, a change of value that is not a hit and has to stay silent.
        theirs.health.Value = 5;
        Assert.Empty(m.Played);
        theirs.Damage();
        mine.Damage();
        Assert.Equal(2, m.Played.Count);
        Assert.All(m.Played, n => Assert.StartsWith("hit thud", n, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(true, "win jingle")]
    [InlineData(false, "lose tone")]
    public void The_deciding_head_cracks_and_the_outcome_plays_after_it(bool won, string tune)
    {
        using var m = Load();
        (won ? m.Data.OnGameSuccess : m.Data.OnGameFailed).RaiseEmpty();
        // No frame has run since the event, so the crack must come at once; the tune follows
        // within 30 frames, or 0.6 seconds.
        Assert.Equal(["head crack"], m.Played);
        m.Host.Step(30);
        Assert.Equal(["head crack", tune], m.Played);
    }

    [Fact]
    public void Buttons_click_and_the_saved_switch_silences_everything()
    {
        using var m = Load();
        m.Button.Press();
        Assert.Equal(["button click"], m.Played);

        m.Data.soundOn.MyValue = false;
        m.Button.Press();
        Draw(m, Vector3.Zero);
        m.Data.OnGameSuccess.RaiseEmpty();
        m.Host.Step(30);
        // The press, the draw and the win would each have added a sound; the list still holds just
        // the click from before the switch.
        Assert.Equal(["button click"], m.Played);
        m.Data.soundOn.MyValue = true;
    }

    [Fact]
    public void Leaving_the_scene_unbinds_the_run_long_events_and_the_camera_has_its_blender()
    {
        using var m = Load();
        Assert.NotNull(m.Parts.Switcher);
        Assert.NotNull(m.Parts.Switcher!.blender);
        // Shows that a listener was bound while the scene was live, which gives the null checks
        // after leaving their meaning.
        Assert.NotNull(m.Data.OnGameSuccess.OnRaiseEmpty);
        m.Runtime.Scenes.LoadNow("elsewhere");
        // These events outlive the scene, so a handler left behind would go on calling into
        // objects that are gone.
        Assert.Null(m.Data.OnGameSuccess.OnRaiseEmpty);
        Assert.Null(m.Data.OnGameFailed.OnRaiseEmpty);
        Assert.Null(m.Data.soundOn.MyValueChanged);
    }
}
