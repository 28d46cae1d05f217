namespace Inkbrawl.Engine.Rendering;

/// <summary>Draws a mesh (a unit primitive scaled by the transform, or one built in code).</summary>
public sealed class MeshRenderer : Renderer
{
    public Mesh? Mesh { get; set; } = Mesh.Sphere;

    public override Mesh? DrawnMesh => Mesh;
}
