using Inkbrawl.Engine.Storage;

namespace Inkbrawl.Game.DataSystem;

/// <summary>A shared integer (level, counters, seeds). Every write through <see cref="MyValue"/> notifies.</summary>
public class IntValue : DataAsset, ISaveDataHolderJson
{
    public string Name = "";
    public int Value;
    public Action<int>? MyValueChanged;
    public bool savable;
    public int defaultValue;

    public int MyValue
    {
        get => Value;
        set
        {
            Value = value;
            MyValueChanged?.Invoke(value);
        }
    }

    public void AutoIncreaseByOne() => MyValue = Value + 1;

    public void SetName() => Name = AssetName;

    protected override void OnEnable()
    {
        SetName();
        if (!savable)
        {
            Value = defaultValue;
        }
    }

    public SaveDataHolder GetMyData() =>
        new(Name, Json.Serialize(new IntBasic { Name = Name, Value = Value }));

    public bool SetMyData(SaveDataHolder holder)
    {
        ArgumentNullException.ThrowIfNull(holder);
        if (!Json.TryDeserialize<IntBasic>(holder.jsondata, out var record, out var error))
        {
            LogError($"IntValue {Name}: stored record does not parse ({error}); value kept");
            return false;
        }

        Value = record.Value;
        return true;
    }

    public void ResetMyData() => Value = defaultValue;
}
