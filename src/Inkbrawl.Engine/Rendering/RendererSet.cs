namespace Inkbrawl.Engine.Rendering;

/// <summary>The enabled renderers of a runtime, so drawing does not search the scenes every frame.</summary>
public sealed class RendererSet
{
    private readonly List<Renderer> items = new();

    public IReadOnlyList<Renderer> Items => items;

    public static RendererSet For(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var set = runtime.GetService<RendererSet>();
        if (set == null)
        {
            set = new RendererSet();
            runtime.SetService(set);
        }

        return set;
    }

    internal void Add(Renderer r)
    {
        if (r.registrySlot >= 0)
        {
            return;
        }

        r.registrySlot = items.Count;
        items.Add(r);
    }

    internal void Remove(Renderer r)
    {
        var slot = r.registrySlot;
        if (slot < 0)
        {
            return;
        }

        // Keep enable order for stable draw order: shift instead of swapping.
        items.RemoveAt(slot);
        for (var i = slot; i < items.Count; i++)
        {
            items[i].registrySlot = i;
        }

        r.registrySlot = -1;
    }
}
