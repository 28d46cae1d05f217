namespace Inkbrawl.Engine;

/// <summary>Resources by path: templates and data assets registered by the content.</summary>
public sealed class Resources
{
    private readonly Dictionary<string, object> byPath = new(StringComparer.Ordinal);

    public void Register(string path, object resource)
    {
        ArgumentNullException.ThrowIfNull(resource);
        byPath[Normalize(path)] = resource;
    }

    public Template RegisterTemplate(string path, Func<SceneObject> build)
    {
        var template = new Template(Normalize(path), build);
        Register(path, template);
        return template;
    }

    /// <summary>The resource at the path, or null when nothing of that type is registered there.</summary>
    public T? Load<T>(string path) where T : class =>
        byPath.TryGetValue(Normalize(path), out var r) ? r as T : null;

    public bool Contains(string path) => byPath.ContainsKey(Normalize(path));

    /// <summary>Every resource of the type under a folder path (or everywhere for an empty path).</summary>
    public List<T> LoadAll<T>(string folder = "") where T : class
    {
        var prefix = Normalize(folder);
        var list = new List<T>();
        foreach (var (path, r) in byPath)
        {
            if (r is T t && (prefix.Length == 0 || path.StartsWith(prefix + "/", StringComparison.Ordinal)))
            {
                list.Add(t);
            }
        }

        list.Sort((a, b) => string.CompareOrdinal(a.ToString(), b.ToString()));
        return list;
    }

    public IEnumerable<string> Paths => byPath.Keys;

    private static string Normalize(string path) => path.Replace('\\', '/').Trim('/');
}
