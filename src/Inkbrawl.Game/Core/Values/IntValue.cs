using Inkbrawl.Engine.Storage;

namespace Inkbrawl.Game.DataSystem;

/// <summary>A shared integer (level, counters, seeds). Every write through <see cref="ValueAsset{T}.MyValue"/> notifies.</summary>
public class IntValue : ValueAsset<int>, ISaveDataHolderJson
{
    public void AutoIncreaseByOne() => MyValue = Value + 1;

    public void SetName() => Name = AssetName;

    protected override void OnEnable() => TakeNameAndStart(defaultValue);

    public SaveDataHolder GetMyData() =>
        new(Name, Json.Serialize(new IntBasic { Name = Name, Value = Value }));

    public bool SetMyData(SaveDataHolder holder) => Restore<IntBasic>(holder, nameof(IntValue), r => r.Value);

    public void ResetMyData() => Value = defaultValue;
}
