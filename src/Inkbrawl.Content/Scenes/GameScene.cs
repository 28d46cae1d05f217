using System.Numerics;
using Inkbrawl.Content.Data;
using Inkbrawl.Content.Presentation;
using Inkbrawl.Content.Templates;
using Inkbrawl.Content.Templates.Level;
using Inkbrawl.Content.Ui;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Rendering;
using Inkbrawl.Engine.Ui;
using Inkbrawl.Game.AttachmentSystem;
using Inkbrawl.Game.Body;
using Inkbrawl.Game.Combat;
using Inkbrawl.Game.DataSystem;
using Inkbrawl.Game.Drawing;
using Inkbrawl.Game.Flow;
using Inkbrawl.Game.GameLogic;
using Inkbrawl.Game.Locomotion;
using Inkbrawl.Game.Match;
using Inkbrawl.Game.Presentation;
using Inkbrawl.Game.ServiceTickers;
using static Inkbrawl.Content.Scenes.EventWiring;

namespace Inkbrawl.Content.Scenes;

/// <summary>
/// Build index 1: one match. Every component of the match and its wiring: start-up and save, the two
/// phases, the level and its creatures, drawing and the strip, the cameras, steering, the interface.
/// </summary>
public static class GameScene
{
    public const string Name = "game";

    public const int BuildIndex = 1;

    /// <summary>
    /// World height of the ground's top: the touch projection's floor line, so that the strip covers
    /// the screen below the ground and everything the player draws on stands above it.
    /// </summary>
    public const float GroundY = CameraDepthBasedTouch.FloorLine;

    public static Vector3 PlayerSpot => GameLevels.PlayerSpot;

    public static SceneDefinition Definition { get; } = new(Name, BuildIndex, scene => Build(scene, MatchSetup.Game));

    /// <summary>A scene of its own over the match builder, for a workbench setup.</summary>
    public static SceneDefinition Define(string name, int buildIndex, MatchSetup setup) => new(name, buildIndex, scene => Build(scene, setup));

    public static void RegisterTemplates(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (!runtime.Resources.Contains(BallTemplate.Path))
        {
            BallTemplate.Register(runtime);
        }

        MarkTemplates.Register(runtime);
    }

    /// <summary>Builds one match into the scene, as the setup asks.</summary>
    public static BuiltMatch Build(Scene scene, MatchSetup setup)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(setup);
        var runtime = scene.Runtime;
        RegisterTemplates(runtime);
        // The monetization root outlives the scene; a match with the save claims a fresh install first.
        Monetization.MonetizationRoot.Ensure(runtime, keepsSave: setup.Interface);

        var data = GameData.Of(runtime);
        if (setup.Level is { } pinned)
        {
            data.playerLevel.Value = pinned;
        }

        // The save is read first: everything below reads the stored level.
        var game = scene.CreateObject("Game");
        var dataCenter = setup.Interface ? game.AddComponent<DataCenter>(d => d.dataContainers = data.Saved.ToList()) : null;
        var events = game.AddComponent<GlobalEventHolder>(data.FillGlobalEvents);
        var manager = game.AddComponent<GameManager>(m => m.playerLevel = data.playerLevel);
        game.AddComponent<ServiceTicker>();
        game.AddComponent<CallHaptic>();
        var scalePop = game.AddComponent<ScalePop>();
        var driver = game.AddComponent<StateDriver>();
        var scheduler = game.AddComponent<StateScheduler>(s =>
        {
            s.BuildingPhase = data.BuildingPhase;
            s.FightingPhase = data.FightingPhase;
            s.OnBuildStateStarted = data.OnBuildStateStarted;
            s.OnFightStateStarted = data.OnFightStateStarted;
            s.stateDriver = driver;
        });
        var setter = game.AddComponent<StateSetter>(s => s.sttScheduler = scheduler);
        game.AddComponent<GameInitializer>(i => i.OnGameInitialized = data.OnGameInitialized);
        game.AddComponent<EnemyMaterialZoning>(z =>
        {
            z.playerLevel = data.playerLevel;
            z.enemyMats = new[]
            {
                new Material(new Color(0.16f, 0.42f, 0.24f), "Opponent moss"),
                new Material(new Color(0.45f, 0.16f, 0.42f), "Opponent plum"),
                new Material(new Color(0.14f, 0.3f, 0.55f), "Opponent ink blue"),
                new Material(new Color(0.6f, 0.32f, 0.1f), "Opponent rust"),
            };
        });

        var ui = setup.Interface ? MatchInterface.Build(scene, data) : null;
        var flow = game.AddComponent<MatchFlow>(f =>
        {
            f.setter = setter;
            f.hud = ui?.Hud;
            f.dataCenter = dataCenter;
            f.playerLevel = data.playerLevel;
            f.sceneIndex = scene.BuildIndex;
            f.startAtOnce = ui == null;
        });
        if (ui != null)
        {
            ui.Hud.restart = flow.Reload;
        }

        var canvas = ui?.Canvas ?? UiKit.Canvas(scene, "Match canvas", 10);

        // The level comes first: the carrier's clamp reads the level's bounds at its own first frame.
        var (creator, lane) = BuildLevel(scene, data, setup);
        var (builder, playerBuilder, inkManagement, steeringHost) = BuildDrawing(scene, data, setup);
        lane.player = steeringHost;
        lane.reference!.Position = steeringHost.Position;
        steeringHost.SceneObject.GetComponent<TouchToPlayerMovementDirect>()!.meshReaderTransform = lane.reference;
        var strip = setup.Strip ? MatchStrip.Build(scene, data, flow) : null;
        if (strip != null)
        {
            flow.buildingOnly = [strip.Root];
        }

        GameCameras.Build(scene, data);
        PresentationContent.Wire(scene, data);
        BuildPops(scene, canvas);
        var (tutorialHint, marks) = BuildTutorial(scene, data, canvas, strip?.Fight.SceneObject);
        if (ui != null && strip != null)
        {
            FightHud.Build(scene, data, ui, strip);
        }

        if (ui != null)
        {
            ui.MoreInk.OnClick.Add(inkManagement.OFFER_MORE_INK);
            inkManagement.moreInkButton = ui.MoreInk.SceneObject;
            RewardsWiring.Build(scene, data, ui, dataCenter, inkManagement, flow);
            ui.Tap.OnTapDown.Add(flow, nameof(MatchFlow.TapToStart), flow.TapToStart);
            // Next and Retry reload the level, after the interstitial they may ask for.
            Monetization.MatchMonetization.Wire(scene, data, ui, flow, inkManagement);
            Monetization.MatchServices.Wire(scene, data, ui);
        }

        var polish = PolishWiring.Build(scene, data, flow, builder, inkManagement, ui, dataCenter);
        FeedbackWiring.Build(scene, data, ui, polish);

        // Designer wiring of the match's events.
        var wiring = scene.CreateObject("Wiring");
        Listen(wiring, data.OnFightStateStarted, l =>
            l.OnRaiseEmpty.Add(events.OnFightStarted, nameof(GameEvent.RaiseEmpty), events.OnFightStarted.RaiseEmpty));

        // The fight start: the listeners run before the balls' and heads' own actions.
        Listen(wiring, data.OnFightStarted, l =>
        {
            l.OnRaiseEmpty.Add(manager, nameof(GameManager.OnFightStarted), manager.OnFightStarted);
            l.OnRaiseEmpty.Add(builder, nameof(BodyBuilder.OnFightStarted), builder.OnFightStarted);
            l.OnRaiseEmpty.Add(playerBuilder, nameof(PlayerBuilder.OnFightStarted), playerBuilder.OnFightStarted);
            l.OnRaiseEmpty.Add(scalePop, nameof(ScalePop.OnFightStarted), scalePop.OnFightStarted);
            if (tutorialHint != null && marks != null)
            {
                l.OnRaiseEmpty.Add(tutorialHint, nameof(SceneObject.SetActive), () => tutorialHint.SetActive(false));

                // The marks stand where the parts were drawn; the fight moves the parts away from them.
                l.OnRaiseEmpty.Add(marks, "Hide marks", () => marks.allcheckMarks.ForEach(m => m.SceneObject.SetActive(false)));
            }
        });
        // A fixed seed would lay the same chain on every level from the longest one up.
        var seedStepper = wiring.AddComponent<LevelSeedStepper>(s => s.levelSeed = data.levelSeed);
        Listen(wiring, data.OnGameSuccess, l =>
        {
            l.OnRaiseEmpty.Add(seedStepper, nameof(LevelSeedStepper.OnGameSuccess), seedStepper.OnGameSuccess);
            l.OnRaiseEmpty.Add(creator, nameof(LevelCreator.OnGameSuccess), creator.OnGameSuccess);
            l.OnRaiseEmpty.Add(flow, nameof(MatchFlow.Won), flow.Won);
        });
        Listen(wiring, data.OnGameFailed, l => l.OnRaiseEmpty.Add(flow, nameof(MatchFlow.Lost), flow.Lost));


        // The outcome screens wait a moment, so the falling head is seen.
        foreach (var outcome in new[] { data.OnGameSuccess, data.OnGameFailed })
        {
            Listen(wiring, outcome, l =>
            {
                l.delay = 1.2f;
                l.OnRaiseEmpty.Add(flow, nameof(MatchFlow.ShowOutcome), flow.ShowOutcome);
            });
        }

        Listen(wiring, data.OnOutOfInkFailed, l =>
            l.OnRaiseEmpty.Add(flow, nameof(MatchFlow.OutOfInk), () => flow.OutOfInk(() => inkManagement.RefillOffered)));
        return new BuiltMatch(flow, inkManagement, builder.SceneObject.GetComponent<DrawBodyHandler>()!);
    }

    /// <summary>The level's ground and the two creatures, created at the builders' first frame.</summary>
    private static (LevelCreator Creator, LaneFromBounds Lane) BuildLevel(Scene scene, GameData data, MatchSetup setup)
    {
        var level = scene.CreateObject("Level");
        level.Transform.Position = GameLevels.BuilderOrigin;
        level.AddComponent<LevelBuilder>(b =>
        {
            b.playerLevel = data.playerLevel;
            b.levelSeed = data.levelSeed;
            b.lastBonusLoaded = data.lastBonusLoaded;
            b.bonusLoaded = data.bonusLoaded;
            GameLevels.Configure(scene.Runtime, b);
        });
        var playerAt = scene.CreateObject("Player spot");
        playerAt.Transform.Position = PlayerSpot;
        var aiAt = scene.CreateObject("Opponent spot");
        aiAt.Transform.Position = GameLevels.OpponentSpot;
        var creator = level.AddComponent<LevelCreator>(c =>
        {
            c.playerLevel = data.playerLevel;
            c.lastMonster = data.lastMonster;
            c.monsterSeed = data.monsterSeed;
            c.lastPlayer = data.lastPlayer;
            c.playerSeed = data.playerSeed;
            c.playerInstantiatePosition = playerAt.Transform;
            c.AI_instantiatePosition = aiAt.Transform;
            GameLevels.Configure(scene.Runtime, c);
            c.spawnDelayFrames = scene.Runtime.GetService<FirstMatchSpawnDelay>()?.Take() ?? 0;
            Pin(scene.Runtime, c, setup);
        });

        var laneReference = scene.CreateObject("Lane reference");
        var lane = level.AddComponent<LaneFromBounds>(l =>
        {
            l.laneLeft = data.laneLeft;
            l.laneRight = data.laneRight;
            l.reference = laneReference.Transform;
        });
        Listen(level, data.OnLevelSpawned, l => l.OnRaiseEmpty.Add(lane, nameof(LaneFromBounds.OnLevelSpawned), lane.OnLevelSpawned));
        return (creator, lane);
    }

    /// <summary>A setup's pinned creatures replace the level's rotation on their side.</summary>
    private static void Pin(Runtime runtime, LevelCreator creator, MatchSetup setup)
    {
        Template? Load(string path) => path == MatchSetup.Nobody ? null : runtime.Resources.Load<Template>(path)
            ?? throw new InvalidOperationException($"no creature template at {path}");

        if (setup.PlayerStarter == null && setup.Opponent == null)
        {
            return;
        }

        var player = setup.PlayerStarter != null ? Load(setup.PlayerStarter) : null;
        var opponent = setup.Opponent != null ? Load(setup.Opponent) : null;
        if (setup.PlayerStarter != null)
        {
            creator.players = player != null ? [player] : [];
        }

        if (setup.Opponent != null)
        {
            creator.ais = opponent != null ? [opponent] : [];
        }

        creator.onboardingCreations = creator.onboardingCreations
            .Select(o => new OnboardingCreations
            {
                player = setup.PlayerStarter != null ? player : o.player,
                enemy = setup.Opponent != null ? opponent : o.enemy,
            })
            .ToArray();
    }

    /// <summary>
    /// The player's side: projection first (it serves each finger event before the drawing), then the
    /// drawing, the builders, the ink, and the carrier of the walking parts with its steering.
    /// </summary>
    private static (BodyBuilder Builder, PlayerBuilder PlayerBuilder, InkManagement Ink, Transform SteeringHost) BuildDrawing(
        Scene scene, GameData data, MatchSetup setup)
    {
        var ball = scene.Runtime.Resources.Load<Template>(BallTemplate.Path)!;
        DrawingWiring.AddTouch(scene.CreateObject("Touch"), data.BuildingPhase, data.touchPosition, data.clampToHeight, data.rayData,
            data.OnTappableSelected);
        var builder = DrawingWiring.AddDrawing(scene.CreateObject("Drawing"), data.BuildingPhase, data.maxInk, data.touchPosition, ball,
            data.OnTappableSelected);

        var ink = scene.CreateObject("Ink").AddComponent<InkManagement>(m =>
        {
            m.MaxInk = setup.Ink ?? GameLevels.InkFor(scene.Runtime, data.playerLevel.Value);
            m.maxInk = data.maxInk;
            m.inkSpent = data.inkSpent;
        });

        // The carrier stands where the creature is made; in the fight it takes the walking parts, and the
        // lane steering, the clamp and the position setter move and report it.
        var carrier = scene.CreateObject("HeightClampController");
        carrier.Transform.Position = PlayerSpot;
        var heightController = carrier.AddComponent<HeightClampController>(h => h.CurrentHeight = data.currentHeight);
        carrier.AddComponent<TouchToPlayerMovementDirect>(t =>
        {
            t.MyStates = [data.FightingPhase];
            t.leftMargin = data.laneLeft;
            t.rightMargin = data.laneRight;
            t.touchSensitivity = 1.2f;
        });
        carrier.AddComponent<PlayerPositionClamper>();
        carrier.AddComponent<PlayerPositionSetter>(p => p.playerPos = data.playerPosition);
        data.playerPosition.Value = PlayerSpot;

        var playerBuilder = DrawingWiring.AddPlayerBuilder(scene.CreateObject("PlayerBuilder"), heightController);
        return (builder, playerBuilder, ink, carrier.Transform);
    }

    /// <summary>Screen pop-ups (check marks where parts join), taken in turn from a few elements.</summary>
    private static void BuildPops(Scene scene, SceneObject canvas)
    {
        _ = scene;
        var holder = UiKit.Fill(canvas, "Pop-ups");
        for (var i = 0; i < 4; i++)
        {
            var element = UiKit.Rect(holder, "Pop-up " + i, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(120f, 50f));
            var image = element.AddComponent<Image>(img =>
            {
                img.RaycastTarget = false;
                img.Color = Color.Clear;
            });
            var text = element.AddComponent<Text>(t =>
            {
                t.FontSize = 30f;
                t.Color = UiKit.Calm;
            });
            var animator = element.AddComponent<Engine.Animation.Animator>();
            animator.Clips.Add(new Engine.Animation.AnimationClip("pop").Scale(Curve.Linear(0f, 1f, 0.35f, 1.5f)));
            element.AddComponent<PopupValueDisplayHandler>(h =>
            {
                h.popupValueText = text;
                h.pImage = image;
                h.popupAnimator = animator;
            });
            element.SetActive(false);
        }

        holder.AddComponent<PopValue>(p => p.checkMark = Sprite.Solid(UiKit.Calm, 8, 8));
    }

    /// <summary>
    /// The first level's guide: a hint shown when building starts and check marks at the parts. On
    /// later levels the tutorial object removes itself at creation, before the creature is made, so
    /// the mark manager is only added where the tutorial stays.
    /// </summary>
    private static (SceneObject? Hint, CheckMarkManager? Marks) BuildTutorial(Scene scene, GameData data, SceneObject canvas,
        SceneObject? fightButton)
    {
        var tutorial = UiKit.Fill(canvas, "Tutorial");
        var hint = UiKit.Label(tutorial, "Hint", "Draw a line from the head down to the legs", new Vector2(0.5f, 1f),
            new Vector2(0f, -142f), new Vector2(500f, 80f), 28f, UiKit.InkColor).SceneObject;
        hint.SetActive(false);
        var handler = tutorial.AddComponent<TutorialHandler>(t => t.playerLevel = data.playerLevel);
        handler.OnTutorialValid.Add(hint, nameof(SceneObject.SetActive), () => hint.SetActive(true));
        if (data.playerLevel.Value > 0)
        {
            return (null, null);
        }

        var marks = tutorial.AddComponent<CheckMarkManager>(m =>
        {
            m.checkMarkPrefab = scene.Runtime.Resources.Load<Template>(MarkTemplates.CheckMark);
            m.OnAllCheckersChecked = data.OnAllCheckersChecked;
        });
        Listen(tutorial, data.OnBuildStateStarted, l =>
            l.OnRaiseEmpty.Add(handler, nameof(TutorialHandler.OnBuildStarted), handler.OnBuildStarted));
        var line = hint.AddComponent<Game.Match.HintLine>(h =>
        {
            h.label = hint.GetComponent<Text>();
            h.fightButton = fightButton;
            h.building = "Draw a line from the head down to the legs";
        });
        Listen(tutorial, data.OnAllCheckersChecked, l => l.OnRaiseEmpty.Add(line, "Parts hint", () =>
        {
            line.building = "Well drawn! Now drag a part up from the strip";
            line.ready = "Well drawn! Press Fight when you are ready";
        }));
        return (hint, marks);
    }
}
