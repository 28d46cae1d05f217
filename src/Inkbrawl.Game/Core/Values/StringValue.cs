namespace Inkbrawl.Game.DataSystem;

/// <summary>A shared text. Every write through <see cref="ValueAsset{T}.MyValue"/> notifies. It has no enable step.</summary>
public class StringValue : ValueAsset<string>
{
    public StringValue()
    {
        Value = "";
        defaultValue = "";
    }
}
