namespace Inkbrawl.Engine.Rendering;

/// <summary>
/// Groups the enabled renderers by mesh and material, in the order the pairs first appear.
/// Batches and their lists are reused from frame to frame.
/// </summary>
public sealed class RenderQueue
{
    private readonly Dictionary<(Mesh, Material), DrawBatch> lookup = new();
    private readonly List<DrawBatch> batches = new();

    public IReadOnlyList<DrawBatch> Batches => batches;

    public int ObjectCount { get; private set; }

    public void Build(RendererSet renderers)
    {
        ArgumentNullException.ThrowIfNull(renderers);
        foreach (var b in batches)
        {
            b.Transforms.Clear();
        }

        batches.Clear();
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
                batches.Add(batch);
            }

            batch.Transforms.Add(r.DrawMatrix);
            ObjectCount++;
        }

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
