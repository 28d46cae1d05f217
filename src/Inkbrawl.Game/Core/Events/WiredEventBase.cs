namespace Inkbrawl.Game.DataSystem;

/// <summary>
/// A list of (target, operation) calls filled by content wiring and fired in list order. The list is
/// inspectable so tests and tools can see what is bound. Firing works on the list as it stood when
/// the firing began.
/// </summary>
public abstract class WiredEventBase<TCallback> where TCallback : Delegate
{
    private readonly List<(WiredCall Call, TCallback Callback)> entries = new();

    public int Count => entries.Count;

    public IReadOnlyList<WiredCall> Calls => entries.ConvertAll(static e => e.Call);

    /// <summary>Binds <paramref name="callback"/>, recorded as <paramref name="operation"/> of <paramref name="target"/>.</summary>
    public void Add(object? target, string operation, TCallback callback)
    {
        ArgumentNullException.ThrowIfNull(operation);
        ArgumentNullException.ThrowIfNull(callback);
        entries.Add((new WiredCall(target, operation), callback));
    }

    /// <summary>Binds a method group; the record takes the method's own target and name.</summary>
    public void Add(TCallback callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        Add(callback.Target, callback.Method.Name, callback);
    }

    /// <summary>Removes the last binding of that operation on that target; false when none.</summary>
    public bool Remove(object? target, string operation)
    {
        for (var i = entries.Count - 1; i >= 0; i--)
        {
            var c = entries[i].Call;
            if (ReferenceEquals(c.Target, target) && c.Operation == operation)
            {
                entries.RemoveAt(i);
                return true;
            }
        }

        return false;
    }

    public bool IsBound(object? target, string operation) =>
        entries.Exists(e => ReferenceEquals(e.Call.Target, target) && e.Call.Operation == operation);

    public void Clear() => entries.Clear();

    protected TCallback[] Snapshot()
    {
        if (entries.Count == 0)
        {
            return [];
        }

        var copy = new TCallback[entries.Count];
        for (var i = 0; i < copy.Length; i++)
        {
            copy[i] = entries[i].Callback;
        }

        return copy;
    }
}
