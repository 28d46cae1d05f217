using Inkbrawl.Engine.Storage;

namespace Inkbrawl.Game.DataSystem;

/// <summary>A shared integer (level, counters, seeds). Every write through <see cref="ValueAsset{T}.MyValue"/> notifies.</summary>
public class IntValue : ValueAsset<int>, ISaveDataHolderJson
{
    /// <summary>The lowest value the game can use; a stored value below it is reset to it on load.</summary>
    public int minimum = int.MinValue;

    /// <summary>One up, held at the largest value rather than wrapping round to the lowest.</summary>
    public void AutoIncreaseByOne() => MyValue = Incremented(Value);

    public static int Incremented(int value) => value == int.MaxValue ? value : value + 1;

    public void SetName() => Name = AssetName;

    protected override void OnEnable() => TakeNameAndStart(defaultValue);

    public SaveDataHolder GetMyData() =>
        new(Name, Json.Serialize(new IntBasic { Name = Name, Value = Value }, GameJson.Default.IntBasic));

    public bool SetMyData(SaveDataHolder holder)
    {
        if (!Restore(holder, nameof(IntValue), GameJson.Default.IntBasic, r => r.Value))
        {
            return false;
        }

        if (Value < minimum)
        {
            LogError($"{nameof(IntValue)} {Name}: stored value {Value} is below {minimum}, the lowest the game can use; reset to {minimum}");
            Value = minimum;
        }

        return true;
    }

    public void ResetMyData() => Value = defaultValue;
}
