using Inkbrawl.Engine.Storage;

namespace Inkbrawl.Engine;

/// <summary>
/// The stored settings while their file opens on a worker thread: opening the database (loading its native
/// library, reading or mending the file) runs beside the window's and the content's start-up, and the first
/// read or write waits for it.
/// </summary>
public sealed class OpeningStoredSettings : IStoredSettings, IDisposable
{
    private readonly Task<SqliteStoredSettings> opening;

    /// <summary>The file-backed settings behind <paramref name="settings"/>, opened or opening; null for other kinds.</summary>
    public static SqliteStoredSettings? FileBacked(IStoredSettings? settings) =>
        settings switch
        {
            SqliteStoredSettings file => file,
            OpeningStoredSettings opening => opening.Store,
            _ => null,
        };

    public OpeningStoredSettings(string folder, Log log) =>
        opening = Task.Run(() => SqliteStoredSettings.InFolder(folder, log));

    /// <summary>The opened settings; waits for the open (and passes on its failure).</summary>
    public SqliteStoredSettings Store => opening.GetAwaiter().GetResult();

    public int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    public void SetInt(string key, int value) => Store.SetInt(key, value);

    public float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);

    public void SetFloat(string key, float value) => Store.SetFloat(key, value);

    public string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    public void SetString(string key, string value) => Store.SetString(key, value);

    public bool HasKey(string key) => Store.HasKey(key);

    public void DeleteKey(string key) => Store.DeleteKey(key);

    public void DeleteAll() => Store.DeleteAll();

    public void Save() => Store.Save();

    public void Dispose()
    {
        // A run that never touched its settings still closes the file it opened.
        try
        {
            opening.GetAwaiter().GetResult().Dispose();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Its failure was (or would have been) reported to the first caller.
        }
    }
}
