namespace Inkbrawl.Engine.Rendering;

/// <summary>Draws a mesh with a material at its object's transform (a unit mesh scaled by the transform).</summary>
public sealed class MeshRenderer : Component
{
    public Mesh Mesh { get; set; } = Mesh.Sphere;

    public Material Material { get; set; } = new(Color.White);
}
