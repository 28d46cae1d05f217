using System.Numerics;
using Inkbrawl.Content.Templates;
using Inkbrawl.Content.Ui;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Rendering;
using Inkbrawl.Engine.Rig;
using Inkbrawl.Engine.Ui;
using Inkbrawl.Game.AttachmentSystem;
using Inkbrawl.Game.Body;
using Inkbrawl.Game.Combat;
using Inkbrawl.Game.DataSystem;
using Inkbrawl.Game.Drawing;
using Inkbrawl.Game.Flow;
using Inkbrawl.Game.Presentation;
using Inkbrawl.Game.ServiceTickers;
using static Inkbrawl.Content.Scenes.EventWiring;

namespace Inkbrawl.Content.Scenes;

/// <summary>
/// A laid-out level with the player's creature and one opponent that draws itself before the fight:
/// the chunk builder and the creature rotation, the selection strip, the fight camera.
/// </summary>
public static class ArenaScene
{
    public const string Name = "arena";
    public const int BuildIndex = 80;

    /// <summary>World height of the ground's top.</summary>
    public const float GroundY = -3f;

    public static readonly Vector3 PlayerSpot = new(-1f, GroundY, 0f);

    public static readonly Vector3 BuildingCamera = new(0f, 1.5f, -10f);

    /// <summary>Canvas height of the strip along the bottom of the screen.</summary>
    public const float StripHeight = 200f;

    public const int Ink = 150;
    public static readonly Vector3 OpponentSpot = new(9f, GroundY, 0f);

    public static SceneDefinition Definition { get; } = new(Name, BuildIndex, Build);

    /// <summary>Registers the scene and the part, chunk and creature templates it lays out.</summary>
    public static void Register(Runtime runtime)
    {
        RegisterTemplates(runtime);
        runtime.Scenes.Register(Definition);
    }

    /// <summary>Templates the scene needs; safe to call more than once.</summary>
    public static void RegisterTemplates(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (runtime.Resources.Contains(CreatureTemplates.Opponent))
        {
            return;
        }

        if (!runtime.Resources.Contains(BallTemplate.Path))
        {
            BallTemplate.Register(runtime);
        }

        PhysicsLayersSetup.Apply(runtime);
        PartTemplates.Register(runtime);
        ChunkTemplates.Register(runtime);
        CreatureTemplates.Register(runtime);
    }

    private static void Build(Scene scene)
    {
        var runtime = scene.Runtime;
        RegisterTemplates(runtime);
        Monetization.MonetizationRoot.Ensure(runtime, keepsSave: false);

        // The drawing's shared values and events are the sandbox's; the level's counters are the arena's.
        var shared = SandboxAssets.Of(runtime);
        var assets = ArenaAssets.Ensure(runtime);
        var playerLevel = shared.PlayerLevel;
        var playerPosition = assets.Get<Vector3Value>(ArenaAssets.PlayerPosition);

        var events = scene.CreateObject("Events");
        events.AddComponent<GlobalEventHolder>(shared.SetGlobalEvents);
        events.AddComponent<GameManager>(m => m.playerLevel = playerLevel);
        events.AddComponent<ServiceTicker>();
        events.AddComponent<CallHaptic>();
        events.AddComponent<ScalePop>();
        var driver = events.AddComponent<StateDriver>();
        var scheduler = events.AddComponent<StateScheduler>(s =>
        {
            s.BuildingPhase = shared.Building;
            s.FightingPhase = shared.Fighting;
            s.stateDriver = driver;
        });
        var flow = events.AddComponent<ArenaFlow>(f => f.scheduler = scheduler);
        events.AddComponent<PlayerPositionTracker>(t => t.playerPosition = playerPosition);
        events.AddComponent<EnemyMaterialZoning>(z =>
        {
            z.playerLevel = playerLevel;
            z.enemyMats = new[]
            {
                new Material(new Color(0.12f, 0.3f, 0.16f), "Opponent moss"),
                new Material(new Color(0.35f, 0.12f, 0.32f), "Opponent plum"),
                new Material(new Color(0.1f, 0.22f, 0.4f), "Opponent ink blue"),
            };
        });

        BuildCameras(scene, playerPosition, shared);
        BuildLevel(scene, runtime, assets, playerLevel, shared.OnGameSuccess);
        var (builder, playerBuilder) = BuildDrawing(scene, shared);
        BuildStrip(scene, shared, flow, playerLevel);

        // Designer wiring of the fight start: the listeners run before the balls' and heads' own actions.
        var wiring = scene.CreateObject("FightStart");
        Listen(wiring, shared.OnFightStarted, l =>
        {
            l.OnRaiseEmpty.Add(builder, nameof(BodyBuilder.OnFightStarted), builder.OnFightStarted);
            l.OnRaiseEmpty.Add(playerBuilder, nameof(PlayerBuilder.OnFightStarted), playerBuilder.OnFightStarted);
        });
    }

    /// <summary>The main camera under a rig: a building view, and a fight view whose distance follows the fighters.</summary>
    private static void BuildCameras(Scene scene, Vector3Value playerPosition, SandboxAssets shared)
    {
        var camera = scene.CreateObject("Main Camera");
        camera.Tag = "MainCamera";
        camera.Transform.Position = BuildingCamera;
        camera.AddComponent<Camera>();
        camera.AddComponent<CameraBrain>(b => b.BlendTime = 1f);

        var building = scene.CreateObject("Building camera");
        building.Transform.Position = BuildingCamera;
        building.AddComponent<VirtualCamera>(v => v.Priority = 20);
        building.AddComponent<StateToCamera>(s =>
        {
            s.MyStates = [shared.Building];
            s.activePriority = 20;
        });

        var focus = scene.CreateObject("Fight focus");
        focus.AddComponent<FightersFocus>(f => f.playerPosition = playerPosition);
        var fight = scene.CreateObject("Fight camera");
        fight.Transform.Rotation = MathEx.Euler(12f, 0f, 0f);
        fight.AddComponent<VirtualCamera>(v =>
        {
            v.Priority = 0;
            v.Follow = focus.Transform;
            v.CameraDistance = 21f;
        });
        fight.AddComponent<StateToCamera>(s =>
        {
            s.MyStates = [shared.Fighting];
            s.activePriority = 30;
        });
        fight.AddComponent<CameraFightDistance>(c =>
        {
            c.playerPosition = playerPosition;
            c.minCameraDistance = 21f;
            c.maxCameraDistance = 30f;
            c.minFightersDistance = 6f;
            c.maxFightersDistance = 30f;
        });
    }

    private static void BuildLevel(Scene scene, Runtime runtime, DataAssets assets, IntValue playerLevel, GameEvent onGameSuccess)
    {
        var r = runtime.Resources;
        var level = scene.CreateObject("Level");
        level.Transform.Position = new Vector3(-14f, GroundY, 0f);
        level.AddComponent<LevelBuilder>(b =>
        {
            b.playerLevel = playerLevel;
            b.levelSeed = assets.Get<IntValue>(ArenaAssets.LevelSeed);
            b.lastBonusLoaded = assets.Get<IntValue>(ArenaAssets.LastBonusLoaded);
            b.bonusLoaded = assets.Get<BoolValue>(ArenaAssets.BonusLoaded);
            b.minChunkUnlockIndex = 2;
            b.minNumberOfChunks = 2;
            b.maxNumberOfChunks = 5;
            b.StartGO = r.Load<Template>(ChunkTemplates.Start)!;
            b.End = r.Load<Template>(ChunkTemplates.End)!;
            b.levelChunks = ChunkTemplates.Pool.Select(p => r.Load<Template>(p)!).ToList();
            b.Bonuschunks = ChunkTemplates.Bonus.Select(p => r.Load<Template>(p)!).ToList();
            b.onboardingLevels = new List<OnboardingLevels>
            {
                new() { onboardingChunks = new[] { r.Load<Template>(ChunkTemplates.Pool[0])! } },
            };
        });
        var playerAt = scene.CreateObject("Player spot");
        playerAt.Transform.Position = PlayerSpot;
        var aiAt = scene.CreateObject("Opponent spot");
        aiAt.Transform.Position = OpponentSpot;
        var creator = level.AddComponent<LevelCreator>(c =>
        {
            c.playerLevel = playerLevel;
            c.lastMonster = assets.Get<IntValue>(ArenaAssets.LastMonster);
            c.monsterSeed = assets.Get<IntValue>(ArenaAssets.MonsterSeed);
            c.lastPlayer = assets.Get<IntValue>(ArenaAssets.LastPlayer);
            c.playerSeed = assets.Get<IntValue>(ArenaAssets.PlayerSeed);
            c.playerInstantiatePosition = playerAt.Transform;
            c.AI_instantiatePosition = aiAt.Transform;
            var starter = r.Load<Template>(CreatureTemplates.PlayerStarter)!;
            c.onboardingCreations = new[] { new OnboardingCreations { player = starter, enemy = r.Load<Template>(CreatureTemplates.Opponent) } };
            c.players = new List<Template> { starter };
            c.ais = new List<Template> { r.Load<Template>(CreatureTemplates.Opponent)!, r.Load<Template>(CreatureTemplates.OpponentWide)! };
        });
        Listen(level, onGameSuccess, l =>
            l.OnRaiseEmpty.Add(creator, nameof(LevelCreator.OnGameSuccess), creator.OnGameSuccess));
    }

    /// <summary>The player's drawing, as the sandbox wires it: projection first, then the drawing and the builders.</summary>
    private static (BodyBuilder Builder, PlayerBuilder PlayerBuilder) BuildDrawing(Scene scene, SandboxAssets shared)
    {
        var ball = scene.Runtime.Resources.Load<Template>(BallTemplate.Path)!;
        DrawingWiring.AddTouch(scene.CreateObject("Touch"), shared.Building, shared.TouchPoint, shared.ClampToHeight, shared.RayData,
            shared.OnTappableSelected);
        var builder = DrawingWiring.AddDrawing(scene.CreateObject("Drawing"), shared.Building, shared.Ink, shared.TouchPoint, ball,
            shared.OnTappableSelected);

        var height = scene.CreateObject("HeightClampController");
        var heightController = height.AddComponent<HeightClampController>(h => h.CurrentHeight = shared.CurrentHeight);
        var playerBuilder = DrawingWiring.AddPlayerBuilder(scene.CreateObject("PlayerBuilder"), heightController);

        var ink = scene.CreateObject("Ink");
        ink.AddComponent<InkManagement>(m =>
        {
            m.MaxInk = Ink;
            m.maxInk = shared.Ink;
            m.inkSpent = shared.InkGauge;
        });

        var steering = scene.CreateObject("Steering");
        steering.AddComponent<ArenaSteering>(s => s.MyStates = [shared.Fighting]);
        return (builder, playerBuilder);
    }

    /// <summary>
    /// The strip: a band of two slots along the bottom of the screen, each with its part's preview, and the
    /// weapons and fight buttons above it.
    /// </summary>
    private static void BuildStrip(Scene scene, SandboxAssets shared, ArenaFlow flow, IntValue playerLevel)
    {
        var parts = scene.CreateObject("Attachments");
        var touch = shared.TouchPoint;
        parts.AddComponent<AttachmentProvider>(p =>
        {
            p.touchPosition = touch;
            p.allAttachments = AttachmentCatalogue.Create();
        });
        parts.AddComponent<AttachmentPositioner>(p =>
        {
            p.touchPosition = touch;
            p.raydata = shared.RayData;
        });
        parts.AddComponent<UIBuilderLoader>(l =>
        {
            l.playerLevel = playerLevel;
            l.allAttachments = AttachmentCatalogue.Create();
        });

        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<RectTransform>(rt => rt.Stretch());
        var band = UiKit.BottomBand(canvas, "Strip band", StripHeight, new Color(0.2f, 0.22f, 0.28f, 0.35f));

        var buttonSize = new Vector2(170f, 70f);
        var fight = UiKit.Button(canvas, "Fight", new Vector2(1f, 0f), new Vector2(-100f, StripHeight + 60f), buttonSize,
            new Color(0.85f, 0.3f, 0.25f), 26f);
        fight.OnClick.Add(flow.StartFight);
        fight.SceneObject.SetActive(false);
        var next = UiKit.Button(canvas, "Weapons", new Vector2(0f, 0f), new Vector2(100f, StripHeight + 60f), buttonSize,
            new Color(0.35f, 0.45f, 0.6f), 26f);

        var strip = UiKit.Rect(canvas, "Strip", new Vector2(0.5f, 0f), new Vector2(0f, StripHeight / 2f), new Vector2(400f, StripHeight));
        var holders = new UI_AttachmentHolder[2];
        for (var i = 0; i < holders.Length; i++)
        {
            var slot = UiKit.Rect(strip, "Slot " + i, new Vector2(0.5f, 0.5f), new Vector2(i == 0 ? -100f : 100f, 0f),
                new Vector2(170f, StripHeight - 30f));
            var holderObject = UiKit.Fill(slot, "Holder " + i);
            holderObject.AddComponent<Image>(img => img.Color = new Color(0.95f, 0.93f, 0.86f, 0.18f));
            var holder = holderObject.AddComponent<UI_AttachmentHolder>(h =>
            {
                h.touchPosition = touch;
                h.previewScale = 0.22f;
            });
            holderObject.AddComponent<StripSlotPress>(p => p.holder = holder);
            holders[i] = holder;
            slot.SetActive(false);
        }

        var setter = MatchStrip.AddSetter(strip, holders, fight, next, playerLevel, shared.OnGameStarted);

        // The fight puts the strip away: previews go, the band and its buttons hide.
        Listen(canvas, shared.OnFightStarted, l =>
        {
            l.OnRaiseEmpty.Add(setter, "PutAway", () =>
            {
                foreach (var holder in holders)
                {
                    holder.ClearPreview();
                }

                foreach (var piece in new[] { band, strip, fight.SceneObject, next.SceneObject })
                {
                    piece.SetActive(false);
                }
            });
        });
    }
}
