using System.Numerics;
using Inkbrawl.Content.Templates.Parts;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Rendering;
using Inkbrawl.Game.Ai;
using Inkbrawl.Game.Body;
using Inkbrawl.Game.Core;
using Inkbrawl.Game.Drawing;
using Inkbrawl.Game.Locomotion;

namespace Inkbrawl.Content.Templates;

/// <summary>
/// The two sides' starting creatures. The player starts with legs and a head and draws the rest; the
/// opponent brings a head, two weapons and three legs and draws its own body between them.
/// </summary>
public static class CreatureTemplates
{
    public const string PlayerStarter = "Creatures/Player/Starter";
    public const string Opponent = "Creatures/Ai/Brawler";
    public const string OpponentWide = "Creatures/Ai/Wide";

    /// <summary>Spacing of the opponent's balls: wider than the ball overlap test, so a ball never finds the one before last.</summary>
    public const float OpponentSpacing = OpponentCreatures.Spacing;

    /// <summary>Range of the opponent's walking speeds (units per second).</summary>
    public const float OpponentMinSpeed = 2.5f;
    public const float OpponentMaxSpeed = 6f;

    public static readonly Color OpponentDamage = OpponentCreatures.DamageColour;

    public static void Register(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var ball = runtime.Resources.Load<Template>(BallTemplate.Path) ?? BallTemplate.Register(runtime);
        runtime.Resources.RegisterTemplate(PlayerStarter, BuildPlayer);
        runtime.Resources.RegisterTemplate(Opponent, () => BuildOpponent("Brawler", ball, 2.2f, 5f));
        runtime.Resources.RegisterTemplate(OpponentWide, () => BuildOpponent("Wide brawler", ball, 3f, 4.5f));
    }

    /// <summary>The player's starting parts under their holder: legs with two spring anchors, and the head.</summary>
    public static SceneObject BuildPlayer()
    {
        var root = new SceneObject("Player creature");
        var holder = root.AddComponent<PlayerPartsholder>();
        var legs = PartTemplates.Legs("Player legs", LegKind.Stumpy, new Color(0.3f, 0.35f, 0.45f), anchors: true);
        legs.Transform.SetParent(root.Transform, false);
        legs.Transform.LocalPosition = new Vector3(0f, WalkingUnitTemplate.BodyHeight, 0f);
        legs.AddComponent<DrawColliderManager>(d => d.myColider = COliderTYpe.Box);

        var head = new SceneObject("Player head") { Layer = PhysicsLayersSetup.Parts };
        head.Transform.SetParent(root.Transform, false);
        head.Transform.LocalPosition = new Vector3(0f, 4.2f, 0f);
        HeadParts.FreeBody(head, 0.5f);
        head.AddComponent<IKBody>(b => b.HEAD = true);
        head.AddComponent<HeadSpringConnector>(h =>
        {
            h.ppHolder = holder;
            h.force = 60f;
            h.dumpenning = 4f;
        });
        PartShapes.Visual(head.Transform, "face", Mesh.Sphere, new Color(0.95f, 0.8f, 0.3f), Vector3.Zero, new Vector3(1f), rim: false);
        PartShapes.Visual(head.Transform, "eye", Mesh.Sphere, new Color(0.08f, 0.08f, 0.12f), new Vector3(0.2f, 0.15f, -0.42f), new Vector3(0.22f),
            rim: false);
        return root;
    }

    /// <summary>
    /// The opponent: legs below, weapons to the sides, head on top; the waypoints of its drawing are
    /// children of the head and legs and the weapons themselves.
    /// </summary>
    public static SceneObject BuildOpponent(string name, Template ball, float legSpread, float headHeight)
    {
        var root = new SceneObject(name);
        var balls = new SceneObject("Balls");
        balls.Transform.SetParent(root.Transform, false);

        var legColor = new Color(0.25f, 0.45f, 0.3f);
        var right = Place(root, PartTemplates.Legs(name + " right legs", LegKind.Stumpy, legColor), new Vector3(legSpread, WalkingUnitTemplate.BodyHeight, 0f));
        var middle = Place(root, PartTemplates.Legs(name + " middle legs", LegKind.Stumpy, legColor), new Vector3(0f, WalkingUnitTemplate.BodyHeight, 0f));
        var left = Place(root, PartTemplates.Legs(name + " left legs", LegKind.Stumpy, legColor), new Vector3(-legSpread, WalkingUnitTemplate.BodyHeight, 0f));
        var head = Place(root, PartTemplates.Head(name + " head", new Color(0.7f, 0.9f, 0.6f), AttackableType.Ai), new Vector3(0f, headHeight, 0f));
        var weapon2 = Place(root, PartTemplates.Weapon(name + " sword", new Vector3(0.15f, 1.6f, 0.15f), new Color(0.75f, 0.78f, 0.82f)), new Vector3(legSpread + 1f, headHeight - 1.5f, 0f));
        var weapon1 = Place(root, PartTemplates.Weapon(name + " hammer", new Vector3(0.7f, 0.5f, 0.5f), new Color(0.45f, 0.35f, 0.3f)), new Vector3(-legSpread - 1f, headHeight - 1.5f, 0f));
        head.GetComponent<HeadSpringConnector>()!.allLegs = new[] { right, middle, left }.Select(l => l.GetComponent<LegsOffset>()!).ToArray();

        var headPos = Waypoint(head, new Vector3(0f, -0.4f, 0f));
        Transform[] legs =
        [
            Waypoint(right, new Vector3(0f, 0.3f, 0f)),
            Waypoint(middle, new Vector3(0f, 0.3f, 0f)),
            Waypoint(left, new Vector3(0f, 0.3f, 0f)),
        ];
        OpponentCreatures.Drawing(root, ball, balls.Transform, headPos, weapon1.Transform, weapon2.Transform, legs,
            new Vector4(-1.5f, 1.5f, -1f, 1.5f));
        root.AddComponent<AiMove>(m =>
        {
            // Speeds its legs can step at: faster, the planted feet fall behind out of reach.
            m.minAttackSpeed = OpponentMinSpeed + 1f;
            m.maxAttackSpeed = OpponentMaxSpeed;
            m.minRunAwaySpeed = OpponentMinSpeed;
            m.maxRunAwaySpeed = OpponentMaxSpeed - 1f;
        });
        root.AddComponent<OpponentWiring>();
        return root;
    }

    private static SceneObject Place(SceneObject root, SceneObject part, Vector3 at) => OpponentCreatures.Place(root, part, at);

    private static Transform Waypoint(SceneObject part, Vector3 local) => OpponentCreatures.Waypoint(part, local);
}
