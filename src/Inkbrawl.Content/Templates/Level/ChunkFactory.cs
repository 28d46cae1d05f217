using System.Numerics;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Physics;
using Inkbrawl.Engine.Rendering;
using Inkbrawl.Game.Flow;

namespace Inkbrawl.Content.Templates.Level;

/// <summary>
/// Turns a chunk design into a template build: the walking surface as one static box per profile segment
/// on the ground layer, its meshes, the connection, the bounds markers, cliffs and dressing.
/// </summary>
public static class ChunkFactory
{
    /// <summary>Depth of the ground along z, centred on the fight lane (z = 0).</summary>
    public const float Depth = 8f;

    /// <summary>The soil bands of the front face below the grass lip: (from, to) depths below the top line.</summary>
    private static readonly (float From, float To, string Name)[] Bands =
    {
        (GroundMesh.LipHeight, 1.7f, "Ground soil"),
        (1.7f, 3.6f, "Ground deep"),
        (3.6f, 3.85f, "Ground stratum"),
        (3.85f, 32f, "Ground bedrock"),
    };

    /// <summary>Half the width of the worn path along the fight lane.</summary>
    public const float PathHalfWidth = 1.6f;

    /// <summary>Thickness of each surface box under its segment.</summary>
    public const float SlabThickness = 1f;

    /// <summary>Boxes run on a little past their segment so that joins never leave a crack.</summary>
    public const float SlabOverlap = 0.03f;

    public const float CliffWidth = 2f;
    public const float CliffHeight = 6f;

    /// <summary>How far the ground and the rock run on beyond a cliff, so the level's ends never show an edge.</summary>
    public const float Outskirts = 10f;

    /// <summary>The build function of a template of this design. Meshes are made once and shared by every copy.</summary>
    public static Func<SceneObject> Builder(ChunkDesign design)
    {
        ArgumentNullException.ThrowIfNull(design);
        var line = VisibleLine(design);
        var top = GroundMesh.Top(line, Depth);
        var bands = Bands.Select(b => GroundMesh.Band(line, Depth, b.From, b.To, b.Name)).ToArray();
        var path = GroundMesh.Strip(design.Profile.Points, -PathHalfWidth, PathHalfWidth, "Ground path");
        return () => Build(design, top, bands, path);
    }

    private static SceneObject Build(ChunkDesign design, Mesh top, Mesh[] bands, Mesh path)
    {
        var profile = design.Profile;
        var root = new SceneObject(design.Name) { Layer = LevelContent.GroundLayer };
        var ground = Child(root.Transform, "Ground", Vector3.Zero);
        AddSlabs(ground, profile);
        Model(ground.Transform, "Ground top", top, design.Palette.Top, lit: true);
        // A worn path along the fight lane: where the creatures walk reads at a glance.
        Model(ground.Transform, "Ground path", path, design.Palette.Path, lit: true);
        // The face towards the camera is flat: unlit, it keeps its soft colours.
        var colours = new[] { design.Palette.Soil, design.Palette.Deep, GroundPalette.Shade(design.Palette.Deep, 0.9f), design.Palette.Deep };
        for (var i = 0; i < bands.Length; i++)
        {
            Model(ground.Transform, bands[i].Name, bands[i], colours[i], lit: false);
        }

        if (design.HasConnection)
        {
            var spot = Child(root.Transform, "Connection", new Vector3(profile.Length, profile.EndHeight, 0f));
            root.AddComponent<ChunkConnection>(c =>
            {
                c.connection = spot.Transform;
                c.special = design.Special;
            });
        }

        var bounds = design.BoundsAt ?? new[] { 0f, profile.Length };
        for (var i = 0; i < bounds.Count; i++)
        {
            var x = bounds[i];
            Child(root.Transform, $"Bounds {i}", new Vector3(x, profile.HeightAt(x), 0f)).AddComponent<LevelBounds>();
        }

        if (design.CliffAtStart)
        {
            Cliff(root.Transform, "Cliff start", CliffWidth, -1f, profile.HeightAt(0f), design.Palette);
        }

        if (design.CliffAtEnd)
        {
            Cliff(root.Transform, "Cliff end", profile.Length - CliffWidth, 1f, profile.HeightAt(profile.Length), design.Palette);
        }

        ChunkDressing.Dress(root.Transform, design);
        return root;
    }

    // The top line the meshes follow: the profile, run on level beyond a cliff.
    private static List<Vector2> VisibleLine(ChunkDesign design)
    {
        var line = design.Profile.Points.ToList();
        if (design.CliffAtStart)
        {
            line.Insert(0, new Vector2(-Outskirts, line[0].Y));
        }

        if (design.CliffAtEnd)
        {
            line.Add(new Vector2(line[^1].X + Outskirts, line[^1].Y));
        }

        return line;
    }

    // One box per segment, its top face on the segment, turned about z to the segment's slope.
    private static void AddSlabs(SceneObject ground, GroundProfile profile)
    {
        var p = profile.Points;
        for (var i = 1; i < p.Count; i++)
        {
            var d = p[i] - p[i - 1];
            var length = d.Length();
            if (length < 1e-4f)
            {
                continue;
            }

            var along = d / length;
            var normal = new Vector2(-along.Y, along.X);
            var middle = (p[i - 1] + p[i]) / 2f - normal * (SlabThickness / 2f);
            var slab = Child(ground.Transform, $"Slab {i}", new Vector3(middle, 0f));
            slab.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(along.Y, along.X));
            slab.AddComponent<BoxCollider>(c => c.Size = new Vector3(length + 2f * SlabOverlap, SlabThickness, Depth));
        }
    }

    // A rock face closing the level at x = face, the rock running on outwards (side -1 or +1). The collider,
    // on the ground layer, stops everything walking or rolling off; the rock stands a little back from the
    // front edge so that the grass runs on in front of it.
    private static void Cliff(Transform parent, string name, float face, float side, float groundY, GroundPalette palette)
    {
        var collider = Child(parent, name, new Vector3(face + side * CliffWidth / 2f, groundY + CliffHeight / 2f - 0.5f, 0f));
        collider.AddComponent<BoxCollider>(c => c.Size = new Vector3(CliffWidth, CliffHeight + 1f, Depth));

        var width = CliffWidth + Outskirts;
        var front = -Depth / 2f + 0.6f;
        var rock = new Vector3(width, CliffHeight, Depth / 2f - front);
        var centre = new Vector3(face + side * width / 2f, groundY + CliffHeight / 2f - 0.05f, (front + Depth / 2f) / 2f);
        Box(parent, name + " rock", centre, rock, GroundPalette.Rock);
        Box(parent, name + " ledge", centre + new Vector3(-side * 0.6f, -CliffHeight / 2f + 0.9f, -0.25f), new Vector3(width, 1.8f, rock.Z), GroundPalette.Shade(GroundPalette.Rock, 0.95f));
        Box(parent, name + " cap", centre + new Vector3(0f, CliffHeight / 2f, 0f), new Vector3(width + 0.3f, 0.35f, rock.Z + 0.3f), palette.Lip);
        Shape(parent, name + " boulder", Mesh.Sphere, new Vector3(face - side * 0.6f, groundY + 0.3f, 2.8f), new Vector3(1.6f, 1.1f, 1.3f), GroundPalette.Shade(GroundPalette.Rock, 0.92f));
    }

    internal static SceneObject Child(Transform parent, string name, Vector3 localPosition)
    {
        var o = new SceneObject(name) { Layer = LevelContent.GroundLayer };
        o.Transform.SetParent(parent, false);
        o.Transform.LocalPosition = localPosition;
        return o;
    }

    internal static SceneObject Box(Transform parent, string name, Vector3 localPosition, Vector3 size, Color color, bool lit = true) =>
        Shape(parent, name, Mesh.Box, localPosition, size, color, lit);

    internal static SceneObject Shape(Transform parent, string name, Mesh mesh, Vector3 localPosition, Vector3 scale, Color color, bool lit = true)
    {
        var o = Child(parent, name, localPosition);
        o.Transform.LocalScale = scale;
        o.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = new Material(color, name) { Lit = lit };
        });
        return o;
    }

    private static void Model(Transform parent, string name, Mesh mesh, Color color, bool lit) =>
        Shape(parent, name, mesh, Vector3.Zero, Vector3.One, color, lit);
}
