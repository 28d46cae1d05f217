namespace Inkbrawl.Engine.Storage;

/// <summary>
/// Files in the persistent data folder. Paths are taken relative to the folder ("/x.dat" and "x.dat"
/// are the same file); an absolute path is accepted only inside it. A path that leaves the folder
/// (through "..", or a link) is refused. Failures are logged and reported by the return value.
/// </summary>
public sealed class LocalFiles
{
    private readonly Log? log;

    public LocalFiles(string root, Log? log = null)
    {
        Root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(root));
        this.log = log;
    }

    /// <summary>The persistent data folder itself.</summary>
    public string Root { get; }

    /// <summary>The full path of a file in the folder, or null (with the reason) when it would leave it.</summary>
    public string? Resolve(string path, out string? error)
    {
        error = null;
        if (string.IsNullOrWhiteSpace(path) || path.Contains('\0', StringComparison.Ordinal))
        {
            error = "empty or invalid path";
            return null;
        }

        var full = Path.GetFullPath(IsInside(path) ? path : Path.Combine(Root, path.TrimStart('/', '\\')));
        if (!IsInside(full) || full.Length == Root.Length)
        {
            error = $"path {path} is outside the data folder";
            return null;
        }

        // A link inside the folder could point anywhere.
        for (var dir = full; dir.Length > Root.Length; dir = Path.GetDirectoryName(dir)!)
        {
            FileSystemInfo info = Directory.Exists(dir) ? new DirectoryInfo(dir) : new FileInfo(dir);
            if (info.Exists && info.LinkTarget != null)
            {
                error = $"path {path} goes through a link";
                return null;
            }
        }

        return full;
    }

    public bool Exists(string path) => Resolve(path, out _) is { } full && File.Exists(full);

    public byte[]? ReadAllBytes(string path) => Try(path, "read", full => File.Exists(full) ? File.ReadAllBytes(full) : null);

    public string? ReadAllText(string path) => Try(path, "read", full => File.Exists(full) ? File.ReadAllText(full) : null);

    public bool WriteAllBytes(string path, byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        return Try(path, "write", full =>
        {
            WriteReplacing(full, tmp => File.WriteAllBytes(tmp, bytes));
            return Done;
        }) != null;
    }

    public bool WriteAllText(string path, string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return Try(path, "write", full =>
        {
            WriteReplacing(full, tmp => File.WriteAllText(tmp, text));
            return Done;
        }) != null;
    }

    /// <summary>Deletes a file; true when it is gone afterwards (also when it never existed).</summary>
    public bool Delete(string path) => Try(path, "delete", full =>
    {
        File.Delete(full);
        return Done;
    }) != null;

    private static readonly object Done = new();

    // The old file stays whole until the new one is complete.
    private static void WriteReplacing(string full, Action<string> write)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        var tmp = full + ".tmp";
        write(tmp);
        File.Move(tmp, full, overwrite: true);
    }

    private T? Try<T>(string path, string what, Func<string, T?> action) where T : class
    {
        var full = Resolve(path, out var error);
        if (full == null)
        {
            Fail($"local file {what} refused: {error}");
            return null;
        }

        try
        {
            return action(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Fail($"local file {what} of {path} failed: {e.Message}");
            return null;
        }
    }

    private bool IsInside(string path) =>
        Path.IsPathRooted(path) && path.StartsWith(Root, StringComparison.Ordinal)
        && (path.Length == Root.Length || path[Root.Length] == Path.DirectorySeparatorChar);

    private void Fail(string message)
    {
        if (log != null)
        {
            log.Warning(message);
        }
        else
        {
            Console.Error.WriteLine(message);
        }
    }
}
