using System.Numerics;

namespace Inkbrawl.Engine.Rendering;

/// <summary>Every object drawn this frame with one mesh and one material: one instanced draw.</summary>
public sealed class DrawBatch
{
    internal DrawBatch(Mesh mesh, Material material)
    {
        Mesh = mesh;
        Material = material;
    }

    public Mesh Mesh { get; internal set; }

    public Material Material { get; internal set; }

    /// <summary>Object-to-world matrices (System.Numerics row-vector form).</summary>
    public List<Matrix4x4> Transforms { get; } = new();
}
