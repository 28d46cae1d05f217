using System.Numerics;

namespace Inkbrawl.Engine.Rendering;

/// <summary>
/// Draws a mesh with a material at its object's transform. <see cref="Material"/> hands out this
/// renderer's own copy (made on first use) so recolouring one object leaves the others alone;
/// <see cref="SharedMaterial"/> is the material as assigned.
/// </summary>
public abstract class Renderer : Component
{
    private Material shared = new(Color.White, "Default");
    private bool ownsMaterial = true;

    internal int registrySlot = -1;
    private RendererSet? registeredIn;

    public Material SharedMaterial
    {
        get => shared;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            shared = value;
            ownsMaterial = false;
        }
    }

    /// <summary>This renderer's own material: a copy of the shared one, made the first time it is asked for.</summary>
    public Material Material
    {
        get
        {
            if (!ownsMaterial)
            {
                shared = new Material(shared) { Name = shared.Name + " (Instance)" };
                ownsMaterial = true;
            }

            return shared;
        }
        set => SharedMaterial = value;
    }

    /// <summary>True once this renderer draws with a material of its own.</summary>
    public bool HasOwnMaterial => ownsMaterial;

    /// <summary>The mesh drawn; null draws nothing.</summary>
    public abstract Mesh? DrawnMesh { get; }

    /// <summary>Object space to world space for drawing.</summary>
    public virtual Matrix4x4 DrawMatrix => Transform.LocalToWorldMatrix;

    /// <summary>World-space box around the drawn mesh; a zero-size box at the position without a mesh.</summary>
    public Bounds Bounds
    {
        get
        {
            var mesh = DrawnMesh;
            if (mesh == null || mesh.VertexCount == 0)
            {
                return new Bounds(Transform.Position, Vector3.Zero);
            }

            var local = mesh.Bounds;
            var m = DrawMatrix;
            var min = local.Min;
            var max = local.Max;
            var first = true;
            var result = default(Bounds);
            for (var i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
                var w = Vector3.Transform(corner, m);
                if (first)
                {
                    result = new Bounds(w, Vector3.Zero);
                    first = false;
                }
                else
                {
                    result.Encapsulate(w);
                }
            }

            return result;
        }
    }

    protected internal override void OnEnable()
    {
        registeredIn = RendererSet.For(Runtime);
        registeredIn.Add(this);
    }

    // The set seen at enable: by the time of the disable call the object may have left its scene.
    protected internal override void OnDisable()
    {
        registeredIn?.Remove(this);
        registeredIn = null;
    }
}
