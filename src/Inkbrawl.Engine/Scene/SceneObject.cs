/*
 * Holds an object's components and its activity state, and passes changes on to the runtime's
 * Lifecycle once the object is live. While detached, components and flags are just stored; Spawn
 * later wakes the tree. The hierarchy itself is kept by Transform, so the scene, the parent and
 * the children are looked up through it. activeSelf is the object's own switch, while
 * activeInHierarchy is the combined result that searches and callbacks go by, and
 * RefreshHierarchyActive reconciles the two after a switch or a change of parent.
 */
namespace Inkbrawl.Engine;

/// <summary>
/// A node of a scene: a name, tag, layer, an active flag, a transform and components.
/// Built detached (as templates do) or created straight into a scene.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> components = new();
    private int layer;
    internal bool activeSelf = true;
    internal bool activeInHierarchy;
    internal bool live;
    internal bool destroyed;
    internal bool destroyQueued;
    /// <summary>
    /// AddRoot and RemoveRoot keep this on root objects. For a child, read the Scene property,
    /// which climbs to the root first.
    /// </summary>
    internal Scene? scene;

    public SceneObject(string name = "Object")
    {
        Name = name;
        Transform = new Transform(this);
    }

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    public Transform Transform { get; }

    /// <summary>The runtime of the scene the object lives in, or null while detached.</summary>
    public Runtime? Runtime => Scene?.Runtime;

    public Scene? Scene => Transform.Root.SceneObject.scene;

    public IReadOnlyList<Component> Components => components;

    public int Layer
    {
        get => layer;
        set
        {
            if (value is < 0 or > 31)
            {
                throw new ArgumentOutOfRangeException(nameof(value), "layers are 0 to 31");
            }

            if (layer == value)
            {
                return;
            }

            layer = value;
            // The field is already updated, so handlers read the new layer. Setting the same value
            // returns earlier and raises nothing, and children keep their own layers.
            LayerChanged?.Invoke(this);
        }
    }

    /// <summary>Raised after the layer changes (physics refreshes its contacts).</summary>
    public event Action<SceneObject>? LayerChanged;

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy => activeInHierarchy;

    public bool IsDestroyed => destroyed;

    /// <summary>True once the object has been placed in a scene and its components woken.</summary>
    public bool IsLive => live;

    public bool CompareTag(string tag) => Tag == tag;

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>The object's component of that type, added if it has none.</summary>
    public T GetOrAddComponent<T>() where T : Component, new() => GetComponent<T>() ?? AddComponent<T>();

    /// <summary>Adds a component and sets its fields before its creation call runs.</summary>
    public T AddComponent<T>(Action<T> configure) where T : Component, new()
    {
        var component = new T();
        // Runs before the component has an owner, so configure cannot reach the object through
        // SceneObject. If it throws, nothing has been added.
        configure(component);
        return AddComponent(component);
    }

    public T AddComponent<T>(T component) where T : Component
    {
        ObjectDisposedException.ThrowIf(destroyed, this);
        if (component.SceneObject != null)
        {
            throw new InvalidOperationException("component already belongs to an object");
        }

        component.SceneObject = this;
        components.Add(component);
        // Owner and list entry are set first, so code run by Lifecycle can already find the
        // component. On an object that is not live the component waits for the spawn.
        if (live)
        {
            Runtime!.Lifecycle.Added(component);
        }

        return component;
    }

    /// <summary>
    /// Returns the first match in the order of adding. T may be an interface, and a destroyed
    /// component still in the list is passed over.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.destroyed)
            {
                return t;
            }
        }

        return null;
    }

    /// <summary>
    /// The out value is null when this returns false, despite its non-nullable type.
    /// </summary>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>
    /// Appends without clearing, which lets GetComponentsInChildren gather a whole tree into one
    /// list.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.destroyed)
            {
                results.Add(t);
            }
        }
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    /// <summary>Searches this object, then its parents.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var o = t.SceneObject;
            // An inactive live object is skipped but the climb goes on, since a parent may still
            // be active. Objects that are not live are searched anyway, because activeInHierarchy
            // says nothing useful before the spawn.
            if (!includeInactive && !o.activeInHierarchy && o.live)
            {
                continue;
            }

            var found = o.GetComponent<T>();
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Searches this object, then its descendants depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // Unlike the climb to parents, this cuts off the whole branch: nothing below an inactive
        // object is active in the hierarchy.
        if (!includeInactive && live && !activeInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }

        // Index loops: a foreach over the read-only list would box its enumerator at every node.
        var t = Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var found = t.GetChild(i).SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && live && !activeInHierarchy)
        {
            return;
        }

        GetComponents(results);
        var t = Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            t.GetChild(i).SceneObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    public void SetActive(bool value)
    {
        if (activeSelf == value)
        {
            return;
        }

        // Under an inactive parent this records the wish and no more: activeInHierarchy stays
        // false, so the refresh returns without a callback.
        activeSelf = value;
        RefreshHierarchyActive();
    }

    internal void RefreshHierarchyActive()
    {
        var parent = Transform.Parent;
        // A root has no parent to follow, so being live stands in for an active parent. For a
        // child with activeSelf true under an inactive parent the result is false.
        var shouldBe = activeSelf && (parent == null ? live : parent.SceneObject.activeInHierarchy);
        if (shouldBe == activeInHierarchy)
        {
            return;
        }

        var runtime = Runtime;
        // Before the spawn the flag is stored without waking or notifying anything.
        if (runtime == null || !live)
        {
            activeInHierarchy = shouldBe;
            return;
        }

        // Lifecycle takes over the whole tree here, and activeInHierarchy is not written by this
        // method on this path.
        if (shouldBe)
        {
            runtime.Lifecycle.ActivateTree(this);
        }
        else
        {
            runtime.Lifecycle.DeactivateTree(this);
        }
    }

    internal void RefreshComponentEnabled(Component component)
    {
        // A change of Enabled has no immediate effect on an object that is not live, is inactive
        // or is destroyed.
        if (!live || !activeInHierarchy || destroyed)
        {
            return;
        }

        Runtime!.Lifecycle.RefreshEnabled(component);
    }

    /// <summary>
    /// Drops the list entry alone; it makes no destroy call and leaves the component's owner set.
    /// </summary>
    internal void RemoveComponentEntry(Component component) => components.Remove(component);

    public override string ToString() => Name;
}
