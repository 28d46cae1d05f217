namespace Inkbrawl.Engine;

/// <summary>
/// One running game: clock, scenes, callbacks, scheduler, resources, modules and services.
/// Everything that would otherwise be global lives here, so several runtimes can exist in one process.
/// The lifecycle bookkeeping is <see cref="Lifecycle"/>; creation and destruction, and finding, are in
/// the other parts of this class.
/// </summary>
public sealed partial class Runtime : IDisposable
{
    [ThreadStatic]
    private static Runtime? current;

    private readonly List<EngineModule> modules = new();
    private readonly Dictionary<Type, object> services = new();

    public Runtime(RuntimeOptions? options = null)
    {
        options ??= new RuntimeOptions();
        Options = options;
        Clock = new Clock();
        Log = new Log(options.LogFolder, options.Development, options.EchoLog);
        Random = new RandomSource(options.Seed);
        Scheduler = new Scheduler(this);
        Lifecycle = new Lifecycle(this);
        Scenes = new SceneManager(this);
        Instances = new CurrentInstances(this);
        MakeCurrent();
    }

    /// <summary>
    /// The runtime that last ran on this thread: the newest created, or the one whose frame, object
    /// creation or component calls ran last. The design's current-instance properties read through it.
    /// </summary>
    public static Runtime? Current => current;

    /// <summary>This run's current instances (see <see cref="CurrentInstances"/>).</summary>
    public CurrentInstances Instances { get; }

    public RuntimeOptions Options { get; }

    public Clock Clock { get; }

    public Log Log { get; }

    /// <summary>The run's global random source.</summary>
    public RandomSource Random { get; }

    public Scheduler Scheduler { get; }

    public SceneManager Scenes { get; }

    internal Lifecycle Lifecycle { get; }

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

    /// <summary>Raised once when the run ends, before its scenes are unloaded.</summary>
    public event Action? Quitting;

    /// <summary>Raised once at the end of <see cref="Dispose"/>, after the services went and before the log closes.</summary>
    internal event Action? LogClosing;

    public bool IsDisposed { get; private set; }

    internal void MakeCurrent()
    {
        if (!ReferenceEquals(current, this))
        {
            current = this;
        }
    }

    public void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        IsDisposed = true;

        // The run's own calls see it as current; afterwards whichever runtime was current stays so.
        var before = current;
        MakeCurrent();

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

        try
        {
            LogClosing?.Invoke();
        }
        finally
        {
            Log.Dispose();
            current = ReferenceEquals(before, this) ? null : before;
        }
    }

    /// <summary>Adds a module; a runtime holds one module of each type, so a second one is refused.</summary>
    public T AddModule<T>(T module) where T : EngineModule
    {
        ArgumentNullException.ThrowIfNull(module);
        foreach (var m in modules)
        {
            if (m.GetType() == module.GetType())
            {
                throw new InvalidOperationException(
                    $"the runtime already has a {module.GetType().Name}; use GetModule<{module.GetType().Name}>() for the installed one");
            }
        }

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

    /// <summary>
    /// Components enabled so far. A scene search that found nothing can find something only once this has moved,
    /// so a caller may keep its miss until then.
    /// </summary>
    public long EnabledCount { get; internal set; }

    /// <summary>Faults in callbacks that were logged and contained (see <see cref="RuntimeOptions.ContainCallbackErrors"/>).</summary>
    public int CallbackErrorCount { get; private set; }

    internal void ReportModuleError(EngineModule module, string stage, Exception error)
    {
        CallbackErrorCount++;
        Log.Error($"{stage} of {module.GetType().Name} failed: {error}");
    }
}
