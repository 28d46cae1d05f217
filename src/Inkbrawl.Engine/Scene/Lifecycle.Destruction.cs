/*
 * Ends the life of objects and components, either queued until FlushDestroyed runs or at once
 * through DestroyImmediate. Timed requests wait in a list of their own and join the object queue
 * when due. Both queues drain through DestroyImmediate, which stops routines and invokes,
 * disables, then calls OnDestroy. The destroyed flag turns repeated requests into no-ops.
 */
namespace Inkbrawl.Engine;

// Destruction: the end-of-frame and timed destroy queues, and destroying at once.
internal sealed partial class Lifecycle
{
    private readonly List<SceneObject> destroyQueue = new();
    private readonly List<Component> componentDestroyQueue = new();
    private readonly List<(SceneObject Target, double Due)> timedDestroys = new();

    public void Destroy(SceneObject target, float delay = 0f)
    {
        if (target.destroyed || target.destroyQueued)
        {
            return;
        }

        if (delay > 0f)
        {
            // destroyQueued stays false here, so an untimed destroy can still come first; the due
            // entry then finds the target destroyed and does nothing.
            timedDestroys.Add((target, runtime.Clock.PreciseTime + delay));
            return;
        }

        target.destroyQueued = true;
        destroyQueue.Add(target);
    }

    public void Destroy(Component target)
    {
        if (!target.destroyed && !componentDestroyQueue.Contains(target))
        {
            componentDestroyQueue.Add(target);
        }
    }

    /// <summary>Destroys at once: disable and destroy calls run before this returns.</summary>
    public void DestroyImmediate(SceneObject target)
    {
        runtime.MakeCurrent();
        if (target.destroyed)
        {
            return;
        }

        DeactivateTree(target);
        DestroyTree(target);
        var t = target.Transform;
        if (t.Parent != null)
        {
            t.DetachFromParent();
        }
        else
        {
            target.scene?.RemoveRoot(target);
        }
    }

    public void DestroyImmediate(Component target)
    {
        runtime.MakeCurrent();
        if (target.destroyed)
        {
            return;
        }

        runtime.Scheduler.StopAll(target);
        runtime.Scheduler.CancelInvoke(target, null);
        DoDisable(target);
        target.destroyed = true;
        // OnDestroy pairs with Awake: a component that never woke, such as one on an object never
        // activated, gets no call.
        if (target.awoken)
        {
            target.OnDestroy();
        }

        target.SceneObject.RemoveComponentEntry(target);
    }

    private void DestroyTree(SceneObject obj)
    {
        obj.destroyed = true;
        // Children go before the object's own components, so OnDestroy reaches the leaves first.
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            DestroyTree(children[i].SceneObject);
        }

        foreach (var c in obj.Components)
        {
            if (c.destroyed)
            {
                continue;
            }

            runtime.Scheduler.StopAll(c);
            runtime.Scheduler.CancelInvoke(c, null);
            c.destroyed = true;
            if (c.awoken)
            {
                c.OnDestroy();
            }
        }
    }

    public void FlushDestroyed()
    {
        if (timedDestroys.Count > 0)
        {
            // Walks backwards so that RemoveAt does not shift entries still to be visited.
            for (var i = timedDestroys.Count - 1; i >= 0; i--)
            {
                if (timedDestroys[i].Due <= runtime.Clock.PreciseTime + Clock.DueTolerance)
                {
                    var target = timedDestroys[i].Target;
                    timedDestroys.RemoveAt(i);
                    Destroy(target);
                }
            }
        }

        while (componentDestroyQueue.Count > 0)
        {
            // Draining a copy lets OnDestroy queue more components; the outer loop takes those in
            // the same flush.
            var batch = componentDestroyQueue.ToArray();
            componentDestroyQueue.Clear();
            foreach (var c in batch)
            {
                DestroyImmediate(c);
            }
        }

        // Components queued by callbacks during this loop wait for the next flush, as their queue
        // has already been drained.
        while (destroyQueue.Count > 0)
        {
            var batch = destroyQueue.ToArray();
            destroyQueue.Clear();
            foreach (var o in batch)
            {
                DestroyImmediate(o);
            }
        }
    }

    public void DestroyScene(Scene scene)
    {
        // DestroyImmediate removes each root from the scene, so the loop walks a copy.
        foreach (var root in scene.Roots.ToArray())
        {
            DestroyImmediate(root);
        }

        timedDestroys.RemoveAll(d => d.Target.destroyed);
    }
}
