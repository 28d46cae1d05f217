using System.Globalization;

namespace Inkbrawl.Engine.Storage;

/// <summary>
/// One running game per data folder: an exclusive lock on "Inkbrawl.lock", held for the run and let go
/// by the system even when the process dies. The holder's process id is kept beside it in
/// "Inkbrawl.lock.pid", so a second instance can say who has the folder.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "Inkbrawl.lock";
    public const string ProcessFileName = FileName + ".pid";

    // What the runtime reports when another process holds the lock: a sharing violation on Windows,
    // the lock call's "would block" (EAGAIN) on Linux and on macOS.
    private static readonly int[] HeldElsewhere = { unchecked((int)0x80070020), 11, 35 };

    private readonly FileStream? stream;

    private DataFolderLock(FileStream? stream) => this.stream = stream;

    /// <summary>False when the folder could not be locked at all (a read-only folder): the run goes on unguarded.</summary>
    public bool Held => stream != null;

    /// <summary>
    /// Takes the folder's lock. Null when another process holds it, with its id in <paramref name="holder"/>
    /// when it wrote one. A folder where no lock file can be made gives an unheld lock, not a refusal:
    /// nothing can be written there by either instance.
    /// </summary>
    public static DataFolderLock? TryTake(string folder, out int? holder)
    {
        ArgumentNullException.ThrowIfNull(folder);
        holder = null;
        var path = Path.Combine(folder, FileName);
        FileStream stream;
        try
        {
            stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException e) when (Array.IndexOf(HeldElsewhere, e.HResult) >= 0)
        {
            holder = ReadHolder(folder);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new DataFolderLock(null);
        }

        try
        {
            File.WriteAllText(Path.Combine(folder, ProcessFileName), Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The lock holds without the note of who holds it.
        }

        return new DataFolderLock(stream);
    }

    public void Dispose() => stream?.Dispose();

    private static int? ReadHolder(string folder)
    {
        try
        {
            var text = File.ReadAllText(Path.Combine(folder, ProcessFileName)).Trim();
            return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var id) ? id : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
