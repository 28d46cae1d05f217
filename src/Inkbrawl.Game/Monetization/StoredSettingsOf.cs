using Inkbrawl.Engine;
using Inkbrawl.Engine.Storage;

namespace Inkbrawl.Game.Monetization;

/// <summary>The run's stored settings; a run without them keeps the counters in memory, with one log line.</summary>
internal static class StoredSettingsOf
{
    public static IStoredSettings Get(Runtime runtime)
    {
        var store = runtime.GetService<IStoredSettings>();
        if (store != null)
        {
            return store;
        }

        runtime.Log.Warning("monetization: no stored settings service; counters are kept in memory");
        var memory = new InMemoryStoredSettings();
        runtime.SetService<IStoredSettings>(memory);
        return memory;
    }
}
