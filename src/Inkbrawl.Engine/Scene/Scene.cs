using System.Numerics;

namespace Inkbrawl.Engine;

/// <summary>A loaded scene: its root objects, in order.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> roots = new();

    internal Scene(Runtime runtime, string name, int buildIndex)
    {
        Runtime = runtime;
        Name = name;
        BuildIndex = buildIndex;
    }

    public Runtime Runtime { get; }

    public string Name { get; }

    public int BuildIndex { get; }

    public bool IsLoaded { get; internal set; } = true;

    public IReadOnlyList<SceneObject> Roots => roots;

    /// <summary>This scene's physics world (set up by the physics module when the scene is created).</summary>
    public Physics.PhysicsWorld Physics { get; internal set; } = null!;

    /// <summary>Creates an empty live object at the root of this scene.</summary>
    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        var obj = new SceneObject(name);
        Add(obj, parent);
        return obj;
    }

    /// <summary>Places a detached object (and its tree) in this scene and wakes its components.</summary>
    public SceneObject Add(SceneObject obj, Transform? parent = null)
    {
        if (parent != null)
        {
            obj.Transform.SetParent(parent, false);
            if (!obj.live)
            {
                Runtime.Lifecycle.Spawn(obj);
            }

            return obj;
        }

        obj.scene = this;
        AddRoot(obj);
        Runtime.Lifecycle.Spawn(obj);
        return obj;
    }

    public SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Runtime.InstantiateInto(this, template, position, rotation, parent);

    internal void AddRoot(SceneObject obj)
    {
        obj.scene = this;
        if (!roots.Contains(obj))
        {
            roots.Add(obj);
        }
    }

    internal void RemoveRoot(SceneObject obj)
    {
        roots.Remove(obj);
        obj.scene = null;
    }

    internal int RootIndexOf(SceneObject obj) => roots.IndexOf(obj);

    internal void MoveRoot(SceneObject obj, int index)
    {
        roots.Remove(obj);
        roots.Insert(Math.Clamp(index, 0, roots.Count), obj);
    }

    public override string ToString() => $"{Name} ({BuildIndex})";
}
