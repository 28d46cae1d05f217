namespace Inkbrawl.Engine.Storage;

/// <summary>
/// The persistent data folder: saves, stored settings, the log and cached files. Chosen in order from
/// the --data-dir option, INKBRAWL_DATA_DIR, $XDG_DATA_HOME/Inkbrawl and ~/.local/share/Inkbrawl.
/// </summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "INKBRAWL_DATA_DIR";

    public const string FolderName = "Inkbrawl";

    /// <summary>Picks the folder; <paramref name="environment"/> reads variables (the process's by default).</summary>
    public static string Resolve(string? commandLineOverride = null, Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        if (!string.IsNullOrWhiteSpace(commandLineOverride))
        {
            return Path.GetFullPath(commandLineOverride);
        }

        var own = environment(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(own))
        {
            return Path.GetFullPath(own);
        }

        // A relative XDG_DATA_HOME is invalid and must be ignored.
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, FolderName);
        }

        var home = environment("HOME");
        if (string.IsNullOrWhiteSpace(home))
        {
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        }

        if (string.IsNullOrWhiteSpace(home))
        {
            home = Path.GetTempPath();
        }

        return Path.Combine(home, ".local", "share", FolderName);
    }
}
