/*
 * Runs a whole match in a headless host, from start-up through building and fighting to a saved
 * win, then starts the game again on the same folder. NewRun creates the assets, registers the
 * scene and loads it, handing the test its assets through a Match. Control passes along events:
 * the initializer opens the building phase, a tap opens the fighting phase, and the success event
 * leads to the save. Only the data folder links the two runs, so the second must read the level
 * from disk.
 */
using Inkbrawl.Engine;
using Inkbrawl.Engine.Animation;
using Inkbrawl.Engine.Rendering;
using Inkbrawl.Engine.Ui;
using Inkbrawl.Game.Core;
using Inkbrawl.Game.DataSystem;
using Inkbrawl.Game.Flow;
using Inkbrawl.Game.GameLogic;
using Inkbrawl.Game.Presentation;
using Inkbrawl.Game.ServiceTickers;
using Inkbrawl.Services;

namespace Inkbrawl.Tests.Game.Flow;

/// <summary>
/// A level's framework wired the way content wires it: start-up, phases, outcome, save, and a
/// second run of the game on the same data folder.
/// </summary>
public class CoreMatchSceneTests
{
    /// <summary>
    /// NewRun fills the null fields, so they may be read only after it has returned. Log is shared
    /// by both phase recorders, which is what makes the order between phases visible.
    /// </summary>
    private sealed class Match
    {
        public IntValue Level = null!;
        public GameEvent Initialized = null!;
        public GameEvent BuildStarted = null!;
        public GameEvent FightStarted = null!;
        public State_Scriptable Building = null!;
        public State_Scriptable Fighting = null!;
        public List<string> Log { get; } = new();
    }

    /// <summary>
    /// Writes its name with each state callback; the entries come out under the scene object's
    /// name, such as "drawing start". MyStates decides which phases it hears.
    /// </summary>
    private sealed class PhaseRecorder : StateBase
    {
        public List<string> Log { get; set; } = new();

        public override void OnStateStarted() => Log.Add(Name + " start");

        public override void OnStateCompleted() => Log.Add(Name + " complete");
    }

    /// <summary>
    /// Builds a fresh runtime with new assets on every call. The caller owns the returned host and
    /// must dispose it before opening another on the same folder.
    /// </summary>
    private static HeadlessHost NewRun(string folder, Match m)
    {
        var host = new HeadlessHost(new RuntimeOptions { Seed = 1, EchoLog = false, DataFolder = folder }) { FrameTime = 0.02f };
        var rt = host.Runtime;
        rt.SetService<IHapticsDevice>(new DesktopHaptics(rt) { ShakeEnabled = false });
        var assets = DataAssets.Of(rt);
        // Marked savable and listed in the DataCenter below, which is how the value reaches the
        // data folder. A new asset starts at 0.
        m.Level = assets.Add(new IntValue { AssetName = "playerLevel", savable = true });
        // Keyed by asset name so that the scene setup below can look each event up by the same
        // string.
        var events = new[] { "OnGameStarted", "OnGameSuccess", "OnGameFailed", "OnGameCompleted", "OnLevelSpawned", "OnFightStarted", "OnOutOfInkFailed" }
            .ToDictionary(n => n, n => assets.Add(new GameEvent { AssetName = n }));
        m.Initialized = assets.Add(new GameEvent { AssetName = "OnGameInitialized" });
        m.BuildStarted = assets.Add(new GameEvent { AssetName = "OnBuildStateStarted" });
        m.FightStarted = assets.Add(new GameEvent { AssetName = "OnFightStateStarted" });
        m.Building = assets.Add(new State_Scriptable { AssetName = "BuildingPhase" });
        m.Fighting = assets.Add(new State_Scriptable { AssetName = "FightingPhase" });

        // The lambda builds the scene when it is loaded, so everything it captures from the Match
        // must be assigned before host.Load.
        rt.Scenes.Register(new SceneDefinition("game", 0, scene =>
        {
            SceneObject Obj(string name) => scene.CreateObject(name);
            var holder = Obj("events").AddComponent<GlobalEventHolder>(h =>
            {
                h.OnGameStarted = events["OnGameStarted"];
                h.OnGameSuccess = events["OnGameSuccess"];
                h.OnGameFailed = events["OnGameFailed"];
                h.OnGameCompleted = events["OnGameCompleted"];
                h.OnLevelSpawned = events["OnLevelSpawned"];
                h.OnFightStarted = events["OnFightStarted"];
                h.OnOutOfInkFailed = events["OnOutOfInkFailed"];
            });
            var data = Obj("data").AddComponent<DataCenter>(d => d.dataContainers = [m.Level]);
            Obj("ticker").AddComponent<ServiceTicker>();
            Obj("pops").AddComponent<ScalePop>();
            Obj("haptics").AddComponent<CallHaptic>();
            var flow = Obj("flow");
            flow.AddComponent<StateDriver>();
            flow.AddComponent<StateScheduler>(s =>
            {
                s.BuildingPhase = m.Building;
                s.FightingPhase = m.Fighting;
                s.OnBuildStateStarted = m.BuildStarted;
                s.OnFightStateStarted = m.FightStarted;
            });
            var setter = flow.AddComponent<StateSetter>();
            var manager = Obj("manager").AddComponent<GameManager>(g => g.playerLevel = m.Level);
            Obj("drawing").AddComponent<PhaseRecorder>(r =>
            {
                r.Log = m.Log;
                r.MyStates = [m.Building];
            });
            Obj("steering").AddComponent<PhaseRecorder>(r =>
            {
                r.Log = m.Log;
                r.MyStates = [m.Fighting];
            });

            // Designer wiring: start-up opens the building phase, the fight phase arms the fight,
            // the fight start collects the heads (none here), and a win is saved once the level has risen.
            Obj("onInitialized").AddComponent<GameEventListeners>(l =>
            {
                l.Event = m.Initialized;
                l.OnRaiseEmpty.Add(setter, nameof(StateSetter.SetBuildingPhase), setter.SetBuildingPhase);
            });
            Obj("onFightPhase").AddComponent<GameEventListeners>(l =>
            {
                l.Event = m.FightStarted;
                // Second link of a chain: the tap sets the fighting phase, which raises
                // FightStarted; this raises the holder's OnFightStarted, and the next listener
                // passes that to the manager.
                l.OnRaiseEmpty.Add(holder.OnFightStarted, nameof(GameEvent.RaiseEmpty), holder.OnFightStarted.RaiseEmpty);
            });
            Obj("onFightStarted").AddComponent<GameEventListeners>(l =>
            {
                l.Event = events["OnFightStarted"];
                l.OnRaiseEmpty.Add(manager, nameof(GameManager.OnFightStarted), manager.OnFightStarted);
            });
            Obj("onSuccess").AddComponent<GameEventListeners>(l =>
            {
                l.Event = events["OnGameSuccess"];
                // GameManager raises the success event before it adds to the level. Saving at once
                // would write 0, while 0.1 seconds later the value is already 1.
                l.delay = 0.1f;
                l.OnRaiseEmpty.Add(data, nameof(DataCenter.SaveUsingSaveDataHolder), data.SaveUsingSaveDataHolder);
            });

            // The interface: a full-screen tap surface that starts the fight, and one pop-up element.
            var camera = new SceneObject("camera") { Tag = Camera.MainCameraTag };
            camera.AddComponent<Camera>();
            camera.Transform.Position = new System.Numerics.Vector3(0, 0, -10);
            scene.Add(camera);
            var canvas = new SceneObject("canvas");
            canvas.AddComponent<Canvas>();
            var tap = new SceneObject("tapToFight");
            tap.AddComponent<RectTransform>().Stretch();
            // The image is invisible but gives the stretched rectangle something for a tap to hit.
            tap.AddComponent<Image>().Color = Color.Clear;
            tap.AddComponent<TapToStart>().OnTapDown.Add(setter, nameof(StateSetter.FightingPhase), setter.FightingPhase);
            tap.Transform.SetParent(canvas.Transform, false);
            var strip = new SceneObject("popups");
            strip.AddComponent<RectTransform>().Stretch();
            strip.Transform.SetParent(canvas.Transform, false);
            var element = new SceneObject("popup");
            element.AddComponent<RectTransform>();
            var text = element.AddComponent<Text>();
            var image = element.AddComponent<Image>();
            // Keeps the pop-up image from catching taps meant for the surface that starts the
            // fight.
            image.RaycastTarget = false;
            var animator = element.AddComponent<Animator>();
            animator.Clips.Add(new AnimationClip("pop").Scale(Curve.Linear(0f, 1f, 0.3f, 1.4f)));
            element.AddComponent<PopupValueDisplayHandler>(h =>
            {
                h.popupValueText = text;
                h.pImage = image;
                h.popupAnimator = animator;
            });
            // Attached before PopValue is added to the strip and before the canvas enters the
            // scene, so the strip already has its element when it starts.
            element.Transform.SetParent(strip.Transform, false);
            strip.AddComponent<PopValue>(p => p.checkMark = Sprite.Solid(Color.Green));
            scene.Add(canvas);

            // Created last, after the listener for its event, so that raising OnGameInitialized
            // finds the building phase wired up.
            Obj("init").AddComponent<GameInitializer>(g => g.OnGameInitialized = m.Initialized);
        }));
        // An empty scene whose only use is to be loaded in place of the game, which unloads it.
        rt.Scenes.Register(new SceneDefinition("after", 1, _ => { }));
        host.Load("game");
        return host;
    }

    [Fact]
    public void A_won_fight_is_saved_and_the_next_run_starts_on_the_next_level()
    {
        using var folder = new TempFolder();
        var first = new Match();
        // The block disposes the first host before the second run opens the same folder.
        using (var host = NewRun(folder.Path, first))
        {
            Assert.Equal(["drawing start"], first.Log);
            // No input has been given yet: start-up alone must have made building the one active
            // state.
            Assert.Equal([first.Building], host.Runtime.FindObjectOfType<StateDriver>()!.activeStates);
            Assert.Equal(0, first.Level.Value);

            host.Fingers.Press(new System.Numerics.Vector2(270, 480));
            // Press and release each get their own frame, so the tap surface sees a finger go down
            // and then lift.
            host.Step();
            host.Fingers.Release();
            host.Step();
            Assert.Equal(["drawing start", "drawing complete", "steering start"], first.Log);
            var gm = GameManager.gm!;

            // No creature in this scene: the fight start finds no heads, and asking for one gives none.
            Assert.Empty(gm.headS);
            Assert.Null(gm.GetMyHead(AttackableType.Ai));

            var ball = host.ActiveScene.CreateObject("ball").Transform;
            ScalePop.sp!.ScalePopHandler(ball, 0.2f);
            CallHaptic._aInstance!.HapticMedium();
            PopValue.pop!.PopHereSprite(ball.Position);
            // The win settles the match, so the failure called right after it must change nothing;
            // the level check below would still expect 1.
            gm.OnGameSuccess();
            gm.OnGameFailed();
            // Long enough for the 0.1 second save delay and the 0.2 second scale pop to finish,
            // and for the pop-up to hide its image again.
            host.RunSeconds(0.5f);

            Assert.Equal(1, first.Level.Value);
            Assert.False(host.Runtime.FindObjectOfType<PopupValueDisplayHandler>()!.pImage.Enabled);
            Assert.Equal(System.Numerics.Vector3.One, ball.LocalScale);
            // One pulse in all, the one asked for by HapticMedium; the win and the other effects
            // add none.
            Assert.Single(((DesktopHaptics)host.Runtime.GetService<IHapticsDevice>()!).Pulses);
            Assert.Equal(0, host.Runtime.Log.ErrorCount);
            // Leaving the scene clears the static instances, so the second run cannot pick up this
            // manager.
            host.Runtime.Scenes.LoadNow("after");
        }

        var second = new Match();
        using (var host = NewRun(folder.Path, second))
        {
            // This Level is a new asset in a new runtime, so a value of 1 can only have come from
            // the saved data.
            Assert.Equal(1, second.Level.Value);
            Assert.False(GameManager.gm!.gameOver);
            Assert.Equal(0, host.Runtime.Log.ErrorCount);
            host.Runtime.Scenes.LoadNow("after");
        }
    }
}
