/*
 * Drives components from creation to their frame callbacks. Spawn marks a tree live and activates
 * it, which wakes and enables its components and queues them for Start. RunStarts later calls
 * Start and enters them in the callback lists that the other Run methods walk. Disabling takes a
 * component out of those lists at once; as started stays set, a later enable registers it
 * directly. Callbacks can change this state, so flags are checked again after Awake, OnEnable and
 * Start.
 */
namespace Inkbrawl.Engine;

/// <summary>
/// The lifecycle bookkeeping of one runtime: which components are awake, enabled and started, the
/// start queue, the per-frame callback lists and the destroy queues. It alone sets the lifecycle
/// flags on components and objects; the runtime, scenes and objects ask it to.
/// </summary>
internal sealed partial class Lifecycle
{
    private readonly Runtime runtime;
    private readonly CallbackList updates = new(CallbackKind.Update);
    private readonly CallbackList lateUpdates = new(CallbackKind.LateUpdate);
    private readonly CallbackList fixedUpdates = new(CallbackKind.FixedUpdate);
    private readonly List<Component> startQueue = new();
    private readonly Action<Component> callUpdate = c => c.Update();
    private readonly Action<Component> callLateUpdate = c => c.LateUpdate();
    private readonly Action<Component> callFixedUpdate = c => c.FixedUpdate();
    private readonly Action<Component, Exception>? updateErrors;
    private readonly Action<Component, Exception>? lateErrors;
    private readonly Action<Component, Exception>? fixedErrors;
    private long creationCounter;

    public Lifecycle(Runtime runtime)
    {
        this.runtime = runtime;
        // Without this option the sinks stay null and an exception from a frame callback ends the
        // pass. Exceptions from Start go to ReportCallbackError either way.
        if (runtime.Options.ContainCallbackErrors)
        {
            updateErrors = (c, e) => runtime.ReportCallbackError(c, "Update", e);
            lateErrors = (c, e) => runtime.ReportCallbackError(c, "LateUpdate", e);
            fixedErrors = (c, e) => runtime.ReportCallbackError(c, "FixedUpdate", e);
        }
    }

    /// <summary>Marks a detached tree live in its scene and gives every component its creation and enable calls.</summary>
    public void Spawn(SceneObject root)
    {
        runtime.MakeCurrent();
        // Must come first: ActivateTree ignores objects that are not live, and the whole tree is
        // numbered before an Awake can add more components.
        MarkLive(root);
        ActivateTree(root);
    }

    private void MarkLive(SceneObject obj)
    {
        if (obj.live)
        {
            return;
        }

        obj.live = true;
        foreach (var c in obj.Components)
        {
            // Parents are numbered before children, and RunStarts sorts by this number.
            c.creationOrder = ++creationCounter;
        }

        foreach (var child in obj.Transform.Children)
        {
            MarkLive(child.SceneObject);
        }
    }

    public void ActivateTree(SceneObject obj)
    {
        runtime.MakeCurrent();
        var parent = obj.Transform.Parent;
        // Under an inactive parent nothing happens yet; the parent's own activation reaches this
        // object later through the recursion below.
        var should = obj.activeSelf && obj.live && (parent == null || parent.SceneObject.activeInHierarchy);
        if (!should || obj.activeInHierarchy || obj.destroyed)
        {
            return;
        }

        // Set before waking, since Wake enables a component only while this flag is true.
        obj.activeInHierarchy = true;
        var list = obj.Components;
        for (var i = 0; i < list.Count; i++)
        {
            Wake(list[i]);
            // Awake or OnEnable may have deactivated the object; stopping here keeps its remaining
            // components and children from waking.
            if (!obj.activeInHierarchy)
            {
                return;
            }
        }

        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            ActivateTree(children[i].SceneObject);
        }
    }

    public void DeactivateTree(SceneObject obj)
    {
        runtime.MakeCurrent();
        if (!obj.activeInHierarchy)
        {
            return;
        }

        // Cleared first, so a component switched on from an OnDisable fails the activity check in
        // Wake.
        obj.activeInHierarchy = false;
        var list = obj.Components;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            runtime.Scheduler.StopAll(c);
            DoDisable(c);
        }

        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            DeactivateTree(children[i].SceneObject);
        }
    }

    /// <summary>A component added to a live object: it takes its place in the start order and, if active, wakes.</summary>
    public void Added(Component c)
    {
        runtime.MakeCurrent();
        c.creationOrder = ++creationCounter;
        if (c.SceneObject.activeInHierarchy)
        {
            Wake(c);
        }
    }

    public void Wake(Component c)
    {
        if (c.destroyed)
        {
            return;
        }

        if (!c.awoken)
        {
            // Set before the call, so that toggling Enabled inside Awake does not run Awake twice.
            c.awoken = true;
            c.Awake();
        }

        if (c.Enabled && c.SceneObject.activeInHierarchy && !c.destroyed)
        {
            DoEnable(c);
        }
    }

    public void RefreshEnabled(Component c)
    {
        runtime.MakeCurrent();
        if (c.Enabled)
        {
            Wake(c);
        }
        else
        {
            DoDisable(c);
        }
    }

    private void DoEnable(Component c)
    {
        if (c.enableCalled)
        {
            return;
        }

        c.enableCalled = true;
        runtime.EnabledCount++;
        c.OnEnable();
        // OnEnable may have disabled its own component, which must then be neither registered nor
        // queued.
        if (!c.enableCalled)
        {
            return;
        }

        if (c.started)
        {
            Register(c);
        }
        else if (c.startSlot < 0)
        {
            // Zero or more means already queued, so disabling and enabling again before Start adds
            // no second entry.
            c.startSlot = startQueue.Count;
            startQueue.Add(c);
        }
    }

    private void DoDisable(Component c)
    {
        if (!c.enableCalled)
        {
            return;
        }

        c.enableCalled = false;
        Unregister(c);
        c.OnDisable();
    }

    private void Register(Component c)
    {
        var info = ComponentTypeInfo.Of(c.GetType());
        if (info.HasUpdate)
        {
            updates.Add(c);
        }

        if (info.HasLateUpdate)
        {
            lateUpdates.Add(c);
        }

        if (info.HasFixedUpdate)
        {
            fixedUpdates.Add(c);
        }
    }

    private void Unregister(Component c)
    {
        // Remove ignores a component whose slot is -1, so no check of the type's overrides is
        // needed.
        updates.Remove(c);
        lateUpdates.Remove(c);
        fixedUpdates.Remove(c);
    }

    // Frame stages, driven by GameLoop.

    public void RunStarts()
    {
        // Components enabled during a Start call start in the same pass.
        while (startQueue.Count > 0)
        {
            startQueue.Sort(static (a, b) => a.creationOrder.CompareTo(b.creationOrder));
            var batch = startQueue.ToArray();
            startQueue.Clear();
            foreach (var c in batch)
            {
                // Reset before any Start runs, so a component switched off and on by another's
                // Start can queue again; the started check below prevents a second Start.
                c.startSlot = -1;
            }

            foreach (var c in batch)
            {
                if (c.destroyed || !c.enableCalled || c.started)
                {
                    continue;
                }

                // Set before the call: if Start switches its component off and on, DoEnable
                // registers it directly, and the lists ignore the second Register below.
                c.started = true;
                try
                {
                    c.Start();
                }
                catch (Exception e)
                {
                    runtime.ReportCallbackError(c, "Start", e);
                }

                if (c.enableCalled && !c.destroyed)
                {
                    Register(c);
                }
            }
        }
    }

    /// <summary>
    /// Leaves out slots emptied by removal but not yet compacted.
    /// </summary>
    public int UpdateCount => updates.Count;

    public void RunFixedUpdates() => fixedUpdates.Run(callFixedUpdate, fixedErrors);

    public void RunUpdates() => updates.Run(callUpdate, updateErrors);

    public void RunLateUpdates() => lateUpdates.Run(callLateUpdate, lateErrors);
}
