using System.Numerics;

namespace Inkbrawl.Engine.Rendering;

/// <summary>
/// The renderer of a deforming mesh. It is drawn rigidly at its root bone (or its own transform);
/// the game only recolours these, so no per-vertex skinning is done.
/// </summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    public Mesh? SharedMesh { get; set; } = Mesh.Capsule;

    public Transform? RootBone { get; set; }

    public IReadOnlyList<Transform> Bones { get; set; } = Array.Empty<Transform>();

    public override Mesh? DrawnMesh => SharedMesh;

    public override Matrix4x4 DrawMatrix => (RootBone ?? Transform).LocalToWorldMatrix;
}
