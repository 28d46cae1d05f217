using System.Text.Json.Serialization;
using Inkbrawl.Engine.Storage;

namespace Inkbrawl.Game.DataSystem;

/// <summary>A shared flag. Every write through <see cref="MyValue"/> notifies.</summary>
public class BoolValue : DataAsset, ISaveDataHolderJson
{
    public string Name = "";
    public bool Value;
    public Action<bool>? MyValueChanged;
    public bool savable;
    public bool defaultValue;

    public bool MyValue
    {
        get => Value;
        set
        {
            Value = value;
            MyValueChanged?.Invoke(value);
        }
    }

    public void SetName() => Name = AssetName;

    // A flag that is not kept starts false whatever its default.
    protected override void OnEnable()
    {
        SetName();
        if (!savable)
        {
            Value = false;
        }
    }

    public SaveDataHolder GetMyData() =>
        new(Name, Json.Serialize(new Booler { Name = Name, value = Value }));

    public bool SetMyData(SaveDataHolder holder)
    {
        ArgumentNullException.ThrowIfNull(holder);
        if (!Json.TryDeserialize<Booler>(holder.jsondata, out var record, out var error))
        {
            LogError($"BoolValue {Name}: stored record does not parse ({error}); value kept");
            return false;
        }

        Value = record.value;
        return true;
    }

    public void ResetMyData() => Value = defaultValue;

    /// <summary>Save record of a <see cref="BoolValue"/>; the flag's member is lower case.</summary>
    public sealed class Booler
    {
        public string Name = "";
        // A record without its value is damaged, not a zero.
        [JsonRequired]
        public bool value;
    }
}
