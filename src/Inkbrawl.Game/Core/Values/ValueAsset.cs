using System.Text.Json.Serialization.Metadata;
using Inkbrawl.Engine.Storage;

namespace Inkbrawl.Game.DataSystem;

/// <summary>A shared value of one type. Every write through <see cref="MyValue"/> notifies; writing <see cref="Value"/> does not.</summary>
public abstract class ValueAsset<T> : DataAsset
{
    public string Name = "";
    public T Value = default!;
    public Action<T>? MyValueChanged;
    public bool savable;
    public T defaultValue = default!;

    public T MyValue
    {
        get => Value;
        set
        {
            Value = value;
            MyValueChanged?.Invoke(value);
        }
    }

    /// <summary>The enable step of most values: take the asset's name; a value that is not kept starts at <paramref name="start"/>.</summary>
    protected void TakeNameAndStart(T start)
    {
        Name = AssetName;
        if (!savable)
        {
            Value = start;
        }
    }

    /// <summary>Reads the value from its stored record without notifying; logs and returns false when the text does not parse (the caller decides what the value becomes).</summary>
    protected bool Restore<TRecord>(SaveDataHolder holder, string kind, JsonTypeInfo<TRecord> info, Func<TRecord, T> read)
    {
        ArgumentNullException.ThrowIfNull(holder);
        if (!Json.TryDeserialize(holder.jsondata, info, out var record, out var error))
        {
            LogError($"{kind} {Name}: stored record does not parse ({error})");
            return false;
        }

        Value = read(record);
        return true;
    }
}
