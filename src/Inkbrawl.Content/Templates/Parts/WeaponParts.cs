/*
 * Builds weapons from a WeaponDesign and defines the two layers they hit on. Build picks a shape
 * method, which first makes the root with its kinematic body, hit trigger and WeaponAttack, then
 * hangs the visible pieces under it. Build then moves those pieces towards the camera and wires a
 * flash to each for the moment the weapon connects. Heights are mostly measured down from the
 * design's Reach, so trigger and looks move together when Reach changes. ApplyLayers must have run
 * on the runtime for the layers to filter hits.
 */
using System.Numerics;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Physics;
using Inkbrawl.Engine.Rendering;
using Inkbrawl.Game.Combat;
using Inkbrawl.Game.Locomotion;
using Inkbrawl.Game.Match;
using Inkbrawl.Game.Presentation;

namespace Inkbrawl.Content.Templates.Parts;

/// <summary>
/// Weapons: the grip at the origin, the striking end up along +y. A trigger around the striking end
/// hits balls of the other side when the weapon sweeps fast enough along x.
/// </summary>
public static class WeaponParts
{
    /// <summary>Weapon layers: each touches only the other side's balls.</summary>
    public const int PlayerWeaponLayer = 13;
    public const int AiWeaponLayer = 19;

    /// <summary>
    /// Writes a value for each of the 32 layers, false as well as true, so a collision enabled
    /// earlier on a weapon layer is cleared unless it is with the other side's balls. Running it
    /// again gives the same result.
    /// </summary>
    public static void ApplyLayers(Runtime runtime)
    {
        var layers = PhysicsLayers.Of(runtime);
        layers.SetName(PlayerWeaponLayer, "PlayerWeapon");
        layers.SetName(AiWeaponLayer, "AiWeapon");
        for (var other = 0; other < 32; other++)
        {
            layers.SetCollision(PlayerWeaponLayer, other, other == PhysicsLayersSetup.AiBall);
            layers.SetCollision(AiWeaponLayer, other, other == PhysicsLayersSetup.PlayerBall);
        }
    }

    /// <summary>How far a weapon's visible parts stand towards the camera: in front of the ink it is held by.</summary>
    public const float FrontOfInk = BallTemplate.InkFront + 0.3f;

    /// <summary>The flash of a weapon snapping onto a ball.</summary>
    public static readonly Material SnapFlash = new(new Color(1f, 0.93f, 0.55f), "Weapon snap flash");

    /// <summary>
    /// Shape lays the weapon out around z = 0; the shift and the flashes are added afterwards, so a
    /// new shape method gets both without code of its own.
    /// </summary>
    public static SceneObject Build(string name, WeaponDesign d)
    {
        var root = Shape(name, d);
        // The hit trigger stays on the fighters' plane; only what is seen comes forward.
        foreach (var child in root.Transform.Children.ToList())
        {
            // Only direct children move. Nested pieces, such as the saw's teeth under its disc,
            // follow their parent and would be shifted twice if moved too. The camera is on the -z
            // side, hence the subtraction.
            child.LocalPosition -= new Vector3(0f, 0f, FrontOfInk);
        }

        // Every visible piece flashes once when the weapon snaps on.
        var part = root.GetComponent<IKBody>()!;
        // This search goes through the whole tree, unlike the shift above, so the saw's nested
        // plate and teeth flash as well.
        foreach (var renderer in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            var blip = renderer.SceneObject.AddComponent<BlipManager>(b =>
            {
                b.meshRenderer = renderer;
                b.useMeshRenderer = true;
                // One material instance serves all weapons, so changing it at run time changes
                // every flash.
                b.blipToMat = SnapFlash;
                b.blipDuration = 0.15f;
            });
            part.OnConnected += blip.ColorBlipOnce;
        }

        return root;
    }

    /// <summary>
    /// The default arm builds the stick, and also catches a shape that has no arm of its own: a new
    /// WeaponShape needs a line here or it turns into a stick.
    /// </summary>
    private static SceneObject Shape(string name, WeaponDesign d) => d.Shape switch
    {
        WeaponShape.Sword => Sword(name, d),
        WeaponShape.Axe => Axe(name, d),
        WeaponShape.Hammer => Hammer(name, d),
        WeaponShape.Mace => Mace(name, d),
        WeaponShape.Saw => Saw(name, d),
        WeaponShape.Spear => Spear(name, d),
        _ => Stick(name, d),
    };

    private static SceneObject Stick(string name, WeaponDesign d)
    {
        // The trigger's centre lies half its height below Reach, so its top is exactly at Reach:
        // for 1.2 it spans 0.6 to 1.2.
        var root = Root(name, d, new Vector3(0.35f, 0.6f, 0.35f), new Vector3(0f, d.Reach - 0.3f, 0f));
        var t = root.Transform;
        Shaft(t, d.Reach - 0.1f);
        PartShapes.Visual(t, "knob", Mesh.Sphere, PartsPalette.Wood, new Vector3(0f, d.Reach - 0.1f, 0f), new Vector3(0.26f));
        PartShapes.Visual(t, "leaf", Mesh.Sphere, PartsPalette.Leaf, new Vector3(0.12f, d.Reach * 0.6f, 0f), new Vector3(0.2f, 0.1f, 0.05f),
            PartShapes.Roll(-30f), rim: false);
        return root;
    }

    private static SceneObject Sword(string name, WeaponDesign d)
    {
        // The trigger starts at 0.35, above the grip and at the guard, so the held end does not
        // hit. With Reach 1.6 it is 1.25 tall, centred at 0.975, and ends at 1.6.
        var root = Root(name, d, new Vector3(0.32f, d.Reach - 0.35f, 0.3f), new Vector3(0f, 0.35f + (d.Reach - 0.35f) / 2f, 0f));
        var t = root.Transform;
        Grip(t, 0.3f);
        PartShapes.Visual(t, "guard", Mesh.Box, PartsPalette.Gold, new Vector3(0f, 0.32f, 0f), new Vector3(0.5f, 0.09f, 0.14f));
        // The blade stops short of Reach to leave room for the tip. At Reach 1.6 it runs from 0.36
        // to 1.46, and the tip, a 0.17 square standing on its corner, adds about 0.12 and ends
        // near 1.58.
        var blade = d.Reach - 0.5f;
        PartShapes.Visual(t, "blade", Mesh.Box, PartsPalette.Steel, new Vector3(0f, 0.36f + blade / 2f, 0f), new Vector3(0.24f, blade, 0.05f));
        PartShapes.Visual(t, "tip", Mesh.Box, PartsPalette.Steel, new Vector3(0f, 0.36f + blade, 0f), new Vector3(0.17f, 0.17f, 0.05f),
            PartShapes.Roll(45f));
        return root;
    }

    private static SceneObject Axe(string name, WeaponDesign d)
    {
        // The trigger is shifted to -x because the blade sticks out on that side only; it covers x
        // from -0.525 to 0.225.
        var root = Root(name, d, new Vector3(0.75f, 0.6f, 0.3f), new Vector3(-0.15f, d.Reach - 0.3f, 0f));
        var t = root.Transform;
        Shaft(t, d.Reach);
        // A flat cylinder tipped 90 degrees about x, so its round face looks at the camera.
        PartShapes.Visual(t, "blade", Mesh.Cylinder, PartsPalette.Steel, new Vector3(-0.22f, d.Reach - 0.3f, 0f),
            new Vector3(0.55f, 0.03f, 0.55f), MathEx.Euler(90f, 0f, 0f));
        PartShapes.Visual(t, "cheek", Mesh.Box, PartsPalette.DarkSteel, new Vector3(0f, d.Reach - 0.3f, 0f), new Vector3(0.16f, 0.3f, 0.1f));
        return root;
    }

    private static SceneObject Hammer(string name, WeaponDesign d)
    {
        var root = Root(name, d, new Vector3(0.8f, 0.5f, 0.45f), new Vector3(0f, d.Reach - 0.22f, 0f));
        var t = root.Transform;
        // The shaft ends inside the head, 0.02 above its centre, so its top is hidden.
        Shaft(t, d.Reach - 0.2f);
        PartShapes.Visual(t, "head", Mesh.Box, PartsPalette.DarkSteel, new Vector3(0f, d.Reach - 0.22f, 0f), new Vector3(0.75f, 0.42f, 0.42f));
        foreach (var side in new[] { -1f, 1f })
        {
            // The striking faces are slightly taller and deeper than the head, 0.46 against 0.42,
            // so they stand out as plates around its ends.
            PartShapes.Visual(t, "face", Mesh.Box, PartsPalette.Steel, new Vector3(side * 0.39f, d.Reach - 0.22f, 0f), new Vector3(0.06f, 0.46f, 0.46f),
                rim: false);
        }

        return root;
    }

    private static SceneObject Mace(string name, WeaponDesign d)
    {
        var top = d.Reach - 0.28f;
        var root = Root(name, d, new Vector3(0.7f, 0.7f, 0.5f), new Vector3(0f, top, 0f));
        var t = root.Transform;
        Shaft(t, top);
        PartShapes.Visual(t, "ball", Mesh.Sphere, PartsPalette.DarkSteel, new Vector3(0f, top, 0f), new Vector3(0.48f));
        for (var i = 0; i < 8; i++)
        {
            // Eight spikes 45 degrees apart, measured clockwise from straight up. Roll turns the
            // other way, hence -a: at i = 2 the angle is 90, dir is +x, and a roll of -90 lays the
            // upright capsule along +x.
            var a = i * 45f;
            var dir = new Vector3(MathF.Sin(a * MathF.PI / 180f), MathF.Cos(a * MathF.PI / 180f), 0f);
            PartShapes.Visual(t, "spike", Mesh.Capsule, PartsPalette.Steel, new Vector3(0f, top, 0f) + dir * 0.28f,
                new Vector3(0.08f, 0.11f, 0.08f), PartShapes.Roll(-a), rim: false);
        }

        // The ring lies in the xy plane, so one more spike points at the camera to fill the ball's
        // front.
        PartShapes.Visual(t, "spike", Mesh.Capsule, PartsPalette.Steel, new Vector3(0f, top, -0.26f), new Vector3(0.08f, 0.11f, 0.08f),
            MathEx.Euler(90f, 0f, 0f), rim: false);
        return root;
    }

    private static SceneObject Saw(string name, WeaponDesign d)
    {
        // Trigger, grip and disc share this centre, which is 0.5 for Reach 0.95; the trigger then
        // spans 0.025 to 0.975 in height.
        var hub = d.Reach - 0.45f;
        var root = Root(name, d, new Vector3(0.95f, 0.95f, 0.3f), new Vector3(0f, hub, 0f));
        var t = root.Transform;
        Grip(t, hub);
        // The disc faces the camera: the cylinder's axis turned onto z.
        var disc = new SceneObject("disc");
        disc.Transform.SetParent(t, worldPositionStays: false);
        disc.Transform.LocalPosition = new Vector3(0f, hub, 0f);
        disc.Transform.LocalRotation = MathEx.Euler(90f, 0f, 0f);
        // The spin sits on a separate object so that plate and teeth turn together while grip and
        // hub, children of the root, stay still.
        disc.AddComponent<SawSpin>();
        PartShapes.Visual(disc.Transform, "plate", Mesh.Cylinder, PartsPalette.Steel, Vector3.Zero, new Vector3(0.8f, 0.03f, 0.8f));
        for (var i = 0; i < 12; i++)
        {
            var a = i * 30f;
            // Teeth are placed in the disc's own xz plane, which its rotation stands upright. The
            // extra 45 degrees below points a corner of each box outwards.
            var dir = new Vector3(MathF.Sin(a * MathF.PI / 180f), 0f, MathF.Cos(a * MathF.PI / 180f));
            PartShapes.Visual(disc.Transform, "tooth", Mesh.Box, PartsPalette.DarkSteel, dir * 0.42f, new Vector3(0.12f, 0.05f, 0.12f),
                MathEx.Euler(0f, a + 45f, 0f), rim: false);
        }

        PartShapes.Visual(t, "hub", Mesh.Sphere, PartsPalette.Coral, new Vector3(0f, hub, -0.04f), new Vector3(0.16f, 0.16f, 0.1f), rim: false);
        return root;
    }

    private static SceneObject Spear(string name, WeaponDesign d)
    {
        var root = Root(name, d, new Vector3(0.3f, 0.6f, 0.3f), new Vector3(0f, d.Reach - 0.3f, 0f));
        var t = root.Transform;
        Shaft(t, d.Reach - 0.45f);
        // A square on its corner makes the broad part of the point and the narrow box below
        // carries it up to Reach: at 2.2 that box runs from 1.9 to 2.2. The shaft ends at 1.75,
        // just inside the square's lower corner.
        PartShapes.Visual(t, "point", Mesh.Box, PartsPalette.Steel, new Vector3(0f, d.Reach - 0.3f, 0f), new Vector3(0.24f, 0.24f, 0.05f),
            PartShapes.Roll(45f));
        PartShapes.Visual(t, "point tip", Mesh.Box, PartsPalette.Steel, new Vector3(0f, d.Reach - 0.15f, 0f), new Vector3(0.1f, 0.3f, 0.05f));
        PartShapes.Visual(t, "tassel", Mesh.Sphere, PartsPalette.Coral, new Vector3(0f, d.Reach - 0.52f, 0f), new Vector3(0.16f, 0.12f, 0.16f));
        return root;
    }

    private static void Grip(Transform t, float length)
    {
        // The cylinder is two units tall at scale 1, so half the length serves as both scale and
        // centre height: length 0.3 gives a grip from 0 to 0.3.
        PartShapes.Visual(t, "grip", Mesh.Cylinder, PartsPalette.Wood, new Vector3(0f, length / 2f, 0f), new Vector3(0.11f, length / 2f, 0.11f));
        PartShapes.Visual(t, "pommel", Mesh.Sphere, PartsPalette.Gold, Vector3.Zero, new Vector3(0.16f));
    }

    private static void Shaft(Transform t, float length)
    {
        PartShapes.Visual(t, "shaft", Mesh.Cylinder, PartsPalette.Wood, new Vector3(0f, length / 2f, 0f), new Vector3(0.1f, length / 2f, 0.1f));
        PartShapes.Visual(t, "cap", Mesh.Sphere, PartsPalette.DarkSteel, Vector3.Zero, new Vector3(0.14f));
    }

    private static SceneObject Root(string name, WeaponDesign d, Vector3 hitSize, Vector3 hitCenter) =>
        Root(name, d.AttackCriteria, d.AttackFrequency, hitSize, hitCenter);

    /// <summary>A weapon's root: the part on the player's weapon layer with its hit trigger and attack.</summary>
    internal static SceneObject Root(string name, float attackCriteria, float attackFrequency, Vector3 hitSize, Vector3 hitCenter)
    {
        var root = PartShapes.Root(name, b => b.WEAPON = true);
        // Replaces the parts layer set by PartShapes.Root. On this layer the trigger meets only
        // the opponents' balls.
        root.Layer = PlayerWeaponLayer;
        root.AddComponent<BoxCollider>(c =>
        {
            c.Size = hitSize;
            c.Center = hitCenter;
            // As a trigger it reports overlaps without pushing the balls it sweeps through.
            c.IsTrigger = true;
        });
        root.AddComponent<WeaponAttack>(w =>
        {
            w.attackCriteria = attackCriteria;
            w.attackFrequency = attackFrequency;
            // Both masks come from the constants ApplyLayers uses, so a changed layer number stays
            // consistent.
            w.layerPlayer = LayerMask.Of(PlayerWeaponLayer);
            w.layerAi = LayerMask.Of(AiWeaponLayer);
        });
        return root;
    }
}
