using System.Numerics;
using Inkbrawl.Content.Templates.Parts;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Physics;
using Inkbrawl.Engine.Rendering;
using Inkbrawl.Game.AttachmentSystem;
using Inkbrawl.Game.Body;
using Inkbrawl.Game.Combat;
using Inkbrawl.Game.Core;
using Inkbrawl.Game.Locomotion;

namespace Inkbrawl.Content.Templates;

/// <summary>
/// The ready-made parts: legs (walking bodies), torsos, heads and weapons. Every part carries an
/// <see cref="IKBody"/> with its kind's flag, a follow target and a <see cref="DummyWeapon"/> for its
/// preview, a kinematic body (joints and springs need one) and a collider on the parts layer so the
/// ball raycast finds it.
/// </summary>
public static class PartTemplates
{
    public const string SpiderLegs = "Parts/Legs/Spider";
    public const string StumpyLegs = "Parts/Legs/Stumpy";
    public const string BoxTorso = "Parts/Torso/Box";
    public const string RoundTorso = "Parts/Torso/Round";
    public const string RoundHead = "Parts/Head/Round";
    public const string Sword = "Parts/Weapons/Sword";
    public const string Hammer = "Parts/Weapons/Hammer";

    /// <summary>Weapon layers: each collides with the other side's balls only.</summary>
    public const int PlayerWeaponLayer = WeaponParts.PlayerWeaponLayer;
    public const int AiWeaponLayer = WeaponParts.AiWeaponLayer;

    /// <summary>What legs stand on.</summary>
    public static LayerMask GroundLayers => LayerMask.Of(ChunkTemplates.GroundLayer);

    public static void Register(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var r = runtime.Resources;
        r.RegisterTemplate(SpiderLegs, () => Legs("Spider legs", LegKind.Spindly, new Color(0.35f, 0.3f, 0.5f)));
        r.RegisterTemplate(StumpyLegs, () => Legs("Stumpy legs", LegKind.Stumpy, new Color(0.55f, 0.35f, 0.25f)));
        r.RegisterTemplate(BoxTorso, () => Torso("Box torso", Mesh.Box, new Color(0.3f, 0.55f, 0.8f)));
        r.RegisterTemplate(RoundTorso, () => Torso("Round torso", Mesh.Sphere, new Color(0.85f, 0.6f, 0.25f)));
        r.RegisterTemplate(RoundHead, () => Head("Head", new Color(0.95f, 0.85f, 0.7f), AttackableType.Player));
        r.RegisterTemplate(Sword, () => Weapon("Sword", new Vector3(0.15f, 1.6f, 0.15f), new Color(0.75f, 0.78f, 0.82f)));
        r.RegisterTemplate(Hammer, () => Weapon("Hammer", new Vector3(0.7f, 0.5f, 0.5f), new Color(0.45f, 0.35f, 0.3f)));
        ApplyWeaponLayers(runtime);
    }

    /// <summary>Names the weapon layers; each touches only the other side's balls.</summary>
    public static void ApplyWeaponLayers(Runtime runtime) => WeaponParts.ApplyLayers(runtime);

    /// <summary>Legs; with <paramref name="anchors"/> the head's springs hold two anchors on them, else the legs themselves.</summary>
    public static SceneObject Legs(string name, LegKind kind, Color color, bool anchors = false)
    {
        var root = WalkingUnitTemplate.Build(name, new[] { kind, kind, kind, kind }, tail: false, color, GroundLayers);
        root.Layer = PhysicsLayersSetup.Parts;
        PartShapes.Kinematic(root);
        root.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(2f, 1.2f, 1.2f);
            c.Center = new Vector3(0f, 0.3f, 0f);
        });
        if (anchors)
        {
            foreach (var x in new[] { -0.6f, 0.6f })
            {
                var anchor = new SceneObject("LegsOffset");
                anchor.Transform.SetParent(root.Transform, false);
                anchor.Transform.LocalPosition = new Vector3(x, 0.3f, 0f);
                PartShapes.Kinematic(anchor);
                anchor.AddComponent<LegsOffset>();
            }
        }
        else
        {
            root.AddComponent<LegsOffset>();
        }

        root.AddComponent<LegsBehaviour>();
        root.AddComponent<DummyWeapon>();
        return root;
    }

    public static SceneObject Torso(string name, Mesh mesh, Color color)
    {
        var root = PartShapes.Root(name, b => b.TORSO = true);
        root.AddComponent<BoxCollider>(c => c.Size = new Vector3(1.2f, 1f, 0.8f));
        PartShapes.Visual(root.Transform, "shell", mesh, color, Vector3.Zero, new Vector3(1.2f, 1f, 0.8f), rim: false);
        return root;
    }

    public static SceneObject Head(string name, Color color, AttackableType side)
    {
        var root = PartShapes.Root(name, b => b.HEAD = true);
        root.AddComponent<SphereCollider>(c => c.Radius = 0.55f);
        root.AddComponent<HeadSpringConnector>(h => h.myType = side);
        PartShapes.Visual(root.Transform, "face", Mesh.Sphere, color, Vector3.Zero, new Vector3(1.1f), rim: false);
        PartShapes.Visual(root.Transform, "eye L", Mesh.Sphere, new Color(0.1f, 0.1f, 0.12f), new Vector3(-0.2f, 0.12f, -0.48f), new Vector3(0.16f), rim: false);
        PartShapes.Visual(root.Transform, "eye R", Mesh.Sphere, new Color(0.1f, 0.1f, 0.12f), new Vector3(0.2f, 0.12f, -0.48f), new Vector3(0.16f), rim: false);
        return root;
    }

    /// <summary>A weapon: its trigger hits balls of the other side when swung fast along x.</summary>
    public static SceneObject Weapon(string name, Vector3 size, Color color)
    {
        var root = WeaponParts.Root(name, 0.02f, 0.5f, size, new Vector3(0f, size.Y / 2f, 0f));
        PartShapes.Visual(root.Transform, "blade", Mesh.Box, color, new Vector3(0f, size.Y / 2f, 0f), size, rim: false);
        return root;
    }
}
