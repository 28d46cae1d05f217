using System.Numerics;
using Inkbrawl.Content.Data;
using Inkbrawl.Content.Templates;
using Inkbrawl.Content.Ui;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Physics;
using Inkbrawl.Engine.Rendering;
using Inkbrawl.Engine.Ui;
using Inkbrawl.Game.Body;
using Inkbrawl.Game.DataSystem;
using Inkbrawl.Game.Drawing;
using Inkbrawl.Game.Flow;
using Inkbrawl.Game.Locomotion;
using Inkbrawl.Game.Match;
using Inkbrawl.Game.Presentation;
using static Inkbrawl.Content.Scenes.EventWiring;

namespace Inkbrawl.Content.Scenes;

/// <summary>
/// A test bench for drawing: a ground, a walking unit (the legs) and a head of the player's creature on
/// the field, drawing live in the building phase, and a Fight button that starts the fight.
/// </summary>
public static class SandboxScene
{
    public const string Name = "sandbox";

    public const int BuildIndex = 91;

    public const int DemoBuildIndex = 97;

    public const int Ink = 150;

    /// <summary>Top of the ground.</summary>
    public const float GroundTop = -1.9f;

    public static readonly Vector3 LegsPosition = new(0f, GroundTop + WalkingUnitTemplate.BodyHeight, 0f);

    public static readonly Vector3 HeadPosition = new(0f, 2.2f, 0f);

    public static SceneDefinition Definition { get; } = new(Name, BuildIndex, Build);

    /// <summary>The sandbox playing itself: a scripted drawing, the fight and a walk.</summary>
    public static SceneDefinition DemoDefinition { get; } = new(Name + "-demo", DemoBuildIndex, BuildDemo);

    private static void BuildDemo(Scene scene)
    {
        Build(scene);
        var script = new SceneObject("DemoScript");
        script.AddComponent<SandboxDemoScript>(s =>
        {
            s.handler = scene.Roots.First(r => r.Name == "Drawing").GetComponent<DrawBodyHandler>();
            s.steering = scene.Roots.First(r => r.Name == "Steering").GetComponent<SandboxSteering>();
        });
        scene.Add(script);
    }

    private static void Build(Scene scene)
    {
        var runtime = scene.Runtime;
        Monetization.MonetizationRoot.Ensure(runtime, keepsSave: false);

        var assets = GameData.Of(runtime);
        var ball = runtime.Resources.Load<Template>(BallTemplate.Path) ?? BallTemplate.Register(runtime);

        var events = new SceneObject("Events");
        events.AddComponent<GlobalEventHolder>(assets.FillGlobalEvents);
        var manager = events.AddComponent<GameManager>(m => m.playerLevel = assets.playerLevel);
        events.AddComponent<CallHaptic>();
        events.AddComponent<StateDriver>();
        events.AddComponent<StateScheduler>(s =>
        {
            s.BuildingPhase = assets.BuildingPhase;
            s.FightingPhase = assets.FightingPhase;
        });
        var setter = events.AddComponent<StateSetter>();
        scene.Add(events);

        var camera = scene.CreateObject("Main Camera");
        camera.Tag = "MainCamera";
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.Transform.LookAt(Vector3.Zero);
        camera.AddComponent<Camera>();

        var ground = new SceneObject("Ground");
        ground.Transform.Position = new Vector3(0f, GroundTop - 0.5f, 2f);
        ground.Transform.LocalScale = new Vector3(40f, 1f, 12f);
        ground.AddComponent<BoxCollider>();
        ground.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Mesh.Box;
            r.Material = new Material(new Color(0.78f, 0.74f, 0.64f), "Paper");
        });
        scene.Add(ground);

        // The projector is enabled before the drawing, so it serves each finger event first.
        var touch = new SceneObject("Touch");
        DrawingWiring.AddTouch(touch, assets.BuildingPhase, assets.touchPosition, assets.clampToHeight, assets.rayData, assets.OnTappableSelected);
        scene.Add(touch);

        var drawing = new SceneObject("Drawing");
        var builder = DrawingWiring.AddDrawing(drawing, assets.BuildingPhase, assets.maxInk, assets.touchPosition, ball, assets.OnTappableSelected);
        scene.Add(drawing);

        var height = new SceneObject("HeightClampController");
        var heightController = height.AddComponent<HeightClampController>(h => h.CurrentHeight = assets.currentHeight);
        scene.Add(height);
        var playerBuilderObj = new SceneObject("PlayerBuilder");
        var playerBuilder = DrawingWiring.AddPlayerBuilder(playerBuilderObj, heightController);
        scene.Add(playerBuilderObj);

        // The check marks take the parts from the holder when it is created, so they come first.
        var marks = new SceneObject("CheckMarks");
        marks.AddComponent<CheckMarkManager>(m =>
        {
            m.checkMarkPrefab = CheckMarkTemplate(runtime);
            m.OnAllCheckersChecked = assets.OnAllCheckersChecked;
        });
        scene.Add(marks);

        var (legs, legsCollider, headCollider) = BuildCreature(scene);

        BuildInterface(scene, assets, setter, out var moreInk, out var hud);
        var ink = new SceneObject("Ink");
        var inkManagement = ink.AddComponent<InkManagement>(m =>
        {
            m.MaxInk = Ink;
            m.maxInk = assets.maxInk;
            m.inkSpent = assets.inkSpent;
            m.moreInkButton = moreInk;
        });
        scene.Add(ink);
        moreInk.GetComponent<Button>()!.OnClick.Add(inkManagement.OFFER_MORE_INK);

        var steering = new SceneObject("Steering");
        steering.AddComponent<SandboxSteering>(s =>
        {
            s.MyStates = [assets.FightingPhase];
            s.walker = legs.Transform;
        });
        scene.Add(steering);

        // Designer wiring of the fight start: the listeners run before the balls' and heads' own actions.
        var fight = new SceneObject("FightStart");
        Listen(fight, assets.OnFightStarted, l =>
        {
            l.OnRaiseEmpty.Add(manager, nameof(GameManager.OnFightStarted), manager.OnFightStarted);
            l.OnRaiseEmpty.Add(builder, nameof(BodyBuilder.OnFightStarted), builder.OnFightStarted);
            l.OnRaiseEmpty.Add(playerBuilder, nameof(PlayerBuilder.OnFightStarted), playerBuilder.OnFightStarted);
            l.OnRaiseEmpty.Add(legsCollider, nameof(DrawColliderManager.OnFightStarted), legsCollider.OnFightStarted);
            l.OnRaiseEmpty.Add(headCollider, nameof(DrawColliderManager.OnFightStarted), headCollider.OnFightStarted);
        });
        Listen(fight, assets.OnFightStarted, l =>
            l.OnRaiseEmpty.Add(hud, "fighting", () => hud.state = "Fight: drag sideways to walk"));
        Listen(fight, assets.OnGameFailed, l =>
            l.OnRaiseEmpty.Add(hud, "lost", () => hud.state = "The head fell off: lost (Reload to try again)"));
        Listen(fight, assets.OnGameSuccess, l =>
            l.OnRaiseEmpty.Add(hud, "won", () => hud.state = "Won"));
        fight.AddComponent<SandboxStart>(s => s.setter = setter);
        fight.AddComponent<SandboxKeys>(k => k.setter = setter);
        scene.Add(fight);
    }

    /// <summary>A tick in front of a part: a grey ring that turns into a green dot when the part is joined.</summary>
    private static Template CheckMarkTemplate(Runtime runtime) =>
        runtime.Resources.Load<Template>("Templates/SandboxCheckMark") ?? runtime.Resources.RegisterTemplate("Templates/SandboxCheckMark", () =>
        {
            var mark = new SceneObject("CheckMark");
            var holder = new SceneObject("Offset");
            holder.Transform.SetParent(mark.Transform, false);
            holder.Transform.LocalPosition = new Vector3(0.7f, 0.5f, -1.5f);
            var off = new SceneObject("Unchecked");
            off.Transform.SetParent(holder.Transform, false);
            off.Transform.LocalScale = new Vector3(0.22f);
            off.AddComponent<MeshRenderer>(r => r.Material = new Material(new Color(0.7f, 0.7f, 0.7f), "Unchecked"));
            var on = new SceneObject("Checked");
            on.Transform.SetParent(holder.Transform, false);
            on.Transform.LocalScale = new Vector3(0.3f);
            on.AddComponent<MeshRenderer>(r => r.Material = new Material(new Color(0.2f, 0.75f, 0.3f), "Checked"));
            on.SetActive(false);
            mark.AddComponent<CheckMarkImplementation>(c => c.checkMarkItself = on);
            return mark;
        });

    /// <summary>The player's parts under their holder: the legs with two spring anchors, and the head.</summary>
    private static (IKBody Legs, DrawColliderManager LegsCollider, DrawColliderManager HeadCollider) BuildCreature(Scene scene)
    {
        var root = new SceneObject("PlayerPartsholder");
        var holder = root.AddComponent<PlayerPartsholder>();

        var legsObj = WalkingUnitTemplate.Build("Legs", [LegKind.Stumpy, LegKind.Stumpy, LegKind.Stumpy, LegKind.Stumpy], false,
            new Color(0.3f, 0.35f, 0.45f), LayerMask.Of(0));
        legsObj.Layer = PhysicsLayersSetup.Parts;
        legsObj.Transform.SetParent(root.Transform, false);
        legsObj.Transform.LocalPosition = LegsPosition;
        legsObj.AddComponent<RigidBody>(r =>
        {
            r.IsKinematic = true;
            r.UseGravity = false;
        });
        legsObj.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(2f, 0.6f, 1.2f);
            c.Center = Vector3.Zero;
        });
        var legsCollider = legsObj.AddComponent<DrawColliderManager>(d => d.myColider = COliderTYpe.Box);
        foreach (var x in new[] { -0.6f, 0.6f })
        {
            var anchor = new SceneObject("LegsOffset");
            anchor.Transform.SetParent(legsObj.Transform, false);
            anchor.Transform.LocalPosition = new Vector3(x, 0.3f, 0f);
            anchor.AddComponent<RigidBody>(r =>
            {
                r.IsKinematic = true;
                r.UseGravity = false;
            });
            anchor.AddComponent<LegsOffset>();
        }

        var head = new SceneObject("Head") { Layer = PhysicsLayersSetup.Parts };
        head.Transform.SetParent(root.Transform, false);
        head.Transform.LocalPosition = HeadPosition;
        head.AddComponent<RigidBody>(r =>
        {
            r.UseGravity = false;
            r.Mass = 2f;
            r.Drag = 2f;
            r.AngularDrag = 2f;
        });
        head.AddComponent<SphereCollider>(c => c.Radius = 0.5f);
        var headCollider = head.AddComponent<DrawColliderManager>(d => d.myColider = COliderTYpe.Sphere);
        head.AddComponent<IKBody>(b => b.HEAD = true);
        head.AddComponent<HeadSpringConnector>(h =>
        {
            h.ppHolder = holder;
            h.force = 60f;
            h.dumpenning = 4f;
        });
        head.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Mesh.Sphere;
            r.Material = new Material(new Color(0.95f, 0.8f, 0.3f), "Head");
        });
        var eye = new SceneObject("Eye");
        eye.Transform.SetParent(head.Transform, false);
        eye.Transform.LocalPosition = new Vector3(0.2f, 0.15f, -0.42f);
        eye.Transform.LocalScale = new Vector3(0.22f);
        eye.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Mesh.Sphere;
            r.Material = BallTemplate.Ink;
        });

        scene.Add(root);
        return (legsObj.GetComponent<IKBody>()!, legsCollider, headCollider);
    }

    private static void BuildInterface(Scene scene, GameData assets, StateSetter setter, out SceneObject moreInk,
        out SandboxHud hud)
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<RectTransform>(r => r.Stretch());

        var textColor = new Color(0.1f, 0.1f, 0.15f);
        var inkText = UiKit.Label(canvas, "InkText", "", new Vector2(0f, 1f), new Vector2(140f, -40f), new Vector2(260f, 60f), 30f, textColor);
        var stateText = UiKit.Label(canvas, "StateText", "", new Vector2(0.5f, 1f), new Vector2(0f, -100f), new Vector2(520f, 80f), 22f,
            textColor);

        var buttonSize = new Vector2(190f, 80f);
        var fight = UiKit.Button(canvas, "Fight (F)", new Vector2(1f, 0f), new Vector2(-110f, 70f), buttonSize, new Color(0.85f, 0.3f, 0.25f), 28f);
        fight.OnClick.Add(() => StartFight(scene.Runtime, setter, assets));
        var reload = UiKit.Button(canvas, "Reload (R)", new Vector2(0f, 0f), new Vector2(110f, 70f), buttonSize, new Color(0.4f, 0.45f, 0.55f),
            28f);
        reload.OnClick.Add(() => scene.Runtime.Scenes.LoadScene(Name));
        var more = UiKit.Button(canvas, "More ink", new Vector2(0.5f, 0f), new Vector2(0f, 70f), buttonSize, new Color(0.3f, 0.6f, 0.35f), 28f);
        moreInk = more.SceneObject;
        moreInk.SetActive(false);

        hud = canvas.AddComponent<SandboxHud>(h =>
        {
            h.inkText = inkText;
            h.stateText = stateText;
            h.ink = assets.maxInk;
        });
        scene.Add(canvas);
    }

    /// <summary>What the Fight button does: the fighting phase, then the global fight start.</summary>
    public static void StartFight(Runtime runtime, StateSetter setter, GameData assets)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(setter);
        ArgumentNullException.ThrowIfNull(assets);
        if (GameManager.gm is { headS.Length: > 0 })
        {
            return;
        }

        setter.FightingPhase();
        assets.OnFightStarted.RaiseEmpty();
    }
}
