/*
 * Turns an opponent design into a scene tree, and holds the two tables of designs, one for the
 * regular levels and one for onboarding. Build puts the walking bodies, the head and the weapons
 * under one root, then hangs waypoints on the bodies and the head so that the points of the stroke
 * move with the parts that carry them. Those waypoints and the two weapon transforms go to
 * Drawing, which adds the stroke and AI set-up components to the root. Build ends by adding the
 * mover and the wiring to that same root.
 */
using System.Numerics;
using Inkbrawl.Engine;
using Inkbrawl.Game.Ai;
using Inkbrawl.Game.Body;
using Inkbrawl.Game.Core;
using Inkbrawl.Game.DataSystem;
using Inkbrawl.Game.Match;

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

    /// <summary>
    /// In each of these bounds the upper y limit is twice as far out as the lower one, so a bend
    /// may rise further than it may sink: Loose allows 1.2 up but only 0.6 down. The fields must
    /// stay above the design tables, because static initialisers run in textual order and a table
    /// placed earlier would read zero vectors.
    /// </summary>
    private static readonly Vector4 Loose = new(-1.2f, 1.2f, -0.6f, 1.2f);
    private static readonly Vector4 Wild = new(-2f, 2f, -1f, 2f);
    private static readonly Vector4 Tight = new(-0.6f, 0.6f, -0.3f, 0.6f);

    /// <summary>
    /// The tables share these array instances: Bipeds, for example, serves both the Duelist and the
    /// Grumpling, so writing to an element would change both. Like the bounds, they must be
    /// initialised before the tables, or Units would be null there.
    /// </summary>
    private static readonly LegsDesign[] Bipeds = [LegsDesign.Biped, LegsDesign.Biped, LegsDesign.Biped];
    private static readonly LegsDesign[] Quadrupeds = [LegsDesign.Quadruped, LegsDesign.Quadruped, LegsDesign.Quadruped];
    private static readonly LegsDesign[] Hexapods = [LegsDesign.Hexapod, LegsDesign.Hexapod, LegsDesign.Hexapod];
    private static readonly LegsDesign[] Striders = [LegsDesign.Strider, LegsDesign.Strider, LegsDesign.Strider];

    /// <summary>The opponents of the regular levels, in the creator's rotation.</summary>
    public static IReadOnlyList<OpponentDesign> Regulars { get; } =
    [
        new("Grumbler", Quadrupeds, Spread: 2.1f, Face: FaceStyle.Grumpy, Colour: 0, HeadHeight: 4.6f,
            Weapon1: new(WeaponDesign.Sword, At: new(-3.3f, 2.6f), Lean: 40f),
            Weapon2: new(WeaponDesign.Hammer, At: new(3.2f, 2.6f), Lean: -30f),
            Bounds: Loose, Temper: OpponentTemper.Steady),
        new("Stalker", Striders, Spread: 1.7f, Face: FaceStyle.Horned, Colour: 1, HeadHeight: 5.6f,
            Weapon1: new(WeaponDesign.Spear, At: new(-2.6f, 3.6f), Lean: 60f),
            Weapon2: new(WeaponDesign.Axe, At: new(2.6f, 3.4f), Lean: -35f),
            Bounds: Tight, Temper: OpponentTemper.Skittish),
        new("Crawler king", Hexapods, Spread: 2.5f, Face: FaceStyle.Cyclops, Colour: 2, HeadHeight: 3.8f,
            Weapon1: new(WeaponDesign.Saw, At: new(-3.8f, 1.8f), Lean: 20f),
            Weapon2: new(WeaponDesign.Mace, At: new(3.7f, 2f), Lean: -25f),
            Bounds: Wild, Temper: OpponentTemper.Steady),
        new("Duelist", Bipeds, Spread: 1.5f, Face: FaceStyle.Toothy, Colour: 3, HeadHeight: 4.7f,
            Weapon1: new(WeaponDesign.Sword, At: new(-2.7f, 2.2f), Lean: 55f),
            Weapon2: new(WeaponDesign.Sword, At: new(-2.2f, 3.6f), Lean: 75f),
            Bounds: Loose, Temper: OpponentTemper.Fierce),
        new("Basher", [LegsDesign.Quadruped, LegsDesign.Biped, LegsDesign.Quadruped], Spread: 2.3f, Face: FaceStyle.Spiky, Colour: 4, HeadHeight: 4.4f,
            Weapon1: new(WeaponDesign.Hammer, At: new(-3.4f, 2.4f), Lean: 35f),
            Weapon2: new(WeaponDesign.Mace, At: new(-2.6f, 3.8f), Lean: 60f),
            Bounds: Wild, Temper: OpponentTemper.Fierce),
        new("Reaper", [LegsDesign.Strider, LegsDesign.Hexapod, LegsDesign.Strider], Spread: 2f, Face: FaceStyle.Sleepy, Colour: 5, HeadHeight: 5.2f,
            Weapon1: new(WeaponDesign.Axe, At: new(-3.1f, 3.2f), Lean: 45f),
            Weapon2: new(WeaponDesign.Saw, At: new(3f, 2.6f), Lean: -20f),
            Bounds: Loose, Temper: OpponentTemper.Skittish),
    ];

    /// <summary>Onboarding levels 0 to 4: a slow dummy first, then harder ones step by step.</summary>
    public static IReadOnlyList<OpponentDesign> Onboarding { get; } =
    [
        new("Training dummy", [LegsDesign.Biped], Spread: 0f, Face: FaceStyle.Sleepy, Colour: 4, HeadHeight: 3.7f,
            Weapon1: new(WeaponDesign.Stick, At: new(-1.3f, 2.1f), Lean: 30f),
            Weapon2: new(WeaponDesign.Stick, At: new(1.3f, 2.1f), Lean: -30f),
            Bounds: Tight, Temper: OpponentTemper.Lazy),
        new("Napper", [LegsDesign.Quadruped], Spread: 0f, Face: FaceStyle.Sleepy, Colour: 0, HeadHeight: 3.5f,
            Weapon1: new(WeaponDesign.Sword, At: new(-1.6f, 2f), Lean: 35f),
            Weapon2: new(WeaponDesign.Stick, At: new(1.5f, 2f), Lean: -30f),
            Bounds: Tight, Temper: OpponentTemper.Lazy),
        new("Grumpling", Bipeds, Spread: 1.4f, Face: FaceStyle.Grumpy, Colour: 1, HeadHeight: 4.2f,
            Weapon1: new(WeaponDesign.Sword, At: new(-2.5f, 2.3f), Lean: 40f),
            Weapon2: new(WeaponDesign.Stick, At: new(2.4f, 2.3f), Lean: -30f),
            Bounds: Loose, Temper: OpponentTemper.Lazy),
        new("Horn", Quadrupeds, Spread: 2f, Face: FaceStyle.Horned, Colour: 2, HeadHeight: 4.4f,
            Weapon1: new(WeaponDesign.Sword, At: new(-3.1f, 2.5f), Lean: 40f),
            Weapon2: new(WeaponDesign.Hammer, At: new(3f, 2.5f), Lean: -30f),
            Bounds: Loose, Temper: OpponentTemper.Steady),
        new("Bug eye", Hexapods, Spread: 2.4f, Face: FaceStyle.Cyclops, Colour: 3, HeadHeight: 3.9f,
            Weapon1: new(WeaponDesign.Axe, At: new(-3.6f, 2f), Lean: 30f),
            Weapon2: new(WeaponDesign.Sword, At: new(3.5f, 2f), Lean: -30f),
            Bounds: Wild, Temper: OpponentTemper.Steady),
    ];

    /// <summary>
    /// Units must hold one entry or at least three: three leg waypoints are made in either case,
    /// and with several bodies each comes from the body of the same index, so two entries would run
    /// past the array. Colour must not be negative, as its remainder is used as an index. A null
    /// playerPosition is accepted and passed on to the wiring as it is.
    /// </summary>
    public static SceneObject Build(OpponentDesign d, Template ball, Vector3Value? playerPosition)
    {
        ArgumentNullException.ThrowIfNull(d);
        ArgumentNullException.ThrowIfNull(ball);
        var root = new SceneObject(d.Name);
        var balls = new SceneObject(d.Name + " balls");
        balls.Transform.SetParent(root.Transform, false);

        // The remainder wraps the number round each palette separately, so a Colour past the end
        // still finds an entry and the two palettes may differ in length.
        var legColour = PartsPalette.OpponentLegs[d.Colour % PartsPalette.OpponentLegs.Length];
        var skin = PartsPalette.OpponentSkins[d.Colour % PartsPalette.OpponentSkins.Length];
        var units = new SceneObject[d.Units.Length];
        for (var i = 0; i < units.Length; i++)
        {
            // Right to left.
            var x = units.Length == 1 ? 0f : d.Spread * (1 - i);
            // A Spread of 2.1 puts three bodies at x = 2.1, 0 and -2.1. Each body is finished
            // before it is placed, because LegChain.Stand lays the joints in world positions and
            // relies on the tree still being at the origin.
            var unit = LegsParts.Build($"{d.Name} legs {i}", d.Units[i], legColour, skin);
            // The hips go up by the body's own Height, so mixed bodies, such as the Basher's
            // quadrupeds at 1.05 and biped at 1.3, share one ground level.
            units[i] = Place(root, unit, new Vector3(x, d.Units[i].Height, 0f));
        }

        var head = Place(root, HeadParts.Build(d.Name + " head", d.Face, skin, AttackableType.Ai), new Vector3(0f, d.HeadHeight, 0f));
        // Each walking body brings three LegsOffset anchors, so the head gets nine with three
        // bodies and three with one. The bodies must therefore be built by now, and the head must
        // carry a HeadSpringConnector, or this line throws.
        head.GetComponent<HeadSpringConnector>()!.allLegs = units.SelectMany(u => u.GetComponentsInChildren<LegsOffset>()).ToArray();
        var weapon1 = Weapon(root, d.Name + " " + d.Weapon1.Design.Name, d.Weapon1);
        // The word "second" keeps the object names apart when both weapons have the same design,
        // as with the Duelist's two swords.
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
            // Each pair of the temper is a range with its minimum in X and its maximum in Y:
            // Steady gives attack speeds from 2.5 to 3.5 and retreat distances from 4 to 8.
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
        root.AddComponent<OpponentWiring>(w => w.playerPosition = playerPosition);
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
            // Both masks name the AI ball layer, which AI_Setup also receives below as layerAi, so
            // a change of layer has to be made in all three places.
            a.ballPlayableLayer = LayerMask.Of(PhysicsLayersSetup.AiBall);
            a.bodySphereMask = LayerMask.Of(PhysicsLayersSetup.AiBall);
            a.headPos = headPos;
            a.weapon2 = weapon2;
            // The order of the array decides which leg is which: index 0 is the right one, at the
            // largest x, and at least three entries are needed.
            a.legRight = legsRightToLeft[0];
            a.legMiddle = legsRightToLeft[1];
            a.legLeft = legsRightToLeft[2];
            a.weapon1 = weapon1;
            a.minXBounds = bounds.X;
            a.maxXBounds = bounds.Y;
            a.minYBounds = bounds.Z;
            a.maxYBounds = bounds.W;
            // Build places the parts at z = 0 of the root and its waypoints have no z offset, so
            // this matches the plane the parts stand in.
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

    /// <summary>
    /// Only the parent and the local position are set, so a part keeps its own local rotation.
    /// Returning the part lets Build place it and keep it in one expression.
    /// </summary>
    internal static SceneObject Place(SceneObject root, SceneObject part, Vector3 at)
    {
        part.Transform.SetParent(root.Transform, false);
        part.Transform.LocalPosition = at;
        return part;
    }

    /// <summary>A point of the opponent's stroke, carried by <paramref name="part"/>.</summary>
    internal static Transform Waypoint(SceneObject part, Vector3 local)
    {
        // As a child, the waypoint follows its part, and its offset turns with it. A single
        // walking body gets three waypoints of the same name, so they are told apart by reference
        // and not by name.
        var w = new SceneObject(part.Name + " waypoint");
        w.Transform.SetParent(part.Transform, false);
        w.Transform.LocalPosition = local;
        return w.Transform;
    }

    private static SceneObject Weapon(SceneObject root, string name, OpponentWeapon w)
    {
        var weapon = WeaponParts.Build(name, w.Design);
        Place(root, weapon, new Vector3(w.At.X, w.At.Y, 0f));
        // In the tables, weapons at negative x have a positive Lean and those at positive x a
        // negative one, so each tilts outwards. The Duelist's second sword, at x = -2.2, therefore
        // leans +75.
        weapon.Transform.LocalRotation = PartShapes.Roll(w.Lean);
        return weapon;
    }
}
