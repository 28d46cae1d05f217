using Inkbrawl.Engine.Storage;

namespace Inkbrawl.Game.DataSystem;

/// <summary>A shared float. Every write through <see cref="MyValue"/> notifies.</summary>
public class FloatValue : DataAsset, ISaveDataHolderJson
{
    public string Name = "";
    public float Value;
    public Action<float>? MyValueChanged;
    public bool savable;
    public float defaultValue;

    public float MyValue
    {
        get => Value;
        set
        {
            Value = value;
            MyValueChanged?.Invoke(value);
        }
    }

    protected override void OnEnable()
    {
        Name = AssetName;
        if (!savable)
        {
            Value = defaultValue;
        }
    }

    public SaveDataHolder GetMyData() =>
        new(Name, Json.Serialize(new FloatBasic { Name = Name, Value = Value }));

    public bool SetMyData(SaveDataHolder holder)
    {
        ArgumentNullException.ThrowIfNull(holder);
        LogInfo("Float value: " + holder.jsondata);
        if (!Json.TryDeserialize<FloatBasic>(holder.jsondata, out var record, out var error))
        {
            LogError($"FloatValue {Name}: stored record does not parse ({error}); value kept");
            return false;
        }

        Value = record.Value;
        return true;
    }

    public void ResetMyData() => Value = defaultValue;

    public (string Name, float Value) GetSavableData() => (Name, Value);

    public void SetSavable((string Name, float Value) data)
    {
        if (data.Name == Name)
        {
            MyValue = data.Value;
        }
    }
}
