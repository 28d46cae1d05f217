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

    /// <summary>How far the soil reaches below the lowest point of a piece.</summary>
    public const float BaseDepth = 12f;

    /// <summary>Thickness of each surface box under its segment.</summary>
    public const float SlabThickness = 1f;

    /// <summary>Boxes run on a little past their segment so that joins never leave a crack.</summary>
    public const float SlabOverlap = 0.03f;

    public const float CliffWidth = 2f;
    public const float CliffHeight = 6f;

    /// <summary>The build function of a template of this design. Meshes are made once and shared by every copy.</summary>
    public static Func<SceneObject> Builder(ChunkDesign design)
    {
        ArgumentNullException.ThrowIfNull(design);
        var profile = design.Profile;
        var baseY = profile.Lowest - BaseDepth;
        var top = GroundMesh.Top(profile, Depth);
        var soil = GroundMesh.Soil(profile, Depth);
        var deep = GroundMesh.Deep(profile, Depth, baseY);
        return () => Build(design, top, soil, deep);
    }

    private static SceneObject Build(ChunkDesign design, Mesh top, Mesh soil, Mesh deep)
    {
        var profile = design.Profile;
        var root = new SceneObject(design.Name) { Layer = LevelContent.GroundLayer };
        var ground = Child(root.Transform, "Ground", Vector3.Zero);
        AddSlabs(ground, profile);
        Model(ground.Transform, "Ground top", top, design.Palette.Top);
        Model(ground.Transform, "Ground soil", soil, design.Palette.Soil);
        Model(ground.Transform, "Ground deep", deep, design.Palette.Deep);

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
            Cliff(root.Transform, "Cliff start", CliffWidth / 2f, profile.HeightAt(0f), design.Palette);
        }

        if (design.CliffAtEnd)
        {
            Cliff(root.Transform, "Cliff end", profile.Length - CliffWidth / 2f, profile.HeightAt(profile.Length), design.Palette);
        }

        ChunkDressing.Dress(root.Transform, design);
        return root;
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

    // A rock face closing the level: solid on the ground layer so that nothing walks or rolls off.
    private static void Cliff(Transform parent, string name, float x, float groundY, GroundPalette palette)
    {
        var cliff = Child(parent, name, new Vector3(x, groundY + CliffHeight / 2f - 0.5f, 0f));
        var size = new Vector3(CliffWidth, CliffHeight + 1f, Depth);
        cliff.AddComponent<BoxCollider>(c => c.Size = size);
        Box(cliff.Transform, name + " face", Vector3.Zero, size, GroundPalette.Rock);
        Box(cliff.Transform, name + " cap", new Vector3(0f, size.Y / 2f, 0f), new Vector3(CliffWidth + 0.3f, 0.35f, Depth + 0.2f), palette.Lip);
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

    private static void Model(Transform parent, string name, Mesh mesh, Color color) =>
        Shape(parent, name, mesh, Vector3.Zero, Vector3.One, color);
}
