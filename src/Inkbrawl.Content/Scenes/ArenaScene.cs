using System.Numerics;
using Inkbrawl.Content.Templates;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Rendering;
using Inkbrawl.Game.AttachmentSystem;
using Inkbrawl.Game.Combat;
using Inkbrawl.Game.DataSystem;
using Inkbrawl.Game.Flow;
using Inkbrawl.Game.Presentation;
using Inkbrawl.Game.ServiceTickers;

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
    public static readonly Vector3 OpponentSpot = new(9f, GroundY, 0f);

    public static SceneDefinition Definition { get; } = new(Name, BuildIndex, Build);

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
        var assets = ArenaAssets.Ensure(runtime);
        var r = runtime.Resources;

        var camera = scene.CreateObject("Main Camera");
        camera.Tag = "MainCamera";
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.AddComponent<Camera>();

        var game = scene.CreateObject("Game");
        var events = game.AddComponent<GlobalEventHolder>(g =>
        {
            g.OnGameStarted = Event(assets, "OnGameStarted");
            g.OnGameSuccess = Event(assets, "OnGameSuccess");
            g.OnGameFailed = Event(assets, "OnGameFailed");
            g.OnGameCompleted = Event(assets, "OnGameCompleted");
            g.OnLevelSpawned = Event(assets, "OnLevelSpawned");
            g.OnFightStarted = Event(assets, "OnFightStarted");
            g.OnOutOfInkFailed = Event(assets, "OnOutOfInkFailed");
        });
        var playerLevel = assets.Get<IntValue>(ArenaAssets.PlayerLevel);
        game.AddComponent<GameManager>(g => g.playerLevel = playerLevel);
        game.AddComponent<ServiceTicker>();
        game.AddComponent<CallHaptic>();
        game.AddComponent<ScalePop>();
        var driver = game.AddComponent<StateDriver>();
        var scheduler = game.AddComponent<StateScheduler>(s =>
        {
            s.BuildingPhase = State(assets, "BuildingPhase");
            s.FightingPhase = State(assets, "FightingPhase");
            s.stateDriver = driver;
        });
        game.AddComponent<ArenaFlow>(f => f.scheduler = scheduler);
        game.AddComponent<PlayerPositionTracker>(t => t.playerPosition = assets.Get<Vector3Value>(ArenaAssets.PlayerPosition));
        game.AddComponent<EnemyMaterialZoning>(z =>
        {
            z.playerLevel = playerLevel;
            z.enemyMats = new[]
            {
                new Material(new Color(0.12f, 0.3f, 0.16f), "Opponent moss"),
                new Material(new Color(0.35f, 0.12f, 0.32f), "Opponent plum"),
                new Material(new Color(0.1f, 0.22f, 0.4f), "Opponent ink blue"),
            };
        });

        var level = scene.CreateObject("Level");
        level.Transform.Position = new Vector3(-14f, GroundY, 0f);
        var builder = level.AddComponent<LevelBuilder>(b =>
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
        level.AddComponent<LevelCreator>(c =>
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
        // The events outlive the scene: the binding goes when the scene unloads.
        var creator = level.GetComponent<LevelCreator>()!;
        var success = events.OnGameSuccess;
        success.OnRaiseEmpty += creator.OnGameSuccess;
        runtime.Scenes.RegisterUnloadReset(() => success.OnRaiseEmpty -= creator.OnGameSuccess);
        _ = builder;

        var parts = scene.CreateObject("Attachments");
        var touch = assets.Get<Vector3Value>(ArenaAssets.TouchPosition);
        parts.AddComponent<AttachmentProvider>(p =>
        {
            p.touchPosition = touch;
            p.allAttachments = AttachmentCatalogue.Create();
        });
        parts.AddComponent<AttachmentPositioner>(p => p.touchPosition = touch);
        parts.AddComponent<UIBuilderLoader>(l =>
        {
            l.playerLevel = playerLevel;
            l.allAttachments = AttachmentCatalogue.Create();
        });
    }

    private static GameEvent Event(DataAssets assets, string name) =>
        assets.Find<GameEvent>(name) ?? assets.Add(new GameEvent { AssetName = name });

    private static State_Scriptable State(DataAssets assets, string name)
    {
        var existing = assets.Find<State_Scriptable>(name);
        if (existing != null)
        {
            return existing;
        }

        var state = assets.Add(new State_Scriptable { AssetName = name });
        state.InitializeState();
        return state;
    }
}
