using System.Numerics;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Physics;
using Inkbrawl.Engine.Rendering;
using Inkbrawl.Game.Drawing;

namespace Inkbrawl.Content.Templates.Parts;

/// <summary>
/// Torsos: armour a stroke passes through. The drawing parents a torso to the ball it joins, so it
/// rides the body; its collider is what the ball raycast finds.
/// </summary>
public static class TorsoParts
{
    public static SceneObject Crate(string name)
    {
        var root = Root(name, new Vector3(1.15f, 1f, 0.7f), sphere: false);
        var t = root.Transform;
        PartShapes.Visual(t, "crate", Mesh.Box, PartsPalette.Teal, Vector3.Zero, new Vector3(1.15f, 1f, 0.7f));
        PartShapes.Visual(t, "lid", Mesh.Box, Darker(PartsPalette.Teal), new Vector3(0f, 0.42f, -0.02f), new Vector3(1.2f, 0.18f, 0.72f));
        PartShapes.Visual(t, "plank", Mesh.Box, Darker(PartsPalette.Teal), new Vector3(0f, 0f, -0.36f), new Vector3(0.14f, 0.85f, 0.04f),
            PartShapes.Roll(38f), rim: false);
        foreach (var (x, y) in new[] { (-0.45f, -0.35f), (0.45f, -0.35f), (-0.45f, 0.2f), (0.45f, 0.2f) })
        {
            PartShapes.Visual(t, "rivet", Mesh.Sphere, PartsPalette.Gold, new Vector3(x, y, -0.36f), new Vector3(0.1f), rim: false);
        }

        return root;
    }

    public static SceneObject Orb(string name)
    {
        var root = Root(name, new Vector3(1.1f), sphere: true);
        var t = root.Transform;
        PartShapes.Visual(t, "orb", Mesh.Sphere, PartsPalette.Lilac, Vector3.Zero, new Vector3(1.1f));
        PartShapes.Visual(t, "belt", Mesh.Cylinder, PartsPalette.Gold, Vector3.Zero, new Vector3(1.14f, 0.07f, 1.14f), rim: false);
        PartShapes.Visual(t, "gem", Mesh.Sphere, PartsPalette.Coral, new Vector3(0f, 0f, -0.56f), new Vector3(0.22f));
        return root;
    }

    public static SceneObject Barrel(string name)
    {
        var root = Root(name, new Vector3(0.95f, 1.25f, 0.95f), sphere: false);
        var t = root.Transform;
        PartShapes.Visual(t, "barrel", Mesh.Cylinder, PartsPalette.Wood, Vector3.Zero, new Vector3(0.95f, 0.62f, 0.95f));
        foreach (var y in new[] { -0.38f, 0.38f })
        {
            PartShapes.Visual(t, "hoop", Mesh.Cylinder, PartsPalette.DarkSteel, new Vector3(0f, y, 0f), new Vector3(1f, 0.06f, 1f), rim: false);
        }

        PartShapes.Visual(t, "badge", Mesh.Sphere, PartsPalette.Mustard, new Vector3(0f, 0f, -0.47f), new Vector3(0.3f, 0.3f, 0.1f));
        return root;
    }

    public static SceneObject Shell(string name)
    {
        var root = Root(name, new Vector3(1.3f, 0.9f, 0.8f), sphere: false);
        var t = root.Transform;
        PartShapes.Visual(t, "shell", Mesh.Capsule, PartsPalette.Mustard, Vector3.Zero, new Vector3(0.9f, 0.65f, 0.8f),
            PartShapes.Roll(90f));
        for (var i = -2; i <= 2; i++)
        {
            var x = i * 0.27f;
            var y = 0.38f - 0.04f * i * i;
            PartShapes.Visual(t, "spike", Mesh.Capsule, PartsPalette.Steel, new Vector3(x, y, 0f), new Vector3(0.1f, 0.14f, 0.1f),
                PartShapes.Roll(-i * 14f));
        }

        PartShapes.Visual(t, "stripe", Mesh.Box, PartsPalette.Coral, new Vector3(0f, -0.05f, -0.4f), new Vector3(0.9f, 0.12f, 0.04f), rim: false);
        return root;
    }

    public static SceneObject Plate(string name)
    {
        var root = Root(name, new Vector3(1.2f, 1.1f, 0.5f), sphere: false);
        var t = root.Transform;
        PartShapes.Visual(t, "plate", Mesh.Box, PartsPalette.Steel, Vector3.Zero, new Vector3(1.2f, 1.1f, 0.35f));
        PartShapes.Visual(t, "shoulder L", Mesh.Sphere, PartsPalette.DarkSteel, new Vector3(-0.6f, 0.45f, 0f), new Vector3(0.45f));
        PartShapes.Visual(t, "shoulder R", Mesh.Sphere, PartsPalette.DarkSteel, new Vector3(0.6f, 0.45f, 0f), new Vector3(0.45f));
        // A chevron of two bars meeting below the middle.
        foreach (var side in new[] { -1f, 1f })
        {
            PartShapes.Visual(t, "chevron", Mesh.Box, PartsPalette.Gold, new Vector3(side * 0.17f, 0.02f, -0.19f),
                new Vector3(0.46f, 0.13f, 0.03f), PartShapes.Roll(side * 35f), rim: false);
        }

        return root;
    }

    private static Color Darker(Color c) => new(c.R * 0.72f, c.G * 0.72f, c.B * 0.72f);

    private static SceneObject Root(string name, Vector3 size, bool sphere)
    {
        var root = PartShapes.Root(name, b => b.TORSO = true);
        if (sphere)
        {
            root.AddComponent<SphereCollider>(c => c.Radius = size.X / 2f);
            root.AddComponent<DrawColliderManager>(d => d.myColider = COliderTYpe.Sphere);
        }
        else
        {
            root.AddComponent<BoxCollider>(c => c.Size = size);
            root.AddComponent<DrawColliderManager>(d => d.myColider = COliderTYpe.Box);
        }

        root.AddComponent<DrawColliderFightStart>();
        return root;
    }
}
