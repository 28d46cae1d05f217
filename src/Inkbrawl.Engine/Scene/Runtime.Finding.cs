/*
 * Searches run on the live hierarchy with no index behind them: scenes in LoadedScenes order, so
 * the persistent scene comes last, then roots in list order, then each tree depth first. The same
 * root lists decide what a load destroys, so keeping an object means moving its root to the
 * persistent scene.
 */
namespace Inkbrawl.Engine;

// Finding objects and components in the loaded scenes, and keeping objects across loads.
public sealed partial class Runtime
{
    /// <summary>Every component of the type in the loaded scenes, in hierarchy order.</summary>
    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var scene in Scenes.LoadedScenes)
        {
            foreach (var root in scene.Roots)
            {
                if (!root.destroyed)
                {
                    root.GetComponentsInChildren(list, includeInactive);
                }
            }
        }

        if (!includeInactive)
        {
            // The tree walk filters by object activity alone, so disabled components are dropped
            // here. T may be an interface, hence the test against Component.
            list.RemoveAll(static x => x is Component { Enabled: false });
        }

        return list;
    }

    /// <summary>
    /// Collects the full list and takes its first entry, so it costs as much as finding them all.
    /// Null when nothing matches.
    /// </summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        var all = FindObjectsOfType<T>(includeInactive);
        return all.Count > 0 ? all[0] : null;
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

                // The root is tested by hand because FindDeep starts at the children.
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

        // RemoveRoot clears the scene field and AddRoot sets it, so this order matters.
        root.scene?.RemoveRoot(root);
        Scenes.PersistentScene.AddRoot(root);
    }
}
