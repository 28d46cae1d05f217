namespace Inkbrawl.Engine;

/// <summary>
/// An object builder registered by path. Build returns a detached tree; the runtime places it and
/// wakes its components when the template is instantiated.
/// </summary>
public sealed class Template
{
    private readonly Func<SceneObject> build;

    public Template(string path, Func<SceneObject> build)
    {
        Path = path;
        this.build = build;
    }

    public string Path { get; }

    public string Name => System.IO.Path.GetFileName(Path);

    /// <summary>Builds a fresh detached copy of the tree.</summary>
    public SceneObject Build()
    {
        var root = build();
        if (root.IsLive)
        {
            throw new InvalidOperationException($"template {Path} returned a live object");
        }

        return root;
    }

    public override string ToString() => Path;
}
