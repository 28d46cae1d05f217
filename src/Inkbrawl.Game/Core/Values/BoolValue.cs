using System.Text.Json.Serialization;
using Inkbrawl.Engine.Storage;

namespace Inkbrawl.Game.DataSystem;

/// <summary>A shared flag. Every write through <see cref="ValueAsset{T}.MyValue"/> notifies.</summary>
public class BoolValue : ValueAsset<bool>, ISaveDataHolderJson
{
    public void SetName() => Name = AssetName;

    // A flag that is not kept starts false whatever its default.
    protected override void OnEnable() => TakeNameAndStart(false);

    public SaveDataHolder GetMyData() =>
        new(Name, Json.Serialize(new Booler { Name = Name, value = Value }, GameJson.Default.Booler));

    public bool SetMyData(SaveDataHolder holder) => Restore(holder, nameof(BoolValue), GameJson.Default.Booler, r => r.value);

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
