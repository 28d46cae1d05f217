/*
 * Keeps one set per runtime, stored as a runtime service and created on first request. Virtual
 * cameras enter it when enabled and leave when disabled, and CameraBrain reads Live at each step
 * to choose what to show.
 */
namespace Inkbrawl.Engine.Rig;

/// <summary>The enabled virtual cameras of a runtime, in the order they were enabled.</summary>
public sealed class VirtualCameraSet
{
    private readonly List<VirtualCamera> items = new();
    private long counter;

    public IReadOnlyList<VirtualCamera> Items => items;

    public static VirtualCameraSet For(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var set = runtime.GetService<VirtualCameraSet>();
        if (set == null)
        {
            set = new VirtualCameraSet();
            runtime.SetService(set);
        }

        return set;
    }

    /// <summary>Highest priority wins; among equals, the one enabled last.</summary>
    public VirtualCamera? Live
    {
        // Scans the list on each read, so a Priority changed while enabled counts at once: of 10,
        // 20 and 20, the 20 with the larger activationOrder wins.
        get
        {
            VirtualCamera? best = null;
            foreach (var v in items)
            {
                if (best == null || v.Priority > best.Priority
                    || (v.Priority == best.Priority && v.activationOrder > best.activationOrder))
                {
                    best = v;
                }
            }

            return best;
        }
    }

    internal void Add(VirtualCamera v)
    {
        if (!items.Contains(v))
        {
            // A camera enabled again gets a larger number and so wins ties again.
            v.activationOrder = ++counter;
            items.Add(v);
        }
    }

    internal void Remove(VirtualCamera v) => items.Remove(v);
}
