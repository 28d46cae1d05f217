using System.Numerics;

namespace Inkbrawl.Engine;

/// <summary>
/// One running game: clock, scenes, callbacks, scheduler, resources, modules and services.
/// Everything that would otherwise be global lives here, so several runtimes can exist in one process.
/// </summary>
public sealed class Runtime : IDisposable
{
    private readonly CallbackList updates = new(CallbackKind.Update);
    private readonly CallbackList lateUpdates = new(CallbackKind.LateUpdate);
    private readonly CallbackList fixedUpdates = new(CallbackKind.FixedUpdate);
    private readonly List<Component> startQueue = new();
    private readonly List<SceneObject> destroyQueue = new();
    private readonly List<Component> componentDestroyQueue = new();
    private readonly List<(SceneObject Target, float Time)> timedDestroys = new();
    private readonly List<EngineModule> modules = new();
    private readonly Dictionary<Type, object> services = new();
    private readonly Action<Component> callUpdate = c => c.Update();
    private readonly Action<Component> callLateUpdate = c => c.LateUpdate();
    private readonly Action<Component> callFixedUpdate = c => c.FixedUpdate();
    private readonly Action<Component, Exception>? updateErrors;
    private readonly Action<Component, Exception>? lateErrors;
    private readonly Action<Component, Exception>? fixedErrors;
    private long creationCounter;

    public Runtime(RuntimeOptions? options = null)
    {
        options ??= new RuntimeOptions();
        Options = options;
        Clock = new Clock();
        Log = new Log(options.LogFolder, options.Development, options.EchoLog);
        Random = new RandomSource(options.Seed);
        Scheduler = new Scheduler(this);
        Scenes = new SceneManager(this);
        if (options.ContainCallbackErrors)
        {
            updateErrors = (c, e) => ReportCallbackError(c, "Update", e);
            lateErrors = (c, e) => ReportCallbackError(c, "LateUpdate", e);
            fixedErrors = (c, e) => ReportCallbackError(c, "FixedUpdate", e);
        }
    }

    public RuntimeOptions Options { get; }

    public Clock Clock { get; }

    public Log Log { get; }

    /// <summary>The run's global random source.</summary>
    public RandomSource Random { get; }

    public Scheduler Scheduler { get; }

    public SceneManager Scenes { get; }

    public Resources Resources { get; } = new();

    public Screen Screen { get; } = new();

    /// <summary>What the window host draws, in order; empty when headless.</summary>
    public List<IDrawPass> DrawPasses { get; } = new();

    public IReadOnlyList<EngineModule> Modules => modules;

    public bool IsDevelopment => Options.Development;

    /// <summary>Set by <see cref="Quit"/>; hosts stop after the current frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>The process exit code the run asked for.</summary>
    public int ExitCode { get; private set; }

    /// <summary>Asks the host to stop after this frame (the game's quit, or a finished scripted run).</summary>
    public void Quit(int exitCode = 0)
    {
        QuitRequested = true;
        ExitCode = exitCode;
    }

    internal long NextCreationOrder() => ++creationCounter;

    /// <summary>Raised once when the run ends, before its scenes are unloaded.</summary>
    public event Action? Quitting;

    public bool IsDisposed { get; private set; }

    public void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        IsDisposed = true;

        // The game's quit handlers (deleting per-run settings and the like) see the scene as it was.
        foreach (var c in FindObjectsOfType<Component>())
        {
            try
            {
                c.OnApplicationQuit();
            }
            catch (Exception e)
            {
                ReportCallbackError(c, "OnApplicationQuit", e);
            }
        }

        Quitting?.Invoke();

        // Destroy calls run and current instances are cleared, so the next run in this process starts clean.
        Scenes.UnloadAll();
        foreach (var m in modules)
        {
            (m as IDisposable)?.Dispose();
        }

        foreach (var s in services.Values)
        {
            (s as IDisposable)?.Dispose();
        }

        Log.Dispose();
    }

    // ---- modules and services ----

    public T AddModule<T>(T module) where T : EngineModule
    {
        modules.Add(module);
        module.Attach(this);
        return module;
    }

    public T? GetModule<T>() where T : EngineModule
    {
        foreach (var m in modules)
        {
            if (m is T t)
            {
                return t;
            }
        }

        return null;
    }

    /// <summary>Registers a platform service (stored settings, haptics device, audio backend...).</summary>
    public void SetService<T>(T service) where T : class => services[typeof(T)] = service;

    public T? GetService<T>() where T : class => services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public T RequireService<T>() where T : class =>
        GetService<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} service registered");

    // ---- creation ----

    public SceneObject Instantiate(Template template, Transform? parent = null) =>
        InstantiateInto(Scenes.ActiveScene, template, Vector3.Zero, Quaternion.Identity, parent, keepLocalPose: true);

    public SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        InstantiateInto(Scenes.ActiveScene, template, position, rotation, parent);

    internal SceneObject InstantiateInto(Scene scene, Template template, Vector3 position, Quaternion rotation,
        Transform? parent, bool keepLocalPose = false)
    {
        var root = template.Build();
        root.Name = template.Name;
        if (parent != null)
        {
            root.Transform.SetParentDetached(parent);
        }
        else
        {
            scene.AddRoot(root);
        }

        if (!keepLocalPose)
        {
            root.Transform.SetPositionAndRotation(position, rotation);
        }

        Spawn(root);
        return root;
    }

    /// <summary>Marks a detached tree live in its scene and gives every component its creation and enable calls.</summary>
    internal void Spawn(SceneObject root)
    {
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
            c.creationOrder = NextCreationOrder();
        }

        foreach (var child in obj.Transform.Children)
        {
            MarkLive(child.SceneObject);
        }
    }

    // ---- activation ----

    internal void ActivateTree(SceneObject obj)
    {
        var parent = obj.Transform.Parent;
        var should = obj.activeSelf && obj.live && (parent == null || parent.SceneObject.activeInHierarchy);
        if (!should || obj.activeInHierarchy || obj.destroyed)
        {
            return;
        }

        obj.activeInHierarchy = true;
        var list = obj.Components;
        for (var i = 0; i < list.Count; i++)
        {
            Wake(list[i]);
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

    internal void DeactivateTree(SceneObject obj)
    {
        if (!obj.activeInHierarchy)
        {
            return;
        }

        obj.activeInHierarchy = false;
        var list = obj.Components;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            Scheduler.StopAll(c);
            DoDisable(c);
        }

        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            DeactivateTree(children[i].SceneObject);
        }
    }

    internal void Wake(Component c)
    {
        if (c.destroyed)
        {
            return;
        }

        if (!c.awoken)
        {
            c.awoken = true;
            c.Awake();
        }

        if (c.Enabled && c.SceneObject.activeInHierarchy && !c.destroyed)
        {
            DoEnable(c);
        }
    }

    internal void RefreshEnabled(Component c)
    {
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
        c.OnEnable();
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
        updates.Remove(c);
        lateUpdates.Remove(c);
        fixedUpdates.Remove(c);
    }

    // ---- frame stages, driven by GameLoop ----

    internal void RunStarts()
    {
        // Components enabled during a Start call start in the same pass.
        while (startQueue.Count > 0)
        {
            startQueue.Sort(static (a, b) => a.creationOrder.CompareTo(b.creationOrder));
            var batch = startQueue.ToArray();
            startQueue.Clear();
            foreach (var c in batch)
            {
                c.startSlot = -1;
            }

            foreach (var c in batch)
            {
                if (c.destroyed || !c.enableCalled || c.started)
                {
                    continue;
                }

                c.started = true;
                try
                {
                    c.Start();
                }
                catch (Exception e)
                {
                    ReportCallbackError(c, "Start", e);
                }

                if (c.enableCalled && !c.destroyed)
                {
                    Register(c);
                }
            }
        }
    }

    internal int UpdateCount => updates.Count;

    internal void RunFixedUpdates() => fixedUpdates.Run(callFixedUpdate, fixedErrors);

    internal void RunUpdates() => updates.Run(callUpdate, updateErrors);

    internal void RunLateUpdates() => lateUpdates.Run(callLateUpdate, lateErrors);

    /// <summary>
    /// Logs an exception thrown by a component's callback when the run contains them (the game keeps
    /// going, as players expect); otherwise lets it through, so tests fail at the fault.
    /// </summary>
    internal void ReportCallbackError(Component component, string callback, Exception error)
    {
        if (!Options.ContainCallbackErrors)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(error);
        }

        CallbackErrorCount++;
        Log.Error($"{callback} of {component} failed: {error}");
    }

    /// <summary>Faults in callbacks that were logged and contained (see <see cref="RuntimeOptions.ContainCallbackErrors"/>).</summary>
    public int CallbackErrorCount { get; private set; }

    internal void ReportModuleError(EngineModule module, string stage, Exception error)
    {
        CallbackErrorCount++;
        Log.Error($"{stage} of {module.GetType().Name} failed: {error}");
    }

    // ---- destruction ----

    public void Destroy(SceneObject target, float delay = 0f)
    {
        if (target.destroyed || target.destroyQueued)
        {
            return;
        }

        if (delay > 0f)
        {
            timedDestroys.Add((target, Clock.Time + delay));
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
        if (target.destroyed)
        {
            return;
        }

        Scheduler.StopAll(target);
        Scheduler.CancelInvoke(target, null);
        DoDisable(target);
        target.destroyed = true;
        if (target.awoken)
        {
            target.OnDestroy();
        }

        target.SceneObject.RemoveComponentEntry(target);
    }

    private void DestroyTree(SceneObject obj)
    {
        obj.destroyed = true;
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

            Scheduler.StopAll(c);
            Scheduler.CancelInvoke(c, null);
            c.destroyed = true;
            if (c.awoken)
            {
                c.OnDestroy();
            }
        }
    }

    internal void FlushDestroyed()
    {
        if (timedDestroys.Count > 0)
        {
            for (var i = timedDestroys.Count - 1; i >= 0; i--)
            {
                if (timedDestroys[i].Time <= Clock.Time)
                {
                    var target = timedDestroys[i].Target;
                    timedDestroys.RemoveAt(i);
                    Destroy(target);
                }
            }
        }

        while (componentDestroyQueue.Count > 0)
        {
            var batch = componentDestroyQueue.ToArray();
            componentDestroyQueue.Clear();
            foreach (var c in batch)
            {
                DestroyImmediate(c);
            }
        }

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

    // ---- finding ----

    /// <summary>Every component of the type in the loaded scenes, in hierarchy order.</summary>
    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        FindObjectsOfType(list, includeInactive);
        return list;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) as <see cref="FindObjectsOfType{T}(bool)"/> does, without allocating.</summary>
    public void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        var scenes = Scenes;
        for (var s = 0; s < scenes.LoadedCount; s++)
        {
            var roots = scenes.LoadedAt(s).Roots;
            for (var r = 0; r < roots.Count; r++)
            {
                var root = roots[r];
                if (!root.destroyed)
                {
                    root.GetComponentsInChildren(results, includeInactive);
                }
            }
        }

        if (!includeInactive)
        {
            results.RemoveAll(static x => x is Component { Enabled: false });
        }
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        var scenes = Scenes;
        for (var s = 0; s < scenes.LoadedCount; s++)
        {
            var roots = scenes.LoadedAt(s).Roots;
            for (var r = 0; r < roots.Count; r++)
            {
                var root = roots[r];
                if (!root.destroyed && FirstInChildren<T>(root, includeInactive) is { } found)
                {
                    return found;
                }
            }
        }

        return null;
    }

    /// <summary>The first component of the type in hierarchy order that <see cref="FindObjectsOfType{T}(bool)"/> would list.</summary>
    private static T? FirstInChildren<T>(SceneObject obj, bool includeInactive) where T : class
    {
        if (!includeInactive && obj.live && !obj.activeInHierarchy)
        {
            return null;
        }

        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is T t && !c.destroyed && (includeInactive || c.Enabled))
            {
                return t;
            }
        }

        var tr = obj.Transform;
        for (var i = 0; i < tr.ChildCount; i++)
        {
            if (FirstInChildren<T>(tr.GetChild(i).SceneObject, includeInactive) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    public SceneObject? FindObject(string name)
    {
        foreach (var scene in Scenes.LoadedScenes)
        {
            foreach (var root in scene.Roots)
            {
                if (root.destroyed || !root.activeInHierarchy)
                {
                    continue;
                }

                if (root.Name == name)
                {
                    return root;
                }

                var t = root.Transform.FindDeep(name);
                if (t != null && t.SceneObject.activeInHierarchy)
                {
                    return t.SceneObject;
                }
            }
        }

        return null;
    }

    /// <summary>Keeps a root object (and its tree) alive across scene loads.</summary>
    public void DontDestroyOnLoad(SceneObject obj)
    {
        var root = obj.Transform.Root.SceneObject;
        if (root.scene == Scenes.PersistentScene)
        {
            return;
        }

        root.scene?.RemoveRoot(root);
        Scenes.PersistentScene.AddRoot(root);
    }

    internal void DestroyScene(Scene scene)
    {
        foreach (var root in scene.Roots.ToArray())
        {
            DestroyImmediate(root);
        }

        timedDestroys.RemoveAll(d => d.Target.destroyed);
    }
}
