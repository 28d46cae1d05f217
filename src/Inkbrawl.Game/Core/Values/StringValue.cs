namespace Inkbrawl.Game.DataSystem;

/// <summary>A shared text. Every write through <see cref="MyValue"/> notifies. It has no enable step.</summary>
public class StringValue : DataAsset
{
    public string Name = "";
    public string Value = "";
    public Action<string>? MyValueChanged;
    public bool savable;
    public string defaultValue = "";

    public string MyValue
    {
        get => Value;
        set
        {
            Value = value;
            MyValueChanged?.Invoke(value);
        }
    }
}
