namespace Inkbrawl.Engine;

/// <summary>
/// Components that get one kind of per-frame call, in registration order. Removal leaves a hole
/// that is compacted after the next pass, so removing during a pass is safe and allocation free.
/// </summary>
internal sealed class CallbackList
{
    private readonly CallbackKind kind;
    private Component?[] items = new Component?[64];
    private int count;
    private int holes;
    private int passes;

    public CallbackList(CallbackKind kind) => this.kind = kind;

    public int Count => count - holes;

    public void Add(Component c)
    {
        ref var slot = ref Slot(c);
        if (slot >= 0)
        {
            return;
        }

        if (count == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
        }

        items[count] = c;
        slot = count++;
    }

    public void Remove(Component c)
    {
        ref var slot = ref Slot(c);
        if (slot < 0)
        {
            return;
        }

        items[slot] = null;
        slot = -1;
        holes++;
    }

    /// <summary>
    /// Calls every component registered when the pass began. With a sink, a callback that throws is
    /// reported to it and the pass goes on with the next component.
    /// </summary>
    public void Run(Action<Component> call, Action<Component, Exception>? errors = null)
    {
        passes++;
        var n = count;
        try
        {
            for (var i = 0; i < n; i++)
            {
                var c = items[i];
                if (c == null)
                {
                    continue;
                }

                if (errors == null)
                {
                    call(c);
                    continue;
                }

                try
                {
                    call(c);
                }
                catch (Exception e)
                {
                    errors(c, e);
                }
            }
        }
        finally
        {
            passes--;
            if (passes == 0 && holes > 0)
            {
                Compact();
            }
        }
    }

    public void Clear()
    {
        for (var i = 0; i < count; i++)
        {
            if (items[i] is { } c)
            {
                Slot(c) = -1;
            }

            items[i] = null;
        }

        count = 0;
        holes = 0;
    }

    private void Compact()
    {
        var w = 0;
        for (var r = 0; r < count; r++)
        {
            var c = items[r];
            if (c == null)
            {
                continue;
            }

            items[w] = c;
            Slot(c) = w;
            w++;
        }

        Array.Clear(items, w, count - w);
        count = w;
        holes = 0;
    }

    private ref int Slot(Component c)
    {
        switch (kind)
        {
            case CallbackKind.Update:
                return ref c.updateSlot;
            case CallbackKind.LateUpdate:
                return ref c.lateSlot;
            default:
                return ref c.fixedSlot;
        }
    }
}
