namespace Inkbrawl.Engine.Input;

/// <summary>Subscribers of one finger event, called in subscription order without allocating per call.</summary>
internal sealed class FingerHandlers
{
    private readonly List<Action<Finger>> list = new();
    private Action<Finger>[] snapshot = Array.Empty<Action<Finger>>();
    private bool dirty;

    public int Count => list.Count;

    public void Add(Action<Finger>? handler)
    {
        if (handler != null)
        {
            list.Add(handler);
            dirty = true;
        }
    }

    public void Remove(Action<Finger>? handler)
    {
        if (handler == null)
        {
            return;
        }

        var i = list.LastIndexOf(handler);
        if (i >= 0)
        {
            list.RemoveAt(i);
            dirty = true;
        }
    }

    // Handlers added or removed while an event is being served take effect from the next event.
    public void Raise(Finger finger)
    {
        if (dirty)
        {
            snapshot = list.ToArray();
            dirty = false;
        }

        var s = snapshot;
        for (var i = 0; i < s.Length; i++)
        {
            s[i](finger);
        }
    }
}
