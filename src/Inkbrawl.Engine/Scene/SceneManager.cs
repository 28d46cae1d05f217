namespace Inkbrawl.Engine;

/// <summary>
/// The build's scenes and the loaded ones. Loads requested during a frame happen at the start of
/// the next frame, so the current frame finishes on the old scene.
/// </summary>
public sealed class SceneManager
{
    private readonly Runtime runtime;
    private readonly List<SceneDefinition> build = new();
    private readonly List<Scene> loaded = new();
    private readonly List<Action> unloadResets = new();
    private (SceneDefinition Definition, bool Additive)? pending;

    internal SceneManager(Runtime runtime)
    {
        this.runtime = runtime;
        PersistentScene = new Scene(runtime, "Persistent", -1);
    }

    /// <summary>Holds the objects kept across loads.</summary>
    public Scene PersistentScene { get; }

    public Scene ActiveScene { get; private set; } = null!;

    public IReadOnlyList<SceneDefinition> BuildScenes => build;

    /// <summary>Loaded scenes, the persistent one last.</summary>
    public IEnumerable<Scene> LoadedScenes
    {
        get
        {
            foreach (var s in loaded)
            {
                yield return s;
            }

            yield return PersistentScene;
        }
    }

    /// <summary>Loaded scenes counted as <see cref="LoadedScenes"/> lists them, for walks that must not allocate.</summary>
    internal int LoadedCount => loaded.Count + 1;

    internal Scene LoadedAt(int index) => index < loaded.Count ? loaded[index] : PersistentScene;

    public bool HasPendingLoad => pending != null;

    /// <summary>Raised after a scene is created and before it is filled.</summary>
    public event Action<Scene>? SceneCreated;

    /// <summary>Raised after a scene's objects were destroyed.</summary>
    public event Action<Scene>? SceneUnloaded;

    /// <summary>Raised after a scene has been filled.</summary>
    public event Action<Scene>? SceneLoaded;

    public void Register(SceneDefinition definition)
    {
        if (build.Exists(d => d.BuildIndex == definition.BuildIndex || d.Name == definition.Name))
        {
            throw new InvalidOperationException($"scene {definition} registered twice");
        }

        build.Add(definition);
        build.Sort((a, b) => a.BuildIndex.CompareTo(b.BuildIndex));
    }

    public SceneDefinition? Find(string name) => build.Find(d => d.Name == name);

    public SceneDefinition? Find(int buildIndex) => build.Find(d => d.BuildIndex == buildIndex);

    public void LoadScene(string name, bool additive = false) =>
        Request(Find(name) ?? throw new ArgumentException($"no scene named {name}", nameof(name)), additive);

    public void LoadScene(int buildIndex, bool additive = false) =>
        Request(Find(buildIndex) ?? throw new ArgumentException($"no scene with index {buildIndex}", nameof(buildIndex)), additive);

    public void ReloadActiveScene() => LoadScene(ActiveScene.Name);

    /// <summary>Clears a static current instance (or anything else) when the next scene unloads.</summary>
    public void RegisterUnloadReset(Action reset) => unloadResets.Add(reset);

    private void Request(SceneDefinition definition, bool additive) => pending = (definition, additive);

    /// <summary>Loads at once; hosts use it for the first scene.</summary>
    public Scene LoadNow(string name, bool additive = false)
    {
        LoadScene(name, additive);
        ApplyPending();
        return ActiveScene;
    }

    internal void ApplyPending()
    {
        if (pending is not { } p)
        {
            return;
        }

        pending = null;
        runtime.MakeCurrent();
        if (!p.Additive)
        {
            foreach (var scene in loaded.ToArray())
            {
                Unload(scene);
            }

            var resets = unloadResets.ToArray();
            unloadResets.Clear();
            foreach (var reset in resets)
            {
                reset();
            }

            // A new scene starts on its own time and on the run's random stream, whatever the last one's tail did.
            runtime.Clock.StartScene();
            runtime.Random.Resume();
        }

        var created = new Scene(runtime, p.Definition.Name, p.Definition.BuildIndex);
        loaded.Add(created);
        if (!p.Additive || ActiveScene == null)
        {
            ActiveScene = created;
        }

        SceneCreated?.Invoke(created);
        var previous = ActiveScene;
        ActiveScene = created;
        p.Definition.Build(created);
        if (p.Additive && previous != null)
        {
            ActiveScene = previous;
        }

        runtime.Log.Info($"Scene loaded: {created.Name}");
        SceneLoaded?.Invoke(created);
    }

    /// <summary>Unloads everything and clears current instances: the end of a run.</summary>
    internal void UnloadAll()
    {
        pending = null;
        foreach (var scene in loaded.ToArray())
        {
            Unload(scene);
        }

        runtime.Lifecycle.DestroyScene(PersistentScene);
        var resets = unloadResets.ToArray();
        unloadResets.Clear();
        foreach (var reset in resets)
        {
            reset();
        }
    }

    private void Unload(Scene scene)
    {
        runtime.Lifecycle.DestroyScene(scene);
        scene.IsLoaded = false;
        loaded.Remove(scene);
        SceneUnloaded?.Invoke(scene);
    }
}
