using Inkbrawl.Content.Audio;
using Inkbrawl.Content.Data;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Audio;
using Inkbrawl.Engine.Rendering;
using Inkbrawl.Game.DataSystem;
using Inkbrawl.Game.Match;
using Inkbrawl.Game.Presentation;

namespace Inkbrawl.Content.Presentation;

/// <summary>The presentation pieces of a match scene: the mixer and its sources, the sound makers and their wiring.</summary>
public static class PresentationContent
{
    /// <summary>One-shot sources; the mixer keeps one more for its own playback.</summary>
    public const int OneShotSources = 4;

    /// <summary>Ball blips climb for this many quick sounds before holding their pitch.</summary>
    public const int MaxCutsToMaxPitch = 12;

    public sealed record Parts(
        SounderMixer Mixer,
        Sounder Balls,
        Sounder Joins,
        Sounder Hits,
        Sounder Heads,
        Sounder Outcome,
        Sounder Clicks,
        PresentationHooks Hooks,
        PerspectiveSwitcher? Switcher);

    /// <summary>
    /// Adds the match's sound to <paramref name="scene"/> and binds it to the game: a blip per ball the
    /// player draws (rising in pitch along a stroke), a pop when balls or parts join, a thud per hit on a
    /// ball of either side, a crack when the deciding head comes off followed by the win jingle or the
    /// lose tone, a click on every button. Sound follows the saved switch <c>data.soundOn</c>.
    /// </summary>
    /// <param name="scene">The match scene being built; call it from the scene's build.</param>
    /// <param name="data">The run's data: the sound switch and the outcome events.</param>
    /// <param name="mainCamera">When given, the projection blender and switcher are put on it (unbound, for designer wiring).</param>
    public static Parts Wire(Scene scene, GameData data, Camera? mainCamera = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(data);
        return Wire(scene, data.soundOn, data.OnGameSuccess, data.OnGameFailed, mainCamera);
    }

    /// <summary>The same, with the switch and the outcome events given one by one.</summary>
    public static Parts Wire(Scene scene, BoolValue soundOn, GameEvent onGameSuccess, GameEvent onGameFailed, Camera? mainCamera = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(soundOn);
        var runtime = scene.Runtime;
        var clips = GameSounds.Holder(runtime);

        var root = scene.CreateObject("Sounds");
        var sources = new AudioSource[OneShotSources + 1];
        for (var i = 0; i < sources.Length; i++)
        {
            var speaker = new SceneObject(i < OneShotSources ? "Sound source " + i : "Ambience source");
            speaker.Transform.SetParent(root.Transform, false);
            sources[i] = speaker.AddComponent<AudioSource>();
        }

        var mixer = root.AddComponent<SounderMixer>(m =>
        {
            m.soundON = soundOn;
            m.sources = sources;
            m.audioClips = clips;
            m.volume = 1f;
            m.maxCutsToMaxPitch = MaxCutsToMaxPitch;
        });

        Sounder Maker(string name, List<SoundIndexerHolder> table)
        {
            var obj = new SceneObject(name);
            obj.Transform.SetParent(root.Transform, false);
            return obj.AddComponent<Sounder>(s =>
            {
                s.MySounds = table;
                s.mixer = mixer;
            });
        }

        var balls = Maker("Ball sounds", GameSounds.BallTable());
        var joins = Maker("Join sounds", GameSounds.JoinTable());
        var hits = Maker("Hit sounds", GameSounds.HitTable());
        var heads = Maker("Head sounds", GameSounds.HeadTable());
        var outcome = Maker("Outcome sounds", GameSounds.OutcomeTable());
        var clicks = Maker("Click sounds", GameSounds.ClickTable());
        var hooks = root.AddComponent<PresentationHooks>(h =>
        {
            h.ballSounds = balls;
            h.joinSounds = joins;
            h.hitSounds = hits;
            h.headSounds = heads;
            h.outcomeSounds = outcome;
            h.clickSounds = clicks;
            h.onGameSuccess = onGameSuccess;
            h.onGameFailed = onGameFailed;
            h.winSound = GameSounds.OnWin;
            h.loseSound = GameSounds.OnLose;
        });

        PerspectiveSwitcher? switcher = null;
        if (mainCamera != null)
        {
            mainCamera.SceneObject.AddComponent<MatrixBlender>();
            switcher = mainCamera.SceneObject.AddComponent<PerspectiveSwitcher>(p =>
            {
                p.fov = mainCamera.FieldOfView;
                p.near = mainCamera.NearClip;
                p.far = mainCamera.FarClip;
                p.orthographicSize = 9f;
            });
        }

        return new Parts(mixer, balls, joins, hits, heads, outcome, clicks, hooks, switcher);
    }
}
