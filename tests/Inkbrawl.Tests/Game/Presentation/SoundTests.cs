/*
 * Exercises SounderMixer, which plays clips by index, and Sounder, which asks for them by name,
 * with all output going to a silent backend that records plays. Build wires a scene with three
 * silent clips and a row of sources, steps one frame and hands back a Rig, which the test must
 * dispose. Tests then call the mixer or a maker and read the recorded plays through OneShots.
 * Pitch ramps run on scene time, so the number of steps between calls is part of what is tested.
 */
using System.Numerics;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Audio;
using Inkbrawl.Game.DataSystem;
using Inkbrawl.Game.Presentation;

namespace Inkbrawl.Tests.Game.Presentation;

public class SoundTests
{
    /// <summary>
    /// Holds one wired scene. Sources keeps the order given to the mixer, so its last entry is the
    /// one that takes the music, and disposing the Rig disposes the scene.
    /// </summary>
    private sealed class Rig : IDisposable
    {
        public CoreScene S = new(frameTime: 0.1f);
        public SounderMixer Mixer = null!;
        public BoolValue SoundOn = null!;
        public SilentAudioBackend Backend = null!;
        public List<AudioSource> Sources = new();
        public AudioClip[] Clips = [];

        public void Dispose() => S.Dispose();

        /// <summary>
        /// Filters the backend's record anew on each read, so a list taken earlier does not grow
        /// with later plays. Music is left out because it is not recorded as a one-shot.
        /// </summary>
        public List<AudioPlay> OneShots => Backend.Plays.Where(p => p.OneShot).ToList();
    }

    private static Rig Build(int sources = 4, int maxCuts = 5, AudioClip? music = null)
    {
        var r = new Rig();
        r.Backend = (SilentAudioBackend)r.S.Runtime.GetModule<AudioSystem>()!.Backend;
        r.SoundOn = r.S.Assets.Add(new BoolValue { AssetName = "soundON", savable = true, Value = true });
        r.Clips = Enumerable.Range(0, 3).Select(i => AudioClip.Synthesize("clip" + i, 0.05f, _ => 0f)).ToArray();
        var holder = r.S.Assets.Add(new SoundClipsHolder { AssetName = "clips", allClips = r.Clips.ToList() });
        // The mixer and its sources are built on a root outside the scene and added only once
        // fully configured, so nothing can run with half the fields set.
        var root = new SceneObject("mixer");
        for (var i = 0; i < sources; i++)
        {
            var child = new SceneObject("source" + i);
            child.Transform.SetParent(root.Transform, false);
            // Only the last source gets the music, so with four sources that is source3, while the
            // others start with no clip.
            r.Sources.Add(child.AddComponent<AudioSource>(a => a.Clip = i == sources - 1 ? music : null));
        }

        r.Mixer = root.AddComponent<SounderMixer>(m =>
        {
            m.soundON = r.SoundOn;
            m.sources = r.Sources.ToArray();
            m.audioClips = holder;
            m.maxCutsToMaxPitch = maxCuts;
            m.volume = 0.7f;
        });
        r.S.Scene.Add(root);
        r.S.Step();
        return r;
    }

    [Fact]
    public void One_shots_rotate_over_all_but_the_last_source_which_keeps_its_own_playback()
    {
        var music = AudioClip.Synthesize("music", 2f, _ => 0f);
        using var r = Build(music: music);
        // The mixer's volume of 0.7 reaches the music, while the one-shots below are recorded at
        // 1. The tolerance absorbs float rounding.
        Assert.Single(r.Backend.Plays, p => p.Clip == music && !p.OneShot && p.Source == "source3" && MathF.Abs(p.Volume - 0.7f) < 1e-5f);
        // Six plays go twice round the three rotating sources. With three clips as well, source
        // and clip indexes both wrap at 3.
        for (var i = 0; i < 6; i++)
        {
            r.Mixer.PlaySound(i % 3);
        }

        Assert.Equal(["source0", "source1", "source2", "source0", "source1", "source2"], r.OneShots.Select(p => p.Source));
        Assert.Equal(["clip0", "clip1", "clip2", "clip0", "clip1", "clip2"], r.OneShots.Select(p => p.Clip.Name));
        Assert.All(r.OneShots, p => Assert.Equal((1f, 0f), (p.Volume, p.SpatialBlend)));
    }

    [Fact]
    public void Quick_sounds_climb_in_pitch_and_the_ramp_starts_again_after_a_pause()
    {
        using var r = Build();
        // The runtime's generator and a second one with the same seed yield the same sequence, so
        // the jitter can be predicted exactly. This holds only while each play draws once, with
        // the same range, and nothing else draws in between.
        r.S.Runtime.Random.Reseed(7);
        var jitter = new RandomSource(7);
        var expected = new List<float>();
        // With five cuts to the top, the base pitch rises 0.04 per play: 1 for the first, 1.16 for
        // the fifth. One frame of 0.1 s between plays is too short to restart the ramp.
        foreach (var basePitch in new[] { 1f, 1.04f, 1.08f, 1.12f, 1.16f })
        {
            r.Mixer.PlaySound(0);
            expected.Add(basePitch + jitter.Range(-0.2f, 0.2f));
            r.S.Step();
        }

        // Ten frames make one second of quiet, after which the next sound is expected at base
        // pitch 1 again instead of 1.2.
        r.S.Step(10);
        r.Mixer.PlaySound(1, 0.5f);
        expected.Add(1f + jitter.Range(-0.2f, 0.2f));
        Assert.Equal(expected.Select(p => MathF.Round(p, 4)), r.OneShots.Select(p => MathF.Round(p.Pitch, 4)));
        Assert.Equal(0.5f, r.OneShots[^1].Volume);
    }

    [Fact]
    public void Positional_sounds_ramp_an_octave_and_fixed_pitch_sounds_count_without_resetting()
    {
        // Two cuts reach the top, so the two fixed-pitch sounds below are enough to fill the ramp.
        using var r = Build(maxCuts: 2);
        var at = new Vector3(3f, 1f, 2f);
        r.Mixer.PlaySound(0, 0.3f, 1.5f);
        r.Mixer.PlaySound(0, 0.3f, 1.5f);
        r.S.Step(10);
        // No reset was scheduled by the fixed-pitch sounds, so the ramp is at its top.
        Assert.Equal(2, r.Mixer.counter);
        r.Mixer.PlaySound(2, at);

        var shots = r.OneShots;
        Assert.Equal((0.3f, 1.5f), (shots[0].Volume, shots[0].Pitch));
        Assert.Equal((1f, at), (shots[2].SpatialBlend, shots[2].Position));
        // At the top of the ramp a positional sound has base pitch 2, an octave above 1, give or
        // take the 0.2 jitter.
        Assert.InRange(shots[2].Pitch, 2f - 0.2f, 2f + 0.2f);
        // Unlike the fixed-pitch sounds, the positional one does schedule a reset, which is due
        // within these 0.7 s.
        r.S.Step(7);
        Assert.Equal(0, r.Mixer.counter);
    }

    [Fact]
    public void Switching_sound_off_silences_every_source_and_drops_requests_yet_makers_still_report()
    {
        var music = AudioClip.Synthesize("music", 5f, _ => 0f);
        using var r = Build(music: music);
        var maker = r.S.Add<Sounder>("maker", m => m.MySounds = [new("OnDefault", 1)]);
        var reported = 0;
        maker.OnSoundPlayed.Add(null, "count", () => reported++);
        // The maker was given no mixer, so it has found the one in the scene by itself.
        Assert.Same(r.Mixer, maker.mixer);

        r.SoundOn.MyValue = false;
        Assert.All(r.Sources, s => Assert.False(s.Enabled));
        Assert.False(r.Sources[3].IsPlaying);
        // The music's own play is already recorded, so the check is for an unchanged count, not an
        // empty list.
        var before = r.Backend.Plays.Count;
        maker.PlayDefault();
        maker.PlaySoundHandler("OnDefault");
        Assert.Equal(before, r.Backend.Plays.Count);
        Assert.Equal(2, reported);

        r.SoundOn.MyValue = true;
        Assert.All(r.Sources, s => Assert.True(s.Enabled));
        maker.PlayDefault();
        // Single also proves that the two requests made while sound was off were dropped, not
        // queued for later.
        Assert.Equal("clip1", r.OneShots.Single().Clip.Name);
    }

    [Fact]
    public void A_name_with_two_clips_plays_either_about_equally_and_an_unknown_name_plays_nothing()
    {
        using var r = Build();
        var maker = r.S.Add<Sounder>("maker", m => m.MySounds = [new("OnDefault", 0), new("OnHit", 2), new("OnDefault", 1)]);
        // The result holds clip indexes, not positions in MySounds: the second OnDefault entry
        // stands at position 2 but names clip 1.
        Assert.Equal([0, 1], maker.GetIndexOfThisName("OnDefault"));
        for (var i = 0; i < 400; i++)
        {
            maker.PlayDefault();
        }

        var first = r.OneShots.Count(p => p.Clip.Name == "clip0");
        Assert.Equal(400, r.OneShots.Count);
        // A fair choice gives 200 of 400 with a standard deviation of 10, so the bounds lie four
        // deviations out on either side.
        Assert.InRange(first, 160, 240);

        r.Backend.Clear();
        maker.PlaySoundHandler("OnMissing");
        Assert.Empty(r.Backend.Plays);
    }

    [Fact]
    public void Makers_play_on_enable_and_disable_and_a_pool_of_one_source_keeps_playing()
    {
        // Leaving out the last source would leave nothing to rotate over, so a lone source has to
        // serve the one-shots itself.
        using var r = Build(sources: 1);
        var maker = r.S.Add<Sounder>("maker", m =>
        {
            m.MySounds = [new("OnEnable", 0), new("OnDisable", 2)];
            m.playOnEnable = true;
            m.playOnDisable = true;
        });
        maker.SceneObject.SetActive(false);
        maker.SceneObject.SetActive(true);
        // The first clip0 comes from adding the maker already active, then clip2 from switching it
        // off and clip0 from switching it on.
        Assert.Equal(["clip0", "clip2", "clip0"], r.OneShots.Select(p => p.Clip.Name));
        Assert.All(r.OneShots, p => Assert.Equal("source0", p.Source));
    }

    [Fact]
    public void A_maker_without_a_mixer_stays_silent_but_reports_and_the_index_form_finds_a_later_mixer()
    {
        using var s = new CoreScene();
        var maker = s.Add<Sounder>("maker", m => m.MySounds = [new("OnDefault", 0)]);
        var reported = 0;
        maker.OnSoundPlayed.Add(null, "count", () => reported++);
        // Both forms report through OnSoundPlayed even though no mixer exists to play anything.
        maker.PlaySoundHandler("OnDefault");
        maker.PlayDefault();
        Assert.Equal(2, reported);
        Assert.Null(maker.mixer);

        var clips = s.Assets.Add(new SoundClipsHolder { AssetName = "clips", allClips = [AudioClip.Synthesize("late", 0.05f, _ => 0f)] });
        var root = new SceneObject("mixer");
        var source = new SceneObject("source");
        source.Transform.SetParent(root.Transform, false);
        var a = source.AddComponent<AudioSource>();
        var b = new SceneObject("spare");
        b.Transform.SetParent(root.Transform, false);
        var mixer = root.AddComponent<SounderMixer>(m =>
        {
            // Two sources are given because the last is kept out of the rotation, which leaves the
            // first for the sound.
            m.sources = [a, b.AddComponent<AudioSource>()];
            m.audioClips = clips;
        });
        s.Scene.Add(root);
        s.Step();
        // The maker looked for a mixer before one existed, so this call has to search again, and
        // it keeps what it finds in its mixer field.
        maker.PlayDefault();
        Assert.Same(mixer, maker.mixer);
        var backend = (SilentAudioBackend)s.Runtime.GetModule<AudioSystem>()!.Backend;
        Assert.Equal("late", backend.Plays.Single().Clip.Name);
    }
}
