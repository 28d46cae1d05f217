using System.Numerics;

namespace Inkbrawl.Engine.Rendering;

/// <summary>
/// Groups the enabled renderers by mesh and material. Opaque batches come first, in the order their
/// pairs first appear; see-through ones (colour alpha below 1) follow, farthest first when a view
/// point is given, so they blend over what lies behind them. Batches are reused from frame to frame.
/// </summary>
public sealed class RenderQueue
{
    private readonly Dictionary<(Mesh, Material), DrawBatch> lookup = new();
    private readonly List<DrawBatch> batches = new();
    private readonly List<DrawBatch> seeThrough = new();
    private readonly List<(float Distance, DrawBatch Batch)> sortKeys = new();

    public IReadOnlyList<DrawBatch> Batches => batches;

    /// <summary>How many of the batches, at the end of the list, are see-through.</summary>
    public int TransparentCount { get; private set; }

    public int ObjectCount { get; private set; }

    public void Build(RendererSet renderers, Vector3? viewPoint = null)
    {
        ArgumentNullException.ThrowIfNull(renderers);
        foreach (var b in batches)
        {
            b.Transforms.Clear();
        }

        batches.Clear();
        seeThrough.Clear();
        ObjectCount = 0;
        var items = renderers.Items;
        for (var i = 0; i < items.Count; i++)
        {
            var r = items[i];
            var mesh = r.DrawnMesh;
            if (mesh == null || mesh.VertexCount == 0 || !r.IsActiveAndEnabled)
            {
                continue;
            }

            var material = r.SharedMaterial;
            if (!lookup.TryGetValue((mesh, material), out var batch))
            {
                batch = new DrawBatch(mesh, material);
                lookup[(mesh, material)] = batch;
            }

            if (batch.Transforms.Count == 0)
            {
                (material.Color.A < 1f ? seeThrough : batches).Add(batch);
            }

            batch.Transforms.Add(r.DrawMatrix);
            ObjectCount++;
        }

        TransparentCount = seeThrough.Count;
        if (viewPoint is { } eye && seeThrough.Count > 1)
        {
            sortKeys.Clear();
            foreach (var b in seeThrough)
            {
                var far = 0f;
                foreach (var m in b.Transforms)
                {
                    far = MathF.Max(far, Vector3.DistanceSquared(eye, m.Translation));
                }

                sortKeys.Add((far, b));
            }

            sortKeys.Sort(static (x, y) => y.Distance.CompareTo(x.Distance));
            for (var i = 0; i < sortKeys.Count; i++)
            {
                seeThrough[i] = sortKeys[i].Batch;
            }
        }

        batches.AddRange(seeThrough);

        // Forget pairs that drew nothing this frame (destroyed objects, replaced materials).
        if (lookup.Count > batches.Count * 2 + 16)
        {
            lookup.Clear();
            foreach (var b in batches)
            {
                lookup[(b.Mesh, b.Material)] = b;
            }
        }
    }
}
