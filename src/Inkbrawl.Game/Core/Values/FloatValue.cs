/*
 * Lets DataCenter save, restore and reset a float as a JSON record; of these paths, none notifies
 * listeners, unlike SetSavable.
 */
using Inkbrawl.Engine.Storage;

namespace Inkbrawl.Game.DataSystem;

/// <summary>A shared float. Every write through <see cref="ValueAsset{T}.MyValue"/> notifies.</summary>
public class FloatValue : ValueAsset<float>, ISaveDataHolderJson
{
    /// <summary>
    /// A savable value is left alone here, so enabling cannot overwrite loaded progress.
    /// </summary>
    protected override void OnEnable() => TakeNameAndStart(defaultValue);

    public SaveDataHolder GetMyData() =>
        new(Name, Json.Serialize(new FloatBasic { Name = Name, Value = Value }, GameJson.Default.FloatBasic));

    public bool SetMyData(SaveDataHolder holder)
    {
        ArgumentNullException.ThrowIfNull(holder);
        LogInfo("Float value: " + holder.jsondata);
        // On a parse failure Value stays unchanged and DataCenter then resets it.
        return Restore(holder, nameof(FloatValue), GameJson.Default.FloatBasic, r => r.Value);
    }

    public void ResetMyData() => Value = defaultValue;

    public (string Name, float Value) GetSavableData() => (Name, Value);

    public void SetSavable((string Name, float Value) data)
    {
        // Data under another name is silently ignored.
        if (data.Name == Name)
        {
            MyValue = data.Value;
        }
    }
}
