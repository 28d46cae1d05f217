namespace Inkbrawl.Engine.Physics;

/// <summary>Gives every loaded scene its physics world and steps the worlds in the fixed step.</summary>
public sealed class PhysicsModule : EngineModule, IDisposable
{
    private readonly List<PhysicsWorld> worlds = new();

    /// <summary>The runtime's physics module, added on first use.</summary>
    public static PhysicsModule For(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return runtime.GetModule<PhysicsModule>() ?? runtime.AddModule(new PhysicsModule());
    }

    /// <summary>The runtime's layer names and collision matrix.</summary>
    public PhysicsLayers Layers { get; private set; } = null!;

    public IReadOnlyList<PhysicsWorld> Worlds => worlds;

    /// <summary>Whether the worlds simulate welded dynamic bodies as one body (see <see cref="PhysicsWorld.GroupWelds"/>).</summary>
    public bool GroupWelds
    {
        get => groupWelds;
        set
        {
            groupWelds = value;
            ApplyGrouping();
        }
    }

    private bool groupWelds;

    /// <summary>The most bodies in one weld group in the worlds (see <see cref="PhysicsWorld.WeldGroupSize"/>).</summary>
    public int WeldGroupSize
    {
        get => weldGroupSize;
        set
        {
            weldGroupSize = value;
            ApplyGrouping();
        }
    }

    private int weldGroupSize;

    /// <summary>Layers whose bodies may join weld groups in the worlds (see <see cref="PhysicsWorld.WeldGroupLayers"/>).</summary>
    public int WeldGroupLayers
    {
        get => weldGroupLayers;
        set
        {
            weldGroupLayers = value;
            ApplyGrouping();
        }
    }

    private int weldGroupLayers = -1;

    /// <summary>The most weld groups a world's bodies form before the groups grow (see <see cref="PhysicsWorld.GroupBudget"/>).</summary>
    public int GroupBudget
    {
        get => groupBudget;
        set
        {
            groupBudget = value;
            ApplyGrouping();
        }
    }

    private int groupBudget;

    /// <summary>How much softer the weld joints at groups are in the worlds (see <see cref="PhysicsWorld.WeldGroupGive"/>).</summary>
    public float WeldGroupGive
    {
        get => weldGroupGive;
        set
        {
            weldGroupGive = value;
            ApplyGrouping();
        }
    }

    private float weldGroupGive = 1f;

    protected override void OnAttach()
    {
        Layers = PhysicsLayers.Of(Runtime);
        Layers.Changed += RefreshAll;
        var scenes = Runtime.Scenes;
        scenes.SceneCreated += Create;
        scenes.SceneUnloaded += Unload;
        Create(scenes.PersistentScene);
        foreach (var scene in scenes.LoadedScenes)
        {
            if (scene.Physics == null)
            {
                Create(scene);
            }
        }
    }

    protected internal override void FixedStep(float dt)
    {
        for (var i = 0; i < worlds.Count; i++)
        {
            worlds[i].Step(dt);
        }
    }

    public void Dispose()
    {
        foreach (var w in worlds)
        {
            w.Dispose();
        }

        worlds.Clear();
    }

    private void Create(Scene scene)
    {
        if (scene.Physics != null)
        {
            return;
        }

        var world = new PhysicsWorld(Runtime, Layers);
        ApplyGrouping(world);
        scene.Physics = world;
        worlds.Add(world);
    }

    private void Unload(Scene scene)
    {
        if (scene.Physics is { } world)
        {
            worlds.Remove(world);
            world.Dispose();
        }
    }

    // A world ignores a setting it already has, so handing it all of them is cheap.
    private void ApplyGrouping()
    {
        foreach (var w in worlds)
        {
            ApplyGrouping(w);
        }
    }

    private void ApplyGrouping(PhysicsWorld w)
    {
        w.GroupWelds = groupWelds;
        w.WeldGroupSize = weldGroupSize;
        w.WeldGroupLayers = weldGroupLayers;
        w.GroupBudget = groupBudget;
        w.WeldGroupGive = weldGroupGive;
    }

    private void RefreshAll()
    {
        foreach (var w in worlds)
        {
            w.RefreshAllContacts();
        }
    }
}
