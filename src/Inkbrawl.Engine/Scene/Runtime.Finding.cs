namespace Inkbrawl.Engine;

// Finding objects and components in the loaded scenes, and keeping objects across loads.
public sealed partial class Runtime
{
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
}
