using System.Numerics;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Physics;
using Inkbrawl.Engine.Rendering;
using Inkbrawl.Game.Drawing;
using Inkbrawl.Game.Match;

namespace Inkbrawl.Content.Templates.Parts;

/// <summary>
/// Torsos: armour a stroke passes through. The drawing parents a torso to the ball it joins, so it
/// rides the body; its collider is what the ball raycast finds. The strip shows a torso facing the
/// camera, and placing it turns its forward to +x, so each is round or square about y and wears its
/// emblem on both the front and the right side.
/// </summary>
public static class TorsoParts
{
    // Turns the front (-z) onto the right side (+x), which faces the camera once the part is placed.
    private static readonly Quaternion FrontToRight = MathEx.Euler(0f, -90f, 0f);

    public static SceneObject Crate(string name)
    {
        var root = Root(name, new Vector3(1f), sphere: false);
        var t = root.Transform;
        PartShapes.Visual(t, "crate", Mesh.Box, PartsPalette.Teal, Vector3.Zero, new Vector3(1f));
        PartShapes.Visual(t, "lid", Mesh.Box, Darker(PartsPalette.Teal), new Vector3(0f, 0.42f, 0f), new Vector3(1.06f, 0.18f, 1.06f));
        Emblem(t, side =>
        {
            PartShapes.Visual(side, "plank", Mesh.Box, Darker(PartsPalette.Teal), new Vector3(0f, -0.04f, -0.51f),
                new Vector3(0.14f, 0.8f, 0.03f), PartShapes.Roll(40f), rim: false);
            foreach (var (x, y) in new[] { (-0.38f, -0.36f), (0.38f, -0.36f), (-0.38f, 0.22f), (0.38f, 0.22f) })
            {
                PartShapes.Visual(side, "rivet", Mesh.Sphere, PartsPalette.Gold, new Vector3(x, y, -0.5f), new Vector3(0.1f), rim: false);
            }
        });
        return root;
    }

    public static SceneObject Orb(string name)
    {
        var root = Root(name, new Vector3(1.1f), sphere: true);
        var t = root.Transform;
        PartShapes.Visual(t, "orb", Mesh.Sphere, PartsPalette.Lilac, Vector3.Zero, new Vector3(1.1f));
        PartShapes.Visual(t, "belt", Mesh.Cylinder, PartsPalette.Gold, Vector3.Zero, new Vector3(1.14f, 0.07f, 1.14f), rim: false);
        Emblem(t, side => PartShapes.Visual(side, "gem", Mesh.Sphere, PartsPalette.Coral, new Vector3(0f, 0f, -0.56f), new Vector3(0.22f)));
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

        Emblem(t, side => PartShapes.Visual(side, "badge", Mesh.Sphere, PartsPalette.Mustard, new Vector3(0f, 0f, -0.47f),
            new Vector3(0.3f, 0.3f, 0.1f)));
        return root;
    }

    /// <summary>A dome with a ring of spikes.</summary>
    public static SceneObject Shell(string name)
    {
        var root = Root(name, new Vector3(1.2f, 0.9f, 1.2f), sphere: false);
        var t = root.Transform;
        PartShapes.Visual(t, "shell", Mesh.Sphere, PartsPalette.Mustard, Vector3.Zero, new Vector3(1.2f, 0.9f, 1.2f));
        PartShapes.Visual(t, "rim", Mesh.Cylinder, PartsPalette.Coral, new Vector3(0f, -0.08f, 0f), new Vector3(1.22f, 0.06f, 1.22f), rim: false);
        for (var i = 0; i < 8; i++)
        {
            var a = i * 45f;
            var dir = new Vector3(MathF.Sin(a * MathF.PI / 180f), 0f, MathF.Cos(a * MathF.PI / 180f));
            // Each spike stands up and leans out from the top of the dome.
            PartShapes.Visual(t, "spike", Mesh.Capsule, PartsPalette.Steel, dir * 0.33f + new Vector3(0f, 0.33f, 0f),
                new Vector3(0.1f, 0.15f, 0.1f), MathEx.Euler(0f, a, 0f) * MathEx.Euler(35f, 0f, 0f), rim: false);
        }

        PartShapes.Visual(t, "knob", Mesh.Sphere, PartsPalette.Steel, new Vector3(0f, 0.45f, 0f), new Vector3(0.18f));
        return root;
    }

    /// <summary>A square steel cuirass with round pauldrons.</summary>
    public static SceneObject Plate(string name)
    {
        var root = Root(name, new Vector3(1.1f, 1.05f, 1.1f), sphere: false);
        var t = root.Transform;
        PartShapes.Visual(t, "plate", Mesh.Box, PartsPalette.Steel, Vector3.Zero, new Vector3(1f, 1.05f, 1f));
        foreach (var (x, z) in new[] { (-0.5f, 0f), (0.5f, 0f), (0f, -0.5f), (0f, 0.5f) })
        {
            PartShapes.Visual(t, "pauldron", Mesh.Sphere, PartsPalette.DarkSteel, new Vector3(x, 0.45f, z), new Vector3(0.42f));
        }

        Emblem(t, side =>
        {
            // A chevron of two bars meeting below the middle.
            foreach (var s in new[] { -1f, 1f })
            {
                PartShapes.Visual(side, "chevron", Mesh.Box, PartsPalette.Gold, new Vector3(s * 0.15f, 0f, -0.51f),
                    new Vector3(0.42f, 0.12f, 0.03f), PartShapes.Roll(s * 35f), rim: false);
            }
        });
        return root;
    }

    private static Color Darker(Color c) => new(c.R * 0.72f, c.G * 0.72f, c.B * 0.72f);

    // The emblem is drawn on the front, then again on the right side.
    private static void Emblem(Transform t, Action<Transform> draw)
    {
        foreach (var (name, rotation) in new[] { ("front", Quaternion.Identity), ("right", FrontToRight) })
        {
            var side = new SceneObject(name);
            side.Transform.SetParent(t, worldPositionStays: false);
            side.Transform.LocalRotation = rotation;
            draw(side.Transform);
        }
    }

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
