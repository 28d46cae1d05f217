using System.Numerics;
using Inkbrawl.Engine;
using Inkbrawl.Game.Ai;
using Inkbrawl.Game.Body;
using Inkbrawl.Game.Core;

namespace Inkbrawl.Content.Templates.Parts;

/// <summary>
/// The opponents: their parts in known places, the waypoints of the stroke they draw, the AI set-up and
/// mover, and the wiring that draws the body at the first frame and sets it moving at the fight.
/// The root stands on the ground; the player is to its left (-x), so the first weapon is the front one.
/// </summary>
public static class OpponentCreatures
{
    /// <summary>Spacing of the opponent's balls: wider than the ball overlap test, so a ball never finds the one before last.</summary>
    public const float Spacing = 0.3f;

    public static readonly Color DamageColour = new(0.9f, 0.12f, 0.1f);

    private static readonly Vector4 Loose = new(-1.2f, 1.2f, -0.6f, 1.2f);
    private static readonly Vector4 Wild = new(-2f, 2f, -1f, 2f);
    private static readonly Vector4 Tight = new(-0.6f, 0.6f, -0.3f, 0.6f);

    private static readonly LegsDesign[] Bipeds = [LegsDesign.Biped, LegsDesign.Biped, LegsDesign.Biped];
    private static readonly LegsDesign[] Quadrupeds = [LegsDesign.Quadruped, LegsDesign.Quadruped, LegsDesign.Quadruped];
    private static readonly LegsDesign[] Hexapods = [LegsDesign.Hexapod, LegsDesign.Hexapod, LegsDesign.Hexapod];
    private static readonly LegsDesign[] Striders = [LegsDesign.Strider, LegsDesign.Strider, LegsDesign.Strider];

    /// <summary>The opponents of the regular levels, in the creator's rotation.</summary>
    public static IReadOnlyList<OpponentDesign> Regulars { get; } =
    [
        new("Grumbler", Quadrupeds, 2.1f, FaceStyle.Grumpy, 0, 4.6f,
            new(WeaponDesign.Sword, new(-3.3f, 2.6f), 40f), new(WeaponDesign.Hammer, new(3.2f, 2.6f), -30f), Loose, OpponentTemper.Steady),
        new("Stalker", Striders, 1.7f, FaceStyle.Horned, 1, 5.6f,
            new(WeaponDesign.Spear, new(-2.6f, 3.6f), 60f), new(WeaponDesign.Axe, new(2.6f, 3.4f), -35f), Tight, OpponentTemper.Skittish),
        new("Crawler king", Hexapods, 2.5f, FaceStyle.Cyclops, 2, 3.8f,
            new(WeaponDesign.Saw, new(-3.8f, 1.8f), 20f), new(WeaponDesign.Mace, new(3.7f, 2f), -25f), Wild, OpponentTemper.Steady),
        new("Duelist", Bipeds, 1.5f, FaceStyle.Toothy, 3, 4.7f,
            new(WeaponDesign.Sword, new(-2.7f, 2.2f), 55f), new(WeaponDesign.Sword, new(-2.2f, 3.6f), 75f), Loose, OpponentTemper.Fierce),
        new("Basher", [LegsDesign.Quadruped, LegsDesign.Biped, LegsDesign.Quadruped], 2.3f, FaceStyle.Spiky, 4, 4.4f,
            new(WeaponDesign.Hammer, new(-3.4f, 2.4f), 35f), new(WeaponDesign.Mace, new(-2.6f, 3.8f), 60f), Wild, OpponentTemper.Fierce),
        new("Reaper", [LegsDesign.Strider, LegsDesign.Hexapod, LegsDesign.Strider], 2f, FaceStyle.Sleepy, 5, 5.2f,
            new(WeaponDesign.Axe, new(-3.1f, 3.2f), 45f), new(WeaponDesign.Saw, new(3f, 2.6f), -20f), Loose, OpponentTemper.Skittish),
    ];

    /// <summary>Onboarding levels 0 to 4: a slow dummy first, then harder ones step by step.</summary>
    public static IReadOnlyList<OpponentDesign> Onboarding { get; } =
    [
        new("Training dummy", [LegsDesign.Biped], 0f, FaceStyle.Sleepy, 4, 3.7f,
            new(WeaponDesign.Stick, new(-1.3f, 2.1f), 30f), new(WeaponDesign.Stick, new(1.3f, 2.1f), -30f), Tight, OpponentTemper.Lazy),
        new("Napper", [LegsDesign.Quadruped], 0f, FaceStyle.Sleepy, 0, 3.5f,
            new(WeaponDesign.Sword, new(-1.6f, 2f), 35f), new(WeaponDesign.Stick, new(1.5f, 2f), -30f), Tight, OpponentTemper.Lazy),
        new("Grumpling", Bipeds, 1.4f, FaceStyle.Grumpy, 1, 4.2f,
            new(WeaponDesign.Sword, new(-2.5f, 2.3f), 40f), new(WeaponDesign.Stick, new(2.4f, 2.3f), -30f), Loose, OpponentTemper.Lazy),
        new("Horn", Quadrupeds, 2f, FaceStyle.Horned, 2, 4.4f,
            new(WeaponDesign.Sword, new(-3.1f, 2.5f), 40f), new(WeaponDesign.Hammer, new(3f, 2.5f), -30f), Loose, OpponentTemper.Steady),
        new("Bug eye", Hexapods, 2.4f, FaceStyle.Cyclops, 3, 3.9f,
            new(WeaponDesign.Axe, new(-3.6f, 2f), 30f), new(WeaponDesign.Sword, new(3.5f, 2f), -30f), Wild, OpponentTemper.Steady),
    ];

    public static SceneObject Build(OpponentDesign d, Template ball)
    {
        ArgumentNullException.ThrowIfNull(d);
        ArgumentNullException.ThrowIfNull(ball);
        var root = new SceneObject(d.Name);
        var balls = new SceneObject(d.Name + " balls");
        balls.Transform.SetParent(root.Transform, false);

        var legColour = PartsPalette.OpponentLegs[d.Colour % PartsPalette.OpponentLegs.Length];
        var skin = PartsPalette.OpponentSkins[d.Colour % PartsPalette.OpponentSkins.Length];
        var units = new SceneObject[d.Units.Length];
        for (var i = 0; i < units.Length; i++)
        {
            // Right to left.
            var x = units.Length == 1 ? 0f : d.Spread * (1 - i);
            var unit = LegsParts.Build($"{d.Name} legs {i}", d.Units[i], legColour, skin);
            units[i] = Place(root, unit, new Vector3(x, d.Units[i].Height, 0f));
        }

        var head = Place(root, HeadParts.Build(d.Name + " head", d.Face, skin, AttackableType.Ai), new Vector3(0f, d.HeadHeight, 0f));
        head.GetComponent<HeadSpringConnector>()!.allLegs = units.SelectMany(u => u.GetComponentsInChildren<LegsOffset>()).ToArray();
        var weapon1 = Weapon(root, d.Name + " " + d.Weapon1.Design.Name, d.Weapon1);
        var weapon2 = Weapon(root, d.Name + " second " + d.Weapon2.Design.Name, d.Weapon2);

        // With one walking body the stroke still visits it three times, at its right, middle and left.
        Transform LegWaypoint(int i) => units.Length == 1
            ? Waypoint(units[0], new Vector3(0.35f * (1 - i), 0.3f, 0f))
            : Waypoint(units[i], new Vector3(0f, 0.3f, 0f));

        var headPos = Waypoint(head, new Vector3(0f, -0.35f, 0f));
        Drawing(root, ball, balls.Transform, headPos, weapon1.Transform, weapon2.Transform,
            [LegWaypoint(0), LegWaypoint(1), LegWaypoint(2)], d.Bounds);
        var t = d.Temper;
        root.AddComponent<AiMove>(m =>
        {
            m.minAttackSpeed = t.AttackSpeed.X;
            m.maxAttackSpeed = t.AttackSpeed.Y;
            m.minRunAwaySpeed = t.RetreatSpeed.X;
            m.maxRunAwaySpeed = t.RetreatSpeed.Y;
            m.minRunAwayDistance = t.RetreatDistance.X;
            m.maxRunAwayDistance = t.RetreatDistance.Y;
            m.minTimeBeforeStateChange = t.ChoiceTime.X;
            m.maxTimeBeforeStateChange = t.ChoiceTime.Y;
        });
        root.AddComponent<WalkerHeight>();
        root.AddComponent<OpponentWiring>();
        return root;
    }

    /// <summary>
    /// The opponent's stroke and its AI set-up: the stroke runs from the head to the second weapon, the
    /// legs right to left, the first weapon and back to the head, its random bends within
    /// <paramref name="bounds"/> (min x, max x, min y, max y).
    /// </summary>
    internal static AiDrawBody Drawing(SceneObject root, Template ball, Transform balls, Transform headPos, Transform weapon1,
        Transform weapon2, Transform[] legsRightToLeft, Vector4 bounds)
    {
        var draw = root.AddComponent<AiDrawBody>(a =>
        {
            a.ballPrefab = ball;
            a.deltaDistance = Spacing;
            a.ballsHolder = balls;
            a.ballPlayableLayer = LayerMask.Of(PhysicsLayersSetup.AiBall);
            a.bodySphereMask = LayerMask.Of(PhysicsLayersSetup.AiBall);
            a.headPos = headPos;
            a.weapon2 = weapon2;
            a.legRight = legsRightToLeft[0];
            a.legMiddle = legsRightToLeft[1];
            a.legLeft = legsRightToLeft[2];
            a.weapon1 = weapon1;
            a.minXBounds = bounds.X;
            a.maxXBounds = bounds.Y;
            a.minYBounds = bounds.Z;
            a.maxYBounds = bounds.W;
            a.zPosForJointSpawn = 0f;
        });
        draw.aiBodyBuilder = root.AddComponent<AiBodyBuilder>();
        root.AddComponent<AI_Setup>(s =>
        {
            s.damageLerpColor = DamageColour;
            s.layerAi = LayerMask.Of(PhysicsLayersSetup.AiBall);
            s.layerPlayer = LayerMask.Of(PhysicsLayersSetup.PlayerBall);
            s.baseMat = BallTemplate.Ink;
        });
        return draw;
    }

    internal static SceneObject Place(SceneObject root, SceneObject part, Vector3 at)
    {
        part.Transform.SetParent(root.Transform, false);
        part.Transform.LocalPosition = at;
        return part;
    }

    /// <summary>A point of the opponent's stroke, carried by <paramref name="part"/>.</summary>
    internal static Transform Waypoint(SceneObject part, Vector3 local)
    {
        var w = new SceneObject(part.Name + " waypoint");
        w.Transform.SetParent(part.Transform, false);
        w.Transform.LocalPosition = local;
        return w.Transform;
    }

    private static SceneObject Weapon(SceneObject root, string name, OpponentWeapon w)
    {
        var weapon = WeaponParts.Build(name, w.Design);
        Place(root, weapon, new Vector3(w.At.X, w.At.Y, 0f));
        weapon.Transform.LocalRotation = PartShapes.Roll(w.Lean);
        return weapon;
    }
}
