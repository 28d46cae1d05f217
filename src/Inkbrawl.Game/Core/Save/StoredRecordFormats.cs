using System.Text.Json.Serialization.Metadata;

namespace Inkbrawl.Game.DataSystem;

/// <summary>The stored records' JSON formats, which the first read of a run would otherwise set up.</summary>
public static class StoredRecordFormats
{
    /// <summary>
    /// Sets up the readers and writers of every stored record (a few milliseconds on a run's first read):
    /// the window calls it beside its opening, so the first frames do not wait for it.
    /// </summary>
    public static void Prepare()
    {
        JsonTypeInfo[] infos = [GameJson.Default.IntBasic, GameJson.Default.FloatBasic, GameJson.Default.Booler, GameJson.Default.DataRaw, GameJson.Default.PlayerData];
        foreach (var info in infos)
        {
            GameJson.Default.Options.GetTypeInfo(info.Type);
        }
    }
}
