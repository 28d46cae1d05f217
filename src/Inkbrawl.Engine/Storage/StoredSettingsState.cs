namespace Inkbrawl.Engine.Storage;

/// <summary>Whether the stored settings reach their file.</summary>
public enum StoredSettingsState
{
    /// <summary>Every write is on disk.</summary>
    Saving,

    /// <summary>Another program holds the file past the wait: values live in memory, the file is left as it is.</summary>
    Busy,

    /// <summary>The file or its folder cannot be read or written: values live in memory, the file is left as it is.</summary>
    NoAccess,
}
