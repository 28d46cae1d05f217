using System.Text.Json;
using Inkbrawl.Engine;
using Inkbrawl.Engine.Storage;

namespace Inkbrawl.Game.DataSystem;

/// <summary>
/// Keeps the listed value assets between runs: one JSON document under "JsonData" in the stored
/// settings. The first start of an installation resets the values and wipes the store.
/// </summary>
public class DataCenter : Component
{
    public const string FreshBuildKey = "FRESHBUILD";
    public const string JsonDataKey = "JsonData";

    /// <summary>Where a document that could not be read is kept for inspection.</summary>
    public const string UnreadableJsonDataKey = "JsonData.unreadable";

    public List<ISaveDataHolderJson> dataContainers = new();
    public DataRaw rawData = new();
    public bool FRESHBUILD;

    private IStoredSettings store = null!;

    protected override void Awake()
    {
        store = Runtime.GetService<IStoredSettings>() ?? MissingStore();
        if (store.GetInt(FreshBuildKey, 0) != 0)
        {
            LoadUsingSaveDataHolder();
        }
        else
        {
            ResetData();
            store.SetInt(FreshBuildKey, 1);
        }
    }

    public void SaveUsingSaveDataHolder()
    {
        rawData = new DataRaw();
        foreach (var container in dataContainers)
        {
            rawData.saveDataHolders.Add(container.GetMyData());
        }

        store.SetString(JsonDataKey, Json.Serialize(rawData, GameJson.Default.DataRaw));
    }

    public void LoadUsingSaveDataHolder()
    {
        var text = store.GetString(JsonDataKey, "");
        if (string.IsNullOrEmpty(text))
        {
            // Stored as another kind than text: nothing in it can be read, but it is kept to look at.
            if (store.HasKey(JsonDataKey))
            {
                KeepUnreadable(store.GetInt(JsonDataKey).ToString(System.Globalization.CultureInfo.InvariantCulture), "it is not text");
            }

            SaveUsingSaveDataHolder();
            return;
        }

        if (!TryReadHolders(text, out var stored, out var damaged))
        {
            // Nothing in the text can be used: keep it aside and start from the defaults.
            KeepUnreadable(text, "the document does not parse");
            foreach (var container in dataContainers)
            {
                container.ResetMyData();
            }

            return;
        }

        var sameCount = stored.Count == dataContainers.Count;
        for (var i = 0; i < dataContainers.Count && i < stored.Count; i++)
        {
            var container = dataContainers[i];
            var holder = stored[i];
            if (holder == null)
            {
                container.ResetMyData();
                continue;
            }

            // With the same count, names are compared place by place; with another count the
            // stored entries are taken in order as they stand.
            if (sameCount && container.GetMyData().name != holder.name)
            {
                continue;
            }

            if (!container.SetMyData(holder))
            {
                damaged = true;
                container.ResetMyData();
                Runtime.Log.Error($"DataCenter: the stored record of {holder.name} cannot be used; {holder.name} is reset to its default");
            }
        }

        if (damaged)
        {
            KeepUnreadable(text, "some records do not parse");
        }
    }

    public void ResetData()
    {
        foreach (var container in dataContainers)
        {
            container.ResetMyData();
        }

        store.DeleteAll();
        SaveUsingSaveDataHolder();
    }

    // Reads the holders one by one, so one damaged entry does not cost the others; a damaged
    // entry is null in the list and keeps its place.
    private static bool TryReadHolders(string text, out List<SaveDataHolder?> holders, out bool damaged)
    {
        holders = new List<SaveDataHolder?>();
        damaged = false;
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text);
        }
        catch (JsonException)
        {
            return false;
        }

        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object
                || !document.RootElement.TryGetProperty(nameof(DataRaw.saveDataHolders), out var list)
                || list.ValueKind != JsonValueKind.Array)
            {
                return false;
            }

            foreach (var entry in list.EnumerateArray())
            {
                if (entry.ValueKind == JsonValueKind.Object
                    && entry.TryGetProperty(nameof(SaveDataHolder.name), out var name) && name.ValueKind == JsonValueKind.String
                    && entry.TryGetProperty(nameof(SaveDataHolder.jsondata), out var data) && data.ValueKind == JsonValueKind.String)
                {
                    holders.Add(new SaveDataHolder(name.GetString()!, data.GetString()!));
                }
                else
                {
                    holders.Add(null);
                    damaged = true;
                }
            }
        }

        return true;
    }

    private void KeepUnreadable(string text, string reason)
    {
        Runtime.Log.Error($"DataCenter: stored {JsonDataKey} is damaged ({reason}); kept under \"{UnreadableJsonDataKey}\", loaded what could be read, defaults for the rest");
        store.SetString(UnreadableJsonDataKey, text);
    }

    private InMemoryStoredSettings MissingStore()
    {
        Runtime.Log.Error("DataCenter: no stored settings service; progress will not be kept");
        var memory = new InMemoryStoredSettings();
        Runtime.SetService<IStoredSettings>(memory);
        return memory;
    }
}
