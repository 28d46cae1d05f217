using System.Numerics;
using Inkbrawl.Content.Data;
using Inkbrawl.Content.Templates.Parts;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Physics;
using Inkbrawl.Engine.Rendering;
using Inkbrawl.Game.Body;
using Inkbrawl.Game.DataSystem;
using Inkbrawl.Game.Flow;
using Inkbrawl.Game.Locomotion;
using Inkbrawl.Game.Match;
using Inkbrawl.Game.ServiceTickers;

namespace Inkbrawl.Content.Scenes;

/// <summary>
/// Uneven ground with ramps; the ready-made six legs walk along +x on their own under a height
/// controller, and the four legs walk a lane beside them, steered sideways by dragging.
/// </summary>
public static class LocomotionScene
{
    public const string Name = "locomotion";

    /// <summary>Kept clear of the low indexes the game's own scenes take.</summary>
    public const int BuildIndex = 92;

    public const string WalkerName = "Walker";
    public const string SteeredName = "Steered walker";
    public const float WalkSpeed = 1.5f;
    public const float StartX = -10f;

    /// <summary>The lane of the steered unit, along z.</summary>
    public static readonly Vector3 LaneLeft = new(0f, 0f, -1.5f);
    public static readonly Vector3 LaneRight = new(0f, 0f, -4.5f);

    /// <summary>The walker's legs and the steered legs.</summary>
    public static LegsDesign WalkerLegs => LegsDesign.Hexapod;

    public static LegsDesign SteeredLegs => LegsDesign.Quadruped;

    public static LayerMask GroundLayer => LayerMask.Of(PartShapes.GroundLayer);

    public static SceneDefinition Definition { get; } = new(Name, BuildIndex, Build);

    /// <summary>Registers the scene; its walkers need physics for their ground probes.</summary>
    public static void Register(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (runtime.GetModule<PhysicsModule>() == null)
        {
            runtime.AddModule(new PhysicsModule());
        }

        runtime.Scenes.Register(Definition);
    }

    /// <summary>Ground height along x at the walkers' lines (the top of the boxes below).</summary>
    public static float GroundHeightAt(float x) => x switch
    {
        < -3f => 0f,
        < 1f => (x + 3f) / 4f * 0.8f,
        < 5f => 0.8f,
        < 9f => 0.8f - (x - 5f) / 4f * 0.5f,
        _ => 0.3f,
    };

    private static void Build(Scene scene)
    {
        var camera = scene.CreateObject("Main Camera");
        camera.Tag = "MainCamera";
        camera.Transform.Position = new Vector3(-2f, 9f, -20f);
        camera.Transform.LookAt(new Vector3(-2f, 0.5f, -1f));
        camera.AddComponent<Camera>();

        scene.CreateObject("Ticker").AddComponent<ServiceTicker>();

        BuildGround(scene);

        // The legs' root is their hips: it walks its legs' height above the ground, along its right (+x).
        var height = WalkerLegs.Height;
        var walker = Legs(scene, WalkerLegs, WalkerName);
        walker.Transform.Position = new Vector3(StartX, height, 1.5f);
        walker.AddComponent<HeightClampController>();
        walker.AddComponent<SimpleMover>(m =>
        {
            m.groundLayer = GroundLayer;
            m.groundDistanceRange = new Vector2(height - 0.15f, height + 0.15f);
            m.directionMov = Vector3.UnitX;
            m.speedMov = WalkSpeed;
            m.canAutoMove = true;
        });
        scene.Add(walker);

        BuildSteeredUnit(scene);
    }

    private static Quaternion FacingX => MathEx.LookRotation(Vector3.UnitX, Vector3.UnitY);

    // The lane reference walks along +x by itself; the unit keeps to it at the offset the finger sets.
    private static void BuildSteeredUnit(Scene scene)
    {
        // The steering reads the run's lane values, as in the match; this scene sets them to its own lane.
        var data = GameData.Of(scene.Runtime);
        data.laneLeft.Value = LaneLeft;
        data.laneRight.Value = LaneRight;
        var fighting = data.FightingPhase;
        var driver = scene.CreateObject("State driver").AddComponent<StateDriver>();

        var reader = new SceneObject("Lane reference");
        var laneMiddle = (LaneLeft + LaneRight) / 2f;
        var height = SteeredLegs.Height;
        reader.Transform.SetPositionAndRotation(new Vector3(StartX, height, laneMiddle.Z), FacingX);
        reader.AddComponent<SimpleMoverTarget>(m =>
        {
            m.groundLayer = GroundLayer;
            m.groundDistanceRange = new Vector2(height - 0.05f, height + 0.05f);
            m.directionMov = Vector3.UnitZ;
            m.speedMov = WalkSpeed * 0.8f;
            m.canAutoMove = true;
        });
        scene.Add(reader);

        var unit = Legs(scene, SteeredLegs, SteeredName);
        unit.Transform.Position = reader.Transform.Position;
        unit.AddComponent<TouchToPlayerMovementDirect>(t =>
        {
            t.MyStates = [fighting];
            t.leftMargin = data.laneLeft;
            t.rightMargin = data.laneRight;
            t.meshReaderTransform = reader.Transform;
            t.touchSensitivity = 0.6f;
        });
        scene.Add(unit);
        scene.CreateObject("State starter").AddComponent<StateStarter>(s =>
        {
            s.Driver = driver;
            s.States = [fighting];
        });
    }

    private static SceneObject Legs(Scene scene, LegsDesign design, string name)
    {
        var legs = scene.Runtime.Resources.Load<Template>(PartPaths.Legs(design))!.Build();
        legs.Name = name;
        return legs;
    }

    // Across z, wide enough for both walkers' feet.
    private const float Width = 12f;

    private static void BuildGround(Scene scene)
    {
        var grass = new Color(0.55f, 0.66f, 0.45f);
        var rock = new Color(0.62f, 0.58f, 0.52f);
        Block(scene, "Ground", grass, new Vector3(10f, -0.5f, -1.5f), new Vector3(70f, 1f, Width + 2f), Quaternion.Identity);
        Ramp(scene, "Ramp up", rock, new Vector2(-3f, 0f), new Vector2(1f, 0.8f));
        Block(scene, "Plateau", rock, new Vector3(3f, 0.4f, -1.5f), new Vector3(4f, 0.8f, Width), Quaternion.Identity);
        Ramp(scene, "Ramp down", rock, new Vector2(5f, 0.8f), new Vector2(9f, 0.3f));
        Block(scene, "Step", grass, new Vector3(15f, 0.15f, -1.5f), new Vector3(12f, 0.3f, Width), Quaternion.Identity);
    }

    // A slab whose top surface runs from a to b (x, y) across the walkers' width.
    private static void Ramp(Scene scene, string name, Color color, Vector2 a, Vector2 b)
    {
        const float thickness = 0.6f;
        var d = b - a;
        var angle = MathF.Atan2(d.Y, d.X) * MathEx.Rad2Deg;
        var rot = MathEx.AngleAxis(angle, Vector3.UnitZ);
        var up = Vector3.Transform(Vector3.UnitY, rot);
        var mid = new Vector3((a.X + b.X) / 2f, (a.Y + b.Y) / 2f, -1.5f) - up * (thickness / 2f);
        Block(scene, name, color, mid, new Vector3(d.Length(), thickness, Width), rot);
    }

    private static void Block(Scene scene, string name, Color color, Vector3 center, Vector3 size, Quaternion rotation)
    {
        var obj = new SceneObject(name) { Layer = PartShapes.GroundLayer };
        obj.Transform.SetPositionAndRotation(center, rotation);
        obj.AddComponent<BoxCollider>(c => c.Size = size);
        var visual = new SceneObject(name + " mesh");
        visual.Transform.SetParent(obj.Transform, worldPositionStays: false);
        visual.Transform.LocalScale = size;
        visual.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Mesh.Box;
            r.Material = new Material(color, name);
        });
        scene.Add(obj);
    }
}
